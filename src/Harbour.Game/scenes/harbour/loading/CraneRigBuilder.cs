using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Game.Loading;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>
/// A harbour crane on its rails, laid out in a loading site's frame: a portal base running along
/// the quay between two "EndPoint" stops, a slewing tower with a jib on top, a trolley under the
/// jib between its own two "EndPoint" stops, twin hoist ropes and a container spreader on the hook.
/// The same model serves as the working rig of a loading level and as the port's idle crane.
/// </summary>
public static class CraneRigBuilder
{
    // Speeds: one container takes an experienced operator about 20 s. Each also keeps a step's
    // travel (speed × 0.02 s) below the 0.1 m end-stop ray, so nothing slips past a stop.
    public const int BaseSpeed = 3;
    public const int RotationSpeed = 30;
    public const int MoverSpeed = 3;
    public const int RopeSpeed = 2;

    /// <summary>The rails' line, across the quay from its edge.</summary>
    public const float RailZ = -3.5f;

    /// <summary>The base's stops stand this far along the quay either side of the middle.</summary>
    public const float RailStopX = 17.2f;

    /// <summary>Height of the slewing ring above the quay and of the trolley's track above the ring.</summary>
    public const float PortalHeight = 5.3f;
    public const float TrolleyHeight = 5.2f;

    /// <summary>The trolley's stops, as distances out along the jib from the tower.</summary>
    public const float InnerStop = 2f;
    public const float OuterStop = 14.2f;

    public const float StartReach = 6f;
    public const float StartRope = 3f;

    /// <summary>Where the spreader's rope-down ray starts, below the hook's origin.</summary>
    public const float HookBottom = 0.35f;

    /// <summary>The marker the crane camera looks at; the camera moves it between the hook and its target.</summary>
    public const string CameraAimName = "CameraAim";

    private static readonly Color CraneYellow = Color.FromHex("#F2B134");
    private static readonly Color StopRed = Color.FromHex("#D64545");

    /// <summary>A working rig: the crane with its controller, its stops and ray points.</summary>
    public static CraneController BuildWorking(ModelKit kit, SceneObject parent, LoadingSite site)
    {
        var parts = BuildModel(kit, parent, site, "CraneRig", working: true);
        var crane = parts.Root.AddComponent<CraneController>(c =>
        {
            c.Cranebase = parts.Base;
            c.Rotator = parts.Rotator;
            c.Mover = parts.Mover;
            c.StringObject = parts.Rope;
            c.Hook = parts.Hook;
            c.HookPosition = parts.HookPosition;
            c.CranebaseForwardRayPoint = parts.BaseForward;
            c.CranebasebackwardRayPoint = parts.BaseBackward;
            c.MoverForwardRayPoint = parts.MoverForward;
            c.MoverBackwardRayPoint = parts.MoverBackward;
            c.StringDownRayPoint = parts.RopeDown;
            c.StringUpRayPoint = parts.RopeUp;
            c.CranebaseForwardBackwardSpeed = BaseSpeed;
            c.RotatorRotationSpeed = RotationSpeed;
            c.MoverMovingSpeed = MoverSpeed;
            c.StringObjectUpDownSpeed = RopeSpeed;
            c.HookHeading = parts.Root.Transform;
        });
        return crane;
    }

    /// <summary>The port's crane standing idle at its home pose: the same look, no colliders, no controller.</summary>
    public static SceneObject BuildIdle(ModelKit kit, SceneObject parent, LoadingSite site) =>
        BuildModel(kit, parent, site, "IdleCrane", working: false).Root;

    private sealed record Parts(
        SceneObject Root, Transform Base, Transform Rotator, Transform Mover, Transform Rope, Transform Hook, Transform HookPosition,
        Transform BaseForward, Transform BaseBackward, Transform MoverForward, Transform MoverBackward, Transform RopeDown, Transform RopeUp);

    private static Parts BuildModel(ModelKit kit, SceneObject parent, LoadingSite site, string name, bool working)
    {
        float quay = site.QuayTop;
        var root = parent.CreateChild(name);
        root.Transform.SetPositionAndRotation(site.Position, site.Rotation);

        // Rails along the quay, with a stop at each end.
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(root, side < 0 ? "RailInner" : "RailOuter", new Vector3(0f, quay + 0.06f, RailZ + side * 1.5f), new Vector3(2f * RailStopX + 1f, 0.12f, 0.2f), ShipColors.DarkSteel);
            var stop = kit.Box(root, side < 0 ? "RailStopLeft" : "RailStopRight", new Vector3(side * RailStopX, quay + 0.8f, RailZ), new Vector3(0.6f, 1.6f, 4f), StopRed);
            if (working) Stop(stop, Vector3.One);
        }

