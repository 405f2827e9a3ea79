using System.Diagnostics;

namespace Harbour.Tests.Shared;

/// <summary>
/// Makes a folder refuse new files, as a read-only mount does, until disposed. Root ignores file
/// modes, so as root the folder is made immutable (chattr +i) instead.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    public ReadOnlyFolder(string path)
    {
        _path = path;
        _immutable = Environment.UserName == "root";
        if (_immutable) Chattr("+i");
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(Path.Combine(path, "probe"), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        throw new InvalidOperationException($"The folder '{path}' could not be made read-only here.");
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i");
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private void Chattr(string flag)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true };
        start.ArgumentList.Add(flag);
        start.ArgumentList.Add(_path);
#pragma warning disable RS0030 // the test needs the system's tool to make a folder read-only for root
        using var p = Process.Start(start)!;
#pragma warning restore RS0030
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} '{_path}' failed: {p.StandardError.ReadToEnd()}");
    }
}
