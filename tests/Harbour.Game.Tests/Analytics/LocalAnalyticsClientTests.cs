/*
 * Exercises the file-based analytics client against a temporary game harness: dependency check,
 * event and crash lines, and remote settings read from a file. Tests obtain a client from
 * Client(), start its asynchronous calls, and use Await to keep the harness running until the task
 * completes. Results are then read back from the files in the data folder or from the client's
 * remote settings. Dispose closes the clients before the harness whose world they were given.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Platform.Analytics;
using Harbour.Game.Analytics;
using Harbour.Game.Tests.Harness;
using static Harbour.Game.Tests.Analytics.AnalyticsFiles;

namespace Harbour.Game.Tests.Analytics;

public sealed class LocalAnalyticsClientTests : IDisposable
{
    private readonly GameHarness _h = new();
    private readonly List<LocalAnalyticsClient> _clients = [];

    public void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        _h.Dispose();
    }

    /// <summary>
    /// Registers each client for Dispose, so a failing assertion does not leave it open. A null
    /// folder means the harness's data folder here, so a test that wants a client with no folder
    /// has to construct one itself.
    /// </summary>
    private LocalAnalyticsClient Client(string? folder = null)
    {
        var c = new LocalAnalyticsClient(_h.World, folder ?? _h.DataFolder, TimeSpan.FromMilliseconds(20));
        _clients.Add(c);
        return c;
    }

    /// <summary>
    /// Keeps the harness running instead of blocking, because a task that needs the game loop to go
    /// on would otherwise never complete. Once the loop ends, Result returns at once, or throws if
    /// the task failed.
    /// </summary>
    private T Await<T>(Task<T> task)
    {
        _h.RunUntil(() => task.IsCompleted);
        return task.Result;
    }

    /// <summary>
    /// Returns when the task has completed, whatever its outcome; the fetch tests read
    /// LastFetchStatus for that.
    /// </summary>
    private void Await(Task task) => _h.RunUntil(() => task.IsCompleted);

    [Fact]
    public void Available_with_a_writable_data_folder_and_writes_only_then()
    {
        var c = Client();
        // Logged before the check has answered, so it must be dropped: the Assert.Single below
        // would find two lines if it were kept.
        c.Analytics.LogEvent("too_early");
        Assert.Equal(DependencyStatus.Available, Await(c.CheckDependenciesAsync()));
        c.Analytics.LogEvent("counted", [AnalyticsParameter.Of("coins", 100)]);

        var line = Assert.Single(Lines(_h.DataFolder, LocalAnalyticsClient.AnalyticsFileName));
        Assert.Equal("counted", line.GetProperty("event").GetString());
        Assert.Equal(100, line.GetProperty("parameters").GetProperty("coins").GetInt32());
        // The writability check must not leave its probe file behind.
        Assert.DoesNotContain(Directory.GetFiles(_h.DataFolder), f => Path.GetFileName(f).StartsWith(".analytics-probe"));
    }

    [Fact]
    public void Unavailable_when_the_folder_cannot_be_written_or_there_is_none()
    {
        // A plain file stands where the parent folder would have to be, so creating the subfolder
        // fails whatever rights the test's user has.
        string blocker = _h.DataFile("not-a-folder");
        File.WriteAllText(blocker, "");
        string unwritable = Path.Combine(blocker, "analytics");

        // The first client is also in _clients and so is disposed twice, which Dispose has to
        // tolerate. The second is not registered, so the loop is what closes it.
        foreach (var c in new[] { Client(unwritable), new LocalAnalyticsClient(_h.World, folder: null) })
        {
            Assert.Equal(DependencyStatus.Unavailable, Await(c.CheckDependenciesAsync()));
            // With no usable folder, logging has to be silently ignored rather than throw.
            c.Analytics.LogEvent("dropped");
            c.Crashes.SetCustomKey("AdCrash", "dropped");
            c.Dispose();
        }
        Assert.False(Directory.Exists(unwritable));
        Assert.Empty(EventNames(_h.DataFolder));
    }

    [Fact]
    public void No_settings_file_is_a_successful_fetch_with_no_server_values()
    {
        var remote = Client().RemoteSettings;
        Await(remote.SetDefaultsAsync(new Dictionary<string, RemoteValue> { ["autoAdBreakTime"] = RemoteValue.From(90L) }));
        Await(remote.FetchAsync(TimeSpan.Zero));
        Assert.Equal(RemoteFetchStatus.Success, remote.LastFetchStatus);
        // False because the fetch brought nothing new to activate; the default set above stays in
        // force, as the string "90".
        Assert.False(Await(remote.ActivateAsync()));

        Assert.Equal(new RemoteValue("90", RemoteValueSource.Default), remote.GetValue("autoAdBreakTime"));
        Assert.Equal(RemoteValueSource.Static, remote.GetValue("unknown").Source);
    }

    [Fact]
    public void A_fetch_reads_the_file_and_a_failed_one_keeps_the_last_values()
    {
        var remote = Client().RemoteSettings;
        // The null entry checks that a key without a value counts as absent: note still reads as
        // Static after activation.
        WriteRemoteConfig(_h.DataFolder, """{ "isOffline": false, "autoAdBreakTime": 30, "note": null }""");
        Await(remote.FetchAsync(TimeSpan.Zero));

        // Fetched values wait for activation.
        Assert.Equal(RemoteValueSource.Static, remote.GetValue("autoAdBreakTime").Source);
        Assert.True(Await(remote.ActivateAsync()));
        Assert.Equal(30, remote.GetValue("autoAdBreakTime").AsLong());
        Assert.False(remote.GetValue("isOffline").AsBool());
        Assert.Equal(RemoteValueSource.Static, remote.GetValue("note").Source);

        // JSON cut off in the middle, so parsing fails. The fetch reports Failure, there is
        // nothing to activate, and the earlier 30 stays.
        WriteRemoteConfig(_h.DataFolder, "{ \"autoAdBreakTime\": ");
        Await(remote.FetchAsync(TimeSpan.Zero));
        Assert.Equal(RemoteFetchStatus.Failure, remote.LastFetchStatus);
        Assert.False(Await(remote.ActivateAsync()));
        Assert.Equal(30, remote.GetValue("autoAdBreakTime").AsLong());
    }

    [Fact]
    public void A_fetch_inside_the_minimum_interval_is_throttled()
    {
        var remote = Client().RemoteSettings;
        // The first fetch has no predecessor and succeeds; the second comes 0 minutes later and is
        // throttled. Moving the wall clock 11 minutes passes the 10-minute limit, so the third
        // succeeds without real waiting.
        Await(remote.FetchAsync(TimeSpan.FromMinutes(10)));
        Assert.Equal(RemoteFetchStatus.Success, remote.LastFetchStatus);
        Await(remote.FetchAsync(TimeSpan.FromMinutes(10)));
        Assert.Equal(RemoteFetchStatus.Throttled, remote.LastFetchStatus);
        _h.WallClock.Advance(TimeSpan.FromMinutes(11));
        Await(remote.FetchAsync(TimeSpan.FromMinutes(10)));
        Assert.Equal(RemoteFetchStatus.Success, remote.LastFetchStatus);
    }

    [Fact]
    public void A_changed_file_raises_a_notice_on_the_main_thread_and_a_broken_one_a_notice_with_its_error()
    {
        WriteRemoteConfig(_h.DataFolder, """{ "autoAdBreakTime": 30, "isOffline": true }""");
        var remote = Client().RemoteSettings;
        var notices = new List<RemoteSettingsUpdate>();
        // The test's thread is the one that ticks the harness, so a notice raised from any other
        // thread fails the assertion in the handler.
        int mainThread = Environment.CurrentManagedThreadId;
        remote.Updated += (_, n) =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            notices.Add(n);
        };

        // The file as it was at start is no change.
        _h.RunFor(0.2);
        // Real time, five times the 20 ms given to the client, so a wrongly detected change has
        // time to appear; the tick after it would deliver the notice.
        Thread.Sleep(100);
        _h.Tick();
        Assert.Empty(notices);

        WriteRemoteConfig(_h.DataFolder, """{ "autoAdBreakTime": 45, "isOffline": true, "canSkipPlayButtonAd": true }""");
        _h.RunUntil(() => notices.Count == 1);
        Assert.False(notices[0].HasError);
        // Keys whose value changed (30 to 45) or that are new are listed; isOffline stays true and
        // is left out.
        Assert.Equal(["autoAdBreakTime", "canSkipPlayButtonAd"], notices[0].UpdatedKeys.Order());
        Await(remote.ActivateAsync());
        Assert.Equal(45, remote.GetValue("autoAdBreakTime").AsLong());

        WriteRemoteConfig(_h.DataFolder, "{ broken");
        _h.RunUntil(() => notices.Count == 2);
        Assert.True(notices[1].HasError);
        Assert.Empty(notices[1].UpdatedKeys);
        Assert.False(Await(remote.ActivateAsync()));
    }

    [Fact]
    public async Task Uncaught_exceptions_are_reported_and_as_fatal_once_the_switch_is_on()
    {
        // The shipped game's world logs a behaviour's exception and goes on; the client hears it there.
        string folder = _h.DataFile("run");
        // A world of its own with plain options, so that a behaviour's exception is logged and the
        // tick goes on. The wall clock is still the harness's.
        var world = new World(new WorldOptions { WallClock = _h.WallClock });
        using var c = new LocalAnalyticsClient(world, folder);
        world.CreateObject("Thrower").AddComponent<Thrower>();
        world.Tick(0.02f);
        Assert.Empty(CrashLines(folder)); // not before the dependency check

        Assert.Equal(DependencyStatus.Available, await c.CheckDependenciesAsync());
        c.Crashes.SetCustomKey("AdCrash", "InRewardedInterShow");
        world.Tick(0.02f);
        c.Crashes.ReportUncaughtAsFatal = true;
        world.Tick(0.02f);

        var lines = CrashLines(folder);
        // Three ticks throw but two are recorded: the first comes before the check. SetCustomKey
        // writes the key line, the second tick the non-fatal one, and the third, after the switch,
        // the fatal one.
        Assert.Equal(["key", "non-fatal", "fatal"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal("boom", lines[2].GetProperty("message").GetString());
        // The key was set once, before both crashes, and is still attached to the later one.
        Assert.Equal("InRewardedInterShow", lines[2].GetProperty("keys").GetProperty("AdCrash").GetString());
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
