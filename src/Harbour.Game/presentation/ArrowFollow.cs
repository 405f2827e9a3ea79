using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Game.Presentation;

/// <summary>
/// The navigation arrow: hovers over the ship (or the car being driven aboard) and points at where
/// to go. It turns first and moves second, so when the player moves it points from where it stood.
/// </summary>
public sealed class ArrowFollow : Behaviour
{
    private static ArrowFollow? s_instance;

    /// <summary>The arrow created last.</summary>
    public static ArrowFollow? Instance => s_instance.Alive();

    public Transform? PlayerTarget;
    public Transform? ArrowTarget;
    public float ArrowHeightFromPlayer = 6f;

    protected override void Awake() => s_instance = this;

    protected override void Update()
    {
        // A missing target is a scene fault; the level controllers set both before activating the arrow.
        Transform.LookAt(ArrowTarget!.Position);
        Transform.Position = PlayerTarget!.Position + new Vector3(0f, ArrowHeightFromPlayer, 0f);
    }
}
