using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Loading;

/// <summary>
/// Helps a new operator read the crane from its camera: a drop marker (a shadow and the load's
/// footprint) lies on whatever is straight below the hook — quay, container, deck — and turns green
/// when lowering the rope now would take the container or set it down; the container to take next,
/// and once it hangs on the hook its place aboard, is framed and pointed at. It follows the crane
/// and the loading level in play, and shows nothing while no container loading runs.
/// </summary>
public sealed class CraneGuide : Behaviour
{
    /// <summary>How far below the hook the drop marker looks for ground.</summary>
    public const float MaxDrop = 40f;

    /// <summary>The pointer hides once the hook is this close (horizontally) to the target: the drop marker takes over.</summary>
    public const float PointerHideDistance = 2.5f;

    /// <summary>Height of the pointer above the target's origin.</summary>
    public const float PointerHeight = 5.5f;

    public SceneObject? DropMarker;
    public SceneObject? TargetFrame;
    public SceneObject? TargetPointer;

    /// <summary>A line on the ground from the drop marker to the target: which way to bring the hook.</summary>
    public SceneObject? TargetLine;

    /// <summary>The words and keys for the next move; refreshed after the markers each frame.</summary>
    public CraneCoach? Coach;

    /// <summary>The line's top above a container's origin, so it ends on the container's roof.</summary>
    public float TargetTop;

    /// <summary>The drop footprint's material; its colour tells whether the hook is over the target.</summary>
    public Material? DropMaterial;

    /// <summary>A place aboard lies at deck level: the frame rises this much there, to stand round the container to come.</summary>
    public float PlaceRaise;

    public Color DropIdle = Color.White;
    public Color DropReady = Color.FromHex("#2BB673");

    /// <summary>What the drop marker lies on this frame (null when it is hidden).</summary>
    public SceneObject? Below { get; private set; }

    /// <summary>How far below the spreader's ray point the drop marker lies (infinite when hidden).</summary>
    public float DropHeight { get; private set; } = float.PositiveInfinity;

    /// <summary>True while the hook is straight over the target, so lowering now takes or sets down.</summary>
    public bool IsOverTarget { get; private set; }

    /// <summary>The container to take next or its place aboard, null when nothing is to be done.</summary>
    public SceneObject? Target { get; private set; }

    protected override void LateUpdate()
    {
        var crane = CraneController.Instance.AliveIn(World);
        var level = CargoTransportLevelData.Instance.AliveIn(World);
        bool working = crane is { SceneObject.ActiveInHierarchy: true, StringDownRayPoint: not null } && level is { SceneObject.ActiveInHierarchy: true };
        Target = working ? level!.NextTarget : null;
        // Once the last container is aboard there is nothing left to aim at.
        PlaceDrop(Target is not null ? crane : null);
        PlaceTarget(crane);
        Coach?.Refresh(working ? crane : null, working ? level : null, this);
    }

    private void PlaceDrop(CraneController? crane)
    {
        Below = null;
        IsOverTarget = false;
        DropHeight = float.PositiveInfinity;
        if (crane is not null)
        {
            var from = crane.StringDownRayPoint!;
            if (World.Physics.Raycast(from.Position, -Vector3.UnitY, MaxDrop, out var hit, includeTriggers: false))
            {
                Below = hit.SceneObject;
                DropHeight = hit.Distance;
                IsOverTarget = Target is not null && hit.SceneObject == Target;
                // Lies flat, turned as the spreader is, so it shows where the load would land.
                DropMarker?.Transform.SetPositionAndRotation(hit.Point + Vector3.UnitY * 0.04f, Rotations.Euler(0f, Rotations.Yaw(crane.Hook!.Rotation), 0f));
            }
        }
        DropMarker?.SetActive(Below is not null);
        // Set only on a change: a material's change is news to the renderer.
        var colour = IsOverTarget ? DropReady : DropIdle;
        if (DropMaterial is not null && DropMaterial.Color != colour) DropMaterial.Color = colour;
    }

    private void PlaceTarget(CraneController? crane)
    {
        var target = Target;
        bool shown = target is { ActiveInHierarchy: true };
        TargetFrame?.SetActive(shown);
        if (!shown)
        {
            TargetPointer?.SetActive(false);
            TargetLine?.SetActive(false);
            return;
        }
        var at = target!.Transform;
        // A slow pulse and bob, in game time, so a paused game holds them still.
        float t = (float)Time.GameTime;
        if (TargetFrame is not null)
        {
            float raise = target.Tag == CraneController.ParkingTag ? PlaceRaise : 0f;
            TargetFrame.Transform.SetPositionAndRotation(at.Position + Vector3.UnitY * raise, at.Rotation);
            float pulse = 1f + 0.06f * MathF.Sin(t * 5f);
            TargetFrame.Transform.LocalScale = new Vector3(pulse, 1f, pulse);
        }
        var hook = crane?.Hook?.Position ?? at.Position + Vector3.UnitY * 100f;
        var apart = new Vector2(hook.X - at.Position.X, hook.Z - at.Position.Z);
        bool pointing = apart.Length() > PointerHideDistance;
        TargetPointer?.SetActive(pointing);
        if (pointing && TargetPointer is not null)
            TargetPointer.Transform.SetPositionAndRotation(at.Position + Vector3.UnitY * (PointerHeight + 0.4f * MathF.Sin(t * 3f)), Rotations.Euler(0f, t * 60f, 0f));
        PlaceLine(pointing && DropMarker is { ActiveSelf: true } ? target : null);
    }

    private void PlaceLine(SceneObject? target)
    {
        TargetLine?.SetActive(target is not null);
        if (target is null || TargetLine is null) return;
        var from = DropMarker!.Transform.Position + Vector3.UnitY * 0.05f;
        var to = target.Transform.Position + Vector3.UnitY * (target.Tag == CraneController.ContainerTag ? TargetTop : 0.1f);
        var way = to - from;
        float length = way.Length();
        if (length < 0.01f) return;
        TargetLine.Transform.SetPositionAndRotation(from, Rotations.LookRotation(way / length, Vector3.UnitY));
        TargetLine.Transform.LocalScale = new Vector3(1f, 1f, length);
    }
}
