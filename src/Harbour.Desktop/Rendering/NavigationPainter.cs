using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Navigation;
using Raylib_cs;

namespace Harbour.Desktop.Rendering;

/// <summary>
/// Draws the navigation HUDs' target markers over the world and under the canvases: the marker's
/// shape (ring, diamond, square) with the label and distance on screen, an arrow pointing at
/// targets off it, carrying the same shape, with the label on the arrow's inner side
/// (<see cref="EdgePointerLayout"/> keeps arrows, labels and neighbours apart).
/// </summary>
internal static class NavigationPainter
{
    /// <summary>More off-screen pointers than this in one HUD are not drawn (a HUD shows a handful).</summary>
    private const int MaxEdgePointers = 32;

    public static void Paint(World world, FontSet fonts, int height)
    {
        int width = Raylib.GetScreenWidth();
        float size = MathF.Max(12f, height / 40f);
        float textSize = MathF.Max(14f, height / 36f);
        Span<EdgePointerLayout.Pointer> edge = stackalloc EdgePointerLayout.Pointer[MaxEdgePointers];
        Span<Rectangle> labels = stackalloc Rectangle[MaxEdgePointers];
        foreach (var hud in world.Rendering.NavigationHuds.AsSpan())
        {
            var markers = hud.Markers;
            int count = 0, placed = 0;
            for (int i = 0; i < markers.Count; i++)
            {
                var m = markers[i];
                if (!m.Shown) continue;
                var labelSize = new Vector2(fonts.MeasureWidth(m.HudText, textSize, bold: true), textSize);
                if (!m.OnScreen)
                {
                    // The engine's directions are Y up; the window's rows run down.
                    if (count < MaxEdgePointers)
                        edge[count++] = EdgePointerLayout.Place(i, new Vector2(m.Direction.X, -m.Direction.Y), labelSize, width, height, hud.EdgeMargin, size);
                    continue;
                }
                var at = new Vector2(m.ScreenPosition.X, height - m.ScreenPosition.Y);
                Mark(m.Shape, at, size, m.Color.ToRaylib(), hollow: true);
                var pos = new Vector2(Math.Clamp(at.X - labelSize.X / 2, 4, width - labelSize.X - 4), at.Y + size + 4);
                if (pos.Y + textSize > height - 4) pos.Y = at.Y - size - textSize - 4;
                // Ports side by side in the distance would run their labels into each other: each steps below those already there.
                if (placed < labels.Length) pos = StackBelow(labels[..placed], new Rectangle(pos.X, pos.Y, labelSize.X, labelSize.Y), ref labels[placed++]);
                Label(fonts, m.HudText, pos, textSize);
            }
            var pointers = edge[..count];
            EdgePointerLayout.Separate(pointers, size);
            foreach (ref readonly var p in pointers)
            {
                var m = markers[p.Marker];
                var colour = m.Color.ToRaylib();
                var side = new Vector2(-p.Direction.Y, p.Direction.X);
                var tip = p.Arrow + p.Direction * size;
                var left = p.Arrow - p.Direction * size * 0.6f + side * size * 0.7f;
                var right = p.Arrow - p.Direction * size * 0.6f - side * size * 0.7f;
                Raylib.DrawTriangle(tip, right, left, colour);
                Raylib.DrawTriangle(tip, left, right, colour);   // either winding shows
                // The target's own shape, dark inside the arrow, so pointers tell apart without their colours.
                Mark(m.Shape, p.Arrow - p.Direction * size * 0.05f, size * 0.32f, Inner, hollow: false);
                Label(fonts, m.HudText, p.Label, textSize);
            }
        }
    }

    private const float LabelGap = 4f;

    /// <summary>
    /// Moves a label down, past every label already placed that it would touch, and records where
    /// it went in <paramref name="slot"/>; returns its top-left corner.
    /// </summary>
    internal static Vector2 StackBelow(ReadOnlySpan<Rectangle> placed, Rectangle label, ref Rectangle slot)
    {
        for (int pass = 0; pass <= placed.Length; pass++)
        {
            bool moved = false;
            foreach (var other in placed)
            {
                bool apart = label.X + label.Width + LabelGap <= other.X || other.X + other.Width + LabelGap <= label.X
                    || label.Y + label.Height + LabelGap <= other.Y || other.Y + other.Height + LabelGap <= label.Y;
                if (apart) continue;
                label.Y = other.Y + other.Height + LabelGap;
                moved = true;
            }
            if (!moved) break;
        }
        slot = label;
        return new Vector2(label.X, label.Y);
    }

    private static readonly Raylib_cs.Color Inner = new(11, 37, 69, 255);

    /// <summary>A target's mark about <paramref name="at"/>: a ring with a dot, a diamond, or a square with a hole (hollow) or solid.</summary>
    private static void Mark(NavMarkerShape shape, Vector2 at, float size, Raylib_cs.Color colour, bool hollow)
    {
        switch (shape)
        {
            case NavMarkerShape.Diamond:
                // Two triangles, each in both windings so either shows.
                var top = at - new Vector2(0, size * 1.2f);
                var bottom = at + new Vector2(0, size * 1.2f);
                var left = at - new Vector2(size, 0);
                var right = at + new Vector2(size, 0);
                Raylib.DrawTriangle(top, left, right, colour);
                Raylib.DrawTriangle(top, right, left, colour);
                Raylib.DrawTriangle(bottom, right, left, colour);
                Raylib.DrawTriangle(bottom, left, right, colour);
                break;
            case NavMarkerShape.Square:
                var outer = new Rectangle(at.X - size * 0.85f, at.Y - size * 0.85f, size * 1.7f, size * 1.7f);
                if (hollow) Raylib.DrawRectangleLinesEx(outer, MathF.Max(2f, size * 0.3f), colour);
                else Raylib.DrawRectangleRec(outer, colour);
                if (hollow) Raylib.DrawRectangleV(at - new Vector2(size * 0.3f), new Vector2(size * 0.6f), colour);
                break;
            default:
                if (hollow) Raylib.DrawRing(at, size * 0.7f, size, 0, 360, 32, colour);
                Raylib.DrawCircleV(at, hollow ? size * 0.35f : size, colour);
                break;
        }
    }

    private static void Label(FontSet fonts, string text, Vector2 pos, float textSize)
    {
        fonts.Draw(text, pos + new Vector2(1, 1), textSize, true, new Raylib_cs.Color(0, 0, 0, 160), 0, default);
        fonts.Draw(text, pos, textSize, true, Raylib_cs.Color.White, 0, default);
    }
}
