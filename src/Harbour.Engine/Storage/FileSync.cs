using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Harbour.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it survives a power cut. .NET has no
/// call for this: on Unix the folder is opened and fsync'd; Windows makes renames durable on
/// its own when the file was flushed, so there it is nothing.
/// </summary>
internal static unsafe partial class FileSync
{
    private const int ReadOnly = 0;

    public static void FlushFile(SafeFileHandle handle) => RandomAccess.FlushToDisk(handle);

    /// <param name="folderPathZ">The folder's path as UTF-8 ending in a zero byte (kept by the caller so a save allocates nothing).</param>
    public static void FlushFolder(byte[] folderPathZ)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd;
        fixed (byte* p = folderPathZ) fd = Open(p, ReadOnly);
        if (fd < 0) throw new IOException($"Could not open the data folder to flush it (errno {Marshal.GetLastPInvokeError()}).");
        try
        {
            // Some file systems refuse fsync on a folder (EINVAL); the data itself is already on disk then.
            if (FSync(fd) != 0 && Marshal.GetLastPInvokeError() is not (22 or 95))
                throw new IOException($"Could not flush the data folder (errno {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    public static byte[] ToPathZ(string path)
    {
        int n = System.Text.Encoding.UTF8.GetByteCount(path);
        var bytes = new byte[n + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int Open(byte* path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
