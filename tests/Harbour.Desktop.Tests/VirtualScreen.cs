using System.Diagnostics;

namespace Harbour.Desktop.Tests;

/// <summary>
/// An X display for window tests: the one the session has, else an Xvfb of our own on a free
/// display number. Started once for the whole test run and stopped at its end.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private static readonly Lazy<VirtualScreen> Shared = new(() => new VirtualScreen());

    private readonly Process? _xvfb;
    private int _stopped;

    private VirtualScreen()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfb = FindXvfb();
        if (xvfb is null)
        {
            Problem = "no DISPLAY is set and Xvfb is not installed (Debian package xvfb)";
            return;
        }
        if (StartXvfb(xvfb) is { } started)
        {
            (_xvfb, Display) = started;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
            return;
        }
        Problem = "Xvfb did not start on any free display number";
    }

    public static VirtualScreen Instance => Shared.Value;

    /// <summary>The display to hand the child process, or null when none could be had.</summary>
    public string? Display { get; }

    /// <summary>Why there is no display.</summary>
    public string? Problem { get; }

    /// <summary>Why window tests cannot run here, or null when they can (or must: in CI they fail instead of skipping).</summary>
    public static string? SkipReason()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() is not null) return null;
        return "Window tests need a display: no DISPLAY is set and Xvfb is not installed (apt-get install xvfb).";
    }

    /// <summary>The display, or a failed test saying why there is none.</summary>
    public string RequireDisplay() => Display ?? throw new InvalidOperationException($"Window tests must run here, but {Problem}.");

    /// <summary>Starts an Xvfb of 1280×720 on a free display number; null when none would start.</summary>
    internal static (Process Server, string Display)? StartXvfb(string xvfb)
    {
        // Other test runs on this machine may hold displays: take the first free number from a per-process start.
        int start = 200 + Environment.ProcessId % 300;
        for (int n = start; n < start + 40; n++)
        {
            if (!ClaimIfStale(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
#pragma warning disable RS0030 // the window tests start their own virtual screen
            var p = Process.Start(psi);
#pragma warning restore RS0030
            if (p is null) continue;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = TestClock.Elapsed() + 10;
            while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && TestClock.Elapsed() < deadline) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return (p, $":{n}");
            Stop(p, $":{n}");
        }
        return null;
    }

    /// <summary>
    /// Whether display <paramref name="n"/> is free: unused, or left behind by a server that is gone
    /// (its lock file and socket are then removed). A killed Xvfb leaves both, and runs that skipped
    /// every locked number would soon find none free.
    /// </summary>
    private static bool ClaimIfStale(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        try
        {
            // The lock holds the server's process id, padded with spaces.
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}")) return false;
            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Ends an Xvfb this run started and removes the lock file and socket it cannot remove itself
    /// once killed; only its own: a server that lost the number to another leaves that one's be.
    /// </summary>
    internal static void Stop(Process xvfb, string display)
    {
        int pid = xvfb.Id;
        if (!xvfb.HasExited)
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb.Dispose();
        string n = display.TrimStart(':'), lockFile = $"/tmp/.X{n}-lock";
        try
        {
            if (!File.Exists(lockFile) || File.ReadAllText(lockFile).Trim() != pid.ToString(System.Globalization.CultureInfo.InvariantCulture)) return;
            File.Delete(lockFile);
            File.Delete($"/tmp/.X11-unix/X{n}");
        }
        catch (IOException)
        {
            // Gone already, or another run's now: nothing of ours is left to remove.
        }
    }

    internal static string? FindXvfb() => DesktopTools.Find("Xvfb");

    public void Dispose()
    {
        // Also called at process exit, after the test run's own end.
        if (_xvfb is null || Display is null || Interlocked.Exchange(ref _stopped, 1) == 1) return;
        Stop(_xvfb, Display);
    }
}

/// <summary>A fact that needs a window; skipped (with the reason) where no display can be had, except in CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualScreen.SkipReason() is { } reason) Skip = reason;
    }
}

/// <summary>Elapsed seconds for the test helpers' waits (the engine's clock source, not the banned timer).</summary>
internal static class TestClock
{
    private static readonly Harbour.Engine.Timing.StopwatchTimeSource Source = new();

    public static double Elapsed() => Source.Seconds;
}
