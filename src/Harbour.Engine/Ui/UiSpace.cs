using System.Numerics;

namespace Harbour.Engine.Ui;

/// <summary>
/// How a rectangle's own coordinates (canvas units, Y up) map to screen pixels:
/// screen = <see cref="Offset"/> + <see cref="Scale"/> × local. <see cref="Local"/> is the
/// rectangle itself in those coordinates; children lay out against it.
/// </summary>
internal readonly record struct UiSpace(Vector2 Offset, Vector2 Scale, UiBox Local, float Rotation)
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

    /// <summary>The space of a full-screen canvas scaled by <paramref name="scale"/>.</summary>
    public static UiSpace Root(Vector2 screen, float scale) =>
        new(Vector2.Zero, new Vector2(scale), new UiBox(0f, 0f, screen.X / scale, screen.Y / scale), 0f);

    /// <summary>The space of a child rectangle laid out inside this one.</summary>
    public UiSpace Child(UiRect rect)
    {
        var local = rect.LocalBoxIn(Local, out var pivot);
        var ls = rect.Transform.LocalScale;
        var scale = Scale * new Vector2(ls.X, ls.Y);
        // The child scales about its pivot, which stays where the parent space puts it.
        var offset = ToScreen(pivot) - scale * pivot;
        var rot = rect.Transform.LocalRotation.IsIdentity ? Rotation : Rotation + rect.Transform.LocalEulerAngles.Z;
        return new UiSpace(offset, scale, local, rot);
    }
}
