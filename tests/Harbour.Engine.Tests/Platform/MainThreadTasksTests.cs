/*
 * Checks that `ContinueOnMainThread` holds a finished task's continuation until `World.Tick` and
 * runs it on the ticking thread, with its result or its fault.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Platform;

namespace Harbour.Engine.Tests.Platform;

public sealed class MainThreadTasksTests
{
    [Fact]
    public async Task A_task_ended_elsewhere_continues_on_the_thread_that_ticks_at_the_next_frame()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var source = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        int? seen = null;
        int seenThread = -1;
        source.Task.ContinueOnMainThread(world.MainThread, t => { seen = t.Result; seenThread = Environment.CurrentManagedThreadId; });

        await Task.Run(() => source.SetResult(7));
        await source.Task;
        // The continuation is queued from another thread and may lag behind the await; without
        // this wait the tick could find nothing to run.
        SpinWait.SpinUntil(() => !world.MainThread.IsEmpty, TimeSpan.FromSeconds(5));
        Assert.Null(seen); // not before the frame

        world.Tick(0.016f);
        Assert.Equal(7, seen);
        // No await lies between the tick and this line, so the current thread is the one that
        // ticked.
        Assert.Equal(Environment.CurrentManagedThreadId, seenThread);
    }

    [Fact]
    public void A_faulted_task_reaches_the_continuation_with_its_fault()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        Exception? fault = null;
        // A task wraps its fault in an `AggregateException`, hence `InnerException`.
        Task.FromException(new InvalidOperationException("offline")).ContinueOnMainThread(world.MainThread, t => fault = t.Exception?.InnerException);

        world.Tick(0.016f);

        Assert.Equal("offline", Assert.IsType<InvalidOperationException>(fault).Message);
    }
}
