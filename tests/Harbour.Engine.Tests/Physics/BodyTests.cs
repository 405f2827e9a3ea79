/*
 * Checks how a physics body answers to forces, gravity, freezing, the kinematic switch, friction,
 * hierarchy, scaling, disabling and copying. A test builds a fresh world with the PhysicsFixture
 * helpers, sets up bodies, runs fixed steps of 0.02 s and compares the outcome with values worked
 * out by hand. Shove supplies a steady push where a single AddForce would act for one step only.
 * Many thresholds are loose on purpose, yet placed so that the wrong behaviour falls on the other
 * side of them.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;

namespace Harbour.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// Adds its force and torque again in every fixed step, because an added force is used up by
    /// the step it was added for. Needs a PhysicsBody on the same object.
    /// </summary>
    private sealed class Shove : Behaviour
    {
        public Vector3 Force, Torque;
        protected internal override void FixedUpdate()
        {
            var body = GetComponent<PhysicsBody>()!;
            body.AddForce(Force);
            body.AddTorque(Torque);
        }
    }

    /// <summary>
    /// Force is multiplied by the step and divided by the mass, Impulse is only divided,
    /// Acceleration is only multiplied, and VelocityChange is taken as it is. So 1 N·s on 0.5 kg
    /// gives 2 m/s, and 5 m/s² over 0.02 s gives 0.1 m/s at 2 kg and at 40 kg alike.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]      // 10 N for one 0.02 s step on 2 kg
    [InlineData(ForceMode.Force, 10f, 4f, 0.05f)]
    [InlineData(ForceMode.Impulse, 1f, 2f, 0.5f)]     // 1 N·s on 2 kg
    [InlineData(ForceMode.Impulse, 1f, 0.5f, 2f)]
    [InlineData(ForceMode.Acceleration, 5f, 2f, 0.1f)] // mass plays no part
    [InlineData(ForceMode.Acceleration, 5f, 40f, 0.1f)]
    [InlineData(ForceMode.VelocityChange, 0.3f, 4f, 0.3f)]
    public void A_force_or_impulse_changes_the_velocity_in_the_step_it_was_added_for(ForceMode mode, float amount, float mass, float expectedSpeed)
    {
        var world = PhysicsFixture.NewWorld();
        var body = world.Ball("Ball", Vector3.Zero, mass: mass);
        // Damping would lower the speed in the second step and hide whether the force was applied
        // once.
        body.LinearDamping = 0f;

        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        world.Steps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        world.Steps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4); // applied once, then it coasts
    }

    [Fact]
    public void Gravity_pulls_only_bodies_that_use_it()
    {
        var world = PhysicsFixture.NewWorld();
        var falling = world.Ball("Falling", Vector3.Zero, gravity: true);
        var floating = world.Ball("Floating", new Vector3(5f, 0f, 0f), gravity: false);

        world.Steps(50);

        // 50 steps are 1 s of falling, hence one g's worth of speed, compared to one decimal
        // place.
        Assert.Equal(-9.81f, falling.Velocity.Y, 1);
        Assert.Equal(Vector3.Zero, floating.Velocity);
        Assert.Equal(new Vector3(5f, 0f, 0f), floating.Transform.Position);
    }

    /// <summary>
    /// The two ways in which a resting ball can be set free to fall.
    /// </summary>
    public enum Release { SwitchGravityOn, Unfreeze }

    [Theory]
    [InlineData(Release.SwitchGravityOn)]
    [InlineData(Release.Unfreeze)]
    public void A_sleeping_body_falls_once_gravity_is_switched_on_or_its_freeze_released(Release release)
    {
        var world = PhysicsFixture.NewWorld();
        // Both cases must start at rest: either gravity is off, or it is on and the freeze holds
        // the ball. The later release is then the only change, and it has to wake the body by
        // itself.
        var ball = world.Ball("Ball", Vector3.Zero, gravity: release == Release.Unfreeze);
        if (release == Release.Unfreeze) ball.Freeze = BodyFreeze.All;
        world.Steps(100); // 2 s at rest: asleep
        Assert.True(ball.IsSleeping);

        if (release == Release.Unfreeze) ball.Freeze = BodyFreeze.None;
        else ball.UseGravity = true;
        world.Steps(10);

        // 0.2 s of free fall is about 0.2 m, so 0.1 m shows that the ball woke without a long
        // delay.
        Assert.True(ball.Transform.Position.Y < -0.1f, $"at {ball.Transform.Position}");
    }

    [Fact]
    public void Freezing_everything_holds_position_and_rotation_while_forces_act()
    {
        var world = PhysicsFixture.NewWorld();
        var body = world.Crate("Crate", new Vector3(1f, 2f, 3f), Vector3.One);
        // A turned starting pose would reveal a freeze that resets the rotation instead of holding
        // it.
        body.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        body.Freeze = BodyFreeze.All;
        body.SceneObject.AddComponent<Shove>(s => { s.Force = new Vector3(50f, 80f, -20f); s.Torque = new Vector3(5f, 9f, 3f); });
        // A single impulse is added to the steady push, so both kinds of input must be held off.
        body.AddForce(new Vector3(0f, 0f, 10f), ForceMode.Impulse);

        world.Steps(100);

        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 30f, 0f), body.Transform.Rotation) < 1e-3f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Theory]
    [InlineData(BodyFreeze.PositionX, 0)]
    [InlineData(BodyFreeze.PositionY, 1)]
    [InlineData(BodyFreeze.PositionZ, 2)]
    public void A_frozen_position_axis_stays_while_the_others_move(BodyFreeze freeze, int axis)
    {
        var world = PhysicsFixture.NewWorld();
        var body = world.Ball("Ball", Vector3.Zero, gravity: true);
        body.Freeze = freeze;
        // The 30 N upwards outweighs gravity on the 1 kg ball, so Y moves too. The weakest push, 3
        // N for 0.5 s, gives about 0.37 m, clear of the 0.1 m limit.
        body.SceneObject.AddComponent<Shove>(s => s.Force = new Vector3(3f, 30f, -3f));

        world.Steps(25);

        var p = body.Transform.Position;
        for (int i = 0; i < 3; i++)
        {
            float moved = MathF.Abs(i switch { 0 => p.X, 1 => p.Y, _ => p.Z });
            if (i == axis) Assert.Equal(0f, moved, 5);
            else Assert.True(moved > 0.1f, $"axis {i} moved only {moved}");
        }
    }

    [Theory]
    [InlineData(BodyFreeze.RotationX, 0)]
    [InlineData(BodyFreeze.RotationY, 1)]
    [InlineData(BodyFreeze.RotationZ, 2)]
    public void A_frozen_rotation_axis_does_not_spin_while_the_others_do(BodyFreeze freeze, int axis)
    {
        var world = PhysicsFixture.NewWorld();
        var body = world.Ball("Ball", Vector3.Zero);
        body.Freeze = freeze;
        // A solid 1 kg sphere of radius 0.5 has an inertia of 0.4 × 1 × 0.25 = 0.1, so 0.2 N·m for
        // 0.2 s gives about 0.4 rad/s on a free axis.
        body.SceneObject.AddComponent<Shove>(s => s.Torque = new Vector3(0.2f, 0.2f, 0.2f));

        world.Steps(10);

        var w = body.AngularVelocity;
        for (int i = 0; i < 3; i++)
        {
            float spin = MathF.Abs(i switch { 0 => w.X, 1 => w.Y, _ => w.Z });
            if (i == axis) Assert.Equal(0f, spin, 5);
            else Assert.True(spin > 0.1f, $"axis {i} spins only {spin}");
        }
    }

    [Fact]
    public void A_body_frozen_on_Y_and_X_Z_rotation_stays_level_while_it_turns_and_bumps_a_slanted_wall()
    {
        var world = PhysicsFixture.NewWorld();
        var wall = world.StaticBox("Wall", new Vector3(0f, 0f, 8f), new Vector3(10f, 4f, 1f));
        // Tilted about all three axes, so that the contact pushes the ship up or down and tries to
        // roll and pitch it.
        wall.Transform.Rotation = Rotations.Euler(20f, 35f, 10f);
        var ship = world.Crate("Ship", Vector3.Zero, new Vector3(2f, 1f, 5f), gravity: false, mass: 100f);
        ship.Freeze = BodyFreeze.PositionY | BodyFreeze.RotationX | BodyFreeze.RotationZ;
        // The upward force and the X and Z torques work against frozen axes and must have no
        // effect. Only the forward force and the Y torque may move the ship.
        ship.SceneObject.AddComponent<Shove>(s => { s.Force = new Vector3(0f, 300f, 900f); s.Torque = new Vector3(400f, 150f, -400f); });

        float lastYaw = 0f;
        for (int i = 0; i < 150; i++)
        {
            // Checked after each single step, so that a brief tilt at the moment of the bump can't
            // go unseen.
            world.Steps(1);
            var euler = ship.Transform.EulerAngles;
            // Wrapping makes an angle such as 359.999° count as a tilt of -0.001°.
            Assert.Equal(0f, Rotations.Wrap180(euler.X), 2);
            Assert.Equal(0f, Rotations.Wrap180(euler.Z), 2);
            Assert.Equal(0f, ship.Transform.Position.Y, 3);
            lastYaw = euler.Y;
        }
        // Guards against a ship that stays level only because it can't turn at all.
        Assert.True(MathF.Abs(Rotations.Wrap180(lastYaw)) > 10f, $"yaw {lastYaw}");
    }

    [Fact]
    public void The_kinematic_switch_stops_simulated_motion_and_switching_back_resumes_it()
    {
        var world = PhysicsFixture.NewWorld();
        var car = world.Crate("Car", new Vector3(0f, 10f, 0f), Vector3.One);
        // The push goes on during the kinematic phase as well, where it must neither move the
        // crate nor give it speed.
        car.SceneObject.AddComponent<Shove>(s => s.Force = new Vector3(20f, 0f, 0f));
        world.Steps(10);
        // 0.2 s of free fall gives about -2 m/s.
        Assert.True(car.Velocity.Y < -1f);

        car.IsKinematic = true;
        var held = car.Transform.Position;
        world.Steps(20);
        Assert.Equal(held, car.Transform.Position);
        Assert.Equal(Vector3.Zero, car.Velocity);

        // While kinematic it goes where its transform is put.
        car.Transform.Position = new Vector3(5f, 5f, 5f);
        world.Steps(2);
        Assert.Equal(new Vector3(5f, 5f, 5f), car.Transform.Position);
        // The ray asks the physics world rather than the transform, which shows that the collider
        // was moved along.
        Assert.True(world.Physics.Raycast(new Vector3(5f, 0f, 5f), Vector3.UnitY, 10f, out var hit) && hit.Body == car);

        car.IsKinematic = false;
        world.Steps(20);
        Assert.True(car.Transform.Position.Y < 4.5f); // 20 steps of free fall: about 0.8 m
        // The push of 20 N on 1 kg has to take hold again; 0.4 s of it would give about 8 m/s.
        Assert.True(car.Velocity.X > 0.5f);
    }

    // A static collider brings no friction of its own: the sliding body's value is the one that counts.
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.1f, 2f - 0.1f * 9.81f * 0.5f)]
    [InlineData(0.5f, 0f)]
    public void A_crate_sliding_on_a_static_floor_is_slowed_by_its_own_friction(float friction, float speedAfterHalfASecond)
    {
        // Friction slows the crate by friction × g. At 0.1 that takes 0.49 m/s in 0.5 s and leaves
        // about 1.51. At 0.5 it could take 2.45 m/s, more than the 2 m/s there is, so the crate
        // stops at zero and must not slide back.
        var world = PhysicsFixture.NewWorld();
        world.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var crate = world.Crate("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        crate.Friction = friction;
        crate.AngularDamping = 0f;
        // Lets the crate settle on the floor before it is given its speed, so that the 25 measured
        // steps all run in contact.
        world.Steps(5);
        crate.Velocity = new Vector3(2f, 0f, 0f);

        world.Steps(25);

        Assert.Equal(speedAfterHalfASecond, crate.Velocity.X, 1);
    }

    [Fact]
    public void A_body_placed_by_the_game_carries_on_from_the_new_place()
    {
        var world = PhysicsFixture.NewWorld();
        var ball = world.Ball("Ball", Vector3.Zero);
        ball.Velocity = new Vector3(1f, 0f, 0f);
        world.Steps(5);

        // The first five steps already brought X to 0.1. Putting it back to 0 and finding 0.1
        // again shows that the new place was taken over and the velocity kept.
        ball.Transform.Position = new Vector3(0f, 0f, 50f);
        world.Steps(5);

        Assert.Equal(0.1f, ball.Transform.Position.X, 3);
        Assert.Equal(50f, ball.Transform.Position.Z, 3);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body_and_give_it_their_mass_shape()
    {
        var world = PhysicsFixture.NewWorld();
        world.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var root = world.CreateObject("Truck");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        // The body is added before the child colliders exist, so they have to join it as they are
        // added.
        var body = root.AddComponent<PhysicsBody>();
        var cab = root.CreateChild("Cab");
        cab.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        cab.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 1f));
        var bed = root.CreateChild("Bed");
        // The bed reaches from 1 m below the root up to the root's height, and the cab from 1 m
        // below to 1 m above. Both undersides are level, so the truck should rest with its root at
        // about y = 1.
        bed.Transform.LocalPosition = new Vector3(0f, -0.5f, -1f);
        bed.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 4f));

        world.Steps(100);

        Assert.Equal(2, body.Colliders.Count);
        Assert.InRange(root.Transform.Position.Y, 0.9f, 1.1f); // resting on the bed's underside
        Assert.True(world.Physics.Raycast(new Vector3(0f, 10f, 1.5f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal("Cab", hit.SceneObject.Name);
        // The cab's top is 1 m above the root, so a ray from y = 10 travels about 8 m.
        Assert.Equal(10f - (root.Transform.Position.Y + 1f), hit.Distance, 2);
    }

    /// <summary>
    /// How the boat's ancestors are placed. TurnedHigher turns the grandparent and leaves the
    /// direct parent plain, so looking at the direct parent's local values alone would not be
    /// enough.
    /// </summary>
    public enum Grouping { Plain, Moved, Turned, Scaled, TurnedHigher }

    [Theory]
    [InlineData(Grouping.Plain)]
    [InlineData(Grouping.Moved)]
    [InlineData(Grouping.Turned)]
    [InlineData(Grouping.Scaled)]
    [InlineData(Grouping.TurnedHigher)]
    public void A_coasting_body_s_transform_follows_it_in_world_space_whatever_its_parents_are(Grouping grouping)
    {
        var world = PhysicsFixture.NewWorld();
        var top = world.CreateObject("Top");
        var fleet = top.CreateChild("Fleet");
        var group = grouping == Grouping.TurnedHigher ? top : fleet;
        switch (grouping)
        {
            case Grouping.Moved: group.Transform.LocalPosition = new Vector3(3f, 0f, -7f); break;
            case Grouping.Turned or Grouping.TurnedHigher: group.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f); break;
            case Grouping.Scaled: group.Transform.LocalScale = new Vector3(2f, 2f, 2f); break;
        }
        var boat = fleet.CreateChild("Boat");
        // Set in world space after the ancestors are arranged, so the boat starts from the same
        // pose in each case and one set of expected values serves them all.
        boat.Transform.Position = new Vector3(1f, 0f, 2f);
        boat.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        boat.AddComponent<SphereCollider>();
        var body = boat.AddComponent<PhysicsBody>(b => { b.UseGravity = false; b.LinearDamping = 0f; b.AngularDamping = 0f; });
        body.Velocity = new Vector3(5f, 0f, 0f);

        world.Steps(50); // 1 s

        // From x = 1 at 5 m/s for 1 s, with no damping, the body ends at 6.
        Assert.Equal(6f, body.Position.X, 3);
        Assert.Equal(2f, body.Position.Z, 3);
        // The body and the transform are compared separately, since a mistake in converting to the
        // parent's space would leave the body right and the transform wrong.
        Assert.Equal(body.Position.X, boat.Transform.Position.X, 3);
        Assert.Equal(body.Position.Z, boat.Transform.Position.Z, 3);
        // For unit quaternions a dot product near 1 means the same rotation; 0.99999 allows about
        // half a degree.
        Assert.True(Quaternion.Dot(body.Rotation, boat.Transform.Rotation) > 0.99999f, $"turned {boat.Transform.Rotation} against the body's {body.Rotation}");
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), boat.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void Scaling_a_body_object_resizes_its_colliders_and_moves_those_on_children()
    {
        var world = PhysicsFixture.NewWorld();
        var ball = world.Ball("Ball", Vector3.Zero);
        var mast = ball.SceneObject.CreateChild("Mast");
        mast.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        mast.AddComponent<BoxCollider>();
        // A step at the old size comes first, so the scale change has to reach shapes already in
        // the simulation.
        world.Steps(1);

        ball.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        world.Steps(1);

        Assert.True(world.Physics.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("Ball", hit.SceneObject.Name);
        Assert.Equal(8f, hit.Distance, 2); // radius 0.5 × 4
        // This ray runs at z = 8, past the ball, which now ends at z = 2. It can only hit the mast
        // if its offset was scaled from 2 to 8.
        Assert.True(world.Physics.Raycast(new Vector3(10f, 0f, 8f), -Vector3.UnitX, 100f, out hit));
        Assert.Equal("Mast", hit.SceneObject.Name);
        Assert.Equal(8f, hit.Distance, 2); // a 4 m box, now 8 m out
    }

    [Fact]
    public void Disabling_a_body_leaves_its_colliders_static_and_enabling_it_takes_them_back()
    {
        var world = PhysicsFixture.NewWorld();
        var crate = world.Crate("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        // Gives the crate about 2 m/s of falling speed, which the last assertion depends on.
        world.Steps(10);
        crate.Enabled = false;
        var held = crate.Transform.Position;
        world.Steps(10);
        Assert.Equal(held, crate.Transform.Position);
        Assert.Null(crate.SceneObject.GetComponent<BoxCollider>()!.Body);
        // The ray starts 3 m below the crate and looks up: the collider must still be found
        // although it has no body.
        Assert.True(world.Physics.Raycast(held + new Vector3(0f, -3f, 0f), Vector3.UnitY, 5f, out _));

        crate.Enabled = true;
        world.Steps(10);
        Assert.Same(crate, crate.SceneObject.GetComponent<BoxCollider>()!.Body);
        // With its old speed the crate falls about 0.6 m in 0.2 s; from rest it would be only
        // about 0.2 m, short of the limit.
        Assert.True(crate.Transform.Position.Y < held.Y - 0.5f); // it falls on with the speed it had
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Values_that_would_poison_the_simulation_are_refused(float bad)
    {
        var world = PhysicsFixture.NewWorld();
        var ball = world.Ball("Ball", Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.AddForce(new Vector3(bad, 0f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Velocity = new Vector3(0f, bad, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Mass = bad);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Mass = 0f);
        // The ball has no gravity, so any movement here would mean that a refused value had still
        // got in.
        world.Steps(2);
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
    }

    [Fact]
    public void A_copy_of_a_body_simulates_on_its_own()
    {
        var world = PhysicsFixture.NewWorld();
        var template = world.Crate("Crate", new Vector3(0f, 10f, 0f), Vector3.One);
        // Set before copying, to see it carried over, while gravity is switched off on the copy
        // alone to see that the template keeps its own.
        template.Freeze = BodyFreeze.PositionX;
        var copy = world.Instantiate(template.SceneObject).GetComponent<PhysicsBody>()!;
        copy.Transform.Position = new Vector3(5f, 10f, 0f);
        copy.UseGravity = false;

        world.Steps(25);

        // Each body must own its collider list, and the collider in it must point back to that
        // same body.
        Assert.NotSame(template.Colliders, copy.Colliders);
        Assert.Same(copy, Assert.Single(copy.Colliders).Body);
        Assert.Same(template, Assert.Single(template.Colliders).Body);
        Assert.Equal(BodyFreeze.PositionX, copy.Freeze);
        // Half a second of falling is about 1.2 m, which takes the template to roughly y = 8.8.
        Assert.True(template.Transform.Position.Y < 9.5f);
        Assert.Equal(new Vector3(5f, 10f, 0f), copy.Transform.Position);
        Assert.Equal(2, world.Physics.BodyCount);
    }
}
