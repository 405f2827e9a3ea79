using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;

namespace Harbour.Engine.Ui;

/// <summary>
/// The world's UI: its canvases, the screen size they lay out for, layout, hit testing, the
/// pointer and shortcut dispatch of each frame, and the paint list the host draws.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiNode> _nodes = new();
    private readonly List<UiButton> _shortcutCandidates = new();
    private readonly Dictionary<Key, UiButton> _keyHolders = new();
    private readonly HashSet<UiButton> _beneath = new();
    private readonly List<Key> _cutOff = new();
    private readonly UiPointerDispatcher _pointer;
    private readonly UiFocus _focus = new();
    private readonly UiStickRepeat _stick = new();
    private readonly UiLayoutEngine _layout = new();
    private readonly UiClusters _clusters = new();
    private readonly UiDrawContext _drawContext = new();
    private bool _orderDirty;
    private long _enableSequence;
    private int _layoutGroups;
    private int _modals;

    internal UiSystem(World world)
    {
        _world = world;
        _pointer = new UiPointerDispatcher(this);
    }

    /// <summary>
    /// The screen the UI lays out for, in pixels: the application's screen size (headless default
    /// 1920×1080), which the host reports each frame, so game code reading the screen and the UI agree.
    /// </summary>
    public Vector2 ScreenSize => new(_world.Application.ScreenWidth, _world.Application.ScreenHeight);

    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Keyboard and gamepad focus between the buttons of the topmost panel.</summary>
    public UiFocus Focus => _focus;

    public const float MinInterfaceScale = 0.5f;
    public const float MaxInterfaceScale = 2f;

    private float _interfaceScale = 1f;

    /// <summary>
    /// The player's interface size on top of every canvas's fit (1 is the layout's own size), kept
    /// within <see cref="MinInterfaceScale"/> and <see cref="MaxInterfaceScale"/>. Above 1, every
    /// panel of a canvas is held on screen (one too big for the window shrinks to fit).
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    /// <summary>
    /// While set, the next key pressed goes here instead of to shortcuts and focus (a key being
    /// chosen for an action), and the capture ends; keys already held still let go as usual.
    /// </summary>
    public Action<Key>? KeyCapture { get; set; }

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 6f;

    /// <summary>Enabled canvases in paint order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_orderDirty)
            {
                _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSequence.CompareTo(b.EnableSequence));
                _orderDirty = false;
            }
            return _canvases;
        }
    }

    /// <summary>The canvas painted last, where overlays belong, or null.</summary>
    public Canvas? TopCanvas => Canvases.Count == 0 ? null : Canvases[^1];

    /// <summary>Sets the screen size (whole pixels) through the application's screen.</summary>
    public void SetScreenSize(float width, float height)
    {
        if (!(width > 0f && height > 0f)) throw new ArgumentOutOfRangeException(nameof(width), "The screen needs a positive size.");
        _world.Application.SetScreenSize(Math.Max(1, (int)MathF.Round(width)), Math.Max(1, (int)MathF.Round(height)));
    }

    /// <summary>
    /// Shares a larger interface scale out among the corners of canvases that keep them apart, and
    /// lays out every active layout group (the frame does this before dispatch and painting).
    /// </summary>
    public void RefreshLayout()
    {
        var canvases = Canvases;
        if (_interfaceScale != 1f)
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                if (canvases[i] is { KeepCornersApart: true, IsRescaled: true, IsActiveAndEnabled: true } c) _clusters.Assign(c, ScreenSize);
            }
        }
        if (_layoutGroups == 0) return;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled) _layout.Run(canvas.SceneObject, UiSpace.Root(ScreenSize, canvas.ScaleFor(ScreenSize)).Local);
        }
    }

    /// <summary>
    /// Fills <paramref name="output"/> (cleared first) with what to paint, in order, for a screen
    /// of that size in window pixels (origin top-left). The host needs no walk of its own. A
    /// minimised window (no area) paints nothing and keeps the last layout size.
    /// </summary>
    public void CollectDrawList(List<UiDrawCommand> output, float screenWidth, float screenHeight)
    {
        output.Clear();
        if (!(screenWidth > 0f && screenHeight > 0f)) return;
        SetScreenSize(screenWidth, screenHeight);
        RefreshLayout();
        UiWalker.Walk(Canvases, ScreenSize, _nodes);
        var context = _drawContext.For(output, ScreenSize.Y, TextMeasurer);
        foreach (var node in _nodes)
        {
            var comps = node.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiGraphic g && g.IsActiveAndEnabled) g.AppendDraw(context, node);
            }
        }
        if (_focus.IsVisible)
        {
            // The ring follows the layout and closing panels even on frames without input.
            _focus.Gather(_nodes, _modals > 0);
            _focus.AppendRing(output, ScreenSize.Y, TopCanvas?.ScaleFor(ScreenSize) ?? 1f);
        }
    }

    /// <summary>The topmost active, enabled, hit-taking graphic at a screen point (pixels, Y up), or null.</summary>
    public UiGraphic? HitTest(Vector2 screenPoint)
    {
        UiWalker.Walk(Canvases, ScreenSize, _nodes);
        for (int n = _nodes.Count - 1; n >= 0; n--)
        {
            var node = _nodes[n];
            if (!node.Screen.Contains(screenPoint) || (node.HasClip && !node.Clip.Contains(screenPoint))) continue;
            var comps = node.Object.Components;
            for (int i = comps.Count - 1; i >= 0; i--)
            {
                if (comps[i] is UiGraphic { RaycastTarget: true } g && g.IsActiveAndEnabled) return g;
            }
        }
        return null;
    }

    // ----- the frame's input step -----

    internal void Dispatch(InputState input)
    {
        RefreshLayout();
        foreach (var feed in input.FramePointer)
        {
            // A player who reaches for the mouse needs no ring.
            if (feed.Kind == PointerFeedKind.Down) _focus.Hide();
            _pointer.Handle(feed);
        }
        ReleaseKeysBeneathModal();
        var push = _stick.Step(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY), _world.Clock.RealTime);
        if (input.FrameKeys.Count == 0 && input.FramePad.Count == 0 && push == Vector2.Zero) return;
        GatherFocus();
        foreach (var feed in input.FrameKeys)
        {
            if (feed.Down && KeyCapture is { } capture)
            {
                KeyCapture = null;
                capture(feed.Key);
            }
            else if (feed.Down) KeyDown(feed, input.IsShiftDown);
            else ShortcutUp(feed.Key);
        }
        foreach (var (button, down) in input.FramePad) PadButton(button, down);
        if (push != Vector2.Zero) _focus.Move(push);
    }

    /// <summary>
    /// The end of the frame: a visible ring follows panels that opened or closed during it. Done
    /// here, not only while painting, so a run without a window moves the ring as the window does.
    /// </summary>
    internal void FollowFocus()
    {
        if (!_focus.IsVisible) return;
        RefreshLayout();
        GatherFocus();
    }

    private void GatherFocus()
    {
        UiWalker.Walk(Canvases, ScreenSize, _nodes);
        _focus.Gather(_nodes, _modals > 0);
    }

    private void KeyDown(KeyFeed feed, bool shift)
    {
        switch (feed.Key)
        {
            case Key.Tab when !HasShortcutCandidate(feed.Key) && _focus.Step(shift ? -1 : 1):
                return;
            case Key.Up or Key.Down or Key.Left or Key.Right when !HasShortcutCandidate(feed.Key) && _focus.Move(ArrowDirection(feed.Key)):
                return;
            case Key.Enter or Key.KeypadEnter or Key.Space when _focus.Pressable is { } focused:
                Hold(feed.Key, focused);
                return;
            default:
                ShortcutDown(feed.Key, feed.Typed);
                return;
        }
    }

    /// <summary>The gamepad's face buttons act as Enter and Escape; the D-pad moves the focus.</summary>
    private void PadButton(GamepadButton button, bool down)
    {
        Key key = button switch
        {
            GamepadButton.South => Key.Enter,
            GamepadButton.East => Key.Escape,
            _ => Key.None,
        };
        if (key != Key.None)
        {
            if (!down) ShortcutUp(key);
            else if (key == Key.Enter && _focus.Pressable is { } focused) Hold(key, focused);
            else ShortcutDown(key, key);
            return;
        }
        if (!down) return;
        var direction = button switch
        {
            GamepadButton.DPadUp => new Vector2(0f, 1f),
            GamepadButton.DPadDown => new Vector2(0f, -1f),
            GamepadButton.DPadLeft => new Vector2(-1f, 0f),
            GamepadButton.DPadRight => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        if (direction != Vector2.Zero) _focus.Move(direction);
    }

    private static Vector2 ArrowDirection(Key key) => key switch
    {
        Key.Up => new Vector2(0f, 1f),
        Key.Down => new Vector2(0f, -1f),
        Key.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>Tab or an arrow that some pressable button takes as its shortcut stays that shortcut (steering, a settings choice).</summary>
    private bool HasShortcutCandidate(Key key)
    {
        CollectShortcutCandidates(key, key);
        return _shortcutCandidates.Count > 0;
    }

    private void Hold(Key key, UiButton button)
    {
        if (_keyHolders.ContainsKey(key)) return;
        _keyHolders[key] = button;
        button.KeyDown(key);
    }

    private void ShortcutDown(Key key, Key typed)
    {
        if (_keyHolders.ContainsKey(key)) return;
        CollectShortcutCandidates(key, typed);
        if (_shortcutCandidates.Count == 0) return;
        Hold(key, _shortcutCandidates[^1]);
    }

    /// <summary>The visible, pressable buttons above the topmost modal that take this key (its place or its letter, as each asks).</summary>
    private void CollectShortcutCandidates(Key key, Key typed)
    {
        UiWalker.Walk(Canvases, ScreenSize, _nodes);
        _shortcutCandidates.Clear();
        foreach (var node in _nodes)
        {
            // A button scaled to nothing is hidden as surely as an inactive one: its keys must reach the buttons a player sees.
            if (!HasArea(node)) continue;
            // Paint order puts a modal after everything beneath it, so what was gathered so far is under it.
            if (_modals > 0 && HoldsKeys(node)) _shortcutCandidates.Clear();
            var comps = node.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiButton b && b.Interactable && b.IsActiveAndEnabled && b.Shortcuts.Contains(b.ShortcutsByPosition ? key : typed)) _shortcutCandidates.Add(b);
            }
        }
    }

    private void ShortcutUp(Key key)
    {
        if (!_keyHolders.Remove(key, out var button)) return;
        button.KeyUp(key);
    }

    /// <summary>
    /// A modal that came up over a held button takes the key from it, as hiding the button would:
    /// the button lets go without a click, and the key's later release reaches nothing.
    /// </summary>
    private void ReleaseKeysBeneathModal()
    {
        if (_modals == 0 || _keyHolders.Count == 0) return;
        UiWalker.Walk(Canvases, ScreenSize, _nodes);
        int modal = -1;
        for (int n = _nodes.Count - 1; n >= 0 && modal < 0; n--)
        {
            if (HasArea(_nodes[n]) && HoldsKeys(_nodes[n])) modal = n;
        }
        if (modal < 0) return;
        _beneath.Clear();
        for (int n = 0; n < modal; n++)
        {
            var comps = _nodes[n].Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiButton b) _beneath.Add(b);
            }
        }
        _cutOff.Clear();
        foreach (var (key, button) in _keyHolders)
        {
            if (_beneath.Contains(button)) _cutOff.Add(key);
        }
        foreach (var key in _cutOff)
        {
            _keyHolders.Remove(key, out var button);
            button!.LetGoOfKey(key);
        }
    }

    internal static bool HasArea(in UiNode node) => node.Screen.Width > 0f && node.Screen.Height > 0f;

    internal static bool HoldsKeys(in UiNode node)
    {
        var comps = node.Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiModal m && m.IsActiveAndEnabled) return true;
        }
        return false;
    }

    // ----- registration -----

    internal World World => _world;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableSequence = ++_enableSequence;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    internal void AddLayoutGroup() => _layoutGroups++;

    internal void RemoveLayoutGroup() => _layoutGroups--;

    internal void AddModal() => _modals++;

    internal void RemoveModal() => _modals--;
}
