using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Navigation;
using Raylib_cs;

namespace Harbour.Desktop.Rendering;

/// <summary>
/// Draws the navigation HUDs' target markers over the world and under the canvases: a ring or a
/// diamond (by the marker's shape) with the label and distance on screen, an arrow on the
/// screen's edge pointing at targets off it.
/// </summary>
internal static class NavigationPainter
{
    public static void Paint(World world, FontSet fonts, int height)
    {
        foreach (var hud in world.Rendering.NavigationHuds.AsSpan())
        {
            var markers = hud.Markers;
            for (int i = 0; i < markers.Count; i++)
            {
                var m = markers[i];
                if (!m.Shown) continue;
                var at = new Vector2(m.ScreenPosition.X, height - m.ScreenPosition.Y);
                var colour = m.Color.ToRaylib();
                float size = MathF.Max(12f, height / 40f);
                if (m.OnScreen && m.Shape == NavMarkerShape.Diamond)
                {
                    // A solid diamond: two triangles, each in both windings so either shows.
                    var top = at - new Vector2(0, size * 1.2f);
                    var bottom = at + new Vector2(0, size * 1.2f);
                    var left = at - new Vector2(size, 0);
                    var right = at + new Vector2(size, 0);
                    Raylib.DrawTriangle(top, left, right, colour);
                    Raylib.DrawTriangle(top, right, left, colour);
                    Raylib.DrawTriangle(bottom, right, left, colour);
                    Raylib.DrawTriangle(bottom, left, right, colour);
                }
                else if (m.OnScreen)
                {
                    Raylib.DrawRing(at, size * 0.7f, size, 0, 360, 32, colour);
                    Raylib.DrawCircleV(at, size * 0.35f, colour);
                }
                else
                {
                    // Edge angle: clockwise from up; on the window (Y down) "up" is −Y.
                    float rad = m.EdgeAngle * MathF.PI / 180f;
                    var dir = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
                    var side = new Vector2(-dir.Y, dir.X);
                    var tip = at + dir * size;
                    var left = at - dir * size * 0.6f + side * size * 0.7f;
                    var right = at - dir * size * 0.6f - side * size * 0.7f;
                    Raylib.DrawTriangle(tip, right, left, colour);
                    Raylib.DrawTriangle(tip, left, right, colour);   // either winding shows
                }
                string text = m.HudText;
                float textSize = MathF.Max(14f, height / 36f);
                float width = fonts.MeasureWidth(text, textSize, bold: true);
                var pos = new Vector2(Math.Clamp(at.X - width / 2, 4, Raylib.GetScreenWidth() - width - 4), at.Y + size + 4);
                if (pos.Y + textSize > height - 4) pos.Y = at.Y - size - textSize - 4;
                fonts.Draw(text, pos + new Vector2(1, 1), textSize, true, new Raylib_cs.Color(0, 0, 0, 160), 0, default);
                fonts.Draw(text, pos, textSize, true, Raylib_cs.Color.White, 0, default);
            }
        }
    }
}
