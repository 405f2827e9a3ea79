namespace Harbour.Engine.Tweens;

/// <summary>
/// A value changing over time, advanced once a frame after LateUpdate. It takes its start value
/// when it begins (after its delay), runs <see cref="Duration"/> seconds of game time (or real
/// time, see <see cref="SetRealTime"/>) per loop, and ends at its end value, calling its
/// on-complete callback. A tween whose target is a destroyed object, component or transform
/// ends without a call.
/// </summary>
public abstract class Tween
{
    private double _delayElapsed;
    private double _time;
    private bool _forward = true;
    private Action? _onComplete;

    protected Tween(float duration, object? target)
    {
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "A tween's duration must be 0 or more.");
        Duration = duration;
        Target = target;
    }

    /// <summary>What the tween animates, for killing by target; null when nothing was named.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds per loop.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>-1 for endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on real time, so it moves while the time scale is 0.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Loops finished so far.</summary>
    public long CompletedLoops { get; private set; }

    /// <summary>Past its delay and applying values.</summary>
    public bool HasBegun { get; private set; }

    /// <summary>Reached its end, or was killed with completing.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Still running (not complete, not killed).</summary>
    public bool IsActive { get; private set; } = true;

    public Tween SetDelay(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), "A delay must be 0 or more.");
        Delay = seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Repeats <paramref name="loops"/> times in all (-1 for endless).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops is 0 or < -1) throw new ArgumentOutOfRangeException(nameof(loops), "Loops are -1 (endless) or at least 1.");
        Loops = loops;
        LoopType = type;
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>
    /// Stops the tween. Without completing, the value stays where it is now; with completing it
    /// jumps to where the last loop ends (the current loop for an endless tween) and the
    /// on-complete callback runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish(endless: Loops < 0);
        else IsActive = false;
    }

    /// <summary>Takes the start value(s) from the target.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value at eased progress <paramref name="t"/> from start (0) to end (1).</summary>
    protected abstract void Apply(float t);

    /// <summary>Sets the exact end value (1) or start value (0) at the end of a loop.</summary>
    protected virtual void ApplyEnd(bool atEnd) => Apply(atEnd ? 1f : 0f);

    internal void Step(double dt)
    {
        if (!HasBegun)
        {
            _delayElapsed += dt;
            if (_delayElapsed < Delay) return;
            dt = _delayElapsed - Delay;
            BeginNow();
        }
        _time += dt;
        if (_time < Duration)
        {
            ApplyProgress(_time / Duration);
            return;
        }
        // One or more loops ended during this step.
        // A zero-length tween runs all its loops at once; an endless one, one loop a frame.
        long wraps = Duration > 0f ? (long)Math.Min(_time / Duration, 1e15) : Loops > 0 ? Loops - CompletedLoops : 1;
        if (Loops > 0 && CompletedLoops + wraps >= Loops)
        {
            Finish(endless: false);
            return;
        }
        CompletedLoops += wraps;
        _time = Duration > 0f ? _time % Duration : 0;
        if (LoopType == LoopType.Yoyo && wraps % 2 == 1) _forward = !_forward;
        if (Duration > 0f) ApplyProgress(_time / Duration);
        else ApplyEnd(_forward);
    }

    internal void Abandon() => IsActive = false;

    /// <summary>Moves its target about rather than to a new value (shakes, punches): what reduced motion leaves out.</summary>
    protected internal virtual bool IsMotion => false;

    /// <summary>
    /// For reduced motion: an endless tween goes back to where its loop starts and stops (it never
    /// completes, so no callback is owed); a shake or punch ends at once where it began, with its callback.
    /// </summary>
    internal void Settle()
    {
        if (Loops < 0)
        {
            if (HasBegun) ApplyEnd(false);
            IsActive = false;
        }
        else if (IsMotion)
        {
            Kill(complete: true);
        }
    }

    /// <summary>Held by a tween system; a tween runs in one system, once.</summary>
    internal bool IsRegistered { get; set; }

    private void BeginNow()
    {
        HasBegun = true;
        Begin();
    }

    private void ApplyProgress(double raw)
    {
        float p = (float)(_forward ? raw : 1 - raw);
        Apply(Easing.Evaluate(Ease, p));
    }

    private void Finish(bool endless)
    {
        if (!HasBegun) BeginNow();
        // A yoyo's last loop runs backwards when the loop count is even.
        bool endForward = endless || LoopType != LoopType.Yoyo ? _forward : (Loops - 1) % 2 == 0;
        IsActive = false;
        IsComplete = true;
        if (!endless) CompletedLoops = Loops;
        ApplyEnd(endForward);
        _onComplete?.Invoke();
    }
}
