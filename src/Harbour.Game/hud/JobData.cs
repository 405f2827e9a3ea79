using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Game.Hud;

/// <summary>One row of a job list: where to, what it pays, how far, what it carries, and whether it can be taken.</summary>
public sealed class JobData : Behaviour
{
    public const string LockedStatus = "Locked";
    public const string CompletedStatus = "Completed";
    public const string SelectStatus = "Select";

    public UiText? PlaceText;
    public UiText? CoinsText;
    public UiText? DistanceText;
    public UiText? WeightText;
    public UiText? JobStatusText;
    public SceneObject? JobCompletedImage;
    public SceneObject? JobLockImage;

    /// <summary>The row's button; a locked job's cannot be pressed.</summary>
    public UiButton? Button => GetComponent<UiButton>();
}
