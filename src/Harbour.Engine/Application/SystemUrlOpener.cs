using System.Diagnostics;

namespace Harbour.Engine.Application;

/// <summary>
/// Opens an address with the desktop's opener (xdg-open, open, explorer). The address is the
/// program's one argument, passed through the argument list and never through a shell, so no
/// character in it can start another command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly string _program;

    public SystemUrlOpener()
        : this(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
    {
    }

    internal SystemUrlOpener(string program) => _program = program;

    public void Open(string url)
    {
        using var _ = Launch(url);
    }

    internal Process Launch(string url)
    {
        var start = new ProcessStartInfo(_program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url);
#pragma warning disable RS0030 // the engine's one process start: the address opener, with the address as a single argument
        return Process.Start(start) ?? throw new InvalidOperationException($"'{_program}' did not start.");
#pragma warning restore RS0030
    }
}
