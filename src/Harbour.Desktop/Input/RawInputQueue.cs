using Harbour.Engine.Input;

namespace Harbour.Desktop.Input;

/// <summary>
/// The window's presses and releases waiting for the engine, in order. Each frame takes them in
/// order until one would change a key or button a second time; that one and all after it wait
/// for the next frame. So a tap inside one frame is held for a frame and released the next, and
/// no change overtakes an earlier one.
/// </summary>
internal sealed class RawInputQueue
{
    private const int MaxWaiting = 256;

    private readonly List<RawInput> _waiting = new();
    private readonly HashSet<(RawInputKind, int)> _changed = new();

    public int Count => _waiting.Count;

    public List<RawInput> Items => _waiting;

    /// <summary>
    /// Keeps the newest changes when a stalled frame let too many pile up; the oldest are the
    /// stalest. Dropping them outright could lose a release and leave its key held for good, so
    /// each key or button whose last change lies among the dropped ones keeps that last change,
    /// ahead of the rest: every key and button still ends where the window left it.
    /// </summary>
    public void Trim()
    {
        int excess = _waiting.Count - MaxWaiting;
        if (excess <= 0) return;
        _changed.Clear();
        for (int i = excess; i < _waiting.Count; i++) _changed.Add((_waiting[i].Kind, _waiting[i].Code));
        var lasts = new List<RawInput>();
        for (int i = excess - 1; i >= 0; i--)
        {
            var e = _waiting[i];
            if (_changed.Add((e.Kind, e.Code))) lasts.Add(e);
        }
        lasts.Reverse();
        _waiting.RemoveRange(0, excess);
        _waiting.InsertRange(0, lasts);
    }

    public void Clear() => _waiting.Clear();

    /// <summary>Feeds this frame's share to the engine; true when nothing is left waiting.</summary>
    public bool FeedFrame(InputState input)
    {
        _changed.Clear();
        int used = 0;
        for (; used < _waiting.Count; used++)
        {
            var e = _waiting[used];
            if (!_changed.Add((e.Kind, e.Code))) break;
            if (e.Kind == RawInputKind.Key) input.SetKey(KeyMap.FromCode(e.Code), e.Down, e.Typed);
            else if (PointerOf(e.Code) is { } button)
            {
                input.SetPointerFromTop(e.Position.X, e.Position.Y);
                input.SetPointerButton(button, e.Down);
            }
        }
        _waiting.RemoveRange(0, used);
        return _waiting.Count == 0;
    }

    /// <summary>GLFW's mouse buttons 0, 1 and 2 (as Raylib numbers them).</summary>
    private static PointerButton? PointerOf(int button) => button switch
    {
        0 => PointerButton.Primary,
        1 => PointerButton.Secondary,
        2 => PointerButton.Middle,
        _ => null,
    };
}
