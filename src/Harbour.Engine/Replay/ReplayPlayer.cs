/*
 * Plays a recording back by serving a world, in place of live values, what was saved for each
 * frame. One frame is loaded ahead in `_frame`; `Step` feeds its notices and input to the world
 * and ticks it, and during that tick the world comes back through the hook and witness interfaces
 * for clock, probe, post, answer and outside-text values. `FrameEnded` then compares the state
 * hash where a check exists, resets the per-frame cursors and loads the next frame. The first
 * mismatch is kept in `Difference` and ends playback. The player must be attached to its world
 * before stepping.
 */
using System.Globalization;
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Platform;
using Harbour.Engine.Timing;
using Harbour.Engine.Web;

namespace Harbour.Engine.Replay;

/// <summary>Where and why a replay parted from its recording.</summary>
public sealed record ReplayDifference(long Frame, double GameTime, string What)
{
    /// <summary>
    /// Invariant culture keeps the text the same on each machine: 12.5 prints as "12.50", not
    /// "12,50" under a comma locale.
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"at game time {GameTime:0.00} s (frame {Frame}): {What}");
}

/// <summary>
/// Plays a recording back into a world made with it (<see cref="WorldOptions.Replay"/>): each
/// <see cref="Step"/> feeds the recorded frame's notices, screen size and input, and ticks the
/// world by the recorded time step; the outside values the world reads come from the recording.
/// After each frame that the recording checked, the world's state hash must match; the first
/// difference ends the replay.
/// </summary>
public sealed class ReplayPlayer : ReplayHook, IPostOrder, IWebAnswers, ITaskAnswers, IOutsideWitness
{
    private readonly ReplayFile _file;
    private readonly ReplayFrameReader _reader;
    private readonly ReplayFrame _frame = new();
    /// <summary>
    /// True while `_frame` holds a frame still to be completed.
    /// </summary>
    private bool _hasFrame;
    /// <summary>
    /// Counts completed frames, so the frame being played is number `_completed + 1`.
    /// </summary>
    private long _completed;
    private int _nextCheck;
    /// <summary>
    /// This and `_outsideAt` are cursors into the current frame's lists; they go back to zero when
    /// the frame ends.
    /// </summary>
    private int _probeAt;
    private int _outsideAt;
    /// <summary>
    /// The latest reading from a completed frame; null until a frame that holds one has ended.
    /// </summary>
    private (long UtcTicks, long OffsetTicks)? _lastClock;
    private bool _lastProbe = true;
    private World? _world;

    public ReplayPlayer(ReplayFile file)
    {
        _file = file;
        _reader = new ReplayFrameReader(file);
        try
        {
            // Loading ahead makes `IsDone` and `NextDelta` correct before the first step.
            _hasFrame = _reader.Next(_frame);
        }
        catch (ReplayFormatException e)
        {
            // An unreadable first frame does not throw: the player starts out done, with the
            // reason at frame 0.
            Difference = new ReplayDifference(0, 0, $"the recording cannot be read: {e.Message}");
        }
    }

    public ReplayFile File => _file;

    /// <summary>Frames played so far.</summary>
    public long FramesPlayed => _completed;

    public int ChecksPassed { get; private set; }

    /// <summary>The first difference from the recording, or null while the replay agrees.</summary>
    public ReplayDifference? Difference { get; private set; }

    /// <summary>Every frame played (or a difference found).</summary>
    public bool IsDone => Difference is not null || !_hasFrame;

    /// <summary>Whether the frame about to be played comes before the watcher's mark (shown unseen).</summary>
    public bool IsFastForwarding => _completed < _file.ShowFromFrame;

    /// <summary>Plays one recorded frame; false once the replay is done.</summary>
    public bool Step(World world)
    {
        if (IsDone) return false;
        // The input has to be in place before the tick that consumes it.
        Feed(world);
        world.Tick(_frame.Delta);
        // The tick reaches `FrameEnded`, which may have found a difference or the recording's end,
        // so the state is asked again.
        return !IsDone;
    }