        // The base's forward runs along the quay to the site's -X; the forward request moves it the other
        // way, to +X: to the right as seen from the land, where the crane's camera stands.
        var cranebase = root.CreateChild("Cranebase");
        cranebase.Transform.LocalPosition = new Vector3(0f, quay, RailZ);
        cranebase.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -1.5f : 1.5f;
            float z = i < 2 ? -1.5f : 1.5f;
            kit.Box(cranebase, $"Leg{i}", new Vector3(x, 2.6f, z), new Vector3(0.45f, 5.2f, 0.45f), CraneYellow);
        }
        kit.Box(cranebase, "BogieInner", new Vector3(1.5f, 0.3f, 0f), new Vector3(0.7f, 0.6f, 4f), ShipColors.DarkSteel);
        kit.Box(cranebase, "BogieOuter", new Vector3(-1.5f, 0.3f, 0f), new Vector3(0.7f, 0.6f, 4f), ShipColors.DarkSteel);
        kit.Box(cranebase, "Portal", new Vector3(0f, 5.1f, 0f), new Vector3(3.6f, 0.5f, 3.6f), CraneYellow);
        kit.Box(cranebase, "Brace", new Vector3(0f, 3.2f, 0f), new Vector3(3.2f, 0.25f, 0.25f), CraneYellow, new Vector3(0f, 0f, 50f));
        var baseForward = RayPoint(cranebase, "CranebaseForwardRayPoint", new Vector3(0f, 0.5f, -2.05f), -Vector3.UnitZ);
        var baseBackward = RayPoint(cranebase, "CranebasebackwardRayPoint", new Vector3(0f, 0.5f, 2.05f), Vector3.UnitZ);

        // The rotator starts with its jib over the quay, away from the sea.
        var rotator = cranebase.CreateChild("Rotator");
        rotator.Transform.LocalPosition = new Vector3(0f, PortalHeight, 0f);
        rotator.Transform.Rotation = site.Rotation * Rotations.Euler(0f, 180f, 0f);
        kit.Part(rotator, "SlewingRing", PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(2.4f, 0.4f, 2.4f), ShipColors.DarkSteel);
        kit.Box(rotator, "Tower", new Vector3(0f, 3.2f, 0f), new Vector3(1.2f, 5.6f, 1.2f), CraneYellow);
        kit.Box(rotator, "Cab", new Vector3(1.25f, 4.2f, 0.6f), new Vector3(1.3f, 1.3f, 1.5f), ShipColors.White);
        kit.Box(rotator, "CabGlass", new Vector3(1.25f, 4.35f, 1.36f), new Vector3(1.1f, 0.7f, 0.05f), ShipColors.Glass);
        kit.Box(rotator, "Jib", new Vector3(0f, 6.05f, 7f), new Vector3(0.9f, 0.7f, 15f), CraneYellow);
        kit.Box(rotator, "CounterJib", new Vector3(0f, 6.05f, -3f), new Vector3(0.9f, 0.6f, 5f), CraneYellow);
        kit.Box(rotator, "Counterweight", new Vector3(0f, 5.5f, -4.8f), new Vector3(1.6f, 1.4f, 1.4f), ShipColors.Steel);
        kit.Box(rotator, "Apex", new Vector3(0f, 8.1f, 0f), new Vector3(0.5f, 3.4f, 0.5f), CraneYellow);
        kit.Box(rotator, "PendantFore", new Vector3(0f, 8.05f, 7.2f), new Vector3(0.08f, 0.08f, 14.8f), ShipColors.DarkSteel, new Vector3(14f, 0f, 0f));
        kit.Box(rotator, "PendantAft", new Vector3(0f, 8.1f, -2.5f), new Vector3(0.08f, 0.08f, 5.6f), ShipColors.DarkSteel, new Vector3(-32f, 0f, 0f));
        kit.Box(rotator, "JibStopInner", new Vector3(0f, TrolleyHeight, InnerStop), new Vector3(1.4f, 0.6f, 0.3f), StopRed);
        var outer = kit.Box(rotator, "JibStopOuter", new Vector3(0f, TrolleyHeight, OuterStop), new Vector3(1.4f, 0.6f, 0.3f), StopRed);
        if (working)
        {
            Stop(rotator.Child("JibStopInner"), Vector3.One);
            Stop(outer, Vector3.One);
        }

        // The trolley under the jib; the rope hangs from it and the hook below the rope.
        var mover = rotator.CreateChild("Mover");
        mover.Transform.LocalPosition = new Vector3(0f, TrolleyHeight, StartReach);
        kit.Box(mover, "Trolley", Vector3.Zero, new Vector3(1.3f, 0.6f, 1.5f), ShipColors.DarkSteel);
        var moverForward = RayPoint(mover, "MoverForwardRayPoint", new Vector3(0f, 0f, 0.85f), Vector3.UnitZ);
        var moverBackward = RayPoint(mover, "MoverBackwardRayPoint", new Vector3(0f, 0f, -0.85f), -Vector3.UnitZ);
        if (working)
        {
            root.CreateChild(CameraAimName).Transform.LocalPosition = new Vector3(0f, quay, RailZ);
            // What the hauled-in hook meets first: the rope stops just under the trolley.
            var top = mover.CreateChild("RopeTopStop");
            top.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
            top.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 0.2f, 1f));
        }

        var rope = mover.CreateChild("StringObject");
        rope.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        rope.Transform.LocalScale = new Vector3(1f, StartRope, 1f);
        kit.Part(rope, "CableFore", PrimitiveShape.Cylinder, new Vector3(0f, -0.5f, 0.3f), new Vector3(0.06f, 1f, 0.06f), ShipColors.Black);
        kit.Part(rope, "CableAft", PrimitiveShape.Cylinder, new Vector3(0f, -0.5f, -0.3f), new Vector3(0.06f, 1f, 0.06f), ShipColors.Black);
        var hookPosition = rope.CreateChild("HookPosition");
        hookPosition.Transform.LocalPosition = new Vector3(0f, -1f, 0f);

        var hook = mover.CreateChild("Hook");
        hook.Transform.LocalPosition = new Vector3(0f, -0.3f - StartRope, 0f);
        kit.Box(hook, "Block", new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.5f, 0.9f), CraneYellow);
        // The spreader lies across the jib, as a container does on the quay and on the ship.
        kit.Box(hook, "Spreader", new Vector3(0f, -0.22f, 0f), new Vector3(5.6f, 0.22f, 0.5f), CraneYellow);
        kit.Box(hook, "SpreaderEndA", new Vector3(-2.7f, -0.22f, 0f), new Vector3(0.3f, 0.22f, 2.2f), CraneYellow);
        kit.Box(hook, "SpreaderEndB", new Vector3(2.7f, -0.22f, 0f), new Vector3(0.3f, 0.22f, 2.2f), CraneYellow);
        var ropeDown = RayPoint(hook, "StringDownRayPoint", new Vector3(0f, -HookBottom, 0f), -Vector3.UnitY);
        var ropeUp = RayPoint(hook, "StringUpRayPoint", new Vector3(0f, 0.4f, 0f), Vector3.UnitY);

        // Each part that moves draws its own look from one batch; the idle crane is one batch whole.
        if (working)
        {
            LoadingMerge.Fold(root, cranebase);
            LoadingMerge.Fold(cranebase, rotator);
            LoadingMerge.Fold(rotator, mover);
            LoadingMerge.Fold(mover, rope, hook);
            LoadingMerge.Fold(rope);
            LoadingMerge.Fold(hook);
        }
        else
        {
            // Nothing of the idle crane moves or is looked for: its markers go with its parts.
            LoadingMerge.Fold(root);
            foreach (var child in root.Transform.Children) root.World.Destroy(child.Owner);
        }

        return new Parts(root, cranebase.Transform, rotator.Transform, mover.Transform, rope.Transform, hook.Transform, hookPosition.Transform,
            baseForward, baseBackward, moverForward, moverBackward, ropeDown, ropeUp);
    }

    private static void Stop(SceneObject stop, Vector3 size)
    {
        stop.Tag = CraneController.EndPointTag;
        stop.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>A marker whose forward axis faces <paramref name="direction"/> (in its parent's frame).</summary>
    private static Transform RayPoint(SceneObject parent, string name, Vector3 position, Vector3 direction)
    {
        var point = parent.CreateChild(name);
        point.Transform.LocalPosition = position;
        var up = MathF.Abs(direction.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        point.Transform.LocalRotation = Rotations.LookRotation(direction, up);
        return point.Transform;
    }
}
