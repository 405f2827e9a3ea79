/*
 * Tests calls that a behaviour schedules by method name: when they fall due, how they repeat, and
 * what ends them. Each test gets a new world and Caller, and most schedule its methods, tick the
 * world and look at Calls, where each method logs its name and the game time. Calls follow game
 * time, so they stand still at time scale 0. Cancelling them or destroying their owner ends them,
 * but deactivating the object does not.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Tests.Lifecycle;

namespace Harbour.Engine.Tests.Scheduling;

public sealed class ScheduledCallTests
{
    private readonly World _world = TestWorlds.Create();
    private readonly Caller _caller;

    public ScheduledCallTests() => _caller = _world.CreateObject("Caller").AddComponent<Caller>();

    private sealed class Caller : Behaviour
    {
        public readonly List<(string Name, double At)> Calls = new();

        public void Horn() => Calls.Add((nameof(Horn), Time.GameTime));

        public void Refuel() => Calls.Add((nameof(Refuel), Time.GameTime));

        /// <summary>
        /// Cancels Horn while scheduled calls are being run, so the schedule changes during its own
        /// pass.
        /// </summary>
        public void StopHorn()
        {
            Calls.Add((nameof(StopHorn), Time.GameTime));
            CancelScheduled(nameof(Horn));
        }
    }

    private int Count(string name) => _caller.Calls.Count(c => c.Name == name);

    private void Frames(int n, float dt = 0.25f)
    {
        for (int i = 0; i < n; i++) _world.Tick(dt);
    }

    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.3f, 0.25f, 2)] // due mid-frame: runs in the first frame past it
    [InlineData(0f, 0.25f, 1)] // no delay: the next scheduled-call phase
    [InlineData(float.NaN, 0.25f, 1)] // a delay that is not a number counts as none
    public void A_call_runs_once_on_the_first_frame_at_or_past_its_delay(float delay, float dt, int expectedFrame)
    {
        _caller.Schedule(nameof(Caller.Horn), delay);
        int frame = 0;
        while (Count(nameof(Caller.Horn)) == 0 && frame < 1000)
        {
            _world.Tick(dt);
            frame++;
        }
        Assert.Equal(expectedFrame, frame);
        Assert.False(_caller.IsScheduled(nameof(Caller.Horn)));
        Frames(20, dt);
        Assert.Equal(1, Count(nameof(Caller.Horn)));
    }

    [Fact]
    public void A_repeating_call_runs_after_its_delay_then_every_interval()
    {
        _caller.ScheduleRepeating(nameof(Caller.Horn), 0.5f, 0.25f);
        Frames(8); // 2 s of game time
        // Due at 0.5, then every 0.25 up to 2.0, which makes seven calls. A step of 0.25 is exact
        // in binary, so the times can be compared without a tolerance.
        Assert.Equal([0.5, 0.75, 1.0, 1.25, 1.5, 1.75, 2.0], _caller.Calls.Select(c => c.At));
        Assert.True(_caller.IsScheduled(nameof(Caller.Horn)));
    }

    [Fact]
    public void Cancelling_by_name_leaves_other_names_scheduled()
    {
        _caller.ScheduleRepeating(nameof(Caller.Horn), 0.25f, 0.25f);
        _caller.Schedule(nameof(Caller.Refuel), 1f);
        Frames(2);
        _caller.CancelScheduled(nameof(Caller.Horn));
        // Horn ran at 0.25 and 0.5 before the cancel. These frames take the time to 1.5, past
        // Refuel's 1 s.
        Frames(4);
        Assert.Equal(2, Count(nameof(Caller.Horn)));
        Assert.Equal(1, Count(nameof(Caller.Refuel)));
        Assert.False(_caller.IsScheduled(nameof(Caller.Horn)));
    }

    [Fact]
    public void A_call_can_cancel_a_repeating_call_from_inside_the_phase()
    {
        _caller.ScheduleRepeating(nameof(Caller.Horn), 0.25f, 0.25f);
        _caller.Schedule(nameof(Caller.StopHorn), 0.5f);
        // Horn runs at 0.25 and 0.5, then StopHorn at 0.5 cancels the rest. A count of 2 also
        // shows that Horn, scheduled first, ran before StopHorn in that frame.
        Frames(6);
        Assert.Equal(2, Count(nameof(Caller.Horn)));
    }

    [Fact]
    public void CancelAll_ends_every_call_of_the_behaviour()
    {
        _caller.ScheduleRepeating(nameof(Caller.Horn), 0.25f, 0.25f);
        _caller.Schedule(nameof(Caller.Refuel), 0.5f);
        _caller.CancelAllScheduled();
        Frames(4);
        Assert.Empty(_caller.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Calls_go_on_while_the_object_or_its_parent_is_inactive(bool parent)
    {
        var p = _world.CreateObject("Parent");
        _caller.Transform.SetParent(p.Transform);
        _caller.ScheduleRepeating(nameof(Caller.Horn), 0.25f, 0.25f);
        (parent ? p : _caller.SceneObject).SetActive(false);
        // Four frames give four calls: unlike a routine, a scheduled call goes on when its object
        // is inactive.
        Frames(4);
        Assert.Equal(4, Count(nameof(Caller.Horn)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Calls_never_run_after_destruction(bool destroyObject)
    {
        _caller.ScheduleRepeating(nameof(Caller.Horn), 0.25f, 0.25f);
        _caller.Schedule(nameof(Caller.Refuel), 1f);
        _world.Tick(0.25f);
        if (destroyObject) _world.Destroy(_caller.SceneObject);
        else _world.Destroy(_caller);
        _world.Tick(0.25f); // still runs in the frame of the destroy: it takes effect at the end
        Frames(8);
        // One call before the destroy and one in its frame. Refuel was due at 1 s, after its owner
        // had gone.
        Assert.Equal(2, Count(nameof(Caller.Horn)));
        Assert.Equal(0, Count(nameof(Caller.Refuel)));
        Assert.Equal(0, _world.Scheduler.Count);
    }

    [Fact]
    public void Calls_stand_still_at_time_scale_zero_and_resume_after()
    {
        _caller.Schedule(nameof(Caller.Horn), 0.5f);
        _world.Tick(0.25f);
        _world.Clock.TimeScale = 0f;
        // These frames add no game time, so the call still has 0.25 s to go, and the one tick at
        // scale 1 after them completes it.
        Frames(20);
        Assert.Empty(_caller.Calls);
        _world.Clock.TimeScale = 1f;
        _world.Tick(0.25f);
        Assert.Equal(1, Count(nameof(Caller.Horn)));
    }

    [Fact]
    public void Scheduling_a_missing_method_throws_with_its_name()
    {
        var e = Assert.Throws<MissingMethodException>(() => _caller.Schedule("Hron", 1f));
        Assert.Contains("Hron", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// NaN counts as no delay, but as an interval it is refused. A plain test for zero or less
    /// would let it through, since such comparisons with NaN are false.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_repeating_call_needs_a_positive_interval(float interval) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _caller.ScheduleRepeating(nameof(Caller.Horn), 0f, interval));
}