    /// <summary>The recorded time step of the frame about to be played.</summary>
    public float NextDelta => _hasFrame ? _frame.Delta : 0f;

    private void Feed(World world)
    {
        foreach (var (kind, value) in _frame.Notices)
        {
            if (kind == ReplayNotice.Focus) world.SendApplicationFocus(value);
            else world.SendApplicationPause(value);
        }
        // Null means unchanged: the recorder stores a size for the first frame and then when it
        // differs.
        if (_frame.ScreenSize is { } size) world.Ui.SetScreenSize(size.Width, size.Height);
        var input = world.Input;
        foreach (var k in _frame.Keys) input.SetKey(k.Key, k.Down, k.Typed);
        foreach (var p in _frame.Pointer)
        {
            switch (p.Kind)
            {
                case ReplayPointerKind.Move: input.SetPointer(new Vector2(p.X, p.Y)); break;
                case ReplayPointerKind.Down: input.SetPointerButton(p.Button, true); break;
                case ReplayPointerKind.Up: input.SetPointerButton(p.Button, false); break;
                default: input.AddWheel(p.Wheel); break;
            }
        }
        foreach (var (button, down) in _frame.Pad) input.SetGamepadButton(button, down);
        if (_frame.Axes is { } axes)
        {
            // The index is the axis's enum value, the order in which the recorder fills the array;
            // one changed axis stores them all.
            for (int i = 0; i < axes.Length; i++) input.SetGamepadAxis((GamepadAxis)i, axes[i]);
        }
        if (_frame.GamepadConnected is { } connected) input.GamepadConnected = connected;
    }

    internal override IWallClock WrapClock(IWallClock real) => new ReplayClock(this, real);

    /// <summary>
    /// The real probe is not called. Main-thread calls take the frame's answers in order and then
    /// repeat the last: with true, false recorded, a third call gets false again. Other threads get
    /// the last answer without moving the cursor, because the recorder keeps main-thread probes
    /// only.
    /// </summary>
    internal override Func<bool> WrapProbe(Func<bool> real) => () =>
    {
        if (!OnMainThread) return _lastProbe;
        if (_probeAt < _frame.Probes.Count) _lastProbe = _frame.Probes[_probeAt++];
        return _lastProbe;
    };

    internal override void Attach(World world)
    {
        _world = world;
        world.MainThread.Order = this;
        world.Web.Answers = this;
        world.MainThread.TaskAnswers = this;
        world.Outside.Witness = this;
    }

    internal override void FrameStarting(World world, float realDelta)
    {
    }

    internal override void InputTaken(InputState input)
    {
    }

    internal override void FrameEnded(World world)
    {
        // A difference raised during the tick stops here, so that frame is not counted as played.
        if (Difference is not null) return;
        _completed++;
        var checks = _file.Checks;
        // Checks carry the count of completed frames, hence the comparison after the increment.
        // One cursor suffices as long as they are in ascending frame order.
        if (_nextCheck < checks.Count && checks[_nextCheck].Frame == _completed)
        {
            var check = checks[_nextCheck++];
            ulong hash = StateHash.Of(world);
            if (hash != check.Hash)
            {
                Difference = new ReplayDifference(_completed, check.GameTime,
                    $"the world's state hash is {hash:x16}, the recording's {check.Hash:x16}");
                return;
            }
            ChecksPassed++;
        }
        _probeAt = 0;
        _outsideAt = 0;
        // Must be saved before `Next` reads the following frame into the same object.
        if (_frame.WallClock is { } clock) _lastClock = clock;
        try
        {
            _hasFrame = _reader.Next(_frame);
        }
        catch (ReplayFormatException e)
        {
            _hasFrame = false;
            Difference = new ReplayDifference(_completed, world.Clock.GameTime, $"the recording's frame {_completed + 1} cannot be read: {e.Message}");
        }
    }

    internal override void Notice(ReplayNotice kind, bool value)
    {
    }

