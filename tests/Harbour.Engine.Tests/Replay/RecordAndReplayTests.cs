using System.Collections;
using System.Globalization;
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Input;
using Harbour.Engine.Platform;
using Harbour.Engine.Replay;
using Harbour.Engine.Timing;

namespace Harbour.Engine.Tests.Replay;

/// <summary>
/// A run recorded at the world's boundary and replayed into a new world whose outside has
/// changed (another date, the network gone, the fetched file rewritten, a service that answers
/// later and otherwise): the replay gets the recorded values in the recorded frames and ends in
/// the same state.
/// </summary>
public sealed class RecordAndReplayTests : IDisposable
{
    private readonly string _page = Path.Combine(Path.GetTempPath(), $"harbour-replay-page-{Guid.NewGuid():N}.txt");

    public void Dispose() => File.Delete(_page);

    /// <summary>Reads every outside value the engine offers and keeps what it saw in the store.</summary>
    private sealed class Outsider : Behaviour
    {
        public string Url = "";
        public int ServiceDelayMs;
        public bool ServiceSays;

        protected internal override void Start()
        {
            World.Store.SetString("date", World.WallClock.LocalNow.ToString("O", CultureInfo.InvariantCulture));
            StartRoutine(Fetch());
            int delay = ServiceDelayMs;
            bool says = ServiceSays;
            Task.Run(() =>
            {
                Thread.Sleep(delay);
                return says;
            }).ContinueOnMainThread(World.MainThread, t => World.Store.SetString("service", $"{t.Result} in frame {World.Clock.FrameCount}"));
        }

        protected internal override void Update()
        {
            var input = World.Input;
            if (input.WasKeyPressed(Key.Space)) World.Store.SetFloat("dice", World.Random.Value);
            if (input.WasPointerPressed()) World.Store.SetInt("pressed at x", (int)input.PointerPosition.X);
            World.Store.SetInt("online", World.Application.InternetReachable ? 1 : 0);
            Transform.LocalPosition += new Vector3(input.Axis(Key.A, Key.D) * World.Clock.DeltaTime, 0f, 0f);
        }

        private IEnumerator Fetch()
        {
            var op = World.Web.GetText(new Uri(Url).AbsoluteUri, fromGameSettings: true);
            yield return op;
            World.Store.SetString("page", op.Text ?? op.Error ?? "");
        }
    }

