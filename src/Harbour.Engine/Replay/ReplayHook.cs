using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Timing;

namespace Harbour.Engine.Replay;

/// <summary>
/// What the world tells a recording (or asks a replay) at its boundaries: each frame's start and
/// end, the input its input step took, the host's notices, and the outside values it reads
/// (the wall clock, the reachability probe, main-thread posts, web answers). Set one through
/// <see cref="WorldOptions.Replay"/>.
/// </summary>
public abstract class ReplayHook
{
    private int _mainThreadId;

    /// <summary>True on the thread that made the world (its frames run there).</summary>
    protected bool OnMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    internal void BindThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    internal abstract IWallClock WrapClock(IWallClock real);

    internal abstract Func<bool> WrapProbe(Func<bool> real);

    /// <summary>The world's services exist: hook into its main-thread queue and web requests.</summary>
    internal abstract void Attach(World world);

    internal abstract void FrameStarting(World world, float realDelta);

    internal abstract void InputTaken(InputState input);

    internal abstract void FrameEnded(World world);

    internal abstract void Notice(ReplayNotice kind, bool value);
}
