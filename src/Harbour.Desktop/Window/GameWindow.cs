using Harbour.Game.Ui;
using Raylib_cs;

namespace Harbour.Desktop.Window;

/// <summary>The native window: opened at its placement, resizable, F11 fullscreen, with the game's icon.</summary>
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
    /// <param name="fitMonitor">Shrink a window larger than the monitor (one remembered from a bigger screen).</param>
    public GameWindow(WindowPlacement start, bool fitMonitor, int quality, bool uncapped)
    {
        // Always run: Raylib would otherwise stop the whole loop while minimised, and the game's
        // timers and ads must keep their time; the host idles instead of drawing.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (quality >= 2) flags |= ConfigFlags.Msaa4xHint;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(start.Width, start.Height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be created (no OpenGL 3.3 context?).");
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        SetIcon();
        // Escape belongs to the game (pause); the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        FrameSeconds = uncapped ? 0 : 1.0 / TargetFps;
        if (fitMonitor) start = FitToMonitor(start);
        _windowedWidth = start.Width;
        _windowedHeight = start.Height;
        if (start.Fullscreen) ToggleFullscreen();
    }

    public const int TargetFps = 60;

    /// <summary>While minimised or hidden the game still ticks, this often, and draws nothing.</summary>
    public const int IdleFps = 20;

    /// <summary>The shortest a frame may last (0: uncapped, for benchmarks); the host paces frames itself, at 60 a second.</summary>
    public double FrameSeconds { get; }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>What to remember of the window: its windowed size (also while fullscreen) and whether it is fullscreen.</summary>
    public WindowPlacement Placement => Raylib.IsWindowFullscreen()
        ? new WindowPlacement(_windowedWidth, _windowedHeight, true)
        : new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);

    private static WindowPlacement FitToMonitor(WindowPlacement start)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        if (w <= 0 || h <= 0 || (start.Width <= w && start.Height <= h)) return start;
        var fitted = start with { Width = Math.Max(WindowPlacement.MinWidth, Math.Min(start.Width, w)), Height = Math.Max(WindowPlacement.MinHeight, Math.Min(start.Height, h)) };
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        return fitted;
    }

    /// <summary>The game's badge as the window's icon (the system copies the pixels).</summary>
    private static unsafe void SetIcon()
    {
        var icon = AppIcon.Paint();
        fixed (byte* p = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = p,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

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

    private (int Width, int Height) _followed;

    /// <summary>Asks for this size (a replay's recorded one) once per change; a fullscreen window keeps its size.</summary>
    public void Follow(int width, int height)
    {
        if (_followed == (width, height)) return;
        _followed = (width, height);
        if (Raylib.IsWindowFullscreen() || (Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height)) return;
        Raylib.SetWindowSize(width, height);
    }

    public void Dispose() => Raylib.CloseWindow();
}
