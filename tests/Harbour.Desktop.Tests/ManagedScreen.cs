using System.Diagnostics;

namespace Harbour.Desktop.Tests;

/// <summary>
/// A virtual screen of its own with a window manager (openbox) on it, for what only a window
/// manager does, such as minimising. Kept apart from the shared screen so the other window tests
/// see no frames or moved windows.
/// </summary>
internal sealed class ManagedScreen : IDisposable
{
    private readonly Process _xvfb;
    private readonly Process _manager;

    private ManagedScreen(Process xvfb, string display, Process manager)
    {
        _xvfb = xvfb;
        Display = display;
        _manager = manager;
    }

    public string Display { get; }

    public static ManagedScreen Start()
    {
        var xvfb = VirtualScreen.FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed (Debian package xvfb).");
        var openbox = DesktopTools.Find("openbox") ?? throw new InvalidOperationException("openbox is not installed (Debian package openbox).");
        var (server, display) = VirtualScreen.StartXvfb(xvfb) ?? throw new InvalidOperationException("Xvfb did not start on any free display number.");
        var psi = new ProcessStartInfo(openbox) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display;
#pragma warning disable RS0030 // the test starts its own window manager
        var manager = Process.Start(psi) ?? throw new InvalidOperationException("openbox did not start.");
#pragma warning restore RS0030
        manager.BeginOutputReadLine();
        manager.BeginErrorReadLine();
        bool ready = DesktopTools.WaitUntil(() => !manager.HasExited && ManagerRunning(display), 10);
        if (!ready)
        {
            if (!manager.HasExited) manager.Kill();
            VirtualScreen.Stop(server, display);
            throw new InvalidOperationException("openbox did not take the screen.");
        }
        return new ManagedScreen(server, display, manager);
    }

    /// <summary>A window manager names itself on the root window once it manages the screen.</summary>
    private static bool ManagerRunning(string display) =>
        DesktopTools.Run(display, "xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id", StringComparison.Ordinal);

    public void Dispose()
    {
        if (!_manager.HasExited) _manager.Kill();
        _manager.Dispose();
        VirtualScreen.Stop(_xvfb, Display);
    }
}
