namespace Harbour.Engine.Core;

/// <summary>Where a behaviour stands in its life; calls out of this order are engine faults.</summary>
public enum LifecycleState
{
    Created,
    Awake,
    Started,
    Destroyed,
}
