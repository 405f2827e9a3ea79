namespace Harbour.Engine.Core;

/// <summary>Where a main-thread post came from; with its sequence number it names the post across runs.</summary>
public enum PostSource : byte
{
    /// <summary>Posted by the main thread itself, so its order repeats with the run.</summary>
    Main = 0,

    /// <summary>A web request's answer, numbered when the request was sent.</summary>
    Web = 1,

    /// <summary>A service task's continuation, numbered when it was asked for.</summary>
    Task = 2,

    /// <summary>Anything else posted from another thread.</summary>
    Other = 3,
}

/// <summary>A post's name: its source and its number within that source.</summary>
public readonly record struct PostKey(PostSource Source, long Sequence)
{
    public long Packed => (Sequence << 2) | (long)Source;

    public static PostKey Unpack(long packed) => new((PostSource)(packed & 3), packed >>> 2);

    public override string ToString() => $"{Source} #{Sequence}";
}

/// <summary>Hears which posts each frame ran (a recording keeps them).</summary>
internal interface IPostWitness
{
    void Drained(PostKey key);
}

/// <summary>Says which posts a frame runs, in which order (a replay feeds the recorded ones).</summary>
internal interface IPostOrder
{
    IReadOnlyList<long> KeysForThisFrame();

    /// <summary>A post the order names did not come (in time); the frame runs no further posts.</summary>
    void Missing(PostKey key);
}

/// <summary>
/// Work handed to the main thread from elsewhere (web responses, service callbacks). It runs at
/// the start of the next frame, in the order it was posted. Each post carries a key (its source
/// and number) so a recording can say which posts a frame ran and a replay can run the same ones
/// in the same frames, however the threads that post them are scheduled.
/// </summary>
public sealed class MainThreadQueue
{
    /// <summary>How long a replayed frame waits for a post from another thread that the recording ran.</summary>
    internal static readonly TimeSpan ReplayWait = TimeSpan.FromSeconds(30);

    private readonly object _gate = new();
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;
    private List<(PostKey Key, Action Action)> _queue = new();
    private List<(PostKey Key, Action Action)> _draining = new();
    private long _mainSequence;
    private long _otherSequence;
    private long _webSequence;
    private long _taskSequence;

    internal IPostWitness? Witness { get; set; }

    internal IPostOrder? Order { get; set; }

    /// <summary>Keeps (recording) or gives (replay) service tasks' results; null in an ordinary run.</summary>
    internal Platform.ITaskAnswers? TaskAnswers { get; set; }

    public void Post(Action action)
    {
        bool main = Environment.CurrentManagedThreadId == _mainThreadId;
        var key = main
            ? new PostKey(PostSource.Main, Interlocked.Increment(ref _mainSequence))
            : new PostKey(PostSource.Other, Interlocked.Increment(ref _otherSequence));
        Post(action, key);
    }

    /// <summary>Takes the next number of a source, for a post that comes later from another thread.</summary>
    internal PostKey Reserve(PostSource source) => source switch
    {
        PostSource.Web => new PostKey(source, Interlocked.Increment(ref _webSequence)),
        PostSource.Task => new PostKey(source, Interlocked.Increment(ref _taskSequence)),
        PostSource.Main => new PostKey(source, Interlocked.Increment(ref _mainSequence)),
        _ => new PostKey(source, Interlocked.Increment(ref _otherSequence)),
    };

    internal void Post(Action action, PostKey key)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _queue.Add((key, action));
            Monitor.PulseAll(_gate);
        }
    }

    public bool IsEmpty
    {
        get { lock (_gate) return _queue.Count == 0; }
    }

    internal void Drain(World world)
    {
        if (Order is { } order)
        {
            DrainInOrder(world, order);
            return;
        }
        // Only what was queued before the drain began; later posts wait for the next frame.
        lock (_gate)
        {
            if (_queue.Count == 0) return;
            (_queue, _draining) = (_draining, _queue);
        }
        try
        {
            foreach (var (key, action) in _draining)
            {
                Witness?.Drained(key);
                Run(world, action);
            }
        }
        finally
        {
            _draining.Clear();
        }
    }

    private void DrainInOrder(World world, IPostOrder order)
    {
        var keys = order.KeysForThisFrame();
        for (int i = 0; i < keys.Count; i++)
        {
            var key = PostKey.Unpack(keys[i]);
            if (!TryTake(key, out var action))
            {
                order.Missing(key);
                return;
            }
            Run(world, action);
        }
    }

    private bool TryTake(PostKey key, out Action action)
    {
        var waited = new Timing.StopwatchTimeSource();
        lock (_gate)
        {
            while (true)
            {
                for (int at = 0; at < _queue.Count; at++)
                {
                    if (_queue[at].Key != key) continue;
                    action = _queue[at].Action;
                    _queue.RemoveAt(at);
                    return true;
                }
                // The main thread's own posts are all there by now; only another thread's may still come.
                double left = ReplayWait.TotalSeconds - waited.Seconds;
                if (key.Source == PostSource.Main || left <= 0)
                {
                    action = null!;
                    return false;
                }
                Monitor.Wait(_gate, TimeSpan.FromSeconds(left));
            }
        }
    }

    private static void Run(World world, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            world.ReportException(e, null, "main-thread callback");
        }
    }
}
