using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Platform;
using Harbour.Engine.Timing;
using Harbour.Engine.Web;

namespace Harbour.Engine.Replay;

/// <summary>
/// Records a run at the engine's boundary: each frame's time step, the host's notices and screen
/// size, the input the frame took, and every outside value the world read (wall clock, reachability,
/// which main-thread posts ran, web answers, service tasks' results, outside texts); a state hash every <see cref="CheckInterval"/> of game
/// time. Everything is kept in memory from the start (a minute of sailing with the keys records about 24 KB), so a replay can
/// always begin at the run's start; <see cref="Snapshot"/> makes a file of it at any moment.
/// </summary>
public sealed class ReplayRecorder : ReplayHook, IPostWitness, IWebAnswers, ITaskAnswers, IOutsideWitness
{
    public const double CheckInterval = 10.0;

    /// <summary>Past this much input and answers the recording stops (and says so); the run goes on.</summary>
    public const long MaxRecordingBytes = 512L << 20;

    private readonly ReplayFrame _frame = new();
    private readonly ByteWriter _frames = new(64 * 1024);
    // Sized for hours, so the window's recording does not grow these lists while the game runs.
    private readonly List<ReplayCheck> _checks = new(1024);
    private readonly Dictionary<long, WebAnswer> _answers = new();
    private readonly Dictionary<long, TaskAnswer> _tasks = new();
    // About one mark a second: real time after a frame, the frame, and where the next frame's bytes begin; a snapshot's playback mark starts from one.
    private readonly List<(double RealTime, long Frame, int Offset)> _seconds = new(4096) { (0, 0, 0) };
    private readonly float[] _axes = new float[ReplayFrame.AxisCount];
    private long _answerBytes;
    private long _frameCount;
    private double _nextCheck = CheckInterval;
    private (int, int) _screen;
    private bool _connected;
    private bool _full;
    private World? _world;

    public ReplayRecorder(ReplayStart start) => Start = start;

    /// <summary>How the run began; the host completes it (the scene) before the first frame.</summary>
    public ReplayStart Start { get; set; }

    public long FrameCount => _frameCount;

    /// <summary>The recording hit <see cref="MaxRecordingBytes"/> and holds the run up to there.</summary>
    public bool IsFull => _full;

    bool IWebAnswers.Replaying => false;

    /// <summary>The run so far as a replay file, ending with a check of the world as it stands.</summary>
    public ReplayFile Finish() => Snapshot(showLastSeconds: null);

    /// <summary>
    /// The run so far as a replay file, with a check of the world as it stands (between frames). With
    /// <paramref name="showLastSeconds"/> the file marks the frame that much real time before the end:
    /// a watcher's playback runs the frames before it unseen.
    /// </summary>
    public ReplayFile Snapshot(double? showLastSeconds)
    {
        var world = _world ?? throw new InvalidOperationException("The recorder is not attached to a world.");
        var checks = new List<ReplayCheck>(_checks);
        if (checks.Count == 0 || checks[^1].Frame != _frameCount) checks.Add(new ReplayCheck(_frameCount, world.Clock.GameTime, StateHash.Of(world)));
        long showFrom = showLastSeconds is { } last ? MarkBefore(world.Clock.RealTime - last) : 0;
        return new ReplayFile
        {
            Start = Start,
            Answers = new Dictionary<long, WebAnswer>(_answers),
            TaskAnswers = new Dictionary<long, TaskAnswer>(_tasks),
            FrameCount = _frameCount,
            Frames = _frames.Written.ToArray(),
            Checks = checks,
            ShowFromFrame = showFrom,
        };
    }

    /// <summary>
    /// The last frame after which real time was at most <paramref name="from"/>: the frames after it
    /// hold the time asked for and at most one frame more. Found from the nearest mark before it,
    /// adding the recorded frames' time steps as the clock added them.
    /// </summary>
    private long MarkBefore(double from)
    {
        if (from <= 0) return 0;
        int at = _seconds.Count - 1;
        while (at > 0 && _seconds[at].RealTime > from) at--;
        var (time, frame, offset) = _seconds[at];
        var bytes = _frames.Written;
        var next = new ReplayFrame();
        while (frame < _frameCount)
        {
            var r = new ByteReader(bytes[offset..]);
            next.Read(ref r);
            double after = time + next.Delta;
            if (after > from) break;
            (time, frame, offset) = (after, frame + 1, offset + r.Position);
        }
        return frame;
    }

    internal override IWallClock WrapClock(IWallClock real) => new RecordingClock(this, real);

    internal override Func<bool> WrapProbe(Func<bool> real) => () =>
    {
        bool up = real();
        if (OnMainThread && !_full) _frame.Probes.Add(up);
        return up;
    };

    internal override void Attach(World world)
    {
        _world = world;
        world.MainThread.Witness = this;
        world.Web.Answers = this;
        world.MainThread.TaskAnswers = this;
        world.Outside.Witness = this;
        _screen = (world.Application.ScreenWidth, world.Application.ScreenHeight);
    }

    internal override void FrameStarting(World world, float realDelta)
    {
        _frame.Delta = realDelta;
        var screen = (world.Application.ScreenWidth, world.Application.ScreenHeight);
        if (screen != _screen || _frameCount == 0)
        {
            _screen = screen;
            _frame.ScreenSize = screen;
        }
    }

