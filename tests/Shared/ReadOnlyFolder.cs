using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Harbour.Tests.Shared;

/// <summary>
/// Makes a folder refuse new files, as a read-only mount does, until disposed: the folder loses
/// its write bits. Root writes past file modes by CAP_DAC_OVERRIDE, so as root that capability
/// also leaves the effective set of the calling thread (Linux keeps capabilities per thread, and
/// the permitted set keeps it, so disposing gives it back): code under test on this thread meets
/// the folder as any player would, while the rest of the test process is untouched. Nothing is
/// made immutable, so a crashed test never leaves a folder behind that cannot be deleted.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const int DacOverride = 1;
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _dropped;

    public ReadOnlyFolder(string path)
    {
        _path = path;
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("Read-only folders are made with Unix file modes.");
        _mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        if (IsRoot)
        {
            SetDacOverride(false);
            _dropped = true;
        }
        try
        {
            File.WriteAllText(Path.Combine(path, "probe"), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Dispose();
        throw new InvalidOperationException($"The folder '{path}' could not be made read-only here.");
    }

    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// The command line that starts <paramref name="program"/> so that it meets read-only folders
    /// too: a child started as root regains every capability at exec, so as root it goes through
    /// setpriv without CAP_DAC_OVERRIDE in its bounding set.
    /// </summary>
    public static (string Program, IReadOnlyList<string> Args) ChildCommand(string program, IEnumerable<string> args) =>
        IsRoot
            ? ("setpriv", ["--bounding-set=-dac_override", "--inh-caps=-dac_override", "--", program, .. args])
            : (program, [.. args]);

    public void Dispose()
    {
        if (_dropped) SetDacOverride(true);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, _mode);
    }

    private static void SetDacOverride(bool on)
    {
        var header = new CapHeader { Version = CapVersion3 };
        var data = new CapData[2];
        if (capget(ref header, data) != 0) throw new Win32Exception(Marshal.GetLastPInvokeError(), "capget failed");
        if (on) data[0].Effective |= 1u << DacOverride;
        else data[0].Effective &= ~(1u << DacOverride);
        if (capset(ref header, data) != 0) throw new Win32Exception(Marshal.GetLastPInvokeError(), "capset failed");
    }

    private const uint CapVersion3 = 0x20080522;

    [StructLayout(LayoutKind.Sequential)]
    private struct CapHeader
    {
        public uint Version;
        public int Pid; // 0: the calling thread
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapData
    {
        public uint Effective, Permitted, Inheritable;
    }

#pragma warning disable SYSLIB1054 // a plain blittable call; no source generator needed in a test helper
    [DllImport("libc", SetLastError = true)]
    private static extern int capget(ref CapHeader header, [In, Out] CapData[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(ref CapHeader header, [In] CapData[] data);
#pragma warning restore SYSLIB1054
}
