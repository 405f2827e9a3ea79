namespace Harbour.Engine.Storage;

/// <summary>The kinds of system whose conventions decide where per-user data lives.</summary>
public enum UserDataConvention
{
    /// <summary>The XDG base directories: $XDG_DATA_HOME/harbour, else ~/.local/share/harbour.</summary>
    Xdg,

    /// <summary>The roaming application-data folder: %APPDATA%\Harbour.</summary>
    Windows,

    /// <summary>~/Library/Application Support/Harbour.</summary>
    MacOS,
}

/// <summary>Where the game keeps its save file, settings, logs and screenshots.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "HARBOUR_DATA_DIR";

    /// <summary>The convention of the system this process runs on.</summary>
    public static UserDataConvention CurrentConvention =>
        OperatingSystem.IsWindows() ? UserDataConvention.Windows
        : OperatingSystem.IsMacOS() ? UserDataConvention.MacOS
        : UserDataConvention.Xdg;

    /// <summary>
    /// The data folder: <paramref name="explicitDir"/> (the host's --data-dir), else
    /// HARBOUR_DATA_DIR, else the system's per-user application-data folder
    /// (<see cref="UserDataConvention"/>). The folder is created when missing and returned as a full path.
    /// </summary>
    /// <param name="environment">Reads an environment variable; null or empty means unset.</param>
    public static string Resolve(string? explicitDir, Func<string, string?> environment, UserDataConvention? convention = null)
    {
        string folder = ChooseFolder(explicitDir, environment, convention ?? CurrentConvention);
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Resolves against this process's environment.</summary>
    public static string Resolve(string? explicitDir) => Resolve(explicitDir, Environment.GetEnvironmentVariable);

    private static string ChooseFolder(string? explicitDir, Func<string, string?> environment, UserDataConvention convention)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return explicitDir;
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv;
        return convention switch
        {
            UserDataConvention.Windows => Path.Combine(Rooted(environment("APPDATA")) ?? Known(Environment.SpecialFolder.ApplicationData, "APPDATA"), "Harbour"),
            UserDataConvention.MacOS => Path.Combine(Home(environment), "Library", "Application Support", "Harbour"),
            // The base-directory rules say a relative XDG_DATA_HOME is invalid and to be ignored.
            _ => Rooted(environment("XDG_DATA_HOME")) is { } xdg ? Path.Combine(xdg, "harbour") : Path.Combine(Home(environment), ".local", "share", "harbour"),
        };
    }

    private static string? Rooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;

    private static string Home(Func<string, string?> environment) =>
        Rooted(environment("HOME")) ?? Known(Environment.SpecialFolder.UserProfile, "a home folder");

    private static string Known(Environment.SpecialFolder folder, string what)
    {
        var path = Environment.GetFolderPath(folder);
        return string.IsNullOrWhiteSpace(path)
            ? throw new InvalidOperationException($"No data folder: neither --data-dir, {EnvironmentVariable} nor {what} is set.")
            : path;
    }
}
