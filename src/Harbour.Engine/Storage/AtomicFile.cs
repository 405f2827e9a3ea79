using Microsoft.Win32.SafeHandles;

namespace Harbour.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old content or the new,
/// never a torn mix: write "name.tmp", flush it to disk, rename it over "name", flush the folder.
/// </summary>
public sealed class AtomicFile
{
    private readonly byte[] _folderZ;

    public AtomicFile(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        TempPath = Path + ".tmp";
        _folderZ = FileSync.ToPathZ(System.IO.Path.GetDirectoryName(Path)!);
    }

    public string Path { get; }

    public string TempPath { get; }

    /// <summary>Called after the temporary file is on disk and before the rename (tests inject a crash here).</summary>
    internal Action? BeforeReplace { get; set; }

    public void Replace(ReadOnlySpan<byte> content)
    {
        using (SafeFileHandle h = File.OpenHandle(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(h, content, 0);
            FileSync.FlushFile(h);
        }
        BeforeReplace?.Invoke();
        File.Move(TempPath, Path, overwrite: true);
        FileSync.FlushFolder(_folderZ);
    }

    /// <summary>Removes a temporary file a crashed save left behind; the real file is the one that counts.</summary>
    public bool DeleteLeftoverTemp()
    {
        if (!File.Exists(TempPath)) return false;
        File.Delete(TempPath);
        return true;
    }
}
