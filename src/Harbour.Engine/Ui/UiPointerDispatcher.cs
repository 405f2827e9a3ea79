/*
 * Routes pointer feeds, in the order given, from Handle to Move, Down, Up or Wheel. Only Move
 * changes the stored position, so the other three act where the last move left the pointer. Down
 * records the press targets, Move and Up read them, and Up clears them for the next press.
 * FindHandler chooses the one object that gets an event, and Send then calls the enabled handlers
 * of that kind on it. Hover is tracked apart from the press, as the chain of objects from the hit
 * up to its root.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;

namespace Harbour.Engine.Ui;

/// <summary>
/// Turns the primary pointer's moves, presses, releases and wheel turns into UI events. A press
/// picks its targets once: the nearest press, click and drag handlers from the graphic hit. The
/// release and the drag go to those targets wherever the pointer is by then; a click needs the
/// release to find the same click handler. A drag taken by a different object than the press
/// (a scroll view under a button) releases the press without a click.
/// </summary>
internal sealed class UiPointerDispatcher
{
    private readonly UiSystem _ui;
    /// <summary>
    /// The hit object and its ancestors as of the last hover update, innermost first. The next
    /// update compares its own chain with this one.
    /// </summary>
    private readonly List<SceneObject> _hover = new();
    private readonly List<SceneObject> _newHover = new();
    private Vector2 _position;
    private bool _pressed;
    private SceneObject? _pressedObject;
    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _dragging;
    /// <summary>
    /// Set once a drag has taken the press away, so Up does not send a second release.
    /// </summary>
    private bool _pressReleased;
    private Vector2 _pressPosition;

    public UiPointerDispatcher(UiSystem ui) => _ui = ui;

    public void Handle(PointerFeed feed)
    {
        switch (feed.Kind)
        {
            case PointerFeedKind.Move:
                Move(feed.Position);
                break;
            case PointerFeedKind.Down when feed.Button == PointerButton.Primary:
                Down();
                break;
            case PointerFeedKind.Up when feed.Button == PointerButton.Primary:
                Up();
                break;
            case PointerFeedKind.Wheel:
                Wheel(feed.Wheel);
                break;
        }
    }

    private void Move(Vector2 to)
    {
        // Must be taken before the position is overwritten: from (10, 10) to (14, 13) the delta is
        // (4, 3).
        var delta = to - _position;
        _position = to;
        var hit = _ui.HitTest(to)?.SceneObject;
        UpdateHover(hit, delta);
        if (!_pressed || _dragTarget is null) return;

        if (!_dragging)
        {
            bool atOnce = Handlers<IDragHandler>(_dragTarget).Any(h => h.DragsAtOnce);
            // The distance runs from the press, not from the last move, so slow movement adds up.
            // At a threshold of 6, a pointer 5 pixels away waits and one exactly 6 away starts the
            // drag.
            if (!atOnce && Vector2.Distance(to, _pressPosition) < _ui.DragThreshold) return;
            _dragging = true;
            if (_pressTarget is not null && _pressTarget != _dragTarget && !_pressReleased)
            {
                _pressReleased = true;
                // Without a click target, Up sends no click even if the pointer comes back to the
                // button.
                _clickTarget = null;
                Send<IReleaseHandler>(_pressTarget, Event(hit, delta), static (h, e) => h.HandleRelease(e));
            }
            Send<IDragStartHandler>(_dragTarget, Event(hit, delta), static (h, e) => h.HandleDragStart(e));
        }
        // The move that starts a drag also sends its first step, after the start event. That step
        // holds this move's delta only: pressed at x 100, then 104, then 107 gives 3, not 7.
        Send<IDragHandler>(_dragTarget, Event(hit, delta), static (h, e) => h.HandleDrag(e));
    }

    private void Down()
    {
        // A second press before the release is ignored, so the first press keeps its targets.
        if (_pressed) return;
        var hit = _ui.HitTest(_position)?.SceneObject;
        _pressed = true;
        _pressPosition = _position;
        _pressedObject = hit;
        // The three searches are independent, so one press may have three different targets, such
        // as a button and the scroll view around it.
        _pressTarget = FindHandler<IPressHandler>(hit);
        _clickTarget = FindHandler<IClickHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit);
        _dragging = false;
        _pressReleased = false;
        if (_pressTarget is not null) Send<IPressHandler>(_pressTarget, Event(hit, Vector2.Zero), static (h, e) => h.HandlePress(e));
    }

    private void Up()
    {
        if (!_pressed) return;
        var hit = _ui.HitTest(_position)?.SceneObject;
        // Built before the fields are cleared, so handlers still see the pressed object. Release
        // is sent first, then click, then drag end.
        var e = Event(hit, Vector2.Zero);
        if (_pressTarget is not null && !_pressReleased) Send<IReleaseHandler>(_pressTarget, e, static (h, ev) => h.HandleRelease(ev));
        // Compares handler objects, not hits: pressing a button's label and releasing on its icon
        // still clicks. With nothing under the pointer the search gives null, which matches no
        // target.
        if (_clickTarget is not null && FindHandler<IClickHandler>(hit) == _clickTarget)
            Send<IClickHandler>(_clickTarget, e, static (h, ev) => h.HandleClick(ev));
        if (_dragging && _dragTarget is not null) Send<IDragEndHandler>(_dragTarget, e, static (h, ev) => h.HandleDragEnd(ev));
        _pressed = false;
        _pressedObject = _pressTarget = _clickTarget = _dragTarget = null;
        _dragging = false;
        // Tests the hit again because the handlers just called may have moved, hidden or destroyed
        // what was under the pointer.
        UpdateHover(_ui.HitTest(_position)?.SceneObject, Vector2.Zero);
    }

    private void Wheel(float notches)
    {
        var hit = _ui.HitTest(_position)?.SceneObject;
        var target = FindHandler<IScrollHandler>(hit);
        if (target is null) return;
        // Built here and not through Event because Wheel can only be set while the event is being
        // created.
        var e = new UiPointerEvent(_position, Vector2.Zero, _pressPosition, hit, _pressedObject) { Wheel = notches };
        Send<IScrollHandler>(target, e, static (h, ev) => h.HandleScroll(ev));
    }

    private void UpdateHover(SceneObject? hit, Vector2 delta)
    {
        _newHover.Clear();
        for (var o = hit; o is not null; o = o.Parent) _newHover.Add(o);
        var e = Event(hit, delta);
        // Iterates over a copy, so the list may change while handlers run. Exits go innermost
        // first and enters outermost first. Moving between two buttons of one panel sends an exit
        // and an enter, and nothing to the panel, which is in both chains.
        foreach (var old in _hover.ToArray())
        {
            if (!_newHover.Contains(old) && !old.IsDestroyed) Send<IHoverHandler>(old, e, static (h, ev) => h.HandlePointerExit(ev));
        }
        for (int i = _newHover.Count - 1; i >= 0; i--)
        {
            if (!_hover.Contains(_newHover[i])) Send<IHoverHandler>(_newHover[i], e, static (h, ev) => h.HandlePointerEnter(ev));
        }
        _hover.Clear();
        _hover.AddRange(_newHover);
    }

    private UiPointerEvent Event(SceneObject? hit, Vector2 delta) => new(_position, delta, _pressPosition, hit, _pressedObject);

    /// <summary>The object itself or its nearest ancestor with an enabled handler of that kind.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && Receives(comps[i])) return o;
            }
        }
        return null;
    }

    private static IEnumerable<T> Handlers<T>(SceneObject target) where T : class
    {
        // The copy lets a handler add or remove components. Receives runs lazily, as each
        // component is reached, so one disabled by an earlier handler in the same send is skipped.
        foreach (var c in target.Components.ToArray())
        {
            if (c is T t && Receives(c)) yield return t;
        }
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to check, so it only has to be
    /// undestroyed.
    /// </summary>
    private static bool Receives(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private void Send<T>(SceneObject target, UiPointerEvent e, Action<T, UiPointerEvent> call) where T : class
    {
        foreach (var h in Handlers<T>(target)) _ui.World.Call(h, x => call(x, e), h as Behaviour);
    }
}
