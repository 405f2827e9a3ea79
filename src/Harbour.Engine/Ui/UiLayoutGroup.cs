using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

public enum UiLayoutKind
{
    Horizontal,
    Vertical,
    Grid,
}

/// <summary>Space kept free inside a rectangle's edges, in canvas units.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float p) => new(p, p, p, p);
}

/// <summary>
/// Places the active children of its object in a row, a column or a grid, in sibling order,
/// each keeping its own size (grid cells all take <see cref="CellSize"/>). Children marked
/// <see cref="UiRect.IgnoreLayout"/> are left alone. With <see cref="FitContent"/> the object's
/// own rectangle grows or shrinks along the layout's direction to hold them (a scroll view's content).
/// </summary>
public sealed class UiLayoutGroup : Behaviour
{
    public UiLayoutKind Kind { get; set; } = UiLayoutKind.Vertical;

    /// <summary>Gap between children; a row uses X, a column Y, a grid both.</summary>
    public Vector2 Spacing { get; set; }

    public UiPadding Padding { get; set; }

    public UiAlign ChildAlignment { get; set; } = UiAlign.TopLeft;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Grid columns; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>A row makes its children as tall as it is, a column as wide.</summary>
    public bool StretchAcross { get; set; }

    public bool FitContent { get; set; }

    protected internal override void OnEnable() => World.Ui.AddLayoutGroup();

    protected internal override void OnDisable() => World.Ui.RemoveLayoutGroup();

    /// <summary>Size of the content plus padding, for a box of width <paramref name="width"/> (grids wrap by it).</summary>
    internal Vector2 ContentSize(List<Vector2> sizes, float width)
    {
        var p = Padding;
        int n = sizes.Count;
        switch (Kind)
        {
            case UiLayoutKind.Horizontal:
            {
                float w = 0f, h = 0f;
                foreach (var s in sizes) { w += s.X; h = MathF.Max(h, s.Y); }
                return new Vector2(p.Left + p.Right + w + Spacing.X * Math.Max(0, n - 1), p.Top + p.Bottom + h);
            }
            case UiLayoutKind.Vertical:
            {
                float w = 0f, h = 0f;
                foreach (var s in sizes) { h += s.Y; w = MathF.Max(w, s.X); }
                return new Vector2(p.Left + p.Right + w, p.Top + p.Bottom + h + Spacing.Y * Math.Max(0, n - 1));
            }
            default:
            {
                var (cols, rows) = GridShape(n, width - p.Left - p.Right);
                return new Vector2(
                    p.Left + p.Right + cols * CellSize.X + Spacing.X * Math.Max(0, cols - 1),
                    p.Top + p.Bottom + rows * CellSize.Y + Spacing.Y * Math.Max(0, rows - 1));
            }
        }
    }

    internal (int Cols, int Rows) GridShape(int count, float innerWidth)
    {
        if (count == 0) return (0, 0);
        int cols = Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / MathF.Max(1e-3f, CellSize.X + Spacing.X)));
        cols = Math.Min(cols, count);
        return (cols, (count + cols - 1) / cols);
    }

    /// <summary>Places <paramref name="children"/> of sizes <paramref name="sizes"/> inside <paramref name="box"/>.</summary>
    internal void Arrange(UiBox box, List<UiRect> children, List<Vector2> sizes)
    {
        var p = Padding;
        float left = box.X + p.Left;
        float top = box.Y + box.Height - p.Top;
        float width = box.Width - p.Left - p.Right;
        float height = box.Height - p.Top - p.Bottom;
        float ax = ChildAlignment.Horizontal();
        float down = 1f - ChildAlignment.Vertical();
        var topLeft = new Vector2(box.X, box.Y + box.Height);
        int n = children.Count;
        switch (Kind)
        {
            case UiLayoutKind.Vertical:
            {
                if (StretchAcross) for (int i = 0; i < n; i++) sizes[i] = sizes[i] with { X = width };
                float total = Spacing.Y * Math.Max(0, n - 1);
                foreach (var s in sizes) total += s.Y;
                float y = top - (height - total) * down;
                for (int i = 0; i < n; i++)
                {
                    Place(children[i], topLeft, left + (width - sizes[i].X) * ax, y, sizes[i]);
                    y -= sizes[i].Y + Spacing.Y;
                }
                break;
            }
            case UiLayoutKind.Horizontal:
            {
                if (StretchAcross) for (int i = 0; i < n; i++) sizes[i] = sizes[i] with { Y = height };
                float total = Spacing.X * Math.Max(0, n - 1);
                foreach (var s in sizes) total += s.X;
                float x = left + (width - total) * ax;
                for (int i = 0; i < n; i++)
                {
                    Place(children[i], topLeft, x, top - (height - sizes[i].Y) * down, sizes[i]);
                    x += sizes[i].X + Spacing.X;
                }
                break;
            }
            default:
            {
                var (cols, rows) = GridShape(n, width);
                float blockW = cols * CellSize.X + Spacing.X * Math.Max(0, cols - 1);
                float blockH = rows * CellSize.Y + Spacing.Y * Math.Max(0, rows - 1);
                float x0 = left + (width - blockW) * ax;
                float y0 = top - (height - blockH) * down;
                for (int i = 0; i < n; i++)
                {
                    int c = i % cols, r = i / cols;
                    Place(children[i], topLeft, x0 + c * (CellSize.X + Spacing.X), y0 - r * (CellSize.Y + Spacing.Y), CellSize);
                }
                break;
            }
        }
    }

    /// <summary>Puts a child's box at a left edge and top edge (parent coordinates), anchored to the parent's top-left corner.</summary>
    private static void Place(UiRect child, Vector2 parentTopLeft, float left, float top, Vector2 size)
    {
        var anchor = new Vector2(0f, 1f);
        if (child.AnchorMin != anchor) child.AnchorMin = anchor;
        if (child.AnchorMax != anchor) child.AnchorMax = anchor;
        if (child.SizeDelta != size) child.SizeDelta = size;
        var pivot = new Vector2(left, top - size.Y) + size * child.Pivot;
        var anchored = pivot - parentTopLeft;
        if (child.AnchoredPosition != anchored) child.AnchoredPosition = anchored;
    }
}
