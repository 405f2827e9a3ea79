using System.Collections.Concurrent;

namespace Harbour.Engine.Core;

/// <summary>
/// Work handed to the main thread from elsewhere (web responses, service callbacks). It runs at
/// the start of the next frame, in the order it was posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public bool IsEmpty => _queue.IsEmpty;

    internal void Drain(World world)
    {
        // Only what was queued before the drain began; later posts wait for the next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                world.ReportException(e, null, "main-thread callback");
            }
        }
    }
}
