/*
 * Checks what collision callbacks report and which contacts push. The wall tests share
 * PushIntoWall, which returns the world with a Recorder on either side; the world is then stepped
 * and the recorded hits are read back. The expected impulses come from force × step time, so they
 * depend on PhysicsFixture.Dt and on contact having become steady. The last test works without
 * recorders and judges triggers and kinematic bodies by where things end up.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;

namespace Harbour.Engine.Tests.Physics;

public sealed class CollisionTests
{
    /// <summary>
    /// Renews its force in every fixed step, so the crate is held against the wall instead of being
    /// nudged once.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 Force;
        protected internal override void FixedUpdate() => GetComponent<PhysicsBody>()!.AddForce(Force);
    }

    /// <summary>A 1 m crate already pressed 1 mm into a wall at x = 0, pushed into it with a constant force.</summary>
    private static (World World, Recorder Crate, Recorder Wall) PushIntoWall(float force)
    {
        var world = PhysicsFixture.NewWorld();
        var wall = world.StaticBox("Wall", new Vector3(0.5f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var crate = world.Crate("Crate", new Vector3(-0.499f, 0f, 0f), Vector3.One, gravity: false, mass: 2f);
        crate.SceneObject.AddComponent<Pusher>(p => p.Force = new Vector3(force, 0f, 0f));
        // The recorders are attached before any step is run, so the list of steps is complete from
        // the start.
        return (world, crate.SceneObject.Record(), wall.Record());
    }

    [Fact]
    public void A_body_pushed_into_a_wall_reports_a_stay_on_every_step_after_the_first_on_both_sides()
    {
        var (world, crate, wall) = PushIntoWall(100f);

        world.Steps(30);

        // Range(2, 29) gives steps 2 to 30. Comparing whole sequences also rules out gaps and two
        // reports in one step.
        Assert.Equal(Enumerable.Range(2, 29).Select(s => (long)s), crate.Collisions.Select(c => c.Step));
        Assert.Equal(Enumerable.Range(2, 29).Select(s => (long)s), wall.Collisions.Select(c => c.Step));
        Assert.All(crate.Collisions, c => Assert.Equal("Wall", c.Hit.SceneObject.Name));
        Assert.All(wall.Collisions, c => Assert.Equal("Crate", c.Hit.SceneObject.Name));
        // Each side feels the impulse that acted on it: the wall pushes the crate back along -X.
        var last = crate.Collisions[^1].Hit;
        Assert.True(last.Impulse.X < 0f && MathF.Abs(last.Impulse.Y) < 1e-3f);
        Assert.Equal(-last.Impulse, wall.Collisions[^1].Hit.Impulse);
        // Seen from the crate, the normal points away from the wall, the same way as the impulse
        // on the crate.
        Assert.Equal(-Vector3.UnitX, last.Normal);
    }

    [Fact]
    public void The_impulse_of_a_step_matches_the_force_held_against_the_wall()
    {
        var impulses = new List<float>();
        // Each force gets its own world, so no contact state is carried over from the one before.
        foreach (var force in new[] { 50f, 100f, 200f, 400f })
        {
            var (world, crate, _) = PushIntoWall(force);
            world.Steps(30);
            // The last of 30 steps is read, when the push has become steady. For 100 N the
            // expected impulse is 100 × 0.02 = 2 N·s, and 1.8 to 2.2 is accepted.
            float impulse = crate.Collisions[^1].Hit.Impulse.Length();
            // Steady pushing: the wall returns the force for the whole step, F·dt.
            Assert.InRange(impulse, 0.9f * force * PhysicsFixture.Dt, 1.1f * force * PhysicsFixture.Dt);
            impulses.Add(impulse);
        }
        // The forces were tried in rising order, so sorting must leave the impulses as they are.
        Assert.Equal(impulses.OrderBy(x => x), impulses);
    }

    [Fact]
    public void A_crate_resting_on_the_floor_reports_the_small_impulse_of_its_weight()
    {
        var world = PhysicsFixture.NewWorld();
        world.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // The crate starts 1 mm deep in the floor, so it is in contact without first having to
        // fall.
        var crate = world.Crate("Crate", new Vector3(0f, 0.499f, 0f), Vector3.One, mass: 2f);
        var log = crate.SceneObject.Record();

        world.Steps(25);

        var hit = log.Collisions[^1].Hit;
        // The floor must cancel what gravity adds in a step: 2 × 9.81 × 0.02, about 0.39 N·s.
        float weightPerStep = 2f * 9.81f * PhysicsFixture.Dt;
        Assert.InRange(hit.Impulse.Y, 0.9f * weightPerStep, 1.1f * weightPerStep);
        Assert.True(hit.ContactCount >= 1);
        Assert.Equal("Floor", hit.SceneObject.Name);
    }

    [Fact]
    public void Triggers_never_push_and_kinematic_bodies_are_not_pushed()
    {
        var world = PhysicsFixture.NewWorld();
        world.StaticBox("Mist", new Vector3(0f, -2f, 5f), new Vector3(10f, 1f, 10f), trigger: true);
        var falling = world.Crate("Falling", new Vector3(0f, 0f, 5f), Vector3.One);
        var post = world.Crate("Post", new Vector3(3f, 0f, 0f), Vector3.One);
        post.IsKinematic = true;
        // At 50 kg against 1 kg the ram would sweep the post away if it could be pushed at all.
        // The post's face is at x = 2.5 and the ball's radius is 0.5, so the ball should be
        // stopped with its centre near 2.
        var ram = world.Ball("Ram", new Vector3(1f, 0f, 0f), mass: 50f);
        ram.Velocity = new Vector3(10f, 0f, 0f);

        world.Steps(80);

        Assert.True(falling.Transform.Position.Y < -5f); // fell straight through the trigger
        Assert.Equal(new Vector3(3f, 0f, 0f), post.Transform.Position);
        Assert.True(ram.Transform.Position.X < 2.6f); // stopped by the post it could not move
    }
}
