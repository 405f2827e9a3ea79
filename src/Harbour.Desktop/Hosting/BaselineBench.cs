using Harbour.Desktop.Rendering;
using Harbour.Desktop.Window;
using Harbour.Engine.Timing;
using Harbour.Engine.Ui;
using Raylib_cs;

namespace Harbour.Desktop.Hosting;

/// <summary>
/// The benchmark's yardstick: one frame of the host is recorded (every camera's primitives with
/// their matrices, and the UI's paint list), then drawn again and again with plain Raylib calls,
/// with no engine tick, no scene walk and no paint-list building. It draws through the host's own
/// drawing code (instanced batches, the UI painter's shapes, textures, fills and shadows, the
/// navigation markers), so both draw the same pictures and the host's frame time over this one is
/// what the engine and the host's own work cost. Render targets refresh at the host's rate. The
/// window loop runs it in blocks between blocks of host frames, so that a machine whose load
/// drifts during the run weighs on both alike.
/// </summary>
internal sealed class BaselineBench
{
    /// <summary>Frames per block, for the host and the baseline in turn.</summary>
    public const int BlockFrames = 30;

    private readonly HostSession _session;
    private readonly WorldRenderer _renderer;
    private readonly UiPainter _painter;
    private readonly FontSet _fonts;
    private readonly int _width, _height;
    private readonly List<RecordedView> _views = new();
    private readonly UiDrawCommand[] _ui;
    private readonly StopwatchTimeSource _clock = new();
    private float _time;
    private int _frame;

    /// <summary>Records the frame the baseline replays by drawing it once (not measured).</summary>
    public BaselineBench(HostSession session, WorldRenderer renderer, UiPainter painter, FontSet fonts, int width, int height)
    {
        (_session, _renderer, _painter, _fonts, _width, _height) = (session, renderer, painter, fonts, width, height);
        var world = session.World;
        renderer.Recording = _views;
        Raylib.BeginDrawing();
        renderer.DrawTargets(world);
        renderer.DrawWindow(world, width, height);
        NavigationPainter.Paint(world, fonts, height);
        painter.Paint(world, width, height);
        FrameEnd.Present();
        renderer.Recording = null;
        _ui = painter.LastCommands.ToArray();
        _time = (float)world.Clock.RealTime;
    }

    public FrameStats Stats { get; private set; } = new(0);

    /// <summary>Sets how many frames to measure in all.</summary>
    public void Measure(int frames) => Stats = new FrameStats(frames);

    /// <summary>Draws up to <paramref name="count"/> more measured frames.</summary>
    public void RunBlock(int count)
    {
        double last = _clock.Seconds;
        for (int i = 0; i < count && !Stats.IsFull; i++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            DrawFrame();
            double now = _clock.Seconds;
            Stats.Add((now - last) * 1000.0, GC.GetAllocatedBytesForCurrentThread() - allocated);
            last = now;
        }
    }

    private void DrawFrame()
    {
        _time += 1f / 60f;
        int f = _frame++;
        Raylib.BeginDrawing();
        foreach (var v in _views)
        {
            if (f % v.RefreshEvery != 0) continue;
            if (v.Target is { } rt) Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(v.Horizon);
            Raylib.DrawRectangleGradientV(0, 0, _width, _height / 2 + 1, v.Sky, v.Horizon);
            Rlgl.SetClipPlanes(v.Near, v.Far);
            Raylib.BeginMode3D(v.Camera);
            if (v.DrawSea) _renderer.Sea.Draw(v.Light, v.SeaColor, v.SeaLevel, _time, v.SeaReach);
            _renderer.Lit.Apply(v.Light, _time);
            v.Instances.Draw(_renderer.Meshes, _renderer.Lit.Material);
            v.Particles?.Draw();
            Raylib.EndMode3D();
            if (v.Target is not null) Raylib.EndTextureMode();
        }
        NavigationPainter.Paint(_session.World, _fonts, _height);
        _painter.PaintCommands(_ui);
        FrameEnd.Present();
    }
}
