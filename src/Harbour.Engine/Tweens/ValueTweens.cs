/*
 * Supplies the blend for each value type; the base class captures the start, passes in eased
 * progress and writes the result, but a finishing tween writes its stored end or start without
 * blending.
 */
using System.Numerics;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Tweens;

public sealed class FloatTween(Func<float> get, Action<float> set, float end, float duration, object? target)
    : ValueTween<float>(get, set, end, duration, target)
{
    /// <summary>
    /// Progress past 1 overshoots: from 2 to 10 at 1.1 gives 10.8.
    /// </summary>
    protected override float Interpolate(float from, float to, float t) => from + (to - from) * t;
}

public sealed class Vector3Tween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, object? target)
    : ValueTween<Vector3>(get, set, end, duration, target)
{
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}

public sealed class ColorTween(Func<Color> get, Action<Color> set, Color end, float duration, object? target)
    : ValueTween<Color>(get, set, end, duration, target)
{
    /// <summary>
    /// Alpha blends like the other channels, and overshoot can carry a channel outside its two end
    /// values.
    /// </summary>
    protected override Color Interpolate(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);
}

/// <summary>A rotation along the shorter arc.</summary>
public sealed class QuaternionTween(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration, object? target)
    : ValueTween<Quaternion>(get, set, end, duration, target)
{
    /// <summary>
    /// Slerp blends nearly equal rotations linearly, which can shift the length, so normalizing
    /// keeps the result a unit rotation.
    /// </summary>
    protected override Quaternion Interpolate(Quaternion from, Quaternion to, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(from, to, t));
}
