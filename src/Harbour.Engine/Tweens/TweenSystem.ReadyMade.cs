using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Tweens;

// Ready-made tweens. Those on a transform name it as their target, so Kill(transform) stops them
// and they end with its object. Getter/setter forms serve widgets (images, UI rectangles) whose
// colour or position lives elsewhere; name the widget as the target.
public sealed partial class TweenSystem
{
    /// <summary>Tweens only the alpha of a colour, leaving its hue as the setter's owner changes it.</summary>
    public FloatTween Fade(Func<Color> get, Action<Color> set, float endAlpha, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return To(() => get().A, a => set(get().WithAlpha(a)), endAlpha, duration, target);
    }

    /// <summary>Tweens a fill amount, kept within 0 to 1 even by overshooting eases.</summary>
    public FloatTween FillAmount(Func<float> get, Action<float> set, float end, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(set);
        return To(get, v => set(Math.Clamp(v, 0f, 1f)), Math.Clamp(end, 0f, 1f), duration, target);
    }

    public Vector3Tween ScaleTo(Transform transform, Vector3 end, float duration) =>
        To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, transform);

    public Vector3Tween ScaleTo(Transform transform, float end, float duration) => ScaleTo(transform, new Vector3(end), duration);

    public Vector3Tween MoveTo(Transform transform, Vector3 localEnd, float duration) =>
        To(() => transform.LocalPosition, v => transform.LocalPosition = v, localEnd, duration, transform);

    /// <summary>
    /// Shakes a vector around where it is: <paramref name="vibrato"/> swings over
    /// <paramref name="duration"/>, each within <paramref name="strength"/> on every axis, each
    /// turning up to <paramref name="randomness"/> degrees from straight back; it ends where it
    /// began. The directions come from the world's seeded random source.
    /// </summary>
    public OffsetPathTween Shake(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, object? target = null)
    {
        var path = ShakePath.Create(_world.Random, strength, vibrato, randomness, fadeOut);
        return Add(new OffsetPathTween(get, set, path, duration, smooth: false, snapping, target));
    }

    public OffsetPathTween ShakeScale(Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(() => transform.LocalScale, v => transform.LocalScale = v, duration, strength, vibrato, randomness, false, fadeOut, transform);

    public OffsetPathTween ShakeScale(Transform transform, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public OffsetPathTween ShakePosition(Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut, transform);

    public OffsetPathTween ShakePosition(Transform transform, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Knocks a vector by <paramref name="punch"/> and lets it swing back to where it began:
    /// <paramref name="vibrato"/> swings in all, dying away; <paramref name="elasticity"/> (0 to 1)
    /// is how far the swings pass the start on the far side.
    /// </summary>
    public OffsetPathTween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f, bool snapping = false, object? target = null) =>
        Add(new OffsetPathTween(get, set, PunchPath.Create(punch, vibrato, elasticity), duration, smooth: true, snapping, target));

    public OffsetPathTween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity, false, transform);

    public OffsetPathTween PunchPosition(Transform transform, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity, snapping, transform);
}
