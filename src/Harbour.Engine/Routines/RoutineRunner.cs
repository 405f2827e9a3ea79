using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Timing;

namespace Harbour.Engine.Routines;

/// <summary>
/// Runs timed routines. A routine's first step runs inside the start call; after that it
/// resumes in the routine phase of the frame, at most once per frame and never in the frame
/// it last stepped.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<RoutineHandle> _running = new();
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
        var h = new RoutineHandle(owner, name);
        h.Frames.Push(routine);
        _running.Add(h);
        Step(h);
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
        int count = _running.Count; // routines started in this phase wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var h = _running[i];
            if (h.IsFinished || h.LastStepFrame == frame || !IsReady(h)) continue;
            Step(h);
        }
        if (_hasFinished)
        {
            _running.RemoveAll(static h => h.IsFinished);
            _hasFinished = false;
        }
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
        h.IsFinished = true;
        h.WaitingOn = null;
        h.Frames.Clear();
        _hasFinished = true;
    }
}
