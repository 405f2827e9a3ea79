using Harbour.Desktop.Options;
using Raylib_cs;

namespace Harbour.Desktop.Window;

/// <summary>The native window: created from the options, resizable, F11 fullscreen.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Harbour";

    private int _windowedWidth;
    private int _windowedHeight;

    /// <summary>
    /// Quality 2 turns on 4× MSAA, which only takes effect when the window is created. Not at 1: on
    /// a software rasteriser it costs about a third of the frame with thousands of small props, for
    /// edges that per-vertex-lit flat colours and fog already soften.
    /// </summary>
    public GameWindow(HostOptions options, int quality, bool uncapped)
    {
        // Always run: Raylib would otherwise stop the whole loop while minimised, and the game's
        // timers and ads must keep their time; the host idles instead of drawing.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (quality >= 2) flags |= ConfigFlags.Msaa4xHint;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be created (no OpenGL 3.3 context?).");
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause); the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        FrameSeconds = uncapped ? 0 : 1.0 / TargetFps;
        _windowedWidth = options.Width;
        _windowedHeight = options.Height;
        if (options.Fullscreen) ToggleFullscreen();
    }

    public const int TargetFps = 60;

    /// <summary>While minimised or hidden the game still ticks, this often, and draws nothing.</summary>
    public const int IdleFps = 20;

    /// <summary>The shortest a frame may last (0: uncapped, for benchmarks); the host paces frames itself, at 60 a second.</summary>
    public double FrameSeconds { get; }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Nothing of the window can be seen: minimised (iconified) or hidden.</summary>
    public bool IsOutOfSight => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    public bool IsFocused => Raylib.IsWindowFocused();

    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
