using System.Numerics;
using Harbour.Desktop.Rendering;
using Harbour.Engine.Ui;
using Raylib_cs;

namespace Harbour.Desktop.Hosting;

/// <summary>
/// The benchmark's yardstick: one frame of the host is recorded (every camera's primitives with
/// their matrices, and the UI's paint list), then drawn again and again with plain Raylib calls,
/// with no engine tick, no scene walk and no paint-list building. The host's frame time over this
/// one is what the engine and the host's own work cost.
/// </summary>
internal static class BaselineBench
{
    public static FrameStats Run(HostSession session, WorldRenderer renderer, UiPainter painter, FontSet fonts, int frames, int width, int height)
    {
        var world = session.World;
        var views = new List<RecordedView>();
        renderer.Recording = views;
        Raylib.BeginDrawing();
        renderer.DrawTargets(world);
        renderer.DrawWindow(world, width, height);
        painter.Paint(world, width, height);
        Raylib.EndDrawing();
        renderer.Recording = null;
        var ui = painter.LastCommands.ToArray();

        var stats = new FrameStats(frames);
        var clock = new Harbour.Engine.Timing.StopwatchTimeSource();
        double last = clock.Seconds;
        float time = (float)world.Clock.RealTime;
        for (int f = 0; f <= frames; f++)
        {
            double now = clock.Seconds;
            if (f > 0) stats.Add((now - last) * 1000.0);
            last = now;
            time += 1f / 60f;

            Raylib.BeginDrawing();
            foreach (var v in views)
            {
                if (f % v.RefreshEvery != 0) continue;
                if (v.Target is { } rt) Raylib.BeginTextureMode(rt);
                Raylib.ClearBackground(v.Horizon);
                Raylib.DrawRectangleGradientV(0, 0, width, height / 2 + 1, v.Sky, v.Horizon);
                Rlgl.SetClipPlanes(v.Near, v.Far);
                Raylib.BeginMode3D(v.Camera);
                if (v.DrawSea) renderer.Sea.Draw(v.Light, v.SeaColor, v.SeaLevel, time, v.SeaReach);
                renderer.Lit.Apply(v.Light, time);
                v.Instances.Draw(renderer.Meshes, renderer.Lit.Material);
                Raylib.EndMode3D();
                if (v.Target is not null) Raylib.EndTextureMode();
            }
            foreach (var c in ui) DrawUi(c, fonts);
            Raylib.EndDrawing();
        }
        return stats;
    }

    private static void DrawUi(in UiDrawCommand c, FontSet fonts)
    {
        var b = c.Bounds;
        var color = c.Color.ToRaylib();
        switch (c.Kind)
        {
            case UiDrawKind.Text when !string.IsNullOrEmpty(c.Text):
                Raylib.DrawTextEx(fonts.Pick(c.FontSize, c.Bold), c.Text, b.Min, c.FontSize, 0f, color);
                break;
            case UiDrawKind.Rect or UiDrawKind.Shadow:
                var r = new Rectangle(b.X, b.Y, b.Width, b.Height);
                float min = MathF.Min(b.Width, b.Height) / 2f;
                if (c.CornerRadius > 0.5f && min > 0) Raylib.DrawRectangleRounded(r, MathF.Min(c.CornerRadius / min, 1f), 8, color);
                else Raylib.DrawRectangleRec(r, color);
                break;
        }
    }
}
