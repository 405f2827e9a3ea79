namespace Harbour.Engine.Timing;

/// <summary>
/// Game time and real time. Game time advances by the real frame delta (capped at
/// <see cref="MaxDeltaTime"/>) times <see cref="TimeScale"/>; real time by the real delta.
/// During a physics step <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _frameDelta;
    private float _fixedDeltaTime = 0.02f;
    private float _maxDeltaTime = 1f / 3f;

    /// <summary>Length of one physics step in game seconds; a step of zero would never let the frame end.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = Positive(value, nameof(FixedDeltaTime));
    }

    /// <summary>Longest game time one frame may advance, so a stall does not become a flood of steps.</summary>
    public float MaxDeltaTime
    {
        get => _maxDeltaTime;
        set => _maxDeltaTime = Positive(value, nameof(MaxDeltaTime));
    }

    /// <summary>0 pauses game time; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number, 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Game seconds since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the engine started, whatever the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Real seconds this frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Game time of the physics step in progress, or of the last one.</summary>
    public double FixedTime { get; internal set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// Whether a clock reading has come to a due time. Frame deltas are floats, so fifty frames
    /// of 0.02 s add up to a hair under one second; the slack (relative to the clock's size, as
    /// the rounding is) keeps a one-second wait from slipping a whole frame.
    /// </summary>
    internal static bool Reached(double now, double due) => now >= due - (1e-6 + Math.Abs(due) * 1e-7);

    internal void Advance(float realDelta)
    {
        // A host that reads a broken timer must not freeze real time at infinity or run it backwards.
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        RealDeltaTime = realDelta;
        RealTime += realDelta;
        _frameDelta = MathF.Min(realDelta, MaxDeltaTime) * _timeScale;
        GameTime += _frameDelta;
    }

    private static float Positive(float value, string name) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive number of seconds.");
}
