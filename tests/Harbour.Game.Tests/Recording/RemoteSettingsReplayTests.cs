using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Input;
using Harbour.Engine.Platform;
using Harbour.Engine.Replay;
using Harbour.Engine.Timing;
using Harbour.Game.Analytics;

namespace Harbour.Game.Tests.Recording;

/// <summary>
/// The remote-settings file edited while a run records: the change reaches the game through the
/// file watcher or through a fetch the player asks for. A replay starts from the file as the run
/// began, and still sees the edited text in the frame the run took it, without waiting for a
/// change that will not happen again.
/// </summary>
public sealed class RemoteSettingsReplayTests : IDisposable
{
    private const string FileName = "remote-config.json";
    private readonly List<string> _folders = [];

    public void Dispose()
    {
        foreach (var f in _folders) Directory.Delete(f, recursive: true);
    }

    /// <summary>Applies the file's break time to the store on every notice and after each fetch (F).</summary>
    private sealed class Settings : Behaviour
    {
        public TimeSpan Poll;
        public LocalAnalyticsClient? Client;

        protected override void Start()
        {
            Client = new LocalAnalyticsClient(World, Poll);
            Client.RemoteSettings.Updated += (_, _) => Apply();
            Fetch();
        }

        protected override void Update()
        {
            if (World.Input.WasKeyPressed(Key.F)) Fetch();
        }

        private void Fetch() => Client!.RemoteSettings.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(World.MainThread, _ => Apply());

        protected override void OnDestroy() => Client?.Dispose();

        private void Apply()
        {
            var remote = Client!.RemoteSettings;
            remote.ActivateAsync().ContinueOnMainThread(World.MainThread, _ =>
                World.Store.SetInt("break", (int)remote.GetValue("autoAdBreakTime").AsLong()));
        }
    }

    private string NewFolder()
    {
        var folder = Directory.CreateTempSubdirectory("harbour-remote-replay-").FullName;
        _folders.Add(folder);
        return folder;
    }

    private static World NewWorld(ReplayHook hook, string folder, TimeSpan poll, MemoryLogSink? log = null)
    {
        var world = new World(new WorldOptions
        {
            RethrowExceptions = true, Replay = hook, DataFolder = folder, WallClock = new ManualWallClock(new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Local)),
            LogSinks = log is null ? [] : [log],
        });
        world.CreateObject("Settings").AddComponent<Settings>(s => s.Poll = poll);
        return world;
    }

    private static void TickUntil(World world, Func<bool> done)
    {
        var waited = new StopwatchTimeSource();
        while (!done())
        {
            Assert.True(waited.Seconds < 10, "the recorded run should see the file's change");
            Thread.Sleep(1);
            world.Tick(1f / 60f);
        }
    }

    [Theory]
    [InlineData("the watcher's notice")]
    [InlineData("a fetch the player asks for")]
    public void A_file_edited_during_the_recording_replays_from_the_log_to_the_same_hash(string how)
    {
        bool watched = how.StartsWith("the watcher", StringComparison.Ordinal);
        // A fetch-only run polls too rarely to notice the edit itself.
        var poll = watched ? TimeSpan.FromMilliseconds(20) : TimeSpan.FromHours(1);
        string folder = NewFolder();
        File.WriteAllText(Path.Combine(folder, FileName), """{ "autoAdBreakTime": 30 }""");
        var start = new ReplayStart { Scene = "test", Width = 640, Height = 480, Files = [(FileName, File.ReadAllBytes(Path.Combine(folder, FileName)))] };
        var recorder = new ReplayRecorder(start);
        var log = new MemoryLogSink();
        var world = NewWorld(recorder, folder, poll, log);
        TickUntil(world, () => world.Store.GetInt("break") == 30);
        for (int i = 0; i < 700; i++) world.Tick(1f / 60f);

        File.WriteAllText(Path.Combine(folder, FileName), """{ "autoAdBreakTime": 45 }""");
        if (!watched)
        {
            world.Input.SetKey(Key.F, true);
            world.Tick(1f / 60f);
            world.Input.SetKey(Key.F, false);
        }
        TickUntil(world, () => world.Store.GetInt("break") == 45);
        for (int i = 0; i < 700; i++) world.Tick(1f / 60f);
        var file = ReplayFile.Parse(recorder.Finish().ToBytes());
        world.SendApplicationQuit();
        // The fetch's throttle reads the clock where the recording keeps it.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("off the main thread", StringComparison.Ordinal));

        // The replay's folder holds the file as the run began, and its poll finds nothing new there.
        string fresh = NewFolder();
        File.WriteAllBytes(Path.Combine(fresh, FileName), file.Start.Files[0].Content);
        var player = new ReplayPlayer(file);
        var replayed = NewWorld(player, fresh, poll);
        while (player.Step(replayed))
        {
        }
        replayed.SendApplicationQuit();

        Assert.Null(player.Difference);
        Assert.Equal(file.Checks.Count, player.ChecksPassed);
        Assert.True(file.Checks.Count >= 3, $"{file.Checks.Count} checks");
        Assert.Equal(45, replayed.Store.GetInt("break"));
        Assert.Contains(file.DecodeFrames(), f => (watched ? f.Arrivals : f.OutsideReads).Any(t => t.Text?.Contains("45") == true));
    }
}
