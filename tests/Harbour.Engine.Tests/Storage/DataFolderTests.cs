using System.Diagnostics;
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Storage;

namespace Harbour.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private World NewWorld(bool saveInBackground = false) =>
        new(new WorldOptions { RethrowExceptions = true, DataFolder = _folder.Path, SaveInBackground = saveInBackground });

    // --data-dir, HARBOUR_DATA_DIR, XDG_DATA_HOME, HOME, APPDATA; a leading '/' means under the test's folder, "" unset.
    [Theory]
    [InlineData(UserDataConvention.Xdg, "/cli", "/env", "/xdg", "/home", "/appdata", "cli")]
    [InlineData(UserDataConvention.Xdg, "", "/env", "/xdg", "/home", "/appdata", "env")]
    [InlineData(UserDataConvention.Xdg, "  ", "/env", "/xdg", "/home", "/appdata", "env")]
    [InlineData(UserDataConvention.Xdg, "", "", "/xdg", "/home", "/appdata", "xdg/harbour")]
    [InlineData(UserDataConvention.Xdg, "", "", "", "/home", "/appdata", "home/.local/share/harbour")]
    [InlineData(UserDataConvention.Xdg, "", "", "relative/xdg", "/home", "", "home/.local/share/harbour")]
    [InlineData(UserDataConvention.Windows, "", "", "/xdg", "/home", "/appdata", "appdata/Harbour")]
    [InlineData(UserDataConvention.Windows, "", "/env", "/xdg", "/home", "/appdata", "env")]
    [InlineData(UserDataConvention.MacOS, "", "", "/xdg", "/home", "/appdata", "home/Library/Application Support/Harbour")]
    [InlineData(UserDataConvention.MacOS, "/cli", "", "/xdg", "/home", "/appdata", "cli")]
    public void Resolve_takes_the_first_setting_present_and_creates_the_folder(
        UserDataConvention convention, string cli, string env, string xdg, string home, string appData, string expected)
    {
        string Under(string p) => p.StartsWith('/') ? Path.Combine(_folder.Path, p[1..]) : p;
        var vars = new Dictionary<string, string>
        {
            ["HARBOUR_DATA_DIR"] = Under(env),
            ["XDG_DATA_HOME"] = Under(xdg),
            ["HOME"] = Under(home),
            ["APPDATA"] = Under(appData),
        };

        string resolved = DataFolder.Resolve(Under(cli), name => vars.GetValueOrDefault(name), convention);

        Assert.Equal(Path.Combine(_folder.Path, expected), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_saves_pending_writes_and_frees_the_folder_for_the_next_run(bool saveInBackground)
    {
        var first = NewWorld(saveInBackground);
        first.Store.SetInt("Curreny", 50);
        first.Store.Save();
        first.Store.SetInt("Curreny", 100);
        first.SendApplicationQuit();

        var second = NewWorld();
        Assert.Equal(100, second.Store.GetInt("Curreny"));
        second.SendApplicationQuit();
    }

    [Fact]
    public void A_second_holder_of_the_data_folder_is_refused_with_a_clear_message()
    {
        var first = NewWorld();
        first.Store.SetInt("kept", 1);

        // Goes through the operating system's lock: the second open is refused by flock, not by
        // anything this process remembers.
        var e = Assert.Throws<DataFolderInUseException>(() => NewWorld());
        Assert.Contains(_folder.Path, e.Message);
        Assert.Contains("Another Harbour process", e.Message);
        Assert.Contains("--data-dir", e.Message);

        first.SendApplicationQuit();
        var third = NewWorld();
        Assert.Equal(1, third.Store.GetInt("kept"));
        third.SendApplicationQuit();
    }

    [Fact]
    public void The_lock_is_seen_by_another_process()
    {
        var world = NewWorld();
        string lockFile = _folder.File(DataFolderLock.FileName);

        Assert.Equal(1, TryLockFromAnotherProcess(lockFile));
        world.SendApplicationQuit();
        Assert.Equal(0, TryLockFromAnotherProcess(lockFile));
    }

    [Fact]
    public void The_log_goes_to_a_file_in_the_data_folder()
    {
        var world = NewWorld();
        world.Log.Warning("hull at 10%");
        world.SendApplicationQuit();

        string log = File.ReadAllText(_folder.File("harbour.log"));
        Assert.Contains("Warning", log);
        Assert.Contains("hull at 10%", log);
    }

    /// <summary>util-linux flock, non-blocking: 0 when it got the lock, 1 when someone holds it.</summary>
    private static int TryLockFromAnotherProcess(string lockFile)
    {
        var start = new ProcessStartInfo("flock") { RedirectStandardError = true };
        foreach (var a in new[] { "--nonblock", "--conflict-exit-code", "1", lockFile, "true" }) start.ArgumentList.Add(a);
#pragma warning disable RS0030 // the test needs a real second process to see the operating system's lock
        using var p = Process.Start(start)!;
#pragma warning restore RS0030
        p.WaitForExit();
        return p.ExitCode;
    }
}
