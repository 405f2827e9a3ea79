using System.Numerics;

namespace Harbour.Engine.Ui;

/// <summary>
/// How a rectangle's own coordinates (canvas units, Y up) map to screen pixels:
/// screen = <see cref="Offset"/> + <see cref="Scale"/> × local. <see cref="Local"/> is the
/// rectangle itself in those coordinates; children lay out against it. <see cref="Bounds"/> is the
/// screen (pixels); while <see cref="Fits"/> holds, this space still covers the whole canvas and
/// the first rectangle below it that does not (a panel, a HUD cluster) is kept on screen.
/// </summary>
internal readonly record struct UiSpace(Vector2 Offset, Vector2 Scale, UiBox Local, float Rotation, UiBox Bounds, bool Fits)
{
    public Vector2 ToScreen(Vector2 local) => Offset + Scale * local;

    public UiBox ScreenBox
    {
        get
        {
            var a = ToScreen(Local.Min);
            var b = ToScreen(Local.Max);
            return UiBox.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>
    /// The space of a full-screen canvas scaled by <paramref name="scale"/>; with
    /// <paramref name="keepOnScreen"/> (a canvas enlarged past its fit) its panels are held on screen.
    /// </summary>
    public static UiSpace Root(Vector2 screen, float scale, bool keepOnScreen = false) =>
        new(Vector2.Zero, new Vector2(scale), new UiBox(0f, 0f, screen.X / scale, screen.Y / scale), 0f, new UiBox(0f, 0f, screen.X, screen.Y), keepOnScreen);

    /// <summary>The space of a child rectangle laid out inside this one.</summary>
    public UiSpace Child(UiRect rect)
    {
        var local = rect.LocalBoxIn(Local, out var pivot);
        var ls = rect.Transform.LocalScale;
        var scale = Scale * new Vector2(ls.X, ls.Y);
        // The child scales about its pivot, which stays where the parent space puts it.
        var offset = ToScreen(pivot) - scale * pivot;
        bool fits = Fits && CoversParent(rect);
        if (Fits && !fits)
        {
            if (rect.ClusterFactor != 1f) Shrink(rect, ref scale, ref offset);
            offset += rect.ClusterShift;
            KeepInside(local, pivot, ref scale, ref offset);
        }
        var rot = rect.Transform.LocalRotation.IsIdentity ? Rotation : Rotation + rect.Transform.LocalEulerAngles.Z;
        return new UiSpace(offset, scale, local, rot, Bounds, fits);
    }

    /// <summary>A cluster's share of the scale, about its anchor point, which stays where the screen puts it.</summary>
    private void Shrink(UiRect rect, ref Vector2 scale, ref Vector2 offset)
    {
        float f = rect.ClusterFactor;
        var anchor = ToScreen(Local.Min + Local.Size * rect.AnchorMin);
        scale *= f;
        offset = offset * f + anchor * (1f - f);
    }

    internal static bool CoversParent(UiRect rect) =>
        rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.One && rect.SizeDelta == Vector2.Zero && rect.AnchoredPosition == Vector2.Zero
        && rect.Transform.LocalPosition == Vector3.Zero && rect.Transform.LocalScale == Vector3.One;

    /// <summary>
    /// A rectangle too big for the screen shrinks about its pivot until it fits, then one that
    /// reaches past an edge slides back inside. One wholly off screen stays there: it is hidden
    /// on purpose (a panel waiting to slide in).
    /// </summary>
    private void KeepInside(UiBox local, Vector2 pivot, ref Vector2 scale, ref Vector2 offset)
    {
        if (!(scale.X > 0f && scale.Y > 0f && local.Width > 0f && local.Height > 0f)) return;
        var size = local.Size * scale;
        float fit = MathF.Min(1f, MathF.Min(Bounds.Width / size.X, Bounds.Height / size.Y));
        if (fit < 1f)
        {
            var anchor = offset + scale * pivot;
            scale *= fit;
            offset = anchor - scale * pivot;
        }
        var min = offset + scale * local.Min;
        var max = offset + scale * local.Max;
        if (max.X <= Bounds.X || max.Y <= Bounds.Y || min.X >= Bounds.Max.X || min.Y >= Bounds.Max.Y) return;
        offset += new Vector2(Shift(min.X, max.X, Bounds.X, Bounds.Max.X), Shift(min.Y, max.Y, Bounds.Y, Bounds.Max.Y));
    }

    /// <summary>The least slide that brings [min, max] inside [lo, hi] (towards lo when it cannot fit).</summary>
    internal static float Shift(float min, float max, float lo, float hi) => min < lo ? lo - min : max > hi ? hi - max : 0f;
}