    private World NewWorld(ReplayHook hook, DateTime date, bool online, int serviceDelayMs, bool serviceSays = true)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true, Replay = hook, WallClock = new ManualWallClock(date), ReachabilityProbe = () => online });
        world.CreateObject("Outsider").AddComponent<Outsider>(o =>
        {
            o.Url = _page;
            o.ServiceDelayMs = serviceDelayMs;
            o.ServiceSays = serviceSays;
        });
        return world;
    }

    private static Dictionary<string, string> StoreOf(World world) =>
        world.Store.Keys.ToDictionary(k => k, k => $"{world.Store.GetString(k)}|{world.Store.GetInt(k)}|{world.Store.GetFloat(k)}");

    private ReplayFile RecordRun(out Dictionary<string, string> stored, out Vector3 position)
    {
        File.WriteAllText(_page, "the page as it was");
        var recorder = new ReplayRecorder(new ReplayStart { Scene = "test", Width = 640, Height = 480 });
        var world = NewWorld(recorder, new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local), online: true, serviceDelayMs: 0);
        for (int frame = 1; frame <= 900; frame++)
        {
            if (frame == 100) world.Input.SetKey(Key.D, true);
            if (frame == 190) world.Input.SetKey(Key.D, false);
            if (frame == 300) world.Input.SetKey(Key.Space, true);
            if (frame == 301) world.Input.SetKey(Key.Space, false);
            if (frame == 400) world.Input.SetPointer(new Vector2(321, 100), true);
            if (frame == 401) world.Input.SetPointerButton(PointerButton.Primary, false);
            world.Tick(frame % 7 == 0 ? 0.03f : 1f / 60f);
        }
        // The file's answer and the service's come from other threads, in whichever frame they happen to.
        var waited = new StopwatchTimeSource();
        while (!(world.Store.HasKey("page") && world.Store.HasKey("service")) && waited.Seconds < 10)
        {
            Thread.Sleep(1);
            world.Tick(1f / 60f);
        }
        stored = StoreOf(world);
        position = world.FindRoot("Outsider")!.Transform.LocalPosition;
        Assert.Contains("the page as it was", stored["page"]);
        Assert.Equal("|1|0", stored["online"]);
        return recorder.Finish();
    }

    [Fact]
    public void A_replay_in_a_changed_outside_world_sees_the_recorded_values_and_matches_every_check()
    {
        var file = ReplayFile.Parse(RecordRun(out var stored, out var position).ToBytes());
        Assert.True(file.Checks.Count >= 2, "a check every 10 s and at the end");

        File.WriteAllText(_page, "the page rewritten since");
        var player = new ReplayPlayer(file);
        var world = NewWorld(player, new DateTime(2031, 7, 4, 23, 0, 0, DateTimeKind.Local), online: false, serviceDelayMs: 300, serviceSays: false);
        while (player.Step(world))
        {
        }

        Assert.Null(player.Difference);
        Assert.Equal(file.Checks.Count, player.ChecksPassed);
        Assert.Equal(stored, StoreOf(world));
        Assert.Equal(position, world.FindRoot("Outsider")!.Transform.LocalPosition);
    }

    [Fact]
    public void A_replay_whose_world_acts_differently_names_the_first_check_that_differs()
    {
        var file = RecordRun(out _, out _);
        var player = new ReplayPlayer(file);
        // Another seed: the random source (and the dice thrown at frame 300) differs from the start.
        var world = new World(new WorldOptions { RethrowExceptions = true, Replay = player, Seed = 1, WallClock = new ManualWallClock(new DateTime(2026, 3, 1)), ReachabilityProbe = () => true });
        world.CreateObject("Outsider").AddComponent<Outsider>(o => o.Url = _page);
        while (player.Step(world))
        {
        }

        var first = file.Checks[0];
        Assert.NotNull(player.Difference);
        Assert.Equal((first.Frame, first.GameTime), (player.Difference!.Frame, player.Difference.GameTime));
    }

    [Fact]
    public void A_post_the_recording_ran_that_never_comes_ends_the_replay_with_a_reason_rather_than_a_wait()
    {
        var frame = new ReplayFrame { Delta = 1f / 60f };
        frame.Posts.Add(new PostKey(PostSource.Main, 1).Packed);
        var file = new ReplayFile { Start = new ReplayStart { Scene = "test", Width = 640, Height = 480 } }.WithFrames([frame, new ReplayFrame { Delta = 1f / 60f }]);
        var player = new ReplayPlayer(file);
        var world = new World(new WorldOptions { RethrowExceptions = true, Replay = player });

        Assert.False(player.Step(world));
        Assert.Contains("Main #1", player.Difference!.What);
        Assert.Equal(1, player.Difference.Frame);
    }

    /// <summary>
    /// A clock reading off the main thread belongs to no frame: it is the real time, unrecorded, and
    /// the log names it once, so the game's services that do it show up; the main thread's is kept.
    /// </summary>
    [Fact]
    public void A_wall_clock_read_off_the_main_thread_is_not_recorded_and_is_named_once_in_the_log()
    {
        var recorder = new ReplayRecorder(new ReplayStart { Scene = "test", Width = 640, Height = 480 });
        var log = new MemoryLogSink();
        var date = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);
        var world = new World(new WorldOptions { RethrowExceptions = true, Replay = recorder, WallClock = new ManualWallClock(date.ToLocalTime()), LogSinks = [log] });

        (DateTime UtcNow, DateTime LocalNow) offMain = default;
        var reader = new Thread(() => offMain = (world.WallClock.UtcNow, world.WallClock.LocalNow));
        reader.Start();
        reader.Join();
        world.Tick(1f / 60f);
        Assert.Equal(date, world.WallClock.UtcNow);
        world.Tick(1f / 60f);

        Assert.Equal(date, offMain.UtcNow);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("off the main thread", StringComparison.Ordinal));
        var frames = recorder.Finish().DecodeFrames();
        Assert.Equal([null, (date.Ticks, (date.ToLocalTime() - date).Ticks)], frames.Select(f => f.WallClock));
    }

    /// <summary>F9's file holds the whole run, marked where its last five minutes of real time begin; a watcher's playback runs the frames before unseen.</summary>
    [Fact]
    public void A_snapshot_marks_where_its_last_minutes_begin_and_playback_runs_up_to_there_unseen()
    {
        var recorder = new ReplayRecorder(new ReplayStart { Scene = "test", Width = 640, Height = 480 });
        var world = new World(new WorldOptions { RethrowExceptions = true, Replay = recorder });
        // Half-second frames (the game's time takes a third of a second of each): 400 s of real time.
        for (int i = 0; i < 800; i++) world.Tick(0.5f);

        var file = recorder.Snapshot(showLastSeconds: 300);

        Assert.Equal(800, file.FrameCount);
        // Real time reaches 100 s after frame 200: the frames after it are the last 300 s exactly.
        Assert.Equal(200, file.ShowFromFrame);
        var player = new ReplayPlayer(ReplayFile.Parse(file.ToBytes()));
        var replayed = new World(new WorldOptions { RethrowExceptions = true, Replay = player });
        int unseen = 0;
        while (player.IsFastForwarding && player.Step(replayed)) unseen++;
        Assert.Equal(file.ShowFromFrame, unseen);
        while (player.Step(replayed))
        {
        }
        Assert.Null(player.Difference);
        Assert.Equal(file.Checks.Count, player.ChecksPassed);
    }
}
