using System.Diagnostics;

namespace Harbour.Desktop.Tests;

/// <summary>The X tools the input tests drive the window with: xdotool for real input events, openbox as a window manager that can minimise.</summary>
internal static class DesktopTools
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs xdotool on a display and returns its output; a failure fails the test.</summary>
    public static string Xdotool(string display, params string[] args) => Run(display, "xdotool", args);

    private static string Run(string display, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(Find(tool) ?? throw new InvalidOperationException($"{tool} is not installed."))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
#pragma warning disable RS0030 // the input tests send real X events through xdotool
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start.");
#pragma warning restore RS0030
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30_000)) throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish.");
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({p.ExitCode}): {error}");
        return output;
    }

    /// <summary>The host's window, once it is mapped (xdotool finds it by the process id GLFW puts on it).</summary>
    public static string WaitForWindow(string display, Process host, double seconds = 30)
    {
        var deadline = TestClock.Elapsed() + seconds;
        while (TestClock.Elapsed() < deadline && !host.HasExited)
        {
            var psi = new ProcessStartInfo(Find("xdotool")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["DISPLAY"] = display;
            foreach (var a in new[] { "search", "--onlyvisible", "--pid", host.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
#pragma warning disable RS0030 // as above
            using var p = Process.Start(psi)!;
#pragma warning restore RS0030
            var ids = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            p.WaitForExit();
            if (ids.Length > 0) return ids[0];
            Thread.Sleep(100);
        }
        throw new InvalidOperationException(host.HasExited ? $"The host exited ({host.ExitCode}) before its window showed." : "The host's window did not show.");
    }

    /// <summary>Waits until a condition holds, checking every 100 ms; false at the deadline.</summary>
    public static bool WaitUntil(Func<bool> condition, double seconds)
    {
        var deadline = TestClock.Elapsed() + seconds;
        while (TestClock.Elapsed() < deadline)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    /// <summary>A file's text while another process still appends to it.</summary>
    public static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

/// <summary>A fact that sends real X input: it needs a display (as window facts do) and xdotool, which CI installs.</summary>
public sealed class InputFactAttribute : FactAttribute
{
    public InputFactAttribute(bool needsWindowManager = false)
    {
        if (VirtualScreen.SkipReason() is { } reason) Skip = reason;
        else if (Environment.GetEnvironmentVariable("CI") == "true") return;
        else if (DesktopTools.Find("xdotool") is null) Skip = "Input tests need xdotool (apt-get install xdotool).";
        else if (needsWindowManager && (DesktopTools.Find("openbox") is null || VirtualScreen.FindXvfb() is null))
            Skip = "The minimised-window test needs Xvfb and the openbox window manager (apt-get install xvfb openbox).";
    }
}
