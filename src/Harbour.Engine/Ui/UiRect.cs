using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// A UI rectangle placed inside its parent's rectangle. Coordinates are canvas units with Y up
/// (anchor (0, 0) is the parent's bottom-left corner). The anchors pick a point or an area of the
/// parent; <see cref="SizeDelta"/> is the size beyond that area; <see cref="AnchoredPosition"/> is
/// the pivot's offset from the anchor point. The object's transform adds to this: its local
/// position offsets the rectangle (tweens shake and punch through it), its local scale scales the
/// rectangle and its children about the pivot, and its Z rotation turns what is drawn.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Half = new(0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Children are drawn and hit only inside this rectangle (scroll views, masks).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>
    /// A notice that lies over the rest on purpose, for a moment (a notification, a prompt): under
    /// a larger interface scale it takes the full scale and leaves the corners' room alone.
    /// </summary>
    public bool IsOverlay { get; set; }

    /// <summary>
    /// A panel that leaves a space in its middle for something another layer draws at a fixed
    /// size (a banner): under a smaller interface scale it keeps its normal size, so that space
    /// stays large enough.
    /// </summary>
    public bool FramesFixedSpace { get; set; }

    /// <summary>
    /// Set each frame on a cluster of a canvas that keeps its corners apart: the share of the
    /// interface scale it takes (1 all of it), applied about its anchor point.
    /// </summary>
    internal float ClusterFactor { get; set; } = 1f;

    /// <summary>Set with <see cref="ClusterFactor"/>: pixels the cluster then slides by, into the room it has.</summary>
    internal Vector2 ClusterShift { get; set; }

    /// <summary>Layout groups leave this child where it is.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Places the rectangle at a fixed size, anchored at one point of its parent.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Makes the rectangle fill its parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>The rectangle in screen pixels (origin bottom-left, Y up) for the UI's current screen size.</summary>
    public UiBox ScreenRect => Resolve().ScreenBox;

    /// <summary>The rectangle's size in canvas units, before the transform's scale.</summary>
    public Vector2 Size => Resolve().Local.Size;

    /// <summary>
    /// Where the pivot is on screen, in pixels (origin bottom-left, Y up). Setting it moves the
    /// rectangle (through <see cref="AnchoredPosition"/>) so its pivot lands there.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var space = Resolve();
            return space.ToScreen(space.Local.Min + space.Local.Size * Pivot);
        }
        set
        {
            var parentScale = ParentSpace().Scale;
            var delta = value - ScreenPosition;
            AnchoredPosition += new Vector2(
                parentScale.X == 0f ? 0f : delta.X / parentScale.X,
                parentScale.Y == 0f ? 0f : delta.Y / parentScale.Y);
        }
    }

    /// <summary>Takes the other rectangle's minimum anchor, maximum anchor and pivot, in that order, then its screen position.</summary>
    public void MoveTo(UiRect other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        ScreenPosition = other.ScreenPosition;
    }

    /// <summary>This rectangle in its parent's coordinates, with its pivot point there.</summary>
    internal UiBox LocalBoxIn(UiBox parent, out Vector2 pivotPoint)
    {
        var refMin = parent.Min + parent.Size * AnchorMin;
        var refMax = parent.Min + parent.Size * AnchorMax;
        var size = refMax - refMin + SizeDelta;
        var offset = Transform.LocalPosition;
        pivotPoint = refMin + (refMax - refMin) * Pivot + AnchoredPosition + new Vector2(offset.X, offset.Y);
        var min = pivotPoint - size * Pivot;
        return new UiBox(min.X, min.Y, size.X, size.Y);
    }

    internal UiSpace Resolve() => SpaceOf(SceneObject);

    private UiSpace ParentSpace() =>
        SceneObject.GetComponent<Canvas>() is not null || SceneObject.Parent is null
            ? RootSpace(SceneObject)
            : SpaceOf(SceneObject.Parent);

    /// <summary>
    /// The space an object's content lays out in: a canvas's full screen, a rectangle's own box,
    /// or (for an object with no rectangle) its parent's space.
    /// </summary>
    internal static UiSpace SpaceOf(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() is not null) return RootSpace(obj);
        var parent = obj.Parent;
        var rect = obj.GetComponent<UiRect>();
        if (parent is null) return rect is null ? RootSpace(obj) : RootSpace(obj).Child(rect);
        var ps = SpaceOf(parent);
        return rect is null ? ps : ps.Child(rect);
    }

    private static UiSpace RootSpace(SceneObject obj)
    {
        var ui = obj.World.Ui;
        var canvas = obj.GetComponent<Canvas>();
        return UiSpace.Root(ui.ScreenSize, canvas?.ScaleFor(ui.ScreenSize) ?? 1f, canvas?.IsRescaled ?? false);
    }
}
