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
    private readonly UiPointerDispatcher _pointer;
    private bool _orderDirty;
    private long _enableSequence;
    private int _layoutGroups;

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

    /// <summary>Lays out every active layout group (the frame does this before dispatch and painting).</summary>
    public void RefreshLayout()
    {
        if (_layoutGroups == 0) return;
        foreach (var canvas in Canvases)
        {
            if (canvas.IsActiveAndEnabled) UiLayoutEngine.Run(canvas.SceneObject, UiSpace.Root(ScreenSize, canvas.ScaleFor(ScreenSize)).Local);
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
        var context = new UiDrawContext(output, ScreenSize.Y, TextMeasurer);
        foreach (var node in _nodes)
        {
            var comps = node.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiGraphic g && g.IsActiveAndEnabled) g.AppendDraw(context, node);
            }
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
        foreach (var feed in input.FramePointer) _pointer.Handle(feed);
        foreach (var (key, down) in input.FrameKeys)
        {
            if (down) ShortcutDown(key);
            else ShortcutUp(key);
        }
    }

    private void ShortcutDown(Key key)
    {
        if (_keyHolders.ContainsKey(key)) return;
        UiWalker.Walk(Canvases, ScreenSize, _nodes);
        _shortcutCandidates.Clear();
        foreach (var node in _nodes)
        {
            // A button scaled to nothing is hidden as surely as an inactive one: its keys must reach the buttons a player sees.
            if (!(node.Screen.Width > 0f && node.Screen.Height > 0f)) continue;
            var comps = node.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiButton b && b.Interactable && b.IsActiveAndEnabled && b.Shortcuts.Contains(key)) _shortcutCandidates.Add(b);
            }
        }
        if (_shortcutCandidates.Count == 0) return;
        var top = _shortcutCandidates[^1];
        _keyHolders[key] = top;
        top.KeyDown(key);
    }

    private void ShortcutUp(Key key)
    {
        if (!_keyHolders.Remove(key, out var button)) return;
        button.KeyUp(key);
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
}
