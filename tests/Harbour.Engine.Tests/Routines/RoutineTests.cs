/*
 * Pins down how a routine started on a behaviour runs: when its steps happen, what each kind of
 * wait reacts to, and what ends it. xUnit constructs the class anew for each test, so each gets a
 * new world and Host, whose members write to Steps, Ticks and ConditionChecks. A test usually
 * starts an iterator through the host, moves time with Tick or Frames, then compares those records
 * or the handle's IsFinished. The first step runs inside StartRoutine, so step counts run one
 * ahead of frame counts.
 */
using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Routines;
using Harbour.Engine.Tests.Lifecycle;

namespace Harbour.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private readonly World _world = TestWorlds.Create();
    private readonly Host _host;

    public RoutineTests() => _host = _world.CreateObject("Host").AddComponent<Host>();

    public sealed class Host : Behaviour
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Goes up once per step of Counting or Spin, the one inside the start call included: a
        /// start and two frames give 3.
        /// </summary>
        public int Ticks;
        public int ConditionChecks;
        public bool Condition;

        public IEnumerator Counting()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator Other()
        {
            while (true) yield return null;
        }

        public IEnumerator Waiting(object wait)
        {
            Steps.Add("before");
            yield return wait;
            Steps.Add("after");
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer 1");
            yield return Inner();
            Steps.Add("outer 2");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner 1");
            yield return null;
            Steps.Add("inner 2");
        }

        public bool Check()
        {
            ConditionChecks++;
            return Condition;
        }

        public RoutineHandle? StartLocal()
        {
            return StartRoutine(Spin());

            IEnumerator Spin()
            {
                while (true)
                {
                    Ticks++;
                    yield return null;
                }
            }
        }
    }

    private void Frames(int n, float dt = 0.1f)
    {
        for (int i = 0; i < n; i++) _world.Tick(dt);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_the_next_one_on_the_next_frame()
    {
        _host.StartRoutine(_host.Outer());
        Assert.Equal(["outer 1", "inner 1"], _host.Steps);
        _world.Tick(0.1f);
        Assert.Equal(["outer 1", "inner 1", "inner 2", "outer 2"], _host.Steps); // the caller goes on in the same step
    }

    [Theory]
    [InlineData(false, 0f, 30, false)] // game time stands still at scale 0
    [InlineData(true, 0f, 10, true)] // real time goes on
    [InlineData(true, 0f, 9, false)]
    [InlineData(false, 1f, 9, false)]
    [InlineData(false, 1f, 10, true)] // exactly on time after 10 frames of 0.1 s
    [InlineData(false, 2f, 5, true)]
    [InlineData(true, 2f, 9, false)] // real time ignores the scale
    public void A_one_second_wait_follows_its_clock(bool realTime, float timeScale, int frames, bool done)
    {
        _world.Clock.TimeScale = timeScale;
        _host.StartRoutine(_host.Waiting(realTime ? new WaitRealSeconds(1f) : new WaitSeconds(1f)));
        // Each frame adds 0.1 s to real time and 0.1 s times the scale to game time: at scale 2, 5
        // frames give 1 s of game time, while 9 frames give only 0.9 s of real time.
        Frames(frames);
        Assert.Equal(done ? ["before", "after"] : ["before"], _host.Steps);
    }

    [Fact]
    public void A_condition_is_tested_once_per_frame_from_the_next_frame_on()
    {
        _host.StartRoutine(_host.Waiting(new WaitUntil(_host.Check)));
        // The start call only reaches the yield; the condition itself is not tested until a frame
        // runs.
        Assert.Equal(0, _host.ConditionChecks);
        Frames(4);
        Assert.Equal(4, _host.ConditionChecks);

        _host.Condition = true;
        _world.Tick(0.1f);
        Assert.Equal(5, _host.ConditionChecks);
        Assert.Equal(["before", "after"], _host.Steps);
        Frames(3);
        // The wait is over, so three more frames must not call the condition again.
        Assert.Equal(5, _host.ConditionChecks);
    }

    [Fact]
    public void A_while_wait_resumes_once_its_condition_drops()
    {
        _host.Condition = true;
        _host.StartRoutine(_host.Waiting(new WaitWhile(_host.Check)));
        Frames(3);
        Assert.Equal(["before"], _host.Steps);
        _host.Condition = false;
        _world.Tick(0.1f);
        Assert.Equal(["before", "after"], _host.Steps);
    }

    /// <summary>
    /// The second case needs the host to have a parent already, which the test sets up before it
    /// calls the delegate.
    /// </summary>
    public static TheoryData<string, Action<Host>> Endings => new()
    {
        { "object deactivated", h => h.SceneObject.SetActive(false) },
        { "parent deactivated", h => h.SceneObject.Parent!.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_ends_on_deactivation_and_stays_ended_after_reactivation(string _, Action<Host> deactivate)
    {
        var parent = _world.CreateObject("Parent");
        _host.Transform.SetParent(parent.Transform);
        var handle = _host.StartRoutine(_host.Counting())!;
        Frames(2);
        Assert.Equal(3, _host.Ticks);

        deactivate(_host);
        Assert.True(handle.IsFinished);
        // Both objects are switched on again whichever case ran, so the host is active in the
        // hierarchy and the count can stay at 3 only because the routine has ended.
        parent.SetActive(true);
        _host.SceneObject.SetActive(true);
        Frames(3);
        Assert.Equal(3, _host.Ticks);
    }

    [Fact]
    public void A_routine_goes_on_while_its_behaviour_is_only_disabled()
    {
        _host.StartRoutine(_host.Counting());
        _host.Enabled = false;
        Frames(2);
        // One step at the start and one in each of the two frames: a false Enabled does not hold
        // the routine back, while an inactive object ends it.
        Assert.Equal(3, _host.Ticks);
    }

    [Fact]
    public void A_routine_ends_when_its_object_is_destroyed()
    {
        var handle = _host.StartRoutine(_host.Counting())!;
        _world.Destroy(_host.SceneObject);
        Frames(3);
        Assert.True(handle.IsFinished);
        Assert.Equal(2, _host.Ticks); // stepped in the frame of the destroy, never after
    }

    public static TheoryData<string, Action<Host, RoutineHandle>> Stops => new()
    {
        { "by handle", (h, r) => h.StopRoutine(r) },
        { "by method name", (h, _) => h.StopRoutine(nameof(Host.Counting)) },
        { "all on the behaviour", (h, _) => h.StopAllRoutines() },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopped_routines_never_step_again(string _, Action<Host, RoutineHandle> stop)
    {
        var handle = _host.StartRoutine(_host.Counting())!;
        _world.Tick(0.1f);
        stop(_host, handle);
        Frames(3);
        Assert.Equal(2, _host.Ticks);
        Assert.True(handle.IsFinished);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stop_by_name_ends_only_routines_of_that_method(bool startedByName)
    {
        // Both ways of starting must give the handle the same name, because the stop below goes by
        // that name.
        var counting = startedByName ? _host.StartRoutine(nameof(Host.Counting))! : _host.StartRoutine(_host.Counting())!;
        var other = _host.StartRoutine(_host.Other())!;
        // Another host with a routine of the same name shows that the stop reaches only the
        // behaviour it is called on.
        var elsewhere = _world.CreateObject("Elsewhere").AddComponent<Host>();
        var sameNameElsewhere = elsewhere.StartRoutine(elsewhere.Counting())!;

        Assert.Equal(nameof(Host.Counting), counting.Name);
        _host.StopRoutine(nameof(Host.Counting));

        Assert.True(counting.IsFinished);
        Assert.False(other.IsFinished);
        Assert.False(sameNameElsewhere.IsFinished);
    }

    [Fact]
    public void A_local_iterator_function_is_named_after_itself()
    {
        var handle = _host.StartLocal()!;
        Assert.Equal("Spin", handle.Name);
        _host.StopRoutine("Spin");
        Assert.True(handle.IsFinished);
    }

    [Fact]
    public void Yielding_a_handle_waits_for_that_routine_to_end()
    {
        var counting = _host.StartRoutine(_host.Counting())!;
        _host.StartRoutine(_host.Waiting(counting));
        // Counting never ends by itself, so the waiting routine stays parked until the stop, and
        // one tick after that is enough to resume it.
        Frames(3);
        Assert.Equal(["before"], _host.Steps);

        _host.StopRoutine(counting);
        _world.Tick(0.1f);
        Assert.Equal(["before", "after"], _host.Steps);
    }

    [Fact]
    public void Starting_on_an_inactive_object_warns_and_does_nothing()
    {
        var log = new MemoryLogSink();
        _world.Log.AddSink(log);
        _host.SceneObject.SetActive(false);

        // A start on an inactive object returns null and does not run even the first step, so
        // Ticks stays 0.
        Assert.Null(_host.StartRoutine(_host.Counting()));
        Assert.Equal(0, _host.Ticks);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Counting", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_started_by_a_missing_name_throws_with_the_name()
    {
        var e = Assert.Throws<MissingMethodException>(() => _host.StartRoutine("NoSuchRoutine"));
        Assert.Contains("NoSuchRoutine", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Steps such as 0.02 have no exact binary form, so 50 of them need not add up to exactly 1;
    /// the wait must still end on frame 50 and not slip to 51.
    /// </summary>
    [Theory]
    [InlineData(false, 0.02f, 50)]
    [InlineData(false, 1f / 60f, 60)]
    [InlineData(false, 0.25f, 4)]
    [InlineData(true, 0.02f, 50)]
    [InlineData(true, 0.1f, 10)]
    public void A_one_second_wait_ends_on_the_frame_that_reaches_one_second(bool realTime, float dt, int expectedFrame)
    {
        _host.StartRoutine(_host.Waiting(realTime ? new WaitRealSeconds(1f) : new WaitSeconds(1f)));
        int frame = 0;
        // Two entries mean that the wait has ended. The cap of 1000 frames makes a wait that never
        // ends fail the assertion instead of hanging the run.
        while (_host.Steps.Count < 2 && frame < 1000)
        {
            _world.Tick(dt);
            frame++;
        }
        Assert.Equal(expectedFrame, frame);
    }

    /// <summary>
    /// For a local function the result is its own name, Inner, and not Outer, the method around it.
    /// A type name with no method name in angle brackets gives null.
    /// </summary>
    [Theory]
    [InlineData("<MoveShipCo>d__4", "MoveShipCo")]
    [InlineData("<<Outer>g__Inner|4_0>d", "Inner")]
    [InlineData("ListEnumerator", null)]
    [InlineData("<>d", null)]
    public void Iterator_type_names_give_the_method_name(string typeName, string? expected) =>
        Assert.Equal(expected, RoutineNames.Parse(typeName));
}
