using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// Runs the layout groups of one canvas: first sizes bottom-up (so a fitted child is measured
/// before its parent arranges it), then positions top-down.
/// </summary>
internal static class UiLayoutEngine
{
    public static void Run(SceneObject root, UiBox rootBox)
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

    private static void Fit(SceneObject obj, UiBox parentBox, bool isRoot)
    {
        var box = BoxOf(obj, parentBox, isRoot);
        foreach (var child in obj.Transform.Children)
        {
            if (Visits(child.Owner)) Fit(child.Owner, box, false);
        }
        var group = obj.GetComponent<UiLayoutGroup>();
        var rect = obj.GetComponent<UiRect>();
        if (isRoot || group is null || !group.IsActiveAndEnabled || !group.FitContent || rect is null) return;

        var sizes = new List<Vector2>();
        foreach (var c in LaidOut(obj)) sizes.Add(c.LocalBoxIn(box, out _).Size);
        var content = group.ContentSize(sizes, box.Width);
        var delta = rect.SizeDelta;
        if (group.Kind == UiLayoutKind.Horizontal) delta.X = content.X - parentBox.Width * (rect.AnchorMax.X - rect.AnchorMin.X);
        else delta.Y = content.Y - parentBox.Height * (rect.AnchorMax.Y - rect.AnchorMin.Y);
        if (delta != rect.SizeDelta) rect.SizeDelta = delta;
    }

    private static void Arrange(SceneObject obj, UiBox parentBox, bool isRoot)
    {
        var box = BoxOf(obj, parentBox, isRoot);
        var group = obj.GetComponent<UiLayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            var children = LaidOut(obj);
            var sizes = new List<Vector2>(children.Count);
            foreach (var c in children) sizes.Add(c.LocalBoxIn(box, out _).Size);
            group.Arrange(box, children, sizes);
        }
        foreach (var child in obj.Transform.Children)
        {
            if (Visits(child.Owner)) Arrange(child.Owner, box, false);
        }
    }

    private static bool Visits(SceneObject o) => o.ActiveSelf && !o.IsDestroyed && o.GetComponent<Canvas>() is null;

    private static List<UiRect> LaidOut(SceneObject obj)
    {
        var list = new List<UiRect>();
        foreach (var child in obj.Transform.Children)
        {
            var o = child.Owner;
            if (!Visits(o)) continue;
            var r = o.GetComponent<UiRect>();
            if (r is not null && !r.IgnoreLayout) list.Add(r);
        }
        return list;
    }
}
