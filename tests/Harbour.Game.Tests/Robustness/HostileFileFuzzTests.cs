/*
 * Each test makes a good file, hands Fuzz a check, and has Mutator damage the bytes anew for every
 * Mutation drawn. The check feeds the damaged copy to the real reader and asserts rules that hold
 * whatever the damage did, since no case knows which values should survive. Paths, worlds and
 * counters are captured by the check and outlive a single case, so a check first clears or
 * replaces what the case before left behind. The two house-advertisement tests differ in how they
 * publish a list and share FuzzHouseAds for the rest.
 */
using System.Globalization;
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Platform.Advertising.Local;
using Harbour.Engine.Platform.Analytics;
using Harbour.Engine.Storage;
using Harbour.Engine.Timing;
using Harbour.Game.Analytics;
using Harbour.Game.CrossPromo;
using Harbour.Game.Settings;
using Harbour.Game.Tests.CrossPromo;
using Harbour.Game.Tests.Harness;
using Microsoft.FSharp.Core;
using Xunit.Abstractions;

namespace Harbour.Game.Tests.Robustness;

/// <summary>
/// Mutated copies of every file the game reads from outside, fed through the real readers: the
/// save file, the settings, the remote settings (at start and changed while the game runs), the
/// ad settings, and the house-advertisement list (from a file and over http). No exception may
/// escape (the worlds rethrow), no case may hang, each failure gives its fallback with
/// at most one warning, and a save that reads whole is never rewritten. The run is seeded
/// (HARBOUR_FUZZ_SEED repeats another one); a failure names the run's seed and the case's mutation.
/// </summary>
public sealed class HostileFileFuzzTests(ITestOutputHelper output)
{
    // A case takes milliseconds; one that takes this long hangs. Far above a case's normal time, so
    // a CI machine loaded many times over (threads waiting their turn, the collector) never trips it.
    private const int HangSeconds = 15;

    /// <summary>
    /// An unset variable, or one that is not an unsigned number, falls back to the fixed seed, so a
    /// plain run draws the same mutations each time.
    /// </summary>
    private static ulong RunSeed =>
        ulong.TryParse(Environment.GetEnvironmentVariable("HARBOUR_FUZZ_SEED"), CultureInfo.InvariantCulture, out ulong s) ? s : 20261225;

    private static List<LogEntry> Warnings(MemoryLogSink log) => log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();

    /// <summary>Runs <paramref name="check"/> on <paramref name="cases"/> mutations drawn from the run's seed.</summary>
    private static void Fuzz(string what, int cases, Action<Mutation> check)
    {
        // Seeds span the whole int range and steps run from 1 to 6, both ends included. Arb.From
        // gets no shrinker, so a failure reports the mutation exactly as it was drawn.
        var mutations = Gen.Choose(int.MinValue, int.MaxValue).SelectMany(seed => Gen.Choose(1, 6).Select(steps => new Mutation(seed, steps)));
        // The throwing configuration matters: with plain Quick a falsified property is only
        // printed, and the test would pass.
        var config = Config.QuickThrowOnFailure
            .WithMaxTest(cases)
            .WithQuietOnSuccess(true)
            .WithReplay(FSharpOption<Replay>.Some(new Replay(new Rnd(RunSeed), FSharpOption<int>.None)));
        try
        {
            Prop.ForAll(Arb.From(mutations), (Mutation m) =>
            {
                long start = Environment.TickCount64;
                check(m);
                long took = Environment.TickCount64 - start;
                // TickCount64 counts milliseconds, so the limit of 15 becomes 15000. The
                // comparison comes after the check returns, which is why waits inside a check take
                // their own timeout from HangSeconds.
                if (took > HangSeconds * 1000L) throw new TimeoutException($"{m} took {took} ms");
            }).Check(config);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{what}: a mutated file broke the reader. Run seed {RunSeed} (HARBOUR_FUZZ_SEED={RunSeed} repeats it).\n{e.Message}");
        }
    }

