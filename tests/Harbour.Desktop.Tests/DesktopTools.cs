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
    public static string Xdotool(string display, params string[] args)
    {
        var (exit, output, error) = Run(display, "xdotool", args);
        if (exit != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({exit}): {error}");
        return output;
    }

    /// <summary>Runs an X tool on a display: its exit code and what it printed.</summary>
    public static (int Exit, string Output, string Error) Run(string display, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(Find(tool) ?? throw new InvalidOperationException($"{tool} is not installed."))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
#pragma warning disable RS0030 // the input tests drive the window with X tools (xdotool, xprop)
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{tool} did not start.");
#pragma warning restore RS0030
        var error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish.");
        return (p.ExitCode, output, error.Result);
    }

    /// <summary>The host's window, once it is mapped (xdotool finds it by the process id GLFW puts on it).</summary>
    public static string WaitForWindow(string display, Process host, double seconds = 30)
    {
        string? id = null;
        string pid = host.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        WaitUntil(() => host.HasExited
            || (id = Run(display, "xdotool", "search", "--onlyvisible", "--pid", pid).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()) is not null, seconds);
        return id ?? throw new InvalidOperationException(host.HasExited ? $"The host exited ({host.ExitCode}) before its window showed." : "The host's window did not show.");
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
        else if (needsWindowManager && (DesktopTools.Find("openbox") is null || DesktopTools.Find("xprop") is null || VirtualScreen.FindXvfb() is null))
            Skip = "The minimised-window test needs Xvfb, the openbox window manager and xprop (apt-get install xvfb openbox x11-utils).";
    }
}
