using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Game.Hud;

/// <summary>
/// A steering wheel turned by dragging round its centre. Its turn, −1 (full left) … 1 (full
/// right), follows the pointer while held; let go, the helm brings it back to the middle.
/// </summary>
public sealed class SteeringWheel : Behaviour, IPressHandler, IReleaseHandler, IDragHandler
{
    /// <summary>Degrees the wheel turns each way at full rudder.</summary>
    public float MaxAngle = 135f;

    /// <summary>The part drawn turning (the rim); the wheel's own rectangle stays put for presses.</summary>
    public UiRect? Rim;

    private float _angle;
    private bool _held;
    private float _lastPointerAngle;

    public bool IsHeld => _held;

    /// <summary>Degrees clockwise on screen, within ±<see cref="MaxAngle"/>.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            _angle = Math.Clamp(float.IsFinite(value) ? value : 0f, -MaxAngle, MaxAngle);
            if (Rim is not null) Rim.Transform.LocalEulerAngles = new Vector3(0f, 0f, -_angle);
        }
    }

    /// <summary>The wheel's rudder demand, −1…1.</summary>
    public float Turn
    {
        get => MaxAngle > 0f ? _angle / MaxAngle : 0f;
        set => Angle = value * MaxAngle;
    }

    bool IDragHandler.DragsAtOnce => true;

    void IPressHandler.HandlePress(UiPointerEvent e)
    {
        _held = true;
        _lastPointerAngle = PointerAngle(e.Position);
    }

    void IDragHandler.HandleDrag(UiPointerEvent e)
    {
        if (!_held) return;
        float now = PointerAngle(e.Position);
        // The shortest way round, so crossing the wheel's left side does not jump a full turn.
        float delta = (now - _lastPointerAngle + 540f) % 360f - 180f;
        _lastPointerAngle = now;
        Angle += delta;
    }

    void IReleaseHandler.HandleRelease(UiPointerEvent e) => _held = false;

    protected override void OnDisable() => _held = false;

    /// <summary>Clockwise on screen from straight up, degrees, of the pointer about the wheel's centre.</summary>
    private float PointerAngle(Vector2 screen)
    {
        var centre = GetComponent<UiRect>()?.ScreenRect.Center ?? screen;
        var d = screen - centre;
        if (d.LengthSquared() < 1f) return _lastPointerAngle;
        return MathF.Atan2(d.X, d.Y) * (180f / MathF.PI);
    }
}
