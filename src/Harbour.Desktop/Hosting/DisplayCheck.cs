namespace Harbour.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Raylib aborts the whole process when GLFW finds no
/// display, so the host asks the environment first and can fail with a message instead.
/// </summary>
public static class DisplayCheck
{
    public static string? WhyNoDisplay(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        return "No display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set). "
            + "Run under a virtual screen (xvfb-run -a ...) or use --headless.";
    }
}
