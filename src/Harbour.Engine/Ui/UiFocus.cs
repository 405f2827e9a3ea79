using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus: a ring that Tab/Shift+Tab, the arrow keys, the D-pad and the left
/// stick move between the interactable buttons of the topmost panel (the nodes above the topmost
/// <see cref="UiModal"/>, narrowed to the topmost active <see cref="UiFocusScope"/> when there is
/// one). Enter, Space and the gamepad's south button press the focused button; Escape and the
/// east button stay the back shortcuts they already are. The ring shows from the first
/// navigation on and hides when the pointer is pressed, so mouse players never see it.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Ring colours: a bright inner line and a dark outer one, visible on light and dark fills alike.</summary>
    public static readonly Color RingColor = Color.FromHex("#4DE8FF");
    public static readonly Color RingShadeColor = Color.FromHex("#0B2545");

    private readonly List<UiButton> _candidates = new();
    private readonly List<UiBox> _boxes = new();
    private UiButton? _focused;

    /// <summary>The focused button, also while the ring is hidden; null when none.</summary>
    public UiButton? Focused => _focused;

    /// <summary>Whether the ring shows (and Enter, Space and the south button press the focused button).</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Focuses a button and shows the ring, as the first Tab would.</summary>
    public void Focus(UiButton button)
    {
        _focused = button;
        IsVisible = true;
    }

    /// <summary>Hides the ring; the focus is kept for the next navigation.</summary>
    public void Hide() => IsVisible = false;

    /// <summary>The buttons focus moves between this frame, in paint order (for tests and tools).</summary>
    public IReadOnlyList<UiButton> Candidates => _candidates;

    // ----- driven by the UI's input step -----

    /// <summary>Whether the ring last sat on buttons outside any scope, where the player had put it.</summary>
    private bool _scopelessHome;

    /// <summary>Whether the buttons gathered lie in a focus scope or above a modal.</summary>
    private bool _scoped;

    /// <summary>Collects the candidates from the frame's walk; the focus is dropped when its button is no longer one.</summary>
    internal void Gather(List<UiNode> nodes, bool anyModal)
    {
        _candidates.Clear();
        _boxes.Clear();
        int start = 0;
        if (anyModal)
        {
            for (int n = nodes.Count - 1; n >= 0; n--)
            {
                if (UiSystem.HasArea(nodes[n]) && UiSystem.HoldsKeys(nodes[n])) { start = n; break; }
            }
        }
        SceneObject? scope = null;
        for (int n = nodes.Count - 1; n >= start && scope is null; n--)
        {
            if (nodes[n].Object.GetComponent<UiFocusScope>() is { IsActiveAndEnabled: true }) scope = nodes[n].Object;
        }
        for (int n = start; n < nodes.Count; n++)
        {
            var node = nodes[n];
            if (!UiSystem.HasArea(node)) continue;
            var box = node.HasClip ? node.Screen.Intersect(node.Clip) : node.Screen;
            if (!(box.Width > 0f && box.Height > 0f)) continue;
            if (scope is not null && !IsWithin(node.Object, scope)) continue;
            var comps = node.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiButton { Interactable: true, IsActiveAndEnabled: true } b)
                {
                    _candidates.Add(b);
                    _boxes.Add(node.Screen);
                }
            }
        }
        if (_focused is not null && !_candidates.Contains(_focused))
        {
            // A panel opened or closed under the ring: a keyboard player keeps a ring, on the new
            // panel. Buttons that are always on screen outside any scope (a game's HUD) get the
            // ring back only if the player had put it there; else it goes with its panel.
            bool follow = scope is not null || anyModal || _scopelessHome;
            _focused = IsVisible && follow ? Preferred() : null;
            if (_focused is null) IsVisible = false;
        }
        if (_focused is not null && !anyModal) _scopelessHome = scope is null;
        _scoped = scope is not null || anyModal;
    }

    /// <summary>Tab (+1) or Shift+Tab (−1): the next or previous button in paint order, wrapping round.</summary>
    internal bool Step(int direction)
    {
        if (_candidates.Count == 0) return false;
        int i = _focused is null ? -1 : _candidates.IndexOf(_focused);
        _focused = i < 0
            ? (direction > 0 ? Preferred() : _candidates[^1])
            : _candidates[((i + direction) % _candidates.Count + _candidates.Count) % _candidates.Count];
        IsVisible = true;
        return true;
    }

    /// <summary>An arrow, D-pad or stick push (screen directions, Y up): the nearest button that way; the first push only shows the ring.</summary>
    internal bool Move(Vector2 direction)
    {
        if (_candidates.Count == 0) return false;
        // Over buttons outside any panel's scope (a game's HUD, where arrows steer) an arrow does
        // not bring the ring up; Tab does, and once it is up the arrows move it.
        if (!IsVisible && !_scoped) return false;
        int from = _focused is null ? -1 : _candidates.IndexOf(_focused);
        if (from < 0 || !IsVisible)
        {
            _focused = from < 0 ? Preferred() : _focused;
            IsVisible = true;
            return true;
        }
        var origin = _boxes[from].Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == from) continue;
            var d = _boxes[i].Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Straight ahead beats near but off to the side.
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best >= 0) _focused = _candidates[best];
        return true;
    }

    /// <summary>The focused button when the ring shows and it can be pressed, else null.</summary>
    internal UiButton? Pressable => IsVisible && _focused is not null && _candidates.Contains(_focused) ? _focused : null;

    /// <summary>The ring round the focused button, after everything else is painted.</summary>
    internal void AppendRing(List<UiDrawCommand> output, float screenHeight, float scale)
    {
        if (Pressable is not { } button) return;
        var box = _boxes[_candidates.IndexOf(button)].FlipY(screenHeight);
        float line = MathF.Max(3f, 6f * scale);
        AppendFrame(output, box, line + line, line, RingShadeColor, button.SceneObject);
        AppendFrame(output, box, line, line, RingColor, button.SceneObject);
    }

    private static void AppendFrame(List<UiDrawCommand> output, UiBox box, float outset, float width, Color color, SceneObject source)
    {
        float x0 = box.X - outset, y0 = box.Y - outset, x1 = box.X + box.Width + outset, y1 = box.Y + box.Height + outset;
        Span<UiBox> sides =
        [
            new(x0, y0, x1 - x0, width),
            new(x0, y1 - width, x1 - x0, width),
            new(x0, y0 + width, width, y1 - y0 - width * 2f),
            new(x1 - width, y0 + width, width, y1 - y0 - width * 2f),
        ];
        foreach (var side in sides) output.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Bounds = side, Color = color, Source = source });
    }

    /// <summary>Where focus lands first: the panel's main action (the button Enter presses), else its first button.</summary>
    private UiButton? Preferred()
    {
        if (_candidates.Count == 0) return null;
        foreach (var b in _candidates)
        {
            if (b.Shortcuts.Contains(Input.Key.Enter)) return b;
        }
        return _candidates[0];
    }

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner == ancestor) return true;
        }
        return false;
    }
}
