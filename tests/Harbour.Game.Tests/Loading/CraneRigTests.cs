/*
 * Works the crane through held keys in a running harbour and checks where it travels, stops and
 * turns, how the hook trades containers, and when its sound plays. The constructor starts a cargo
 * job and waits until the controls take presses, and xUnit builds a new instance for each test
 * case, so no case sees crane state left by another. A press acts only when frames are ticked, so
 * the tests follow one pattern: hold a key, tick, read the crane's flags and transforms, let go.
 * Motion and RayPointOf turn a travel direction into the key, moving part, flag and ray point it
 * involves.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Physics;
using Harbour.Game.Loading;
using Harbour.Game.Scenes.Harbour.Loading;

namespace Harbour.Game.Tests.Loading;

/// <summary>The port's crane worked through its buttons in a cargo job: travel and its stops, the rope, the hook, the sound.</summary>
public sealed class CraneRigTests : IDisposable
{
    private readonly LoadingFixture _f = new(LoadingFixture.CargoShip);

    /// <summary>
    /// The hook test reads its level with the same index, 6; change both together.
    /// </summary>
    public CraneRigTests() => _f.StartCargoJob(6);

    public void Dispose() => _f.Dispose();

    private CraneController Crane => _f.Crane;

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Travel
    {
        BaseForward,
        BaseBackward,
        TrolleyOut,
        TrolleyIn,
    }

    /// <summary>
    /// Can is a delegate so the flag is read when a test asks, after the travel, not when the tuple
    /// is built. The base's key depends on how the camera sees the rails at the time of this call.
    /// </summary>
    private (Key Key, Transform Part, Func<bool> Can) Motion(Travel travel) => travel switch
    {
        Travel.BaseForward => (_f.BaseKey(forwardTravel: true), Crane.Cranebase!, () => Crane.CanCraneMoveForward),
        Travel.BaseBackward => (_f.BaseKey(forwardTravel: false), Crane.Cranebase!, () => Crane.CanCraneMoveBackward),
        Travel.TrolleyOut => (_f.CraneKeys.TrolleyOut, Crane.Mover!, () => Crane.CanMoverMoveForward),
        _ => (_f.CraneKeys.TrolleyIn, Crane.Mover!, () => Crane.CanMoverMoveBackward),
    };

    [Theory]
    [InlineData(Travel.BaseForward)]
    [InlineData(Travel.BaseBackward)]
    [InlineData(Travel.TrolleyOut)]
    [InlineData(Travel.TrolleyIn)]
    public void Travel_stops_at_its_end_stop_and_does_not_creep_on_later_presses(Travel travel)
    {
        var (key, part, can) = Motion(travel);
        var start = part.Position;
        _f.Hold(key);
        // At 0.06 m a step, 800 frames allow 48 m of travel, so the end stop has to lie within
        // that.
        _f.H.Tick(800);
        var stopped = part.Position;
        Assert.True(Vector3.Distance(start, stopped) > 2f, "the part travelled before its stop");
        Assert.False(can());
        // The key is still down here, so exact equality shows the part rests at the stop rather
        // than inching on.
        _f.H.Tick(20);
        Assert.Equal(stopped, part.Position);
        _f.Let(key);
        _f.H.Tick();

        // If each new press moved the part one step before the stop was noticed, five presses
        // would add up to 0.3 m.
        for (int press = 0; press < 5; press++) _f.HoldFor(key, 3);

        Assert.Equal(stopped, part.Position);
        // It stopped at an "EndPoint" stop: the ray that stopped it, cast again, finds one right ahead.
        var point = RayPointOf(travel);
        Assert.True(_f.World.Physics.Raycast(point.Position, point.Forward, Crane.RayCastDistance, out var hit, includeTriggers: false));
        Assert.Equal(CraneController.EndPointTag, hit.Tag);
    }

    [Theory]
    [InlineData(Travel.BaseForward)]
    [InlineData(Travel.TrolleyOut)]
    public void Something_in_the_way_that_is_not_an_end_stop_does_not_stop_travel(Travel travel)
    {
        var (key, part, can) = Motion(travel);
        var point = RayPointOf(travel);
        // The tag is the only thing that sets this box apart from an end stop; it sits just ahead
        // of the point the travel ray starts from.
        Obstacle(point.Position + point.Forward * 0.05f, "Untagged");
        var start = part.Position;

        // 25 steps of 0.06 m make 1.5 m; the check accepts 1.44 to 1.56 m, one step either way.
        _f.HoldFor(key, 25);

        // Held for 25 frames of one physics step each, at 3 m/s: 0.06 m a step.
        Assert.InRange(Vector3.Distance(start, part.Position), 24 * 0.06f, 26 * 0.06f);
    }

    [Fact]
    public void The_rope_stops_on_any_collider_below_the_hook()
    {
        var down = Crane.StringDownRayPoint!;
        // The box's centre is 1.525 m down and its half height 0.025 m, which puts its top face
        // 1.5 m below the ray point.
        float top = down.Position.Y - 1.5f;
        Obstacle(down.Position - Vector3.UnitY * 1.525f, "Untagged");

        _f.Hold(_f.CraneKeys.HookDown);
        _f.H.Tick(100);

        Assert.False(Crane.CanStringMoveDown);
        // It came down until the box lay within the rope-down ray, less one step of 0.08 m.
        Assert.InRange(down.Position.Y - top, 0f, Crane.DownRayCastDistance + 0.08f);
        // The rope's length is its Y scale, read once stopped and compared after 20 more frames
        // with the key still held.
        float length = Crane.StringObject!.LocalScale.Y;
        _f.H.Tick(20);
        Assert.Equal(length, Crane.StringObject.LocalScale.Y);
        _f.Let(_f.CraneKeys.HookDown);
    }

    [Fact]
    public void Let_down_between_the_quay_and_the_hull_the_hook_stops_on_the_fenders_above_the_water()
    {
        var site = LoadingLevelsBuilder.Site(_f.H.Scene.Map.Ports[0].CargoLoadingSite);
        var gap = site.Point(0f, 0f, ContainerLoadingBuilder.FenderGap * 0.5f);
        Assert.True(new CraneOperator(_f).Bring(gap, 60 * 50));

        _f.Hold(_f.CraneKeys.HookDown);
        _f.H.Tick(600);

        Assert.False(Crane.CanStringMoveDown);
        // Heights are taken from the site's own level. The lower bound fails if the hook slips
        // past the fenders; the 0.1 m on the upper one leaves room for a rope step of 0.08 m.
        Assert.InRange(Crane.StringDownRayPoint!.Position.Y - site.Position.Y, ContainerLoadingBuilder.FenderTop, ContainerLoadingBuilder.FenderTop + Crane.DownRayCastDistance + 0.1f);
        _f.Let(_f.CraneKeys.HookDown);
    }

    [Fact]
    public void The_hook_takes_the_container_it_is_lowered_onto_and_sets_it_down_on_its_place()
    {
        var level = _f.CargoLevel(6);
        var op = new CraneOperator(_f);
        Assert.True(op.Bring(level.ContainersToLoad[0].Transform.Position, 1000));
        Assert.True(op.Lower(() => !level.ContainersToLoad[0].ActiveSelf, 1000));

        // Taking a container is a swap of active objects: the one on the quay goes off, while its
        // dummy on the hook and the place to unload go on.
        Assert.False(Crane.CanStringMoveDown);
        Assert.True(level.DummyContainersOnHook[0].ActiveSelf);
        Assert.True(level.ContainersUnloadPoints[0].ActiveSelf);
        Assert.Equal(3f, Crane.DownRayCastDistance);
        // Now the quay 2.6 m below stops the rope at once: the ray with a container on the hook is 3 long.
        float length = Crane.StringObject!.LocalScale.Y;
        _f.HoldFor(_f.CraneKeys.HookDown, 10);
        Assert.Equal(length, Crane.StringObject.LocalScale.Y);

        op.Haul(20);
        Assert.True(op.Bring(level.ContainersUnloadPoints[0].Transform.Position, 1000));
        Assert.True(op.Lower(() => level.NumberOfContainersLoaded == 1, 1000));

        // Setting down swaps again: the hook's dummy and the unload place go off, the ship's dummy
        // goes on, and the down ray shrinks from 3 back to 0.5.
        Assert.False(level.ContainersUnloadPoints[0].ActiveSelf);
        Assert.False(level.DummyContainersOnHook[0].ActiveSelf);
        Assert.True(level.DummyContainersOnShip[0].ActiveSelf);
        Assert.Equal(0.5f, Crane.DownRayCastDistance);
        Assert.True(level.ContainersToLoad[1].ActiveSelf);
    }

    [Fact]
    public void Letting_go_of_any_crane_button_stops_the_crane_sound_while_another_held_motion_goes_on()
    {
        var keys = _f.CraneKeys;
        _f.Hold(keys.BaseForward);
        _f.H.Tick();
        _f.Hold(keys.RotateRight);
        _f.H.Tick(5);
        Assert.True(_f.CraneSound.IsPlaying);

        _f.Let(keys.RotateRight);
        // The release is handled in this frame, so the rotation is sampled only after it;
        // otherwise a last bit of turning could fail the equality below.
        _f.H.Tick();
        var turned = Crane.Rotator!.Rotation;
        var at = Crane.Cranebase!.Position;
        _f.H.Tick(10);

        Assert.False(_f.CraneSound.IsPlaying);
        Assert.Equal(turned, Crane.Rotator.Rotation);
        Assert.NotEqual(at, Crane.Cranebase.Position);
        _f.Let(keys.BaseForward);
    }

    [Fact]
    public void A_press_at_an_end_stop_still_starts_the_crane_sound()
    {
        var (key, _, _) = Motion(Travel.TrolleyIn);
        _f.HoldFor(key, 400);
        // Silence after the release proves that the sound heard below comes from the new press.
        Assert.False(_f.CraneSound.IsPlaying);

        _f.Hold(key);
        _f.H.Tick(3);

        Assert.True(_f.CraneSound.IsPlaying);
        Assert.False(Crane.CanMoverMoveBackward);
        _f.Let(key);
    }

    [Fact]
    public void Turning_has_no_stop()
    {
        var rotator = Crane.Rotator!;
        float turned = 0f;
        var forward = rotator.Forward;
        _f.Hold(_f.CraneKeys.RotateRight);
        for (int i = 0; i < 700; i++)
        {
            _f.H.Tick();
            var now = rotator.Forward;
            // Signed angle between two headings in the XZ plane, positive from +Z towards +X.
            // Summing per frame avoids wrap-around: 700 steps of 0.6° give 420°, which a single
            // start-to-end comparison would read as 60°.
            turned += MathF.Atan2(forward.Z * now.X - forward.X * now.Z, forward.X * now.X + forward.Z * now.Z) * 180f / MathF.PI;
            forward = now;
        }
        _f.Let(_f.CraneKeys.RotateRight);

        // 14 s at 30° a second, to the right all the way.
        Assert.InRange(turned, 419f, 421f);
    }

    [Fact]
    public void Pressing_up_while_down_is_held_runs_only_up()
    {
        var keys = _f.CraneKeys;
        _f.Hold(keys.HookDown);
        _f.H.Tick(10);
        float lowered = Crane.StringObject!.LocalScale.Y;
        _f.Hold(keys.HookUp);
        _f.H.Tick(10);

        Assert.False(Crane.IsStringMoveDown);
        Assert.True(Crane.IsStringMoveUp);
        Assert.True(Crane.StringObject.LocalScale.Y < lowered);

        // HookDown is still held, so the flags checked next also show that lowering does not
        // resume by itself.
        _f.Let(keys.HookUp);
        _f.H.Tick();
        // Letting go of either rope button clears both directions.
        Assert.False(Crane.IsStringMoveDown);
        Assert.False(Crane.IsStringMoveUp);
        _f.Let(keys.HookDown);
    }

    /// <summary>
    /// The start and direction of the ray for each travel, used both to place an obstacle in its
    /// path and to repeat the cast at a stop.
    /// </summary>
    private Transform RayPointOf(Travel travel) => travel switch
    {
        Travel.BaseForward => Crane.CranebaseForwardRayPoint!,
        Travel.BaseBackward => Crane.CranebasebackwardRayPoint!,
        Travel.TrolleyOut => Crane.MoverForwardRayPoint!,
        _ => Crane.MoverBackwardRayPoint!,
    };

    /// <summary>A small solid box with a tag, where the rig will meet it.</summary>
    private void Obstacle(Vector3 at, string tag)
    {
        var box = _f.World.CreateObject("Obstacle");
        box.Tag = tag;
        box.Transform.Position = at;
        // The rope test's distances count on this 0.05 m height.
        box.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.05f, 0.05f, 0.05f));
    }
}
