/*
 * Tests the analytics manager over a real LocalAnalyticsClient wrapped in a HeldClient, which
 * holds back the dependency check until a test calls Release or Refuse. StartManager leaves the
 * manager waiting for that answer; StartReady also releases it and runs frames until IsReadyToUse.
 * Results are read from the files in the harness's data folder, from the counters on the held
 * client and from the manager's own settings. Remote settings that should count as present from
 * the start must be written before the first use of Held, which creates the client.
 */
using Harbour.Game.Analytics;
using Harbour.Game.Tests.Harness;
using static Harbour.Game.Tests.Analytics.AnalyticsFiles;

namespace Harbour.Game.Tests.Analytics;

public sealed class FirebaseManagerTests : IDisposable
{
    private readonly GameHarness _h = new();
    private LocalAnalyticsClient? _local;
    private HeldClient? _heldClient;
    private FirebaseManager _manager = null!;

    public void Dispose()
    {
        // The world goes first, while the client its manager uses is still alive. The client stays
        // null if the test never touched Held.
        _h.Dispose();
        _local?.Dispose();
    }

    // Made on first use, so that a remote settings file a test writes first is there from the
    // client's start, as the file of a real run is: the client's poll then sees no change to announce
    // (made earlier, a poll that came round before the test ended announced the file as an update).
    private HeldClient Held => _heldClient ??= new HeldClient(_local = new LocalAnalyticsClient(_h.World, TimeSpan.FromMilliseconds(20)));

    private string Folder => _h.DataFolder;

    private void StartManager(Action<FirebaseManager>? configure = null)
    {
        _manager = _h.World.CreateObject("FirebaseManager").AddComponent<FirebaseManager>(m =>
        {
            // The client is assigned before configure runs, and both happen inside AddComponent,
            // ahead of the first tick.
            m.Client = Held;
            configure?.Invoke(m);
        });
        _h.Tick();
    }

    private void StartReady(Action<FirebaseManager>? configure = null)
    {
        StartManager(configure);
        Held.Release();
        // Release does not make the manager ready at once; it needs further frames to notice the
        // answer.
        _h.RunUntil(() => _manager.IsReadyToUse);
    }

    /// <summary>Until the first fetch has been made current and applied.</summary>
    private void WaitForFirstActivation()
    {
        // Activations is counted on the client's side; the two ticks after it give the manager
        // frames in which to copy the new values into its settings.
        _h.RunUntil(() => Held.Remote.Activations >= 1);
        _h.Tick();
        _h.Tick();
    }

