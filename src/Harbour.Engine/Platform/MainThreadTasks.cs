using Harbour.Engine.Core;

namespace Harbour.Engine.Platform;

/// <summary>
/// Brings a service task's continuation back to the game's main thread: it runs at the start of
/// the first frame after the task ends, whichever thread ended it, and sees the task as it
/// ended (faulted and cancelled tasks included, so the game can look at the outcome). The post
/// is numbered when the continuation is asked for, so a replay runs it in the recorded frame, and
/// a result a recording can keep (see <see cref="TaskAnswers{T}"/>) is the recorded one.
/// </summary>
public static class MainThreadTasks
{
    public static void ContinueOnMainThread(this Task task, MainThreadQueue mainThread, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var key = mainThread.Reserve(PostSource.Task);
        task.ContinueWith(
            t => mainThread.Post(() => continuation(t), key),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    public static void ContinueOnMainThread<T>(this Task<T> task, MainThreadQueue mainThread, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var key = mainThread.Reserve(PostSource.Task);
        task.ContinueWith(
            t => mainThread.Post(() => continuation(mainThread.TaskAnswers is { } answers ? TaskAnswers<T>.Through(answers, key, t) : t), key),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
