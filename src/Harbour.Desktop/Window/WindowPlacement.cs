using System.Text.Json;
using Harbour.Desktop.Options;

namespace Harbour.Desktop.Window;

/// <summary>
/// The window's size (its windowed size, also while fullscreen) and whether it is fullscreen,
/// kept in the data folder from one run to the next. A size or fullscreen given on the command
/// line wins for that run and is not kept.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const int MaxSide = 16384;

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    /// <summary>Whether the run keeps what the window ends as: not when the command line chose the window.</summary>
    public static bool Remembers(HostOptions options) => !options.SizeGiven && !options.Fullscreen;

    /// <summary>The window to open: the command line's when it chose one, else the remembered one, else the default.</summary>
    public static WindowPlacement ForRun(HostOptions options, string? dataFolder)
    {
        if (!Remembers(options) || dataFolder is null) return new WindowPlacement(options.Width, options.Height, options.Fullscreen);
        return Load(dataFolder) ?? new WindowPlacement(options.Width, options.Height, false);
    }

    /// <summary>The remembered placement, or null when none was kept or the file makes no sense (it is then ignored).</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        try
        {
            var path = Path.Combine(dataFolder, FileName);
            if (!File.Exists(path)) return null;
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            return placement is { Width: >= MinWidth and <= MaxSide, Height: >= MinHeight and <= MaxSide } ? placement : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement beside the save file; a failure only costs the memory of the window.</summary>
    public string? Save(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(this, s_json));
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
