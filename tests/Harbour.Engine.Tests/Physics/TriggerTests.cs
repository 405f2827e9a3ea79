/*
 * Moves bodies into, through and out of trigger colliders and checks the enter, stay and exit
 * calls that behaviours receive. Each test builds its own world, attaches logs with `Record`, runs
 * a counted number of steps and compares entries such as "enter Gate 10", where the number is the
 * physics step of the call. A step lasts 0.02 s, so a speed of 5 m/s means 0.1 m a step, and the
 * expected numbers follow from that. Adding a step before a change therefore shifts the results,
 * whereas `Tick(0f)` ends a frame without shifting them.
 */
using System.Numerics;
using Harbour.Engine.Physics;

namespace Harbour.Engine.Tests.Physics;

public sealed class TriggerTests
{
    public enum Mover { Sphere, Box, Capsule }

    /// <summary>
    /// All three kinds reach 0.5 m from the centre along X, so one calculation of the crossing
    /// serves them all. Gravity is off to keep the path straight.
    /// </summary>
    private static PhysicsBody MakeMover(Harbour.Engine.Core.World world, Mover kind, Vector3 position)
    {
        var obj = world.CreateObject("Mover");
        obj.Transform.Position = position;
        switch (kind)
        {
            case Mover.Sphere: obj.AddComponent<SphereCollider>(c => c.Radius = 0.5f); break;
            case Mover.Box: obj.AddComponent<BoxCollider>(c => c.Size = Vector3.One); break;
            default: obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; }); break;
        }
        return obj.AddComponent<PhysicsBody>(b => b.UseGravity = false);
    }

    [Theory]
    [InlineData(Mover.Sphere)]
    [InlineData(Mover.Box)]
    [InlineData(Mover.Capsule)]
    public void Crossing_a_trigger_enters_once_stays_every_later_step_inside_and_exits_once(Mover kind)
    {
        var world = PhysicsFixture.NewWorld();
        var gate = world.StaticBox("Gate", Vector3.Zero, new Vector3(2f, 4f, 4f), trigger: true);
        var gateLog = gate.Record();
        var mover = MakeMover(world, kind, new Vector3(-5f, 0f, 0f));
        var moverLog = mover.SceneObject.Record();
        mover.Velocity = new Vector3(5f, 0f, 0f); // 0.1 m a step: overlapping while the centre is within 1.5 m of the gate's

        // 120 steps carry the mover from x = -5 to 7, well past the end of the overlap at 1.5.
        world.Steps(120);

        // Both sides are held to the same rules: the mover hears of the gate and the gate of the
        // mover.
        foreach (var (log, other) in new[] { (moverLog, "Gate"), (gateLog, "Mover") })
        {
            var enter = Assert.Single(log.StepsOf("enter", other));
            var exit = Assert.Single(log.StepsOf("exit", other));
            var stays = log.StepsOf("stay", other);
            // The stays must fill the gap between enter and exit without a hole or a repeat. With
            // enter at 36 and exit at 66, the range starts at 37 and has 29 numbers, so it ends at
            // 65.
            Assert.Equal(Enumerable.Range((int)enter + 1, (int)(exit - enter - 1)).Select(s => (long)s), stays);
            Assert.InRange(stays.Count, 25, 31); // about 3 m of overlap at 0.1 m a step
        }
        Assert.Equal(moverLog.Triggers.Count, gateLog.Triggers.Count);
    }

    [Fact]
    public void A_body_sailing_a_long_lane_enters_and_exits_every_trigger_along_it()
    {
        var world = PhysicsFixture.NewWorld();
        for (int i = 0; i < 5; i++) world.StaticBox($"Buoy{i}", new Vector3(10f * i, 0f, 0f), new Vector3(1f, 4f, 4f), trigger: true);
        var ship = world.Ball("Ship", new Vector3(-5f, 0f, 0f), radius: 0.5f);
        var log = ship.SceneObject.Record();
        ship.Velocity = new Vector3(20f, 0f, 0f);   // 0.4 m a step, 50 m in all: far past the room its first look covered

        // The ship ends at x = 45. The last buoy is at 40 and, with half its width and the ship's
        // radius, lets go at 41, so its exit falls within the run.
        world.Steps(125);

        for (int i = 0; i < 5; i++)
        {
            Assert.Single(log.StepsOf("enter", $"Buoy{i}"));
            Assert.Single(log.StepsOf("exit", $"Buoy{i}"));
        }
    }

    [Fact]
    public void A_trigger_on_a_body_sweeping_a_long_lane_meets_every_static_post_solid_or_trigger_and_every_body_on_it()
    {
        var world = PhysicsFixture.NewWorld();
        // Odd posts are triggers and even ones solid; a trigger on a moving body has to report
        // both.
        for (int i = 0; i < 6; i++) world.StaticBox($"Post{i}", new Vector3(8f * i, 0f, 0f), new Vector3(1f, 4f, 4f), trigger: i % 2 == 1);
        var moored = world.Ball("Moored", new Vector3(20f, 0f, 0f), radius: 0.5f);
        var mooredLog = moored.SceneObject.Record();
        var sweeper = world.Ball("Sweeper", new Vector3(-5f, 0f, 0f), radius: 0.5f);
        // As a trigger the sweeper is not stopped by the solid posts; a solid ball would come to
        // rest against "Post0" at about x = -1.
        sweeper.SceneObject.GetComponent<Collider>()!.IsTrigger = true;
        var log = sweeper.SceneObject.Record();
        sweeper.Velocity = new Vector3(20f, 0f, 0f);   // 0.4 m a step, 50 m in all: far past the room its first look covered

        world.Steps(125);

        // "Moored" lies at x = 20, between the posts at 16 and 24, and is the one partner here
        // that has a body.
        foreach (var other in Enumerable.Range(0, 6).Select(i => $"Post{i}").Append("Moored"))
        {
            Assert.Single(log.StepsOf("enter", other));
            Assert.Single(log.StepsOf("exit", other));
        }
        Assert.Single(mooredLog.StepsOf("enter", "Sweeper"));
        Assert.True(sweeper.Position.X > 40f, $"the trigger was held up at {sweeper.Position.X}");
    }

    /// <summary>
    /// Each row makes at least one of the two a trigger, since two solid balls would give no
    /// trigger calls.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Bodies_passing_each_other_meet_once_each_way_and_a_body_added_on_the_way_is_met_too(bool eastTrigger, bool westTrigger)
    {
        var world = PhysicsFixture.NewWorld();
        var east = world.Ball("East", new Vector3(-10f, 0f, 0f));
        world.Ball("Far", new Vector3(50f, 0f, 50f)); // listed between them, far along X: only sorting by X finds them a pair
        var west = world.Ball("West", new Vector3(10f, 0f, 0.3f));
        east.SceneObject.GetComponent<Collider>()!.IsTrigger = eastTrigger;
        west.SceneObject.GetComponent<Collider>()!.IsTrigger = westTrigger;
        var eastLog = east.SceneObject.Record();
        var westLog = west.SceneObject.Record();
        east.Velocity = new Vector3(30f, 0f, 0f);   // 0.6 m a step each
        west.Velocity = new Vector3(-30f, 0f, 0f);
        // After ten steps East is at x = -4 and West at 4, still apart, so the buoy joins before
        // they meet.
        world.Steps(10);
        var buoy = world.Ball("Buoy", new Vector3(20f, 0f, -0.3f)); // comes into physics while they sail
        buoy.SceneObject.GetComponent<Collider>()!.IsTrigger = true;
        var buoyLog = buoy.SceneObject.Record();

        // 100 more steps take East from -4 to 56, through the buoy at 20, and West to -56.
        world.Steps(100);

        foreach (var (log, other) in new[] { (eastLog, "West"), (westLog, "East"), (eastLog, "Buoy"), (buoyLog, "East") })
        {
            var enter = Assert.Single(log.StepsOf("enter", other));
            var exit = Assert.Single(log.StepsOf("exit", other));
            Assert.Equal(Enumerable.Range((int)enter + 1, (int)(exit - enter - 1)).Select(s => (long)s), log.StepsOf("stay", other));
        }
        // West started at x = 10 and sails away from the buoy at 20, so the two must never be
        // paired.
        Assert.Empty(westLog.StepsOf("enter", "Buoy"));
        Assert.True(east.Position.X > 40f && west.Position.X < -40f, $"held up: east at {east.Position.X}, west at {west.Position.X}");
    }

    public enum StaticChange { Placed, MovedOnto, MovedAway, MadeSolid }

    /// <summary>
    /// Ten steps run before the change, so step 11 is the first that can notice it; a call one step
    /// late would read 12 and fail.
    /// </summary>
    [Theory]
    [InlineData(StaticChange.Placed, "enter Post 11")]
    [InlineData(StaticChange.MovedOnto, "enter Post 11")]
    [InlineData(StaticChange.MovedAway, "exit Post 11")]
    [InlineData(StaticChange.MadeSolid, "exit Post 11")]
    public void A_static_trigger_that_comes_or_moves_near_a_resting_body_is_seen_the_next_step(StaticChange change, string expected)
    {
        var world = PhysicsFixture.NewWorld();
        var boat = world.Ball("Boat", Vector3.Zero, radius: 0.5f);
        var log = boat.SceneObject.Record();
        // "MovedOnto" starts 10 m away, while "MovedAway" and "MadeSolid" start on top of the
        // boat, as an exit needs an overlap to end.
        var start = change is StaticChange.MovedOnto ? new Vector3(0f, 0f, 10f) : Vector3.Zero;
        // The post is null only for "Placed", which is why the other branches below may use it
        // without a check.
        var post = change is StaticChange.Placed ? null : world.StaticBox("Post", start, Vector3.One, trigger: true);
        world.Steps(10);
        // Clears the stays of the first ten steps and keeps "enter Post 1" where there was one;
        // the final check looks for a single entry, so that one does no harm.
        log.Triggers.RemoveAll(e => !e.StartsWith("enter", StringComparison.Ordinal));

        switch (change)
        {
            // The post then covers x from 0 to 1 and the boat reaches 0.5, so they overlap by half
            // a metre.
            case StaticChange.Placed: world.StaticBox("Post", new Vector3(0.5f, 0f, 0f), Vector3.One, trigger: true); break;
            case StaticChange.MovedOnto: post!.Transform.Position = new Vector3(0.5f, 0f, 0f); break;
            case StaticChange.MovedAway: post!.Transform.Position = new Vector3(0f, 0f, 10f); break;
            // The shapes still overlap after this; the exit comes only from the post no longer
            // being a trigger.
            default: post!.GetComponent<BoxCollider>()!.IsTrigger = false; break;
        }
        world.Steps(1);

        Assert.Contains(expected, log.Triggers);
    }

    [Theory]
    [InlineData(false, true)]   // a wall made a trigger lets the ball through
    [InlineData(true, false)]   // a trigger made solid stops it at its face (x = 2.5, less the radius)
    public void A_collider_turned_into_a_trigger_or_back_pushes_only_while_solid(bool startsTrigger, bool becomesTrigger)
    {
        var world = PhysicsFixture.NewWorld();
        var wall = world.StaticBox("Wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f), trigger: startsTrigger);
        var ball = world.Ball("Ball", Vector3.Zero, radius: 0.5f);
        // One step runs with the collider in its first role, so that the switch is made on a
        // collider physics has already worked with.
        world.Steps(1);
        wall.GetComponent<BoxCollider>()!.IsTrigger = becomesTrigger;
        ball.Velocity = new Vector3(5f, 0f, 0f);

        world.Steps(100);

        // Unhindered, the ball covers 100 steps of 0.1 m and reaches x = 10. Against the solid
        // wall it stops at 2.5 - 0.5 = 2, with 0.1 allowed either way.
        if (becomesTrigger) Assert.True(ball.Position.X > 9.9f, $"the ball stopped at {ball.Position.X} behind a trigger");
        else Assert.InRange(ball.Position.X, 1.9f, 2.1f);
    }

    [Fact]
    public void A_single_step_touch_enters_and_exits_without_a_stay()
    {
        var world = PhysicsFixture.NewWorld();
        var gate = world.StaticBox("Gate", Vector3.Zero, new Vector3(0.1f, 4f, 4f), trigger: true);
        var gateLog = gate.Record();
        var mover = world.Ball("Mover", new Vector3(-5f, 0f, 0f), radius: 0.1f);
        var log = mover.SceneObject.Record();
        mover.Velocity = new Vector3(25f, 0f, 0f); // 0.5 m a step; overlap needs the centre within 0.15 m of x = 0

        world.Steps(20);

        // The centre is at -0.5 after step 9, at 0 after step 10 and at 0.5 after step 11. Only
        // step 10 is within 0.15, so the exit follows the enter directly.
        Assert.Equal(new[] { "enter Gate 10", "exit Gate 11" }, log.Triggers);
        Assert.Equal(new[] { "enter Mover 10", "exit Mover 11" }, gateLog.Triggers);
    }

    public enum Ending { DeactivateTrigger, DeactivateBody, DisableTriggerCollider, DestroyTrigger, DisableBodyCollider }

    [Theory]
    [InlineData(Ending.DeactivateTrigger)]
    [InlineData(Ending.DeactivateBody)]
    [InlineData(Ending.DisableTriggerCollider)]
    [InlineData(Ending.DestroyTrigger)]
    [InlineData(Ending.DisableBodyCollider)]
    public void Taking_either_side_out_while_inside_ends_the_overlap_without_a_call(Ending ending)
    {
        var world = PhysicsFixture.NewWorld();
        var zone = world.StaticBox("Zone", Vector3.Zero, new Vector3(10f, 10f, 10f), trigger: true);
        var zoneLog = zone.Record();
        var body = world.Ball("Ball", Vector3.Zero);
        var bodyLog = body.SceneObject.Record();
        world.Steps(3);
        // Makes sure that the overlap is really running before one side is taken out; otherwise
        // the silence checked below would prove nothing.
        Assert.Equal(new[] { "enter Zone 1", "stay Zone 2", "stay Zone 3" }, bodyLog.Triggers);

        switch (ending)
        {
            case Ending.DeactivateTrigger: zone.SetActive(false); break;
            case Ending.DeactivateBody: body.SceneObject.SetActive(false); break;
            case Ending.DisableTriggerCollider: zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Ending.DestroyTrigger: world.Destroy(zone); break;
            case Ending.DisableBodyCollider: body.SceneObject.GetComponent<SphereCollider>()!.Enabled = false; break;
        }
        world.Tick(0f); // ends the frame (a destruction takes effect) without a physics step
        // Counted once the frame has ended, so the comparison below covers the five steps that
        // follow.
        int bodyCalls = bodyLog.Triggers.Count, zoneCalls = zoneLog.Triggers.Count;
        world.Steps(5);

        Assert.Equal(bodyCalls, bodyLog.Triggers.Count);
        Assert.Equal(zoneCalls, zoneLog.Triggers.Count);
        // Silence alone could hide a pair that is still held; the count shows that physics has let
        // go of it.
        Assert.Equal(0, world.Physics.TriggerOverlapCount);
    }

    [Fact]
    public void Coming_back_after_being_taken_out_enters_afresh()
    {
        var world = PhysicsFixture.NewWorld();
        var zone = world.StaticBox("Zone", Vector3.Zero, new Vector3(10f, 10f, 10f), trigger: true);
        var body = world.Ball("Ball", Vector3.Zero);
        var log = body.SceneObject.Record();
        world.Steps(2);
        zone.SetActive(false);
        world.Steps(2);
        zone.SetActive(true);
        world.Steps(2);

        // The zone is off for steps 3 and 4, which leave no entry, not even an exit. Step 5 then
        // counts as a new meeting and enters again instead of going on with a stay.
        Assert.Equal(new[] { "enter Zone 1", "stay Zone 2", "enter Zone 5", "stay Zone 6" }, log.Triggers);
    }

    [Fact]
    public void A_body_in_two_triggers_hears_from_each_and_each_trigger_hears_of_it()
    {
        var world = PhysicsFixture.NewWorld();
        // The left zone spans x from -3 to 1 and the right one from -1 to 3, so the ball at the
        // origin is inside both.
        var left = world.StaticBox("Left", new Vector3(-1f, 0f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var right = world.StaticBox("Right", new Vector3(1f, 0f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var leftLog = left.Record();
        var rightLog = right.Record();
        var body = world.Ball("Ball", Vector3.Zero);
        var log = body.SceneObject.Record();

        world.Steps(2);

        // The ball's calls are checked per trigger, which leaves open which zone is heard first
        // within a step. Each zone has a single partner, so its whole log can be compared.
        Assert.Equal(new long[] { 1 }, log.StepsOf("enter", "Left"));
        Assert.Equal(new long[] { 1 }, log.StepsOf("enter", "Right"));
        Assert.Equal(new long[] { 2 }, log.StepsOf("stay", "Left"));
        Assert.Equal(new long[] { 2 }, log.StepsOf("stay", "Right"));
        Assert.Equal(new[] { "enter Ball 1", "stay Ball 2" }, leftLog.Triggers);
        Assert.Equal(new[] { "enter Ball 1", "stay Ball 2" }, rightLog.Triggers);
    }

    [Fact]
    public void Two_static_colliders_never_report_even_when_one_is_moved_through_the_other()
    {
        var world = PhysicsFixture.NewWorld();
        var zone = world.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.Record();
        var wall = world.StaticBox("Wall", new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var wallLog = wall.Record();
        var otherZone = world.StaticBox("OtherZone", new Vector3(-1f, 0f, 0f), Vector3.One, trigger: true);
        var otherLog = otherZone.Record();

        // The wall goes from x = 3 to -2.7 in steps of 0.3, through both zones. None of the three
        // has a `PhysicsBody`, and the two zones overlap each other from the start, so trigger
        // against trigger is covered as well.
        for (int i = 0; i < 20; i++)
        {
            wall.Transform.Position = new Vector3(3f - 0.3f * i, 0f, 0f);
            world.Steps(1);
        }

        Assert.Empty(zoneLog.Triggers);
        Assert.Empty(wallLog.Triggers);
        Assert.Empty(otherLog.Triggers);
    }

    /// <summary>
    /// `OnBodyObjectAbove` is the parent that has the `PhysicsBody`, while the collider itself sits
    /// on the child hull.
    /// </summary>
    public enum Listener { OnHull, OnZone, OnBodyObjectAbove }

    /// <summary>
    /// An overlap that no behaviour hears is still followed while it keeps a body awake (a solid
    /// hull), so a listener that comes hears it stay; one on a body that stays awake anyway (it
    /// carries a trigger) is not followed at all, so the listener hears it enter.
    /// </summary>
    [Theory]
    [InlineData(Listener.OnHull, false, "stay")]
    [InlineData(Listener.OnZone, false, "stay")]
    [InlineData(Listener.OnBodyObjectAbove, false, "stay")]
    [InlineData(Listener.OnHull, true, "enter")]
    [InlineData(Listener.OnZone, true, "enter")]
    [InlineData(Listener.OnBodyObjectAbove, true, "enter")]
    public void A_behaviour_added_to_an_overlap_nobody_heard_hears_it_from_the_next_step_and_stops_when_removed(Listener where, bool hullIsTrigger, string first)
    {
        var world = PhysicsFixture.NewWorld();
        var zone = world.StaticBox("Zone", Vector3.Zero, new Vector3(10f, 10f, 10f), trigger: true);
        var boat = world.CreateObject("Boat");
        boat.AddComponent<PhysicsBody>(b => b.UseGravity = false);
        var hull = boat.CreateChild("Hull");
        hull.AddComponent<SphereCollider>(c => c.IsTrigger = hullIsTrigger);
        world.Steps(3); // inside from the first step, with nobody listening

        var host = where switch { Listener.OnHull => hull, Listener.OnZone => zone, _ => boat };
        // Three steps have passed unheard, so the first call this log can receive is that of step
        // 4.
        var log = host.Record();
        world.Steps(2);
        world.Destroy(log);
        world.Tick(0f); // ends the frame (the destruction takes effect) without a physics step
        // Steps 6 and 7 run after the removal. The log's list can still be read, and any call that
        // got through would show as an extra entry.
        world.Steps(2);

        // The zone is told of the object that carries the collider, "Hull", and not of the body's
        // object, "Boat".
        string other = where == Listener.OnZone ? "Hull" : "Zone";
        // A solid hull gives "stay Zone 4" and then "stay Zone 5"; a trigger hull gives "enter
        // Zone 4" first, as its overlap was not followed until then.
        Assert.Equal(new[] { $"{first} {other} 4", $"stay {other} 5" }, log.Triggers);
    }

    [Fact]
    public void Calls_reach_the_body_object_when_the_collider_sits_on_a_child()
    {
        var world = PhysicsFixture.NewWorld();
        world.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var car = world.CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 0f, 0f);
        var body = car.AddComponent<PhysicsBody>(b => b.UseGravity = false);
        var hull = car.CreateChild("Hull");
        hull.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        hull.AddComponent<BoxCollider>();
        var carLog = car.Record();
        var hullLog = hull.Record();

        world.Steps(1);

        // The body's object and the collider's object each get the call, and each just once.
        Assert.Equal(new[] { "enter Zone 1" }, carLog.Triggers);
        Assert.Equal(new[] { "enter Zone 1" }, hullLog.Triggers);
        Assert.Same(body, hull.GetComponent<BoxCollider>()!.Body);
    }

    [Fact]
    public void A_body_resting_in_a_trigger_keeps_staying_where_one_outside_falls_asleep()
    {
        var world = PhysicsFixture.NewWorld();
        world.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        world.StaticBox("Zone", new Vector3(-5f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        world.StaticBox("Unheard", new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 4f), trigger: true);
        // The floor's top is at y = 0, so the crates start out resting on it and have no fall to
        // settle from before they can sleep.
        var inside = world.Crate("Inside", new Vector3(-5f, 0.5f, 0f), Vector3.One);
        var insideUnheard = world.Crate("InsideUnheard", new Vector3(0f, 0.5f, 10f), Vector3.One);
        var outside = world.Crate("Outside", new Vector3(5f, 0.5f, 0f), Vector3.One);
        var log = inside.SceneObject.Record();

        world.Steps(200); // 4 s, well past the sleep delay

        Assert.True(outside.IsSleeping);
        // The overlap itself keeps the crate awake; a sleeping one would break the unbroken row of
        // stays checked below.
        Assert.False(inside.IsSleeping);
        Assert.False(insideUnheard.IsSleeping); // in a zone nobody listens to, all the same
        // The enter takes step 1, so 199 stays starting from 2 run up to step 200.
        Assert.Equal(Enumerable.Range(2, 199).Select(s => (long)s), log.StepsOf("stay", "Zone"));
    }
}