    /// <summary>
    /// Packed keys in the order the recorder saw the posts drained.
    /// </summary>
    IReadOnlyList<long> IPostOrder.KeysForThisFrame() => _frame.Posts;

    void IPostOrder.Missing(PostKey key) => Differs($"the recording ran main-thread post {key} in this frame, and the replay has no such post");

    bool IWebAnswers.Replaying => true;

    void IWebAnswers.Answered(PostKey key, WebAnswer answer)
    {
    }

    /// <summary>
    /// False, with a null answer, when the recording holds none under this key.
    /// </summary>
    bool IWebAnswers.TryReplay(PostKey key, out WebAnswer answer) => _file.Answers.TryGetValue(key.Packed, out answer!);

    bool ITaskAnswers.Replaying => true;

    void ITaskAnswers.Answered(PostKey key, TaskAnswer answer)
    {
    }

    bool ITaskAnswers.TryReplay(PostKey key, out TaskAnswer answer) => _file.TaskAnswers.TryGetValue(key.Packed, out answer);

    bool IOutsideWitness.Replaying => true;

    /// <summary>
    /// Reads must come in the recorded order, channel by channel. A recorded failure is thrown
    /// again as `IOException`, even if the recorder caught an `UnauthorizedAccessException`. On a
    /// mismatch the cursor stays put, the difference is noted and the real read supplies the value,
    /// so the caller still gets a result.
    /// </summary>
    string? IOutsideWitness.Read(string channel, Func<string?> read)
    {
        var reads = _frame.OutsideReads;
        if (_outsideAt < reads.Count && reads[_outsideAt].Channel == channel)
        {
            var recorded = reads[_outsideAt++];
            return recorded.Failure is { } failure ? throw new IOException(failure) : recorded.Text;
        }
        string instead = _outsideAt < reads.Count ? $"read '{reads[_outsideAt].Channel}' there" : "read no more outside texts in it";
        Differs($"the replay read the outside text '{channel}' in this frame, and the recording {instead}");
        return read();
    }

    void IOutsideWitness.Arrived(string channel, string? text)
    {
    }

    IReadOnlyList<OutsideText> IOutsideWitness.ArrivalsForThisFrame() => _frame.Arrivals;

    void IOutsideWitness.NoListener(string channel) =>
        Differs($"the recording handed the outside text '{channel}' to the game in this frame, and nothing in the replay listens for it");

    /// <summary>
    /// `??=` keeps the earliest difference, since later ones may only follow from it. With 41
    /// frames completed, it reports frame 42.
    /// </summary>
    private void Differs(string what) => Difference ??= new ReplayDifference(_completed + 1, _world?.Clock.GameTime ?? 0, what);

    /// <summary>The recorded wall clock: the frame's reading, else the last one (a frame the recording never read the clock in).</summary>
    private sealed class ReplayClock(ReplayPlayer owner, IWallClock real) : IWallClock, IUnrecordedClock
    {
        public IWallClock Unrecorded => real;

        public DateTime UtcNow => Reading() is { } r ? new DateTime(r.UtcTicks, DateTimeKind.Utc) : real.UtcNow;

        /// <summary>
        /// The offset is local minus UTC in ticks, so the recorded zone applies, not this
        /// machine's: two hours ahead adds 72,000,000,000.
        /// </summary>
        public DateTime LocalNow => Reading() is { } r ? new DateTime(r.UtcTicks + r.OffsetTicks, DateTimeKind.Local) : real.LocalNow;

        /// <summary>
        /// The main thread sees the current frame's reading, else the last completed frame's. Other
        /// threads prefer the last completed one and use the current frame's only when there is
        /// none. Null, which sends the caller to the real clock, remains only while neither exists.
        /// </summary>
        private (long UtcTicks, long OffsetTicks)? Reading() =>
            owner.OnMainThread && owner._frame.WallClock is { } now ? now : owner._lastClock ?? owner._frame.WallClock;
    }
}
