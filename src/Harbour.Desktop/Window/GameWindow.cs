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
        var flags = ConfigFlags.ResizableWindow;
        if (quality >= 2) flags |= ConfigFlags.Msaa4xHint;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be created (no OpenGL 3.3 context?).");
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause); the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        _windowedWidth = options.Width;
        _windowedHeight = options.Height;
        if (options.Fullscreen) ToggleFullscreen();
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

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
