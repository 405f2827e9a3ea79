using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// Flattens the active canvases into nodes in paint order: canvases by sort order, then each
/// hierarchy depth first, a parent before its children, siblings in order. Objects without a
/// rectangle pass their parent's space on; a child that is itself a canvas is skipped (it paints
/// in its own turn).
/// </summary>
internal static class UiWalker
{
    public static void Walk(IReadOnlyList<Canvas> canvases, System.Numerics.Vector2 screen, List<UiNode> nodes)
    {
        nodes.Clear();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled) continue;
            var space = UiSpace.Root(screen, canvas.ScaleFor(screen), canvas.IsRescaled);
            var root = canvas.SceneObject;
            var screenBox = space.ScreenBox;
            nodes.Add(new UiNode(root, space, screenBox, false, default));
            var rootRect = root.GetComponent<UiRect>();
            bool clip = rootRect?.ClipChildren ?? false;
            VisitChildren(root, space, screenBox, clip, screenBox, nodes);
        }
    }

    private static void VisitChildren(SceneObject parent, UiSpace space, UiBox parentScreen, bool hasClip, UiBox clip, List<UiNode> nodes)
    {
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].Owner;
            if (!obj.ActiveSelf || obj.IsDestroyed || obj.GetComponent<Canvas>() is not null) continue;
            var rect = obj.GetComponent<UiRect>();
            var childSpace = rect is null ? space : space.Child(rect);
            var screenBox = rect is null ? parentScreen : childSpace.ScreenBox;
            nodes.Add(new UiNode(obj, childSpace, screenBox, hasClip, clip));
            if (rect is not null && rect.ClipChildren)
                VisitChildren(obj, childSpace, screenBox, true, hasClip ? clip.Intersect(screenBox) : screenBox, nodes);
            else
                VisitChildren(obj, childSpace, screenBox, hasClip, clip, nodes);
        }
    }
}
