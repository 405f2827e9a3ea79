using Harbour.Engine.Replay;

namespace Harbour.Desktop.Hosting;

/// <summary>
/// The data folder's part of a replay: the files a run starts from (the save, the settings, the
/// remote settings, the ad network's settings: every top-level JSON file but the window's
/// placement) are kept in the recording, and a replay starts from a fresh folder holding them.
/// </summary>
internal static class ReplayFolder
{
    private const string WindowFile = "window.json";

    public static IReadOnlyList<(string Name, byte[] Content)> Snapshot(string folder)
    {
        var files = new List<(string, byte[])>();
        if (!Directory.Exists(folder)) return files;
        var names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileName).OfType<string>()
            .Where(n => n != WindowFile).Order(StringComparer.Ordinal).ToList();
        if (names.Count > ReplayFile.MaxFiles)
            throw new HostStartException($"The data folder holds {names.Count} settings files; a recording keeps at most {ReplayFile.MaxFiles}.");
        foreach (var name in names)
        {
            var path = Path.Combine(folder, name);
            var info = new FileInfo(path);
            if (info.Length > ReplayFile.MaxFileContent)
                throw new HostStartException($"'{path}' is {info.Length} bytes, more than a recording keeps ({ReplayFile.MaxFileContent}).");
            try
            {
                files.Add((name, File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new HostStartException($"'{path}' cannot be read for the recording: {e.Message}", e);
            }
        }
        return files;
    }

    /// <summary>
    /// The folder a replay runs in: the one given, which must be empty (a replay never overwrites a
    /// player's data), else a new temporary one (<paramref name="temporary"/>: remove it afterwards).
    /// </summary>
    public static string Prepare(string? given, ReplayStart start, out bool temporary)
    {
        string folder;
        if (given is not null)
        {
            folder = Path.GetFullPath(given);
            if (File.Exists(folder)) throw new ReplaySetupException($"The data folder '{folder}' is a file.");
            if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
                throw new ReplaySetupException($"A replay starts from the recorded data files, so its data folder must be empty or new; '{folder}' is not.");
            Directory.CreateDirectory(folder);
            temporary = false;
        }
        else
        {
            folder = Directory.CreateTempSubdirectory("harbour-replay-").FullName;
            temporary = true;
        }
        foreach (var (name, content) in start.Files)
        {
            // Names were checked as plain file names when the file was read; this keeps that true here too.
            if (!ReplayFile.IsPlainFileName(name)) throw new ReplaySetupException($"The recorded data file name '{name}' is not a plain file name.");
            File.WriteAllBytes(Path.Combine(folder, name), content);
        }
        return folder;
    }

    public static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind costs some disk, not the replay's answer.
        }
    }
}

/// <summary>A replay cannot be set up (its data folder is not empty, its file is damaged); exit code 2.</summary>
public sealed class ReplaySetupException(string message) : Exception(message);
