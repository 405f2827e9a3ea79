/*
 * Checks four behaviours that follow or animate something, by ticking a world by hand and
 * comparing exact positions, angles and widths. The expected values depend on when each behaviour
 * runs: the arrow aims before it moves, the map reads its target after Update, the outline runs on
 * real time and the camera moves in physics steps. Tests that need a certain frame length call
 * World.Tick with it, and the others use the harness's own tick. The time scale is set to 0 to
 * tell real time from game time.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Game.Presentation;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Presentation;

/// <summary>The navigation arrow, the heading-up map, the blinking outline and the gliding menu camera.</summary>
public sealed class FollowTests : IDisposable
{
    private readonly GameHarness _game = new();

    private World World => _game.World;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The rotation is nullable because a default argument must be a constant, and
    /// default(Quaternion) is all zeros, which is not a rotation.
    /// </summary>
    private Transform Point(string name, Vector3 position, Quaternion? rotation = null)
    {
        var t = World.CreateObject(name).Transform;
        t.Position = position;
        t.Rotation = rotation ?? Quaternion.Identity;
        return t;
    }

    [Fact]
    public void The_arrow_hovers_over_the_player_and_points_from_where_it_stood()
    {
        var player = Point("Ship", new Vector3(0f, 0f, 0f));
        // The berth's height equals the arrow's height over the player, so the expected directions
        // stay level, with Y = 0.
        var berth = Point("Berth", new Vector3(0f, 4f, 100f));
        var arrow = World.CreateObject("Arrow").AddComponent<ArrowFollow>(a =>
        {
            a.PlayerTarget = player;
            a.ArrowTarget = berth;
            a.ArrowHeightFromPlayer = 4f;
        });
        Assert.Same(arrow, ArrowFollow.Instance);

        _game.Tick();
        Assert.Equal(new Vector3(0f, 4f, 0f), arrow.Transform.Position);

        // The ship moves 100 m to the right: the arrow follows, but this frame it still aims from (0, 4, 0).
        player.Position = new Vector3(100f, 0f, 0f);
        _game.Tick();
        Assert.Equal(new Vector3(100f, 4f, 0f), arrow.Transform.Position);
        AssertDirection(Vector3.UnitZ, arrow.Transform.Forward);

        // With the ship at rest, the arrow now aims from (100, 4, 0) to (0, 4, 100), which is
        // (-100, 0, 100) before it is normalized.
        _game.Tick();
        AssertDirection(Vector3.Normalize(new Vector3(-100f, 0f, 100f)), arrow.Transform.Forward);
    }

    [Fact]
    public void The_map_takes_only_the_heading_of_its_target_after_the_target_moved_this_frame()
    {
        var ship = Point("Ship", Vector3.Zero);
        // The ship turns during Update, so the map matches it in the same frame only if it reads
        // the heading afterwards.
        World.CreateObject("Helm").AddComponent<Turner>(t => t.Ship = ship);
        var map = World.CreateObject("Map").AddComponent<MapFollow>(m => m.Target = ship);
        map.Transform.Position = new Vector3(5f, 300f, 7f);

        _game.Tick();

        Assert.Equal(Turner.Yaw, Rotations.Yaw(map.Transform.Rotation), 3);
        var euler = Rotations.ToEuler(map.Transform.Rotation);
        // Wrap180 brings an angle such as 359.9999 down to about 0, so rounding on either side of
        // zero passes.
        Assert.Equal(0f, Rotations.Wrap180(euler.X), 3);
        Assert.Equal(0f, Rotations.Wrap180(euler.Z), 3);
        Assert.Equal(new Vector3(5f, 300f, 7f), map.Transform.Position);
    }

    /// <summary>Turns the ship during Update, tilted and rolled, as the ship's own motion would.</summary>
    private sealed class Turner : Behaviour
    {
        public const float Yaw = 35f;
        public Transform? Ship;

        /// <summary>
        /// Pitch and roll are not zero, so a map that copied the whole rotation would fail the X
        /// and Z checks.
        /// </summary>
        protected override void Update() => Ship!.Rotation = Rotations.Euler(12f, Yaw, -8f);
    }

    [Fact]
    public void The_outline_blinks_on_real_time_on_its_own_copy_of_the_material()
    {
        var shared = new Material("Outline", "Containers");
        shared.SetFloat(Material.OutlineWidthProperty, 0f);
        var box = World.CreateObject("Container");
        var renderer = box.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var neighbour = World.CreateObject("Other").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var effect = box.AddComponent<ObjectOutlineEffect>();
        // Game time stands still from here on, so a blink driven by it would never switch on.
        World.Clock.TimeScale = 0f;

        var widths = new List<float>();
        for (int i = 0; i < 14; i++) // 0.7 s in frames of 0.05 s
        {
            World.Tick(0.05f);
            widths.Add(effect.ContainerOutlineMat!.GetFloat(Material.OutlineWidthProperty));
        }

        // It starts in the first frame; off for 0.2 s from there, then 0.2 on, 0.2 off, 0.2 on ...
        float[] expected = [0, 0, 0, 0, 0.2f, 0.2f, 0.2f, 0.2f, 0, 0, 0, 0, 0.2f, 0.2f];
        Assert.Equal(expected, widths);
        // The renderer now holds the effect's copy. The shared material keeps its width of 0, so
        // the neighbour that still uses it does not blink.
        Assert.Same(renderer.SharedMaterial, effect.ContainerOutlineMat);
        Assert.NotSame(shared, effect.ContainerOutlineMat);
        Assert.Equal(0f, shared.GetFloat(Material.OutlineWidthProperty));
        Assert.Same(shared, neighbour.SharedMaterial);
    }

    [Fact]
    public void A_reactivated_outline_keeps_the_width_it_had()
    {
        var box = World.CreateObject("Container");
        box.AddComponent<MeshRenderer>();
        var effect = box.AddComponent<ObjectOutlineEffect>();
        // The blink starts in the first frame and switches on 0.2 s later, which is the fifth
        // frame of 0.05 s.
        for (int i = 0; i < 5; i++) World.Tick(0.05f); // 0.25 s: on

        box.SetActive(false);
        box.SetActive(true);
        // One second is longer than a full cycle of 0.4 s, so a blink that carried on would have
        // switched off and on again in that time.
        for (int i = 0; i < 20; i++) World.Tick(0.05f);

        Assert.Equal(ObjectOutlineEffect.OutlineOnWidth, effect.ContainerOutlineMat!.GetFloat(Material.OutlineWidthProperty));
    }

    [Fact]
    public void The_menu_camera_covers_speed_times_step_of_the_way_each_physics_step()
    {
        var view = Point("View", new Vector3(100f, 0f, 0f), Rotations.Euler(0f, 90f, 0f));
        var camera = World.CreateObject("Camera").AddComponent<CameraLookAtTarget>(c => c.Target = view);

        World.Tick(0.02f); // exactly one physics step
        // One step covers 0.004 of the way: 100 × 0.004 = 0.4. The same share of the 90 degree
        // turn is 0.36 degrees.
        Assert.Equal(0.4f, camera.Transform.Position.X, 4);
        Assert.Equal(90f * 0.004f, Rotations.Yaw(camera.Transform.Rotation), 3);

        // No physics steps at time scale 0: the camera holds still.
        World.Clock.TimeScale = 0f;
        // Half a second would be many physics steps if time were running, so a camera that ignored
        // the time scale would show it clearly.
        World.Tick(0.5f);
        Assert.Equal(0.4f, camera.Transform.Position.X, 4);

        // Exponential approach, never past the target: after 10 s about 1 − e^(−2) of the way.
        World.Clock.TimeScale = 1f;
        float last = camera.Transform.Position.X;
        for (int i = 0; i < 500; i++)
        {
            World.Tick(0.02f);
            float x = camera.Transform.Position.X;
            // The lower bound is the previous position, so the camera may not move back; the upper
            // bound is the target, so it may not overshoot.
            Assert.InRange(x, last, 100f);
            last = x;
        }
        // Each step leaves 0.996 of the remaining distance. The first step and these 500 make 501,
        // so about 0.134 of the way is left and X is near 86.6.
        Assert.Equal(100f * (1f - MathF.Pow(0.996f, 501)), last, 1);
    }

    private static void AssertDirection(Vector3 expected, Vector3 actual)
    {
        // Normalizing rounds, so exact equality would be too strict. For unit vectors a distance
        // of 0.001 is an angle of about 0.06 degrees.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
