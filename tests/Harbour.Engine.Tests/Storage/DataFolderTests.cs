/*
 * Checks where the game's data folder is placed, that one running world at a time holds it, and
 * what ends up in it. Most tests start a world on a temporary folder, write through its store or
 * log, quit it, and then look at the files or start a second world on the same folder. Quitting
 * saves what is pending and gives up the lock, so a test must quit one world before the next can
 * open. The lock is also probed from outside through the flock command, so the tests need a system
 * that has it.
 */
using System.Diagnostics;
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Storage;
using Harbour.Tests.Shared;

namespace Harbour.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Every world made here opens the same folder, so calling this again while an earlier world is
    /// still running is itself the conflict that some tests provoke.
    /// </summary>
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
        // The leading slash is cut off because Path.Combine drops its first argument when the
        // second is rooted: "/cli" has to become a folder inside the test's own, not one at the
        // root of the disk. Other text, such as "relative/xdg" or blanks, passes through as it is.
        string Under(string p) => p.StartsWith('/') ? Path.Combine(_folder.Path, p[1..]) : p;
        var vars = new Dictionary<string, string>
        {
            ["HARBOUR_DATA_DIR"] = Under(env),
            ["XDG_DATA_HOME"] = Under(xdg),
            ["HOME"] = Under(home),
            ["APPDATA"] = Under(appData),
        };

        // Variables reach Resolve through a lookup function, so the real environment of the test
        // run has no say. A variable a row leaves out is in the table as an empty string, which
        // must count as unset just as blanks on the command line do. A relative XDG path is passed
        // over too, and the home folder is used.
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
        // Set after the explicit save and not saved again, so reading 100 in the second world
        // shows that quitting wrote it; 50 would mean only the earlier save arrived.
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

        // The refused attempt must leave the holder intact: its value was never saved explicitly,
        // yet it still reaches the disk on quitting, and the folder is then free for a third
        // world.
        first.SendApplicationQuit();
        var third = NewWorld();
        Assert.Equal(1, third.Store.GetInt("kept"));
        third.SendApplicationQuit();
    }

    [Fact]
    public void The_lock_is_on_the_folder_itself_and_holds_whatever_files_are_removed_from_it()
    {
        var world = NewWorld();
        world.Store.SetInt("kept", 1);
        world.Store.Save();
        // A lock tied to a file inside the folder would be lost here, because a newcomer would
        // create and lock a new file of the same name.
        foreach (var file in Directory.GetFiles(_folder.Path)) File.Delete(file);

        Assert.Equal(1, TryLockFromAnotherProcess(_folder.Path));
        Assert.Throws<DataFolderInUseException>(() => NewWorld());
        // Quitting has to release the lock even though the files the world had written are gone.
        world.SendApplicationQuit();
        Assert.Equal(0, TryLockFromAnotherProcess(_folder.Path));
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

    [Fact]
    public void A_program_started_while_the_game_runs_does_not_keep_the_folder_locked_after_it()
    {
        var world = NewWorld();
        // A flock lock belongs to the open file description, which a child process shares if it
        // inherits the descriptor. The lock would then outlast the world until the child exits, so
        // the child is started while the lock is held and runs longer than the check takes.
        var start = new ProcessStartInfo("sleep", "30");
#pragma warning disable RS0030 // a browser the game opens is such a program; sleep stands in for it
        using var browser = Process.Start(start)!;
#pragma warning restore RS0030
        try
        {
            world.SendApplicationQuit();
            Assert.Equal(0, TryLockFromAnotherProcess(_folder.Path));
        }
        finally
        {
            // Ended even when the assertion fails, so that no sleeping process is left behind by
            // the test run.
            browser.Kill();
            browser.WaitForExit();
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_plays_on_says_so_and_says_at_the_end_that_nothing_was_kept()
    {
        var first = NewWorld();
        first.Store.SetInt("Curreny", 300);
        first.SendApplicationQuit();
        // With the old log gone, the next world would have to create one in a folder that takes no
        // new files, which leads to the warning about keeping no log file.
        File.Delete(_folder.File(World.LogFileName));
        string before = File.ReadAllText(_folder.File(KeyValueStore.FileName));

        var lines = new MemoryLogSink();
        // The world starts, saves and quits inside this block, so loading, saving and shutdown all
        // meet the read-only folder. A sink in memory collects the messages, as no log file can.
        using (new ReadOnlyFolder(_folder.Path))
        {
            var world = new World(new WorldOptions { RethrowExceptions = true, DataFolder = _folder.Path, LogSinks = [lines] });
            Assert.False(world.Store.CanWrite);
            // Reading still works: the value saved by the first run is there although nothing can
            // be written.
            Assert.Equal(300, world.Store.GetInt("Curreny"));
            Assert.Equal(StoreStartProblems.CannotWrite, world.Store.TakeStartProblems());
            Assert.Contains(lines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be written") && e.Message.Contains("nothing it saves will be kept"));
            Assert.Contains(lines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("keeps no log file"));

            world.Store.SetInt("Curreny", 400);
            Assert.False(world.Store.Save());
            world.SendApplicationQuit();
        }

        Assert.Contains(lines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("This run's changes were not kept"));
        // Comparing the whole text shows that neither the failed save nor quitting touched the
        // earlier save file.
        Assert.Equal(before, File.ReadAllText(_folder.File(KeyValueStore.FileName)));
    }

    /// <summary>util-linux flock on a file or folder, non-blocking: 0 when it got the lock, 1 when someone holds it.</summary>
    private static int TryLockFromAnotherProcess(string lockFile)
    {
        var start = new ProcessStartInfo("flock") { RedirectStandardError = true };
        // When flock gets the lock it runs the command true, which exits with 0, and that becomes
        // its own exit code; the conflict code is set to 1. The lock goes when the command ends,
        // so a successful probe does not block the worlds that follow.
        foreach (var a in new[] { "--nonblock", "--conflict-exit-code", "1", lockFile, "true" }) start.ArgumentList.Add(a);
#pragma warning disable RS0030 // the test needs a real second process to see the operating system's lock
        using var p = Process.Start(start)!;
#pragma warning restore RS0030
        p.WaitForExit();
        return p.ExitCode;
    }
}
