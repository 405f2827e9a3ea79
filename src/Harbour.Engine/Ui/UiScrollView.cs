using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// Shows a part of a larger <see cref="Content"/> through a clipping <see cref="Viewport"/> and
/// moves it by drag and wheel. The content never leaves a gap: it stays within the viewport's
/// edges when larger, and keeps to the top (or left) when smaller.
/// </summary>
public sealed class UiScrollView : Behaviour, IDragStartHandler, IDragHandler, IDragEndHandler, IScrollHandler
{
    public UiRect? Content;

    /// <summary>The clipping window; the scroll view's own rectangle when unset.</summary>
    public UiRect? Viewport;

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    public bool IsDragging { get; private set; }

    /// <summary>1 at the top of the content, 0 at the bottom (1 when it all fits).</summary>
    public float VerticalPosition
    {
        get
        {
            if (Content is null || View is null) return 1f;
            var c = Content.ScreenRect;
            var v = View.ScreenRect;
            float room = c.Height - v.Height;
            return room <= 0f ? 1f : Math.Clamp(1f - (c.Max.Y - v.Max.Y) / room, 0f, 1f);
        }
        set
        {
            if (Content is null || View is null) return;
            var c = Content.ScreenRect;
            var v = View.ScreenRect;
            float room = MathF.Max(0f, c.Height - v.Height);
            float wantedTop = v.Max.Y + (1f - Math.Clamp(value, 0f, 1f)) * room;
            Move(new Vector2(0f, wantedTop - c.Max.Y));
        }
    }

    private UiRect? View => Viewport ?? GetComponent<UiRect>();

    /// <summary>Moves the content by a screen-pixel delta on the enabled axes, then keeps it in bounds.</summary>
    public void ScrollBy(Vector2 screenDelta)
    {
        Move(new Vector2(Horizontal ? screenDelta.X : 0f, Vertical ? screenDelta.Y : 0f));
    }

    private void Move(Vector2 screenDelta)
    {
        if (Content is null) return;
        Content.ScreenPosition += screenDelta;
        KeepInBounds();
    }

    /// <summary>Pulls the content back so no gap shows inside the viewport.</summary>
    public void KeepInBounds()
    {
        if (Content is null || View is null) return;
        var c = Content.ScreenRect;
        var v = View.ScreenRect;
        float dx = 0f, dy = 0f;
        if (c.Height <= v.Height || c.Max.Y < v.Max.Y) dy = v.Max.Y - c.Max.Y;
        else if (c.Y > v.Y) dy = v.Y - c.Y;
        if (Horizontal)
        {
            if (c.Width <= v.Width || c.X > v.X) dx = v.X - c.X;
            else if (c.Max.X < v.Max.X) dx = v.Max.X - c.Max.X;
        }
        if (!Vertical) dy = 0f;
        if (dx != 0f || dy != 0f) Content.ScreenPosition += new Vector2(dx, dy);
    }

    void IDragStartHandler.HandleDragStart(UiPointerEvent e) => IsDragging = true;

    void IDragHandler.HandleDrag(UiPointerEvent e) => ScrollBy(e.Delta);

    void IDragEndHandler.HandleDragEnd(UiPointerEvent e) => IsDragging = false;

    void IScrollHandler.HandleScroll(UiPointerEvent e)
    {
        float px = WheelStep * (Content is null ? 1f : Content.Resolve().Scale.Y);
        // Turning the wheel away from the player shows what is above: the content moves down.
        if (Vertical) ScrollBy(new Vector2(0f, -e.Wheel * px));
        else if (Horizontal) ScrollBy(new Vector2(e.Wheel * px, 0f));
    }

    protected internal override void Awake()
    {
        if (View is { } view) view.ClipChildren = true;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsDragging = false;
    }
}
