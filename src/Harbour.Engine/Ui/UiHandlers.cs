namespace Harbour.Engine.Ui;

// Pointer handlers. The engine delivers each event to every enabled component on the object of
// the graphic under the pointer that implements the handler, or else on its nearest ancestor that
// has one; the search for each kind of handler is separate, so a drag area can hold buttons.

/// <summary>The primary button went down on this object.</summary>
public interface IPressHandler
{
    void HandlePress(UiPointerEvent e);
}

/// <summary>The press that landed on this object ended, wherever the pointer is now.</summary>
public interface IReleaseHandler
{
    void HandleRelease(UiPointerEvent e);
}

/// <summary>The press and the release both landed on this object.</summary>
public interface IClickHandler
{
    void HandleClick(UiPointerEvent e);
}

/// <summary>The pointer entered or left this object's graphics (or those of its children).</summary>
public interface IHoverHandler
{
    void HandlePointerEnter(UiPointerEvent e);

    void HandlePointerExit(UiPointerEvent e);
}

/// <summary>
/// Moves of a press that started on this object, until the release, even after the pointer has
/// left it. A drag starts once the pointer has moved past the UI's drag threshold, unless
/// <see cref="DragsAtOnce"/> says every move counts (sliders, wheels).
/// </summary>
public interface IDragHandler
{
    void HandleDrag(UiPointerEvent e);

    bool DragsAtOnce => false;
}

/// <summary>A drag on this object's <see cref="IDragHandler"/> began.</summary>
public interface IDragStartHandler
{
    void HandleDragStart(UiPointerEvent e);
}

/// <summary>A drag on this object's <see cref="IDragHandler"/> ended with the release.</summary>
public interface IDragEndHandler
{
    void HandleDragEnd(UiPointerEvent e);
}

/// <summary>The wheel turned over this object.</summary>
public interface IScrollHandler
{
    void HandleScroll(UiPointerEvent e);
}
