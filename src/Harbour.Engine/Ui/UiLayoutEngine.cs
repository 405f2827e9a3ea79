using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// Runs the layout groups of one canvas: first sizes bottom-up (so a fitted child is measured
/// before its parent arranges it), then positions top-down. It runs every frame, so it walks
/// the children by index and reuses its two lists: a group's children are gathered and used
/// before the walk goes deeper, so one pair serves the whole tree.
/// </summary>
internal sealed class UiLayoutEngine
{
    private readonly List<UiRect> _children = new();
    private readonly List<Vector2> _sizes = new();

    public void Run(SceneObject root, UiBox rootBox)
    {
        Fit(root, rootBox, isRoot: true);
        Arrange(root, rootBox, isRoot: true);
    }

    private static UiBox BoxOf(SceneObject obj, UiBox parentBox, bool isRoot)
    {
        if (isRoot) return parentBox;
        var rect = obj.GetComponent<UiRect>();
        return rect is null ? parentBox : rect.LocalBoxIn(parentBox, out _);
    }

    private void Fit(SceneObject obj, UiBox parentBox, bool isRoot)
    {
        var box = BoxOf(obj, parentBox, isRoot);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (Visits(child)) Fit(child, box, false);
        }
        if (isRoot) return;
        var group = obj.GetComponent<UiLayoutGroup>();
        if (group is null || !group.IsActiveAndEnabled || !group.FitContent) return;
        var rect = obj.GetComponent<UiRect>();
        if (rect is null) return;

        GatherLaidOut(obj, box);
        var content = group.ContentSize(_sizes, box.Width);
        var delta = rect.SizeDelta;
        if (group.Kind == UiLayoutKind.Horizontal) delta.X = content.X - parentBox.Width * (rect.AnchorMax.X - rect.AnchorMin.X);
        else delta.Y = content.Y - parentBox.Height * (rect.AnchorMax.Y - rect.AnchorMin.Y);
        if (delta != rect.SizeDelta) rect.SizeDelta = delta;
    }

    private void Arrange(SceneObject obj, UiBox parentBox, bool isRoot)
    {
        var box = BoxOf(obj, parentBox, isRoot);
        var group = obj.GetComponent<UiLayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            GatherLaidOut(obj, box);
            group.Arrange(box, _children, _sizes);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (Visits(child)) Arrange(child, box, false);
        }
    }

    private static bool Visits(SceneObject o) => o.ActiveSelf && !o.IsDestroyed && o.GetComponent<Canvas>() is null;

    /// <summary>Fills the two lists with the children a group places and their sizes in its box.</summary>
    private void GatherLaidOut(SceneObject obj, UiBox box)
    {
        _children.Clear();
        _sizes.Clear();
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].Owner;
            if (!Visits(o)) continue;
            var r = o.GetComponent<UiRect>();
            if (r is null || r.IgnoreLayout) continue;
            _children.Add(r);
            _sizes.Add(r.LocalBoxIn(box, out _).Size);
        }
    }
}
