/*
 * Keeps a number within a range and shows it by moving the anchors of two optional rectangles. A
 * press or drag goes through FollowPointer, which turns the screen position into a fraction, then
 * through NormalizedValue and Value into Set. Set is the only place that stores the value, so
 * limits, rounding, visuals and the change event are handled there. A hold begins with an accepted
 * press and ends on release or when the slider is disabled.
 */
using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// The way the value grows along the track, on a screen whose Y points up.
/// </summary>
public enum UiSliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or
/// dragging along its track. The fill rectangle is anchored to cover the track up to the value and
/// the handle rectangle is anchored at it. <see cref="OnValueChanged"/> fires only on a change;
/// <see cref="OnPress"/> and <see cref="OnRelease"/> bracket a drag (a rudder that centres on release).
/// </summary>
public sealed class UiSlider : Behaviour, IPressHandler, IReleaseHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private bool _held;

    /// <summary>The area the pointer maps over; the slider's own rectangle when unset.</summary>
    public UiRect? Track;

    public UiRect? FillRect;

    public UiRect? HandleRect;

    public UiSliderDirection Direction { get; set; } = UiSliderDirection.LeftToRight;

    public bool Interactable { get; set; } = true;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public UiEvent OnPress { get; private set; } = new();

    public UiEvent OnRelease { get; private set; } = new();

    public float MinValue
    {
        get => _min;
        // Fits the stored value to the new range without raising an event: 0.8 becomes 0.5 when
        // the maximum drops to 0.5.
        set { _min = value; SetValueWithoutNotify(_value); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; SetValueWithoutNotify(_value); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; SetValueWithoutNotify(_value); }
    }

    /// <summary>
    /// Set the range first: 50 assigned while the maximum is 1 is stored as 1, and a later, larger
    /// maximum does not bring it back.
    /// </summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0…1.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A backward range works too: from 10
        // to 0, the value 7 gives 0.3.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public bool IsHeld => _held;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>
    /// Lets the dispatcher start the drag on the first move, without waiting for the threshold.
    /// </summary>
    bool IDragHandler.DragsAtOnce => true;

    void IPressHandler.HandlePress(UiPointerEvent e)
    {
        if (!Interactable || _held) return;
        _held = true;
        // Raised before the pointer is followed, so listeners hear of the press before any value
        // change it causes.
        OnPress.Raise(this);
        FollowPointer(e.Position);
    }

    void IDragHandler.HandleDrag(UiPointerEvent e)
    {
        // A press refused while not interactable leaves this false, so its drag moves nothing.
        if (_held) FollowPointer(e.Position);
    }

    void IReleaseHandler.HandleRelease(UiPointerEvent e)
    {
        if (!_held) return;
        _held = false;
        OnRelease.Raise(this);
    }

    private void FollowPointer(Vector2 screen)
    {
        var box = (Track ?? GetComponent<UiRect>())?.ScreenRect;
        if (box is not { } b) return;
        // With a track at x 200 and 400 wide, a pointer at 300 gives 0.25, or 0.75 once reversed
        // below. Positions beyond the ends fall outside 0 to 1 and are clamped by NormalizedValue.
        float t = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft
            ? (b.Width > 0f ? (screen.X - b.X) / b.Width : 0f)
            : (b.Height > 0f ? (screen.Y - b.Y) / b.Height : 0f);
        if (Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so the limits are sorted
        // first. NaN would pass through the clamp, so it becomes the lower limit.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        // Compared after clamping and rounding, so dragging from 2.6 to 3.2 in whole numbers stays
        // at 3 and raises nothing.
        bool changed = v != _value;
        _value = v;
        // Runs even when the value is unchanged, since a new range alone changes the fraction
        // shown.
        UpdateVisuals();
        if (changed && notify && IsAttached) OnValueChanged.Raise(this, v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft;
        bool reversed = Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            // At 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed, and covers the track's
            // full width across.
            float from = reversed ? 1f - t : 0f, to = reversed ? 1f : t;
            FillRect.AnchorMin = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            FillRect.AnchorMax = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
        }
        if (HandleRect is not null)
        {
            float at = reversed ? 1f - t : t;
            // Only the sliding axis is replaced, so the handle keeps its own anchors across the
            // track.
            HandleRect.AnchorMin = horizontal ? HandleRect.AnchorMin with { X = at } : HandleRect.AnchorMin with { Y = at };
            HandleRect.AnchorMax = horizontal ? HandleRect.AnchorMax with { X = at } : HandleRect.AnchorMax with { Y = at };
        }
    }

    /// <summary>
    /// Direction and the rectangles are plain members that redraw nothing when assigned; this
    /// applies what was set before enabling.
    /// </summary>
    protected internal override void OnEnable() => UpdateVisuals();

    protected internal override void OnDisable()
    {
        // The dispatcher skips disabled handlers, so the release would not arrive; ending the hold
        // here keeps OnPress and OnRelease paired.
        if (!_held) return;
        _held = false;
        OnRelease.Raise(this);
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (UiSlider)base.CloneForInstantiate();
        copy.OnValueChanged = OnValueChanged.Copy();
        copy.OnPress = OnPress.Copy();
        copy.OnRelease = OnRelease.Copy();
        return copy;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // A copy made during a hold was never pressed itself, and a leftover hold would make it
        // ignore its first press.
        _held = false;
    }
}
