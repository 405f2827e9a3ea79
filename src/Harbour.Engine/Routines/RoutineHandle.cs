using System.Collections;
using Harbour.Engine.Core;

namespace Harbour.Engine.Routines;

/// <summary>A running routine: stop it with <see cref="Behaviour.StopRoutine(RoutineHandle?)"/>, or yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle : IAwaitable
{
    internal readonly Stack<IEnumerator> Frames = new(4);
    internal WaitKind Kind;
    internal double ResumeAt;
    internal object? WaitingOn;
    internal long LastStepFrame;
    internal long Sequence; // start order, which routines resuming in one frame keep
    internal bool InTimedQueue;

    internal RoutineHandle(Behaviour owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Behaviour Owner { get; }

    /// <summary>The method the routine came from, when known.</summary>
    public string? Name { get; }

    public bool IsFinished { get; internal set; }

    bool IAwaitable.IsDone => IsFinished;

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Until,
        While,
        Awaitable,
    }
}