    [Fact]
    public void Save_files_keep_what_reads_and_a_whole_one_is_never_rewritten()
    {
        using var h = new GameHarness();
        string folder = h.DataFile("store");
        Directory.CreateDirectory(folder);
        string save = Path.Combine(folder, KeyValueStore.FileName);
        var clock = new ManualWallClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        byte[] good = GoodSave(folder, clock);

        int whole = 0, salvaged = 0, empty = 0;
        Fuzz("save.json", 5000, m =>
        {
            // Copies set aside by an earlier case must go first, or the Assert.Single below would
            // find more than one.
            foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
            byte[] bytes = Mutator.Json(good, m);
            File.WriteAllBytes(save, bytes);
            var log = new DebugLog();
            var lines = new MemoryLogSink();
            log.AddSink(lines);

            var store = new KeyValueStore(folder, log, clock);
            var problems = store.TakeStartProblems();
            string first = Snapshot(store);
            // Closing before the file is compared means a rewrite made on closing would be caught
            // too.
            store.Close();

            Assert.True(Warnings(lines).Count <= 1, m.ToString());
            // The store's own verdict picks the rule. A file it calls whole must hold the same
            // bytes as before; one it finds fault with must survive byte for byte under a
            // .corrupt- name, however much was recovered from it.
            if (problems == StoreStartProblems.None)
            {
                whole++;
                Assert.Equal(bytes, File.ReadAllBytes(save));
            }
            else
            {
                // An empty snapshot means no entry was kept. The three counters decide nothing;
                // they add up to 5000 in a passing run and feed the output line.
                if (first.Length == 0) empty++;
                else salvaged++;
                string copy = Assert.Single(Directory.GetFiles(folder, "*.corrupt-*"));
                Assert.Equal(bytes, File.ReadAllBytes(copy));
            }
            // What was kept reads back whole at the next start.
            var again = new KeyValueStore(folder, log, clock);
            Assert.Equal(StoreStartProblems.None, again.TakeStartProblems());
            Assert.Equal(first, Snapshot(again));
        });
        output.WriteLine($"save.json: {whole} read whole, {salvaged} salvaged, {empty} kept nothing");
    }

    [Fact]
    public void Settings_files_give_valid_settings_with_at_most_one_warning()
    {
        using var h = new GameHarness();
        string path = h.DataFile(GameSettings.FileName);
        byte[] good = Encoding.UTF8.GetBytes("""
            { "InterstitialAdId": "ca-app-pub-1/2", "RewardedAdId": "unit~3", "BannerBottomAdId": "b.4",
              "PrivacyPolicyLink": "https://studio.example/privacy", "StorePageLink": "http://studio.example/store",
              "MoreGamesLink": "https://studio.example/games", "HouseAdsListLink": "https://studio.example/ads.xml",
              "ApplicationIdentifier": "example.studio.game", "DoubleRewardAmount": 250 }
            """);

        Fuzz("settings.json", 5000, m =>
        {
            File.WriteAllBytes(path, Mutator.Json(good, m));
            h.Log.Clear();

            var s = GameSettings.Load(h.DataFolder, h.World.Log);

            Assert.True(Warnings(h.Log).Count <= 1, m.ToString());
            // The Uri constructor throws on a relative address, so this demands absolute links as
            // well as a web scheme.
            Assert.All([s.PrivacyPolicyLink, s.StorePageLink, s.MoreGamesLink], a => Assert.True(new Uri(a).Scheme is "http" or "https"));
            // Unlike the links above, the list may also be read from disk, so the file scheme is
            // allowed.
            Assert.True(new Uri(s.HouseAdsListLink).Scheme is "http" or "https" or "file");
            Assert.InRange(s.DoubleRewardAmount, 0, 1_000_000);
            Assert.All([s.InterstitialAdId, s.RewardedAdId, s.BannerBottomAdId, s.ApplicationIdentifier], u => Assert.True(u.Length > 0 && u.All(char.IsAscii)));
        });
    }

