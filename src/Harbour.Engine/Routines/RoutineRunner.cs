using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Timing;

namespace Harbour.Engine.Routines;

/// <summary>
/// Runs timed routines. A routine's first step runs inside the start call; after that it
/// resumes in the routine phase of the frame, at most once per frame and never in the frame
/// it last stepped. Routines parked on a timed wait sit in a queue ordered by their due time,
/// so a scene full of waiting routines costs nearly nothing per frame; the other waits are
/// checked once per frame. Routines that resume in the same frame do so in the order they
/// were started.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<RoutineHandle> _running = new(); // every live routine, for stops by owner
    private readonly List<RoutineHandle> _polled = new(); // waits tested each frame
    private readonly PriorityQueue<RoutineHandle, double> _gameTimed = new();
    private readonly PriorityQueue<RoutineHandle, double> _realTimed = new();
    private readonly List<RoutineHandle> _batch = new();
    private readonly List<RoutineHandle> _notYet = new();
    private long _nextSequence;
    private int _staleTimed;
    private bool _hasFinished;

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count;

    internal RoutineHandle? Start(Behaviour owner, IEnumerator routine, string? name)
    {
        if (!owner.IsAttached || owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine '{name ?? "?"}' not started: {owner} is inactive.");
            return null;
        }
        var h = new RoutineHandle(owner, name) { Sequence = _nextSequence++ };
        h.Frames.Push(routine);
        _running.Add(h);
        StepAndFile(h);
        return h;
    }

    internal void Stop(RoutineHandle h)
    {
        if (h.IsFinished) return;
        Finish(h);
    }

    internal void StopByName(Behaviour owner, string name)
    {
        foreach (var h in _running)
        {
            if (!h.IsFinished && h.Owner == owner && h.Name == name) Finish(h);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var h in _running)
        {
            if (!h.IsFinished && h.Owner == owner) Finish(h);
        }
    }

    /// <summary>The routine phase of a frame.</summary>
    internal void ResumeAll()
    {
        long frame = _world.Clock.FrameCount;
        _batch.Clear();

        // Routines filed while this phase runs land after these scans and wait for the next frame.
        int keep = 0;
        for (int i = 0; i < _polled.Count; i++)
        {
            var h = _polled[i];
            if (h.IsFinished) continue;
            if (h.LastStepFrame != frame && IsReady(h)) _batch.Add(h);
            else _polled[keep++] = h;
        }
        _polled.RemoveRange(keep, _polled.Count - keep);
        TakeDue(_gameTimed, _world.Clock.GameTime, frame);
        TakeDue(_realTimed, _world.Clock.RealTime, frame);

        if (!InStartOrder(_batch)) _batch.Sort(StartOrder.Instance);
        int next = 0;
        try
        {
            for (; next < _batch.Count; next++)
            {
                var h = _batch[next];
                if (!h.IsFinished) StepAndFile(h); // an earlier one may have stopped it
            }
        }
        finally
        {
            // A routine's exception escaping the frame (tests) must not lose the ones after it.
            for (int i = next + 1; i < _batch.Count; i++) File(_batch[i]);
            _batch.Clear();
        }

        if (_hasFinished)
        {
            _running.RemoveAll(static h => h.IsFinished);
            _hasFinished = false;
        }
        if (_staleTimed > 64 && _staleTimed > (_gameTimed.Count + _realTimed.Count) / 2) DropStaleTimed();
    }

    private void TakeDue(PriorityQueue<RoutineHandle, double> queue, double now, long frame)
    {
        while (queue.TryPeek(out var h, out var due) && Clock.Reached(now, due))
        {
            queue.Dequeue();
            h.InTimedQueue = false;
            if (h.IsFinished)
            {
                _staleTimed--;
                continue;
            }
            if (h.LastStepFrame == frame) _notYet.Add(h); // parked this very frame on a wait of zero
            else _batch.Add(h);
        }
        foreach (var h in _notYet) File(h);
        _notYet.Clear();
    }

    private void StepAndFile(RoutineHandle h)
    {
        Step(h);
        if (!h.IsFinished) File(h);
    }

    private void File(RoutineHandle h)
    {
        switch (h.Kind)
        {
            case RoutineHandle.WaitKind.GameTime:
                h.InTimedQueue = true;
                _gameTimed.Enqueue(h, h.ResumeAt);
                break;
            case RoutineHandle.WaitKind.RealTime:
                h.InTimedQueue = true;
                _realTimed.Enqueue(h, h.ResumeAt);
                break;
            default:
                _polled.Add(h);
                break;
        }
    }

    /// <summary>Rebuilds the timed queues without routines that were stopped while they waited.</summary>
    private void DropStaleTimed()
    {
        Rebuild(_gameTimed);
        Rebuild(_realTimed);
        _staleTimed = 0;
    }

    private void Rebuild(PriorityQueue<RoutineHandle, double> queue)
    {
        while (queue.TryDequeue(out var h, out _))
        {
            if (h.IsFinished) h.InTimedQueue = false;
            else _notYet.Add(h);
        }
        foreach (var h in _notYet) queue.Enqueue(h, h.ResumeAt);
        _notYet.Clear();
    }

    private static bool InStartOrder(List<RoutineHandle> batch)
    {
        for (int i = 1; i < batch.Count; i++)
        {
            if (batch[i - 1].Sequence > batch[i].Sequence) return false;
        }
        return true;
    }

    private sealed class StartOrder : IComparer<RoutineHandle>
    {
        public static readonly StartOrder Instance = new();

        public int Compare(RoutineHandle? x, RoutineHandle? y) => x!.Sequence.CompareTo(y!.Sequence);
    }

    private bool IsReady(RoutineHandle h) => h.Kind switch
    {
        RoutineHandle.WaitKind.NextFrame => true,
        RoutineHandle.WaitKind.GameTime => Clock.Reached(_world.Clock.GameTime, h.ResumeAt),
        RoutineHandle.WaitKind.RealTime => Clock.Reached(_world.Clock.RealTime, h.ResumeAt),
        RoutineHandle.WaitKind.Until => ((WaitUntil)h.WaitingOn!).Condition(),
        RoutineHandle.WaitKind.While => !((WaitWhile)h.WaitingOn!).Condition(),
        RoutineHandle.WaitKind.Awaitable => ((IAwaitable)h.WaitingOn!).IsDone,
        _ => true,
    };

    private void Step(RoutineHandle h)
    {
        h.LastStepFrame = _world.Clock.FrameCount;
        while (!h.IsFinished)
        {
            var top = h.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Finish(h);
                _world.ReportException(e, h.Owner, $"routine '{h.Name ?? "?"}'");
                return;
            }
            if (h.IsFinished) return; // stopped from inside its own step
            if (!moved)
            {
                h.Frames.Pop();
                if (h.Frames.Count == 0)
                {
                    Finish(h);
                    return;
                }
                continue; // the caller goes on at once after its nested routine ends
            }
            switch (top.Current)
            {
                case null:
                    Wait(h, RoutineHandle.WaitKind.NextFrame, null);
                    return;
                case WaitSeconds w:
                    Wait(h, RoutineHandle.WaitKind.GameTime, null);
                    h.ResumeAt = _world.Clock.GameTime + w.Seconds;
                    return;
                case WaitRealSeconds w:
                    Wait(h, RoutineHandle.WaitKind.RealTime, null);
                    h.ResumeAt = _world.Clock.RealTime + w.Seconds;
                    return;
                case WaitUntil u:
                    Wait(h, RoutineHandle.WaitKind.Until, u);
                    return;
                case WaitWhile w:
                    Wait(h, RoutineHandle.WaitKind.While, w);
                    return;
                case IEnumerator nested:
                    h.Frames.Push(nested); // nested routine's first step runs now
                    continue;
                case IAwaitable a:
                    if (a.IsDone) { Wait(h, RoutineHandle.WaitKind.NextFrame, null); return; }
                    Wait(h, RoutineHandle.WaitKind.Awaitable, a);
                    return;
                default:
                    Wait(h, RoutineHandle.WaitKind.NextFrame, null);
                    return;
            }
        }
    }

    private static void Wait(RoutineHandle h, RoutineHandle.WaitKind kind, object? on)
    {
        h.Kind = kind;
        h.WaitingOn = on;
    }

    private void Finish(RoutineHandle h)
    {
        if (h.InTimedQueue) _staleTimed++;
        h.IsFinished = true;
        h.WaitingOn = null;
        h.Frames.Clear();
        _hasFinished = true;
    }
}