    public static TheoryData<string, string, string, string> Events => new()
    {
        { nameof(FirebaseManager.RewardedAdWatchedFor), "FreeCoins", "", "rewarded_for_FreeCoins" },
        { nameof(FirebaseManager.StartLevel), "Port3", "Job3.2", "start_fromPort3jobname_Job3.2" },
        { nameof(FirebaseManager.FailLevel), "Port3", "Job3.2", "start_fromPort3jobname_Job3.2" },
        { nameof(FirebaseManager.CompleteLevel), "Port1", "Job1", "start_fromPort1jobname_Job1" },
        { nameof(FirebaseManager.SelectedShip), "Cargo Ship", "", "ship_name_Cargo Ship" },
        { nameof(FirebaseManager.SelectedPort), "Port5", "", "port_name_Port5" },
        { nameof(FirebaseManager.ShipUnlocked), "Oil Tanker", "", "ship_unlockedOil Tanker" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_operation_records_its_event_name(string operation, string first, string second, string expected)
    {
        StartReady();
        switch (operation)
        {
            case nameof(FirebaseManager.RewardedAdWatchedFor): _manager.RewardedAdWatchedFor(first); break;
            case nameof(FirebaseManager.StartLevel): _manager.StartLevel(first, second); break;
            case nameof(FirebaseManager.FailLevel): _manager.FailLevel(first, second); break;
            case nameof(FirebaseManager.CompleteLevel): _manager.CompleteLevel(first, second); break;
            case nameof(FirebaseManager.SelectedShip): _manager.SelectedShip(first); break;
            case nameof(FirebaseManager.SelectedPort): _manager.SelectedPort(first); break;
            case nameof(FirebaseManager.ShipUnlocked): _manager.ShipUnlocked(first); break;
            default: throw new ArgumentException(operation);
        }
        // The whole list is compared, so becoming ready must not record an event of its own.
        Assert.Equal([expected], EventNames(Folder));
    }

    [Fact]
    public void An_event_line_carries_the_wall_clock_time_in_utc()
    {
        StartReady();
        // Moves the clock off its starting value, so a time stamp taken at start-up would not
        // pass.
        _h.WallClock.Advance(TimeSpan.FromMinutes(5));
        _manager.SelectedPort("Port2");

        var line = Assert.Single(Lines(Folder, LocalAnalyticsClient.AnalyticsFileName));
        string time = line.GetProperty("time").GetString()!;
        Assert.EndsWith("Z", time);
        // The styles keep the parsed value in UTC. A plain Parse would convert a time ending in Z
        // to the machine's zone, and DateTime equality compares ticks without regard to kind, so
        // the test would fail outside UTC.
        Assert.Equal(_h.WallClock.UtcNow, DateTime.Parse(time, null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal));
    }

    [Fact]
    public void Nothing_is_recorded_before_the_dependency_check_answers()
    {
        StartManager();
        _h.RunFor(0.2);
        _manager.StartLevel("Port1", "Job1");
        _manager.LogCrashCustomKey("AdCrash", "InRewardedInter");
        _manager.LogCrashException(new InvalidOperationException("early"));
        Assert.False(_manager.IsReadyToUse);
        // The remote defaults also wait for the dependency check, not just the event calls.
        Assert.Equal(0, Held.Remote.DefaultsHandedOver);

        Held.Release();
        _h.RunUntil(() => _manager.IsReadyToUse);
        Assert.Same(Held, _manager.app);
        // The three early calls were dropped, not queued: becoming ready does not write them
        // afterwards, and below Job2 stands alone without Job1.
        Assert.Empty(EventNames(Folder));
        Assert.Empty(CrashLines(Folder));

        _manager.StartLevel("Port1", "Job2");
        Assert.Equal(["start_fromPort1jobname_Job2"], EventNames(Folder));
    }

    [Fact]
    public void An_unavailable_client_records_nothing_and_fetches_nothing_for_the_run()
    {
        // Offers 30 so that the 90 checked at the end proves the file was never applied.
        AnalyticsFiles.WriteRemoteConfig(Folder, """{ "autoAdBreakTime": 30 }""");
        StartManager();
        Held.Refuse();
        // The refusal is handled in a later frame, and its log entry is the sign that the manager
        // has seen it.
        _h.RunUntil(() => _h.Log.Entries.Any(e => e.Message.StartsWith("Analytics client unavailable")));
        _h.RunFor(0.2);

        _manager.StartLevel("Port1", "Job1");
        _manager.ShipUnlocked("Cruise Ship");
        _manager.LogCrashCustomKey("AdCrash", "InRewardedInter");
        _manager.LogCrashException(new InvalidOperationException("late"));

        Assert.False(_manager.IsReadyToUse);
        Assert.Null(_manager.app);
        Assert.Empty(EventNames(Folder));
        Assert.Empty(CrashLines(Folder));
        Assert.Equal((0, 0), (Held.Remote.DefaultsHandedOver, Held.Remote.Fetches));
        Assert.Equal(90, _manager.AutoAdBreakTime);
    }

    [Fact]
    public void Server_values_apply_after_the_fetch_is_made_current()
    {
        AnalyticsFiles.WriteRemoteConfig(Folder, """{ "isOffline": false, "canSkipPlayButtonAd": true, "autoAdBreakTime": 30 }""");
        StartReady();
        WaitForFirstActivation();

        Assert.Equal((false, true, 30), (_manager.IsOfflineRemoteConfiged, _manager.CanSkipPlayButtonAd, _manager.AutoAdBreakTime));
        // Handed over even though the server sets each of these values; the order of the keys is
        // checked as well.
        Assert.Equal(["isOffline", "canSkipPlayButtonAd", "autoAdBreakTime"], Held.Remote.Defaults!.Keys);
        Assert.Equal(1, Held.Remote.Fetches);
    }

    [Fact]
    public void Without_a_server_value_a_setting_reads_as_the_default_handed_over()
    {
        // The scene gave other values; those are the defaults the client is handed.
        StartReady(m =>
        {
            // Both differ from the manager's own starting values, true and 90, so the result shows
            // that the scene's values were the ones handed over.
            m.IsOfflineRemoteConfiged = false;
            m.AutoAdBreakTime = 45;
        });
        WaitForFirstActivation();

        Assert.Equal((false, false, 45), (_manager.IsOfflineRemoteConfiged, _manager.CanSkipPlayButtonAd, _manager.AutoAdBreakTime));
        // Defaults travel as text, so the number 45 is expected as "45".
        Assert.Equal("45", Held.Remote.Defaults!["autoAdBreakTime"].Text);
    }

    [Fact]
    public void An_update_notice_applies_the_new_values_and_one_with_an_error_is_ignored()
    {
        AnalyticsFiles.WriteRemoteConfig(Folder, """{ "isOffline": false, "autoAdBreakTime": 30 }""");
        StartReady();
        WaitForFirstActivation();

        // isOffline is missing from this version, so it returns to the default of true instead of
        // keeping the earlier false. The 0 shows that zero is applied as a value and not taken as
        // unset.
        AnalyticsFiles.WriteRemoteConfig(Folder, """{ "autoAdBreakTime": 0, "canSkipPlayButtonAd": true }""");
        _h.RunUntil(() => _manager.AutoAdBreakTime == 0);
        Assert.Equal((true, true), (_manager.IsOfflineRemoteConfiged, _manager.CanSkipPlayButtonAd));
        int activations = Held.Remote.Activations;

        // Cut off in the middle of the object, so the client's poll finds a change it cannot
        // parse.
        AnalyticsFiles.WriteRemoteConfig(Folder, """{ "autoAdBreakTime": 12, """);
        _h.RunUntil(() => _h.Log.Entries.Any(e => e.Message.Contains("does not parse")));
        // Leaves time for a wrong activation to happen before the count is compared.
        _h.RunFor(0.2);
        Assert.Equal(activations, Held.Remote.Activations);
        Assert.Equal((true, true, 0), (_manager.IsOfflineRemoteConfiged, _manager.CanSkipPlayButtonAd, _manager.AutoAdBreakTime));
    }

    [Fact]
    public void A_failed_fetch_keeps_the_values()
    {
        AnalyticsFiles.WriteRemoteConfig(Folder, "{ not json");
        StartReady();
        _h.RunUntil(() => Held.Remote.LastFetchStatus == Engine.Platform.Analytics.RemoteFetchStatus.Failure);
        _h.RunFor(0.1);
        // A failed fetch must not be made current, so the manager keeps its starting values: true,
        // false and 90.
        Assert.Equal(0, Held.Remote.Activations);
        Assert.Equal((true, false, 90), (_manager.IsOfflineRemoteConfiged, _manager.CanSkipPlayButtonAd, _manager.AutoAdBreakTime));

        // A later good file arrives as an update; a failed fetch after it leaves the server values alone.
        AnalyticsFiles.WriteRemoteConfig(Folder, """{ "autoAdBreakTime": 30 }""");
        _h.RunUntil(() => _manager.AutoAdBreakTime == 30);
        AnalyticsFiles.WriteRemoteConfig(Folder, "[oops");
        // Asks for the fetch directly instead of waiting for the poll, so that the failure is that
        // of a fetch made after server values were applied.
        var fetch = _manager.FetchDataAsync();
        _h.RunUntil(() => fetch.IsCompleted);
        _h.RunFor(0.2);
        Assert.Equal(Engine.Platform.Analytics.RemoteFetchStatus.Failure, Held.Remote.LastFetchStatus);
        // The value stays at the server's 30 and does not fall back to the default of 90.
        Assert.Equal(30, _manager.AutoAdBreakTime);
    }

    /// <summary>
    /// 4294967326 is 2^32 + 30, so keeping only the low 32 bits would give 30; the setting must
    /// stop at int.MaxValue instead. A quoted "30.0" still reads as 30, while "soon" and the
    /// twenty-digit number, which is too large for 64 bits, leave the 90 in place.
    /// </summary>
    [Theory]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("4294967326", int.MaxValue)] // a plain cast would wrap this to a 30 s break
    [InlineData("1e12", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("-4294967296", int.MinValue)] // a plain cast would wrap this to 0
    [InlineData("\"30.0\"", 30)]
    [InlineData("\"soon\"", 90)]
    [InlineData("99999999999999999999", 90)]
    public void A_break_time_beyond_32_bits_saturates_and_one_that_is_no_number_is_kept(string json, int expected)
    {
        // With two dollar signs only double braces interpolate, so the single ones stay as JSON.
        // The value goes in raw, which is why the text cases carry their own quotes.
        AnalyticsFiles.WriteRemoteConfig(Folder, $$"""{ "autoAdBreakTime": {{json}}, "canSkipPlayButtonAd": true }""");
        StartReady();
        // Waits on the other setting from the same file, because the break time may rightly stay
        // at 90 and could not show that the file was applied.
        _h.RunUntil(() => _manager.CanSkipPlayButtonAd);
        Assert.Equal(expected, _manager.AutoAdBreakTime);
    }

    [Fact]
    public void Crash_keys_are_kept_and_attached_to_a_non_fatal_report()
    {
        StartReady();
        _manager.LogCrashCustomKey("AdCrash", "InRewardedInter");
        // Writes the same key by the other method. Each call adds a line to the file, but the
        // later value replaces the earlier one in what a report carries.
        _manager.SetCustomKey("AdCrash", "RewardedInterAdNotAvailable2");
        _manager.LogCrashException(new InvalidOperationException("no ad"));

        var lines = CrashLines(Folder);
        Assert.Equal(["key", "key", "non-fatal"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal("RewardedInterAdNotAvailable2", lines[1].GetProperty("value").GetString());
        var report = lines[2];
        Assert.Equal("System.InvalidOperationException", report.GetProperty("exception").GetString());
        Assert.Equal("no ad", report.GetProperty("message").GetString());
        // The report carries the keys as they stood when it was logged, so only the second value
        // appears.
        Assert.Equal("RewardedInterAdNotAvailable2", report.GetProperty("keys").GetProperty("AdCrash").GetString());
        Assert.True(Held.Crashes.ReportUncaughtAsFatal);
        Assert.True(Held.Analytics.CollectionEnabled);
    }

    [Fact]
    public void One_manager_per_run_and_one_is_made_when_none_exists()
    {
        // No manager exists yet, so this call creates the object and the component; the later
        // calls must return that same one.
        var made = FirebaseManager.InstanceIn(_h.World);
        Assert.Equal("FirebaseManager", made.SceneObject.Name);
        Assert.Same(made, FirebaseManager.Instance);
        Assert.Same(made, FirebaseManager.InstanceIn(_h.World));

        var copy = _h.World.CreateObject("Copy").AddComponent<FirebaseManager>(m => m.Client = Held);
        _h.Tick();
        Assert.True(copy.IsDestroyed);
        // The copy was destroyed before it used its client: a dependency check would have been
        // counted on Held, which only the copy was given.
        Assert.Equal(0, Held.DependencyChecks);
        Assert.Same(made, FirebaseManager.Instance);
    }
}
