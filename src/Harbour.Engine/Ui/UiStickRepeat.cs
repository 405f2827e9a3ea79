using System.Numerics;

namespace Harbour.Engine.Ui;

/// <summary>
/// Turns a held stick into navigation pushes, as a held arrow key repeats: one push when the
/// stick leaves the middle, then after a pause a steady repeat until it returns. Real time, so
/// a paused game (time scale 0) still navigates its pause panel.
/// </summary>
internal sealed class UiStickRepeat
{
    private const float Threshold = 0.5f;
    private const float Release = 0.3f;
    private const double FirstRepeat = 0.45;
    private const double Repeat = 0.18;

    private Vector2 _direction;
    private double _nextPush;

    /// <summary>Whether the stick is held over, so the UI keeps collecting candidates.</summary>
    public bool Active => _direction != Vector2.Zero;

    /// <summary>The push for this frame (a unit direction, Y up), or zero.</summary>
    public Vector2 Step(float x, float y, double now)
    {
        var direction = Dominant(x, y, _direction == Vector2.Zero ? Threshold : Release);
        if (direction == Vector2.Zero)
        {
            _direction = Vector2.Zero;
            return Vector2.Zero;
        }
        if (direction != _direction)
        {
            _direction = direction;
            _nextPush = now + FirstRepeat;
            return direction;
        }
        if (now < _nextPush) return Vector2.Zero;
        _nextPush = now + Repeat;
        return direction;
    }

    private static Vector2 Dominant(float x, float y, float threshold)
    {
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < threshold) return Vector2.Zero;
        return MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y));
    }
}