    internal override void InputTaken(InputState input)
    {
        if (_full) return;
        // Indexed loops: the frame's lists are read-only views, whose enumerators would be allocated every frame.
        var keys = input.FrameKeys;
        for (int i = 0; i < keys.Count; i++) _frame.Keys.Add(new ReplayKey(keys[i].Key, keys[i].Typed, keys[i].Down));
        var pointer = input.FramePointer;
        for (int i = 0; i < pointer.Count; i++)
        {
            var p = pointer[i];
            _frame.Pointer.Add(new ReplayPointer((ReplayPointerKind)p.Kind, p.Position.X, p.Position.Y, p.Button, p.Wheel));
        }
        var pad = input.FramePad;
        for (int i = 0; i < pad.Count; i++) _frame.Pad.Add(pad[i]);
        bool axesChanged = false;
        for (int i = 0; i < _axes.Length; i++)
        {
            float v = input.GetGamepadAxis((GamepadAxis)i);
            if (BitConverter.SingleToInt32Bits(v) == BitConverter.SingleToInt32Bits(_axes[i])) continue;
            _axes[i] = v;
            axesChanged = true;
        }
        if (axesChanged) _frame.Axes = (float[])_axes.Clone();
        if (input.GamepadConnected != _connected)
        {
            _connected = input.GamepadConnected;
            _frame.GamepadConnected = _connected;
        }
    }

    internal override void FrameEnded(World world)
    {
        if (_full) return;
        _frame.Write(_frames);
        _frame.Clear();
        _frameCount++;
        double real = world.Clock.RealTime;
        if (real >= _seconds[^1].RealTime + 1.0) _seconds.Add((real, _frameCount, _frames.Length));
        double time = world.Clock.GameTime;
        if (time >= _nextCheck - 1e-9)
        {
            _checks.Add(new ReplayCheck(_frameCount, time, StateHash.Of(world)));
            _nextCheck = (Math.Floor(time / CheckInterval) + 1) * CheckInterval;
        }
        if (_frames.Length + _answerBytes > MaxRecordingBytes)
        {
            _full = true;
            _checks.Add(new ReplayCheck(_frameCount, time, StateHash.Of(world)));
            world.Log.Warning($"The replay recording is full ({MaxRecordingBytes >> 20} MB) after {_frameCount} frames; a replay saved now ends there.");
        }
    }

    internal override void Notice(ReplayNotice kind, bool value)
    {
        if (!_full) _frame.Notices.Add((kind, value));
    }

    void IPostWitness.Drained(PostKey key)
    {
        if (!_full) _frame.Posts.Add(key.Packed);
    }

    void IWebAnswers.Answered(PostKey key, WebAnswer answer)
    {
        if (_full) return;
        _answers[key.Packed] = answer;
        _answerBytes += (answer.Body?.Length ?? 0) + 64;
    }

    bool IWebAnswers.TryReplay(PostKey key, out WebAnswer answer)
    {
        answer = null!;
        return false;
    }

    bool ITaskAnswers.Replaying => false;

    void ITaskAnswers.Answered(PostKey key, TaskAnswer answer)
    {
        if (_full) return;
        _tasks[key.Packed] = answer;
        _answerBytes += (answer.Text?.Length ?? 0) * 2 + 32;
    }

    bool ITaskAnswers.TryReplay(PostKey key, out TaskAnswer answer)
    {
        answer = default;
        return false;
    }

    bool IOutsideWitness.Replaying => false;

    string? IOutsideWitness.Read(string channel, Func<string?> read)
    {
        string? text;
        try
        {
            text = read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = e.Message.Length > ReplayFrame.MaxFailure ? e.Message[..ReplayFrame.MaxFailure] : e.Message;
            if (!_full) _frame.OutsideReads.Add(new OutsideText(channel, null, why));
            throw;
        }
        if (!_full) _frame.OutsideReads.Add(new OutsideText(channel, text));
        return text;
    }

    void IOutsideWitness.Arrived(string channel, string? text)
    {
        if (!_full) _frame.Arrivals.Add(new OutsideText(channel, text));
    }

    IReadOnlyList<OutsideText> IOutsideWitness.ArrivalsForThisFrame() => [];

    void IOutsideWitness.NoListener(string channel)
    {
    }

    /// <summary>The wall clock as the world sees it: read once a frame (every read in that frame agrees) and kept with the frame.</summary>
    private sealed class RecordingClock(ReplayRecorder owner, IWallClock real) : IWallClock, IUnrecordedClock
    {
        public IWallClock Unrecorded => real;

        public DateTime UtcNow => owner.OnMainThread ? new DateTime(Read().UtcTicks, DateTimeKind.Utc) : OffMainThread().UtcNow;

        public DateTime LocalNow
        {
            get
            {
                if (!owner.OnMainThread) return OffMainThread().LocalNow;
                var (utc, offset) = Read();
                return new DateTime(utc + offset, DateTimeKind.Local);
            }
        }

        /// <summary>
        /// A reading off the main thread belongs to no frame, so the recording cannot keep it: the real
        /// time is read, and the log says once where, so the reader can hand its work to the main thread.
        /// </summary>
        private IWallClock OffMainThread()
        {
            if (Interlocked.Exchange(ref _warned, 1) == 0 && owner._world is { } world)
            {
                var where = string.Join(" <- ", new System.Diagnostics.StackTrace(2, false).GetFrames().Take(4).Select(f => f.GetMethod()?.Name));
                world.Log.Warning($"The wall clock was read off the main thread ({where}); a recording cannot keep that reading, so a replay will not see it.");
            }
            return real;
        }

        private int _warned;

        private (long UtcTicks, long OffsetTicks) Read()
        {
            if (owner._frame.WallClock is { } seen) return seen;
            var utc = real.UtcNow;
            var local = real.LocalNow;
            var reading = (utc.Ticks, local.Ticks - utc.Ticks);
            if (!owner._full) owner._frame.WallClock = reading;
            return reading;
        }
    }
}
