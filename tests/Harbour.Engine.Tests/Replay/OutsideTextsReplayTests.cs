using Harbour.Engine.Core;
using Harbour.Engine.Replay;

namespace Harbour.Engine.Tests.Replay;

/// <summary>
/// Outside texts read on the main thread (a text, none, a failed read) and handed over by another
/// thread come back in a replay as recorded, in the recorded frames, whatever the outside says
/// then; what other threads hand a replay is dropped, and a read the recording did not make is a difference.
/// </summary>
public sealed class OutsideTextsReplayTests
{
    /// <summary>Reads and listens as a settings watcher would, writing down what it saw and when.</summary>
    private sealed class Reader : Behaviour
    {
        public Func<string?> Source = () => null;
        public string Channel = "settings.json";
        public readonly List<string> Seen = [];

        protected internal override void Start() => World.Outside.Listen("watched.json", t => Seen.Add($"{World.Clock.FrameCount}: handed {t}"));

        protected internal override void Update()
        {
            if (World.Clock.FrameCount % 50 != 0) return;
            try
            {
                Seen.Add($"{World.Clock.FrameCount}: read {World.Outside.Read(Channel, Source) ?? "(none)"}");
            }
            catch (IOException e)
            {
                Seen.Add($"{World.Clock.FrameCount}: failed {e.Message}");
            }
        }
    }

    private static (World World, Reader Reader) NewWorld(ReplayHook hook, Func<string?> source)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true, Replay = hook });
        var reader = world.CreateObject("Reader").AddComponent<Reader>(r => r.Source = source);
        return (world, reader);
    }

    private static ReplayFile Record(out List<string> seen)
    {
        var recorder = new ReplayRecorder(new ReplayStart { Scene = "test", Width = 640, Height = 480 });
        int reads = 0;
        var (world, reader) = NewWorld(recorder, () => ++reads switch
        {
            1 => "first",
            2 => null,
            3 => throw new IOException("the file is locked"),
            _ => "later",
        });
        for (int frame = 1; frame <= 240; frame++)
        {
            // A watcher thread finds a change; so does one whose channel nobody hears.
            if (frame == 120)
            {
                var watcher = new Thread(() =>
                {
                    world.Outside.Hand("watched.json", "changed");
                    world.Outside.Hand("unheard.json", "ignored");
                });
                watcher.Start();
                watcher.Join();
            }
            world.Tick(1f / 60f);
        }
        seen = reader.Seen;
        return ReplayFile.Parse(recorder.Finish().ToBytes());
    }

    [Fact]
    public void A_replay_gets_the_recorded_texts_failures_and_handovers_in_their_frames()
    {
        var file = Record(out var recorded);
        Assert.Equal(["50: read first", "100: read (none)", "120: handed changed", "150: failed the file is locked", "200: read later"], recorded);

        var player = new ReplayPlayer(file);
        var (world, reader) = NewWorld(player, () => "the file as it is now");
        while (player.Step(world))
        {
            // A change a live watcher finds during the replay is not the recording's.
            if (world.Clock.FrameCount == 60) world.Outside.Hand("watched.json", "a change made since");
        }

        Assert.Null(player.Difference);
        Assert.Equal(recorded, reader.Seen);
    }

    [Fact]
    public void A_read_the_recording_did_not_make_is_a_difference_at_its_frame()
    {
        var file = Record(out _);
        var player = new ReplayPlayer(file);
        var (world, reader) = NewWorld(player, () => "x");
        reader.Channel = "other.json";
        while (player.Step(world))
        {
        }

        Assert.NotNull(player.Difference);
        Assert.Equal(50, player.Difference!.Frame);
        Assert.Contains("'other.json'", player.Difference.What);
    }
}
