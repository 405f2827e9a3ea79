/*
 * Checks how ShipPropulsion turns throttle, rudder and engine state into motion. Harbour builds a
 * world holding just the ship, with no ground or water body, so its height comes from the ship's
 * own floating constraint. Tests set the inputs, step the world through Seconds, and compare
 * CurrentSpeed and ForwardSpeed, both in knots, while positions stay in metres. Turn wraps the
 * whole steering experiment so that its result can be compared between throttles and rudder sides.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Tests.Physics;
using Harbour.Engine.Vehicles;

namespace Harbour.Engine.Tests.Vehicles;

public sealed class ShipPropulsionTests
{
    private static (World World, ShipPropulsion Ship) Harbour(bool engineOn = true)
    {
        var world = PhysicsFixture.NewWorld();
        var obj = world.CreateObject("Ship");
        obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(3f, 2f, 10f));
        // TopSpeed is in knots, as the speed tests show: 12 knots is about 6.2 m/s. Thrust over
        // mass is 40000 / 20000 = 2 m/s² at best, so the ship needs a few seconds to get there.
        var ship = obj.AddComponent<ShipPropulsion>(s => { s.TopSpeed = 12f; s.Thrust = 40000f; s.Mass = 20000f; s.TurnRate = 12f; });
        if (engineOn) ship.StartEngine();
        return (world, ship);
    }

    private static void Seconds(World world, float seconds) => world.Steps((int)MathF.Round(seconds / PhysicsFixture.Dt));

    [Fact]
    public void With_the_engine_off_full_throttle_gives_no_thrust()
    {
        var (world, ship) = Harbour(engineOn: false);
        ship.Throttle = 1f;
        Seconds(world, 5f);

        Assert.False(ship.IsEngineOn);
        Assert.Equal(0f, ship.CurrentSpeed, 3);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), ship.Transform.Position);

        // The throttle is still at 1, so starting the engine is the one change that sets the ship
        // moving.
        ship.StartEngine();
        Seconds(world, 1f);
        Assert.True(ship.CurrentSpeed > 1f);
    }

    [Fact]
    public void Full_throttle_reaches_the_top_speed_and_holds_it_without_overshoot()
    {
        var (world, ship) = Harbour();
        ship.Throttle = 1f;
        float fastest = 0f;
        // Gets the acceleration out of the way, so that the loop below judges the steady state at
        // each of its 500 steps.
        Seconds(world, 15f);
        for (int i = 0; i < 500; i++)
        {
            world.Steps(1);
            fastest = MathF.Max(fastest, ship.CurrentSpeed);
            Assert.InRange(ship.CurrentSpeed, 11.9f, 12.01f);
        }
        // Stricter than the check per step: at least once the ship has to come within 0.05 knots
        // of its top speed.
        Assert.InRange(fastest, 11.95f, 12.01f);
        Assert.Equal(ship.CurrentSpeed, ship.ForwardSpeed, 2); // straight ahead, no drift
    }

    [Fact]
    public void Throttle_astern_backs_the_ship_slower_than_ahead()
    {
        var (world, ship) = Harbour();
        ship.Throttle = -1f;
        Seconds(world, 20f);
        // The limit is three quarters of the top speed, 12 × 0.75 = 9 knots, and negative because
        // the ship moves against its nose.
        Assert.True(ship.ForwardSpeed < -5f && ship.ForwardSpeed > -12f * 0.75f, $"{ship.ForwardSpeed}");
        Assert.True(ship.Transform.Position.Z < -50f);
    }

    /// <summary>Heading change over 5 s with the rudder held, after reaching the speed of that throttle.</summary>
    private static float Turn(float throttle, float rudder)
    {
        var (world, ship) = Harbour();
        ship.Throttle = throttle;
        Seconds(world, 15f);
        // Read after the run-up, so only the heading change made under rudder counts.
        float before = ship.Transform.EulerAngles.Y;
        ship.Rudder = rudder;
        for (int i = 0; i < 250; i++)
        {
            world.Steps(1);
            // It floats: level and at its height through the whole turn.
            Assert.Equal(0f, Rotations.Wrap180(ship.Transform.EulerAngles.X), 2);
            Assert.Equal(0f, Rotations.Wrap180(ship.Transform.EulerAngles.Z), 2);
            Assert.Equal(0.5f, ship.Transform.Position.Y, 3);
        }
        // The signed shortest difference survives the wrap at 360°: from 0° to 320° is -40°. It is
        // unambiguous only below half a circle, which 5 s at about 12°/s (60°) keeps well clear
        // of.
        return Rotations.DeltaAngle(before, ship.Transform.EulerAngles.Y);
    }

    [Fact]
    public void Positive_rudder_turns_right_negative_turns_left_and_both_harder_at_speed()
    {
        // Each call builds its own world, so no run inherits speed or heading from another.
        float rightFast = Turn(1f, 1f), rightSlow = Turn(0.25f, 1f), leftFast = Turn(1f, -1f);

        Assert.True(rightFast > 30f, $"{rightFast}"); // about 12°/s once the turn builds up
        Assert.True(rightSlow > 5f && rightSlow < rightFast * 0.7f, $"{rightSlow} vs {rightFast}");
        Assert.Equal(-rightFast, leftFast, 1);
    }

    [Fact]
    public void The_rudder_does_nothing_to_a_ship_lying_still()
    {
        // With the throttle at 0 the ship never gathers way, so full rudder has no speed to act
        // on.
        Assert.Equal(0f, Turn(0f, 1f), 3);
    }

    [Fact]
    public void Stop_zeroes_the_velocity_and_the_turn()
    {
        var (world, ship) = Harbour();
        ship.Throttle = 1f;
        ship.Rudder = 1f;
        Seconds(world, 10f);
        // Makes sure there is motion to cancel; otherwise the zero checks after Stop would prove
        // nothing.
        Assert.True(ship.CurrentSpeed > 5f);

        ship.Stop();
        Assert.Equal(Vector3.Zero, ship.Body.Velocity);
        Assert.Equal(Vector3.Zero, ship.Body.AngularVelocity);
        Assert.Equal(0f, ship.CurrentSpeed);

        // Stop leaves the inputs alone, so throttle and engine go off before stepping on;
        // otherwise the ship could pick up speed again.
        ship.Throttle = 0f;
        ship.StopEngine();
        var at = ship.Transform.Position;
        Seconds(world, 1f);
        Assert.Equal(at, ship.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 1f, 1.943844f)]
    [InlineData(0f, 5.144444f, 10f)]
    [InlineData(3f, -4f, 9.71922f)]
    [InlineData(0f, 0f, 0f)]
    public void Speed_reads_in_knots_whichever_way_the_ship_moves(float vx, float vz, float knots)
    {
        var (world, ship) = Harbour(engineOn: false);
        world.Steps(1);
        // No step follows this write, so both readings come straight from the velocity. For (3, 0,
        // -4) the length is 5 m/s, or 9.71922 knots, while ForwardSpeed sees just the -4 along the
        // nose and gives about -7.775.
        ship.Body.Velocity = new Vector3(vx, 0f, vz);
        Assert.Equal(knots, ship.CurrentSpeed, 3);
        Assert.Equal(vz * ShipPropulsion.MetresPerSecondToKnots, ship.ForwardSpeed, 3);
    }

    [Fact]
    public void A_ship_held_by_freezing_everything_stays_put_and_released_floats_again()
    {
        var (world, ship) = Harbour();
        ship.Throttle = 1f;
        ship.Rudder = 1f;
        Seconds(world, 5f);

        ship.Stop();
        ship.Body.Freeze = BodyFreeze.All;
        // Throttle and rudder are still fully on, so the exact match of position and rotation
        // shows that the freeze outweighs both.
        var held = (ship.Transform.Position, ship.Transform.Rotation);
        Seconds(world, 2f);
        Assert.Equal(held, (ship.Transform.Position, ship.Transform.Rotation));

        ship.Body.Freeze = BodyFreeze.None;
        Seconds(world, 2f);
        // The test cleared the freeze to None, so the ship itself must have put its floating
        // constraint back while stepping.
        Assert.Equal(ShipPropulsion.FloatingFreeze, ship.Body.Freeze);
        Assert.True(ship.CurrentSpeed > 1f);
        Assert.Equal(0.5f, ship.Transform.Position.Y, 3);
    }
}
