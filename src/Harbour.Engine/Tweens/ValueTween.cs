namespace Harbour.Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public abstract class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;

    protected ValueTween(Func<T> get, Action<T> set, T end, float duration, object? target)
        : base(duration, target)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        EndValue = end;
    }

    /// <summary>The value when the tween began (after its delay).</summary>
    public T StartValue { get; private set; } = default!;

    public T EndValue { get; }

    protected sealed override void Begin() => StartValue = _get();

    protected sealed override void Apply(float t) => _set(Interpolate(StartValue, EndValue, t));

    // Exact ends, so float error never leaves a value a hair off its target.
    protected sealed override void ApplyEnd(bool atEnd) => _set(atEnd ? EndValue : StartValue);

    /// <summary>Unclamped, so back and elastic eases can overshoot.</summary>
    protected abstract T Interpolate(T from, T to, float t);
}