    [Fact]
    public void Ad_settings_give_valid_rates_and_latencies_with_at_most_one_warning()
    {
        var log = new DebugLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        byte[] good = Encoding.UTF8.GetBytes("""
            { "fillRate": { "interstitial": 0.5, "rewarded": 1, "rewardedInterstitial": 0, "banner": 0.25 },
              "latencySeconds": { "min": 0.1, "max": 2 }, "failToShowRate": 0.1 }
            """);

        Fuzz("ads.json", 5000, m =>
        {
            lines.Clear();
            // Decoding turns invalid UTF-8 into U+FFFD, so the parser meets odd characters here
            // rather than broken bytes.
            var s = LocalAdSettings.Parse(Encoding.UTF8.GetString(Mutator.Json(good, m)), "ads.json", log);

            Assert.True(Warnings(lines).Count <= 1, m.ToString());
            // NaN sorts below every number in .NET comparisons, so a rate that came out as NaN
            // fails the range as well.
            Assert.All([s.InterstitialFillRate, s.RewardedFillRate, s.RewardedInterstitialFillRate, s.BannerFillRate, s.FailToShowRate], r => Assert.InRange(r, 0, 1));
            // The upper bound is the parsed maximum itself: a file asking for a minimum of 5 and a
            // maximum of 2 may not come through as written.
            Assert.InRange(s.MinLatencySeconds, 0, s.MaxLatencySeconds);
            Assert.InRange(s.MaxLatencySeconds, 0, 60);
        });
    }

    /// <summary>
    /// Both remote-settings tests start from this: a boolean, a boolean as text, a number, nested
    /// values and a null, so the damage falls on differing shapes.
    /// </summary>
    private static readonly byte[] GoodRemote = Encoding.UTF8.GetBytes("""
        { "isOffline": false, "canSkipPlayButtonAd": "true", "autoAdBreakTime": 45, "extra": [1, {"a": "b"}], "gone": null }
        """);

    [Fact]
    public void Remote_settings_at_start_fetch_or_fail_with_one_warning()
    {
        using var h = new GameHarness();
        string path = h.DataFile(RemoteConfigFile.FileName);
        var defaults = new Dictionary<string, RemoteValue> { [FirebaseManager.IsOfflineKey] = RemoteValue.From(true) };

        Fuzz("remote-config.json at start", 2000, m =>
        {
            File.WriteAllBytes(path, Mutator.Json(GoodRemote, m));
            h.Log.Clear();
            // With an hour between polls the file is read because of the fetch below, not because
            // the watcher noticed it.
            using var remote = new LocalRemoteSettings(h.World, h.DataFolder, TimeSpan.FromHours(1));
            remote.SetDefaultsAsync(defaults);

            bool activated = Finish(remote.FetchAndActivateAsync(TimeSpan.Zero));

            Assert.True(Warnings(h.Log).Count <= 1, m.ToString());
            // After a failed fetch the default must still be in force. After a successful one
            // nothing is claimed about the source, because the damage may have renamed or removed
            // the key.
            if (!activated) Assert.Equal(RemoteValueSource.Default, remote.GetValue(FirebaseManager.IsOfflineKey).Source);
            foreach (var key in remote.Keys) ReadEveryWay(remote.GetValue(key));
        });
    }

