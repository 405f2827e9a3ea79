/*
 * Exercises the application services of a world: quitting, identifier, network reachability,
 * quality level, screen-awake requests and screen size. NewWorld gives each test a fresh world
 * whose log lines land in the shared _lines sink, so a test can count what was reported. The tests
 * that count or break the network question build ApplicationServices by hand with their own probe,
 * on that world's clock and log, so ticking the world also ages the cached answer.
 */
using Harbour.Engine.Application;
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;

namespace Harbour.Engine.Tests.Application;

public sealed class ApplicationServicesTests
{
    private readonly MemoryLogSink _lines = new();

    private World NewWorld(bool? reachable = null)
    {
        var world = new World(new WorldOptions
        {
            RethrowExceptions = true,
            ApplicationIdentifier = "com.example.harbour",
            UrlOpener = new NoOpener(),
            InternetReachable = reachable,
        });
        world.Log.AddSink(_lines);
        return world;
    }

    private sealed class NoOpener : IUrlOpener
    {
        public void Open(string url) => throw new InvalidOperationException("not in these tests");
    }

    [Fact]
    public void Quit_sets_the_request_and_raises_its_event_once()
    {
        var app = NewWorld().Application;
        int raised = 0;
        app.QuitRequested += () => raised++;

        Assert.False(app.IsQuitRequested);
        app.Quit();
        app.Quit();

        // The second Quit changes nothing: the request stays set and the event count stays at 1.
        Assert.True(app.IsQuitRequested);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_identifier_comes_from_the_options()
    {
        Assert.Equal("com.example.harbour", NewWorld().Application.Identifier);
    }

    [Fact]
    public void Reachability_asks_the_system_at_most_once_a_second_of_real_time_unless_forced()
    {
        var world = NewWorld();
        int asked = 0;
        bool up = true;
        // The lambda reads `up` only when the service really asks, so flipping it later shows up
        // in the next question and not in a cached answer.
        var app = new ApplicationServices("id", new NoOpener(), () => { asked++; return up; }, world.Clock, world.Log);

        Assert.True(app.InternetReachable);
        up = false;
        world.Clock.TimeScale = 0; // real time, not game time
        world.Tick(0.5f);
        // Half a second after the first question the cached true still stands, although the probe
        // would now say false. The next half second brings the age to 1 s, which triggers the
        // second question.
        Assert.True(app.InternetReachable);
        world.Tick(0.5f);
        Assert.False(app.InternetReachable);
        Assert.Equal(2, asked);

        // The override wins over the probe's last false and costs no question, hence the unchanged
        // count of 2.
        app.InternetReachableOverride = true;
        Assert.True(app.InternetReachable);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void A_system_that_refuses_the_question_counts_as_reachable_and_is_logged_once_until_it_answers()
    {
        var world = NewWorld();
        bool refuse = true;
        // Refuses by throwing, and otherwise answers false. A reachable result in this test can
        // therefore come only from the handling of the refusal.
        var app = new ApplicationServices("id", new NoOpener(), () => refuse ? throw new System.Net.NetworkInformation.NetworkInformationException(13) : false, world.Clock, world.Log);
        int Warnings() => _lines.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("network"));

        // Five reads spread over two seconds, long enough for more than one question, yet only the
        // first refusal may warn.
        for (int i = 0; i < 5; i++)
        {
            Assert.True(app.InternetReachable);
            world.Tick(0.5f);
        }
        Assert.Equal(1, Warnings());

        refuse = false;
        world.Tick(1f);
        Assert.False(app.InternetReachable);
        // The false answer in between re-arms the warning, so this new refusal is logged again and
        // the total becomes 2.
        refuse = true;
        world.Tick(1f);
        Assert.True(app.InternetReachable);
        Assert.Equal(2, Warnings());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_host_can_force_reachability_from_the_start(bool reachable)
    {
        Assert.Equal(reachable, NewWorld(reachable).Application.InternetReachable);
    }

    /// <summary>
    /// The start level is 1, which is why setting 1 announces nothing. Values are clamped before
    /// they are compared: in { 2, 9 } the 9 becomes 2, equals the current level and stays silent,
    /// while { 0, 0, 2 } announces 0 once and then 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 2, new[] { 2 })]
    [InlineData(new[] { 1 }, 1, new int[0])]
    [InlineData(new[] { 0, 0, 2 }, 2, new[] { 0, 2 })]
    [InlineData(new[] { 7 }, 2, new[] { 2 })]
    [InlineData(new[] { -3 }, 0, new[] { 0 })]
    [InlineData(new[] { 2, 9 }, 2, new[] { 2 })]
    public void Quality_is_clamped_to_0_to_2_and_announces_each_change(int[] sets, int level, int[] announced)
    {
        var app = NewWorld().Application;
        var heard = new List<int>();
        app.QualityChanged += heard.Add;

        foreach (int q in sets) app.QualityLevel = q;

        Assert.Equal(level, app.QualityLevel);
        Assert.Equal(announced, heard);
    }

    [Fact]
    public void Keeping_the_screen_awake_without_a_host_handler_logs_once()
    {
        var app = NewWorld().Application;

        app.KeepScreenAwake = true;
        app.KeepScreenAwake = false;
        app.KeepScreenAwake = true;

        // The property keeps the last requested value even though no handler acted on it, and
        // three requests share one log line.
        Assert.True(app.KeepScreenAwake);
        Assert.Single(_lines.Entries, e => e.Message.Contains("screen awake"));
    }

    [Fact]
    public void Keeping_the_screen_awake_goes_to_the_host_handler_when_there_is_one()
    {
        var app = NewWorld().Application;
        var asked = new List<bool>();
        // A handler that returns true leaves the log empty, and it hears both switching on and
        // switching off.
        app.KeepScreenAwakeHandler = on => { asked.Add(on); return true; };

        app.KeepScreenAwake = true;
        app.KeepScreenAwake = false;

        Assert.Equal([true, false], asked);
        Assert.Empty(_lines.Entries);
    }

    [Fact]
    public void The_screen_size_is_the_hosts_and_starts_at_1920_by_1080()
    {
        var app = NewWorld().Application;
        var heard = new List<(int, int)>();
        app.ScreenSizeChanged += (w, h) => heard.Add((w, h));
        Assert.Equal((1920, 1080), (app.ScreenWidth, app.ScreenHeight));

        app.SetScreenSize(1280, 720);
        // Repeating the current size raises no second event. A zero width throws instead of being
        // clamped.
        app.SetScreenSize(1280, 720);

        Assert.Equal((1280, 720), (app.ScreenWidth, app.ScreenHeight));
        Assert.Equal([(1280, 720)], heard);
        Assert.Throws<ArgumentOutOfRangeException>(() => app.SetScreenSize(0, 720));
    }
}
