using System.Numerics;

namespace Harbour.Engine.Tweens;

/// <summary>
/// Moves a vector through a fixed series of offsets from where it began, in equal time slices,
/// and puts it back exactly where it began at the end: the shape of shakes and punches.
/// </summary>
public sealed class OffsetPathTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3[] _offsets;
    private readonly bool _smooth;
    private Vector3 _origin;

    /// <param name="offsets">Waypoints after the start; the last should be zero.</param>
    /// <param name="smooth">Ease in and out of each waypoint (a swing) rather than move in straight jerks (a jitter).</param>
    /// <param name="snapping">Round the value to whole units.</param>
    public OffsetPathTween(Func<Vector3> get, Action<Vector3> set, Vector3[] offsets, float duration, bool smooth, bool snapping, object? target)
        : base(duration, target)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        if (offsets is null || offsets.Length == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(offsets));
        _offsets = offsets;
        _smooth = smooth;
        Snapping = snapping;
        SetEase(Ease.Linear);
    }

    public bool Snapping { get; }

    protected internal override bool IsMotion => true;

    protected override void Begin() => _origin = _get();

    protected override void Apply(float t)
    {
        float pos = Math.Clamp(t, 0f, 1f) * _offsets.Length;
        int i = Math.Min((int)pos, _offsets.Length - 1);
        float local = pos - i;
        if (_smooth) local = local * local * (3f - 2f * local);
        var from = i == 0 ? Vector3.Zero : _offsets[i - 1];
        var value = _origin + Vector3.Lerp(from, _offsets[i], local);
        if (Snapping) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        _set(value);
    }

    // Both ends of the path are the origin itself.
    protected override void ApplyEnd(bool atEnd) => _set(_origin);
}
