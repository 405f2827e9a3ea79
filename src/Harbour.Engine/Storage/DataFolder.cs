namespace Harbour.Engine.Storage;

/// <summary>Where the game keeps its save file, settings, logs and screenshots.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "HARBOUR_DATA_DIR";

    /// <summary>
    /// The data folder: <paramref name="explicitDir"/> (the host's --data-dir), else
    /// HARBOUR_DATA_DIR, else $XDG_DATA_HOME/harbour, else ~/.local/share/harbour. The folder is
    /// created when missing and returned as a full path.
    /// </summary>
    /// <param name="environment">Reads an environment variable; null or empty means unset.</param>
    public static string Resolve(string? explicitDir, Func<string, string?> environment)
    {
        string folder = ChooseFolder(explicitDir, environment);
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Resolves against this process's environment.</summary>
    public static string Resolve(string? explicitDir) => Resolve(explicitDir, Environment.GetEnvironmentVariable);

    private static string ChooseFolder(string? explicitDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return explicitDir;
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv;
        // The base-directory rules say a relative XDG_DATA_HOME is invalid and to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "harbour");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException("No data folder: neither --data-dir, HARBOUR_DATA_DIR, XDG_DATA_HOME nor a home folder is set.");
        return Path.Combine(home, ".local", "share", "harbour");
    }
}