    [Fact]
    public void Remote_settings_changed_while_running_never_stop_the_game()
    {
        using var h = new GameHarness();
        string path = h.DataFile(RemoteConfigFile.FileName);
        File.WriteAllBytes(path, GoodRemote);
        using var local = new LocalAnalyticsClient(h.World, TimeSpan.FromMilliseconds(5));
        var manager = h.World.CreateObject("FirebaseManager").AddComponent<FirebaseManager>(f => f.Client = local);
        // The manager has to be ready before the first damaged file, so that being ready at the
        // end shows it came through all the changes.
        h.RunUntil(() => manager.IsReadyToUse);
        int notices = 0;
        local.RemoteSettings.Updated += (_, _) => notices++;
        int n = 0;

        Fuzz("remote-config.json while running", 500, m =>
        {
            // Spaces of a length no earlier case had make every file a change, even one whose values repeat.
            byte[] bytes = [.. Mutator.Json(GoodRemote, m), .. Encoding.ASCII.GetBytes(new string(' ', ++n))];
            // Taken before the write, so a notice that arrives at once still counts. The wait asks
            // for more than this number, not exactly one more, so extra notices do no harm.
            int before = notices;
            h.Log.Clear();
            File.WriteAllBytes(path, bytes);

            h.RunUntil(() => notices > before, timeoutSeconds: HangSeconds);
            // These frames let the game react to the notice, so that its warnings and exceptions
            // are charged to this case and not the next.
            for (int i = 0; i < 3; i++) h.Tick();

            // One for a file that does not parse, else at most one per setting the game reads.
            Assert.True(Warnings(h.Log).Count <= 3, m.ToString());
        });
        Assert.True(manager.IsReadyToUse);
    }

    [Fact]
    public void House_ad_lists_over_http_never_stop_the_game()
    {
        using var f = new CrossPromoFixture();
        byte[] good = File.ReadAllBytes(ShippedList);
        var pictures = Directory.GetFiles(Path.Combine(Path.GetDirectoryName(ShippedList)!, "house-ads"), "*.png")
            .ToDictionary(p => "/house-ads/" + Path.GetFileName(p), File.ReadAllBytes);
        int n = 0;

        FuzzHouseAds(f, good, (bytes, m) =>
        {
            // Every other case the pictures are damaged too.
            foreach (var (path, picture) in pictures) f.Server.Serve(path, m.Seed % 2 == 0 ? picture : Mutator.Picture(picture, m));
            // Each case gets an address of its own, starting at /list-1.xml, so a late request for
            // an older list cannot be answered with this one.
            string list = $"/list-{++n}.xml";
            f.Server.ServeList(list, bytes);
            return f.Server.Url(list);
        });
    }

    [Fact]
    public void House_ad_lists_from_a_file_never_stop_the_game()
    {
        using var f = new CrossPromoFixture();
        string folder = f.Game.DataFile("shipped");
        // Working on a copy leaves the shipped list untouched, and copying the whole folder keeps
        // the pictures beside the list.
        CopyFolder(Path.GetDirectoryName(ShippedList)!, folder);
        string list = Path.Combine(folder, "house-ads.xml");
        byte[] good = File.ReadAllBytes(list);

        FuzzHouseAds(f, good, (bytes, _) =>
        {
            File.WriteAllBytes(list, bytes);
            return new Uri(list).AbsoluteUri;
        });
    }

    /// <summary>
    /// The publish callback puts a case's bytes where the game can fetch them and returns their
    /// address. The banners and the interstitial are made once and stay for all cases, while the
    /// manager is replaced in each.
    /// </summary>
    private void FuzzHouseAds(CrossPromoFixture f, byte[] good, Func<byte[], Mutation, string> publish)
    {
        int readable = 0, shown = 0;
        f.Banner(BannerAdType.Icon, "Icons");
        f.Banner(BannerAdType.Rect, "Rects");
        f.Interstitial();

        Fuzz("house-ad list", 1000, m =>
        {
            // The first case may find no manager to destroy. The frame after it runs before the
            // new manager starts, so the two do not overlap.
            if (CPManager.Instance is { } old) f.World.Destroy(old.SceneObject);
            f.Game.Tick();
            f.Game.Log.Clear();
            var manager = f.StartManager(publish(Mutator.Xml(good, m), m));
            f.Game.Tick();

            manager.AutoInitializeCrossPromotion();
            // Waits for three frames in a row with no request in flight, because a finished list
            // can start picture requests a frame later. If one shows up when calm is 2, the count
            // returns to 0, the request is waited out, and the frame after it counts as the first
            // of three.
            for (int calm = 0; calm < 3; calm++)
            {
                if (f.World.Web.InFlight > 0)
                {
                    calm = 0;
                    f.Game.RunUntil(() => f.World.Web.InFlight == 0, timeoutSeconds: HangSeconds);
                }
                f.Game.Tick();
            }

            Assert.True(!manager.IsInterstitialAdReadyToDisplay || manager.InterstitialAdTexture is not null);
            // The opened addresses are not cleared between cases here, so one opened late by an
            // earlier case is still caught. The prefix covers https too.
            Assert.DoesNotContain(f.Game.Browser.Opened, a => !a.StartsWith("http"));
            if (manager.IsBannerIconAdsNodeReady || manager.IsBannerRectAdsNodeReady || manager.IsInterstitialAdsNodeReady) readable++;
            if (manager.IsInterstitialAdReadyToDisplay) shown++;
        });
        output.WriteLine($"house-ad lists: {readable} of 1000 kept some advertisements, {shown} brought an interstitial picture in");
    }

