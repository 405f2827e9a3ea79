/*
 * Checks the order and the frame in which a world resumes routines that wait on different things,
 * and what stopped or throwing routines leave behind for the others. Each test makes its own
 * world, adds a Host, starts that host's iterators and ticks by hand. Tagged and Parked add to
 * Seen only after their wait, so the list shows the order of resuming.
 */
using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Routines;
using Harbour.Engine.Tests.Lifecycle;

namespace Harbour.Engine.Tests.Routines;

public sealed class RoutineOrderTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Seen = new();

        public IEnumerator Tagged(string tag, object? wait)
        {
            yield return wait;
            Seen.Add(tag);
        }

        public IEnumerator Throws()
        {
            // The first step ends here, so the throw comes in a later tick and not inside the
            // StartRoutine call.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        public IEnumerator Parked(float seconds)
        {
            yield return new WaitSeconds(seconds);
            Seen.Add($"parked {seconds}");
        }
    }

    [Fact]
    public void Routines_resuming_in_one_frame_resume_in_start_order_whatever_they_wait_on()
    {
        var world = TestWorlds.Create();
        var host = world.CreateObject("H").AddComponent<Host>();
        var ready = false;
        host.StartRoutine(host.Tagged("a: game time", new WaitSeconds(0.1f)));
        host.StartRoutine(host.Tagged("b: next frame", null));
        host.StartRoutine(host.Tagged("c: real time", new WaitRealSeconds(0.05f)));
        host.StartRoutine(host.Tagged("d: condition", new WaitUntil(() => ready)));
        host.StartRoutine(host.Tagged("e: game time, shorter", new WaitSeconds(0.05f)));
        ready = true;
        // One tick of 0.1 s makes all five due. Resuming by due time would put the 0.05 s wait of
        // e before the 0.1 s wait of a, so the expected list tells the two orders apart.
        world.Tick(0.1f);

        Assert.Equal(["a: game time", "b: next frame", "c: real time", "d: condition", "e: game time, shorter"], host.Seen);
    }

    [Fact]
    public void A_zero_wait_started_during_the_frame_still_waits_for_the_next_frame()
    {
        var world = TestWorlds.Create();
        var host = world.CreateObject("H").AddComponent<Host>();
        world.Tick(0.1f);
        host.StartRoutine(host.Tagged("zero game", new WaitSeconds(0f)));
        host.StartRoutine(host.Tagged("zero real", new WaitRealSeconds(0f)));
        Assert.Empty(host.Seen);
        world.Tick(0.1f);
        Assert.Equal(["zero game", "zero real"], host.Seen);
    }

    [Fact]
    public void Many_timed_routines_stopped_while_waiting_leave_the_live_ones_on_time()
    {
        var world = TestWorlds.Create();
        var host = world.CreateObject("H").AddComponent<Host>();
        // ToList forces the lazy Select, so all 300 are started here, ahead of the two live
        // routines.
        var doomed = Enumerable.Range(0, 300).Select(_ => host.StartRoutine(host.Parked(100f))!).ToList();
        host.StartRoutine(host.Parked(0.5f));
        host.StartRoutine(host.Parked(1f));
        foreach (var h in doomed) host.StopRoutine(h);

        // Ten ticks add up to 1 s, far short of 100 s, so a stopped routine still held would show
        // in the count.
        for (int i = 0; i < 10; i++) world.Tick(0.1f);

        Assert.Equal(["parked 0.5", "parked 1"], host.Seen);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_throwing_routine_ends_and_the_others_go_on_when_exceptions_are_logged()
    {
        // Without rethrowing, the exception is logged and the tick goes on to the second routine.
        var world = new World(new WorldOptions { RethrowExceptions = false });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var host = world.CreateObject("H").AddComponent<Host>();
        var bad = host.StartRoutine(host.Throws())!;
        host.StartRoutine(host.Tagged("after", null));
        world.Tick(0.1f);

        Assert.True(bad.IsFinished);
        Assert.Equal(["after"], host.Seen);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
    }
}
