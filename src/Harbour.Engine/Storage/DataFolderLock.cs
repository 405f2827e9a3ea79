namespace Harbour.Engine.Storage;

/// <summary>
/// One game process per data folder: a lock file held open with no sharing. On Unix .NET turns
/// that into an advisory flock, which other processes (and other opens in this one) see; the
/// operating system drops it when the process dies, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "harbour.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        _stream = stream;
        Folder = folder;
    }

    public string Folder { get; }

    /// <exception cref="DataFolderInUseException">Another holder has the folder.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            // Who holds it, for a person looking at the folder.
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(pid);
            stream.Flush();
            return new DataFolderLock(stream, folder);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder, e);
        }
    }

    // Only a lock conflict means another holder; a read-only or full disk keeps its own message.
    private static bool IsHeldElsewhere(IOException e) => e.HResult switch
    {
        11 or 35 => true, // EWOULDBLOCK from flock (Linux, macOS)
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => true, // sharing or lock violation (Windows)
        _ => false,
    };

    public void Dispose() => _stream.Dispose();
}
