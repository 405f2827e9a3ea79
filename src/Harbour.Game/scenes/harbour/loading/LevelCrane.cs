using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Game.Loading;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>
/// Sits on a container-loading level. A port works one crane at a time, so its seven levels share
/// one working rig with its camera and one set of containers: each time a level is activated it
/// takes the rig inside itself, at the pose the crane stands in when a loading starts, with every
/// container hidden, and wakes it (the rig then registers as the crane in use); meanwhile the
/// port's idle crane, which stands in the same place, is hidden.
/// </summary>
public sealed class LevelCrane : Behaviour
{
    public CraneController? Rig;
    public SceneObject? IdleCrane;
    public CranePose StartPose;

    /// <summary>The containers, copies and places the port's levels share: all hidden at the start, the level data shows what it uses.</summary>
    public SceneObject[] Loads = [];

    protected override void OnEnable()
    {
        IdleCrane?.SetActive(false);
        if (Rig is null) return;
        var rig = Rig.SceneObject;
        rig.SetActive(false);
        // Whatever the last job left shown goes, as the level data then shows its own from the first container.
        foreach (var load in Loads) load.SetActive(false);
        rig.Transform.SetParent(Transform, keepWorldPose: true);
        StartPose.Apply(Rig);
        Rig.SquareHook();
        rig.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (IdleCrane is { IsDestroyed: false }) IdleCrane.SetActive(true);
    }
}

/// <summary>Where a crane's moving parts stand (in their parents' frames), its rope's length and its rope-down ray.</summary>
public readonly record struct CranePose(
    Vector3 Base, Quaternion BaseTurn, Quaternion Slew, Vector3 Trolley, Vector3 Rope, Vector3 Hook, float DownRay)
{
    public static CranePose Of(CraneController c) => new(
        c.Cranebase!.LocalPosition, c.Cranebase.LocalRotation, c.Rotator!.LocalRotation, c.Mover!.LocalPosition,
        c.StringObject!.LocalScale, c.Hook!.LocalPosition, c.DownRayCastDistance);

    public void Apply(CraneController c)
    {
        c.Cranebase!.LocalPosition = Base;
        c.Cranebase.LocalRotation = BaseTurn;
        c.Rotator!.LocalRotation = Slew;
        c.Mover!.LocalPosition = Trolley;
        c.StringObject!.LocalScale = Rope;
        c.Hook!.LocalPosition = Hook;
        c.DownRayCastDistance = DownRay;
    }
}
