using System.Runtime.InteropServices;

namespace Harbour.Engine.Storage;

/// <summary>
/// One game process per data folder. On Unix the folder itself is opened and an exclusive flock
/// taken on that descriptor: there is no file a player (or a cleaning script) could delete to let
/// a second game in, and the operating system drops the lock when the process dies, so a crash
/// never leaves the folder locked. Windows cannot open a folder as a file; there a lock file held
/// open without sharing does the same, and Windows refuses to delete a file that is open.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    /// <summary>The lock file on Windows.</summary>
    public const string FileName = "harbour.lock";

    private readonly IDisposable _held;

    private DataFolderLock(IDisposable held, string folder)
    {
        _held = held;
        Folder = folder;
    }

    public string Folder { get; }

    /// <exception cref="DataFolderInUseException">Another holder has the folder.</exception>
    /// <exception cref="IOException">The folder cannot be opened.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        return new DataFolderLock(OperatingSystem.IsWindows() ? LockFile(folder) : FolderFlock.Take(folder), folder);
    }

    private static FileStream LockFile(string folder)
    {
        try
        {
            return new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)) // sharing or lock violation
        {
            throw new DataFolderInUseException(folder, e);
        }
    }

    public void Dispose() => _held.Dispose();

    /// <summary>An open read-only descriptor of the folder with an exclusive, non-blocking flock on it.</summary>
    private sealed unsafe partial class FolderFlock : IDisposable
    {
        private const int ReadOnly = 0;
        private const int Exclusive = 2, NonBlocking = 4;
        private int _fd;

        private FolderFlock(int fd) => _fd = fd;

        public static FolderFlock Take(string folder)
        {
            byte[] pathZ = FileSync.ToPathZ(folder);
            int fd;
            fixed (byte* p = pathZ) fd = Open(p, ReadOnly | CloseOnExec());
            if (fd < 0) throw new IOException($"Could not open the data folder '{folder}' (errno {Marshal.GetLastPInvokeError()}).");
            if (Flock(fd, Exclusive | NonBlocking) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                _ = Close(fd);
                // EWOULDBLOCK (Linux 11, macOS and the BSDs 35): someone else holds it.
                if (errno is 11 or 35) throw new DataFolderInUseException(folder);
                throw new IOException($"Could not lock the data folder '{folder}' (errno {errno}).");
            }
            return new FolderFlock(fd);
        }

        // Not handed to programs the game starts (the web browser), which would otherwise keep the folder locked.
        private static int CloseOnExec() =>
            OperatingSystem.IsMacOS() ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0x80000;

        public void Dispose()
        {
            int fd = Interlocked.Exchange(ref _fd, -1);
            if (fd >= 0) _ = Close(fd);
        }

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
        private static partial int Open(byte* path, int flags);

        [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
        private static partial int Flock(int fd, int operation);

        [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
        private static partial int Close(int fd);
    }
}