    private static string ShippedList => Path.Combine(AppContext.BaseDirectory, GameSettings.HouseAdsListShippedPath);

    /// <summary>
    /// Copies recursively. File.Copy does not overwrite, so the target must not already hold files
    /// of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>
    /// Lets a real store write the file, so the starting bytes are in its own format. The store
    /// must be disposed before the bytes are read, and the file is deleted so that the folder is
    /// left without a save.
    /// </summary>
    private static byte[] GoodSave(string folder, IWallClock clock)
    {
        using (var store = new KeyValueStore(folder, new DebugLog(), clock))
        {
            store.SetInt("Curreny", 1250);
            store.SetInt("Cargo ShipIsLocked", 0);
            store.SetFloat("Cargo ShipFuel", 0.75f);
            store.SetFloat("Odd", float.NaN);
            store.SetString("IsPrivacyAccepted", "Yes");
            store.SetString("LastRewardTime", "2026-01-02T03:04:05.0000000+00:00");
            store.SetString("Note", "anchor \u2693 \"quoted\"");
        }
        byte[] bytes = File.ReadAllBytes(Path.Combine(folder, KeyValueStore.FileName));
        File.Delete(Path.Combine(folder, KeyValueStore.FileName));
        return bytes;
    }

    // Every entry with its type, in key order; floats bit for bit so NaN equals NaN.
    private static string Snapshot(KeyValueStore store) => string.Join("\n", store.Keys.Order(StringComparer.Ordinal).Select(k =>
    {
        // The store is not asked for an entry's type; it is found by reading with a default that
        // no real entry is expected to hold and seeing whether the default comes back.
        const string Absent = "\u0001absent";
        if (store.GetString(k, Absent) != Absent) return $"{k} s {store.GetString(k)}";
        // An int entry equal to int.MinValue looks like the default in the first read, so a second
        // read with default 0 tells them apart. A stored 1250 passes at the first read; a float
        // such as 0.75 fails both and is written below as its bits, 1061158912.
        if (store.GetInt(k, int.MinValue) != int.MinValue || store.GetInt(k, 0) == int.MinValue) return $"{k} i {store.GetInt(k)}";
        return $"{k} f {BitConverter.SingleToInt32Bits(store.GetFloat(k))}";
    }));

    /// <summary>
    /// Asserts nothing about the results: the rule is that each conversion returns, whatever text
    /// the value holds, instead of throwing.
    /// </summary>
    private static void ReadEveryWay(RemoteValue v)
    {
        _ = v.AsBool();
        _ = v.AsLong();
        _ = v.AsDouble();
        _ = v.AsString();
    }

    /// <summary>
    /// Blocks the calling thread without running frames, so it suits only tasks that can finish
    /// without the world's tick. A task that failed throws from Wait and so fails the case.
    /// </summary>
    private static T Finish<T>(Task<T> task)
    {
        if (!task.Wait(TimeSpan.FromSeconds(HangSeconds))) throw new TimeoutException($"The fetch did not finish within {HangSeconds} s.");
        return task.Result;
    }
}
