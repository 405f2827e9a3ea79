/*
 * Runs the harbour's HUD through the end of a job and the interruptions of play, mostly by
 * stepping game time and reading which panels show. Tests that need a voyage go through
 * StartFirstJob, and Dock then ends it by parking. Advertisements come from a fake whose reward is
 * granted by hand, or from the local network, whose creative stays up until the test closes it.
 * The timed tests sample just before and just after the moment they expect, or scan frame by frame
 * for it, counting 50 frames to the second.
 */
using Harbour.Engine.Input;
using Harbour.Engine.Platform.Advertising.Local;
using Harbour.Engine.Ui;
using Harbour.Game.Analytics;
using Harbour.Game.Harbour;
using Harbour.Game.Presentation;
using Harbour.Game.Scenes;
using Harbour.Game.Settings;
using Harbour.Game.Tests.Ads;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>The end of a job and the breaks in play: the reward and its doubling, the pause, the timed ad break, the map cover.</summary>
public sealed class CompletionTests
{
    private const int OilTanker = 3;
    private const string Offer = "JobCompletePanel/Panel/DoubleRewardItems/";

    /// <summary>Takes the first cargo job of Port1 and runs until the ship is placed for it.</summary>
    private static void StartFirstJob(HudFixture f)
    {
        // The job list opens three seconds into the scene, so 3.1 s is just enough for the button
        // to be there. The second wait lets the job begin, and the assertion stops a test from
        // going on without one.
        f.RunFor(3.1);
        f.Press("CargoJobSelectionPanel/Panel/Job1");
        f.RunFor(3.0);
        Assert.True(f.Harbour.Levels.IsInJob);
    }

    /// <summary>
    /// Ends the job as a parked ship does. Completion follows ParkDelay seconds after parking
    /// starts, and the extra 0.05 s carries the run past that moment.
    /// </summary>
    private static void Dock(HudFixture f)
    {
        f.Harbour.Ship.AutoParking();
        f.RunFor(Gameplay.ParkDelay + 0.05);
    }

    [Fact]
    public void A_watched_video_doubles_the_reward_once()
    {
        using var f = new HudFixture(ship: OilTanker);
        var ad = (FakeRewardedAd)f.Harbour.F.StartAds(GameSettings.Defaults.RewardedSpecialAdId)[0];
        StartFirstJob(f);
        // Read before docking, so the sums below are gains: 1000 for the job and another 1000 for
        // the video, whatever the profile held at the start.
        int coins = f.Profile.Currency;
        Dock(f);
        Assert.Equal(coins + 1000, f.Profile.Currency);

        // The key only asks for the video. The second payment is checked after the ad reports the
        // reward and one more frame has run.
        f.TapKey(Key.D2);
        Assert.Equal("DoubleReward", f.Harbour.F.AdsManager.RewardedAdFor);
        Assert.Equal(1, ad.Shows);
        ad.EarnReward();
        f.Tick();
        Assert.Equal(coins + 2000, f.Profile.Currency);
        Assert.Equal("2000", f.Text("JobCompletePanel/Panel/CoinsRewardTextOnJobComplete"));
        Assert.True(f.Shown("JobCompletePanel/Panel/LevelCompleteItems"));
        Assert.False(f.Shown("JobCompletePanel/Panel/DoubleRewardItems"));

        // A second grant for the same completion pays nothing more.
        f.Hud.GoforDoubleReward();
        Assert.Equal(coins + 2000, f.Profile.Currency);
    }

    [Fact]
    public void The_offer_counts_down_five_to_nought_before_it_can_be_declined()
    {
        using var f = new HudFixture(ship: OilTanker);
        f.Hud.ShowLevelCompletePanel();
        var close = f.Find(Offer + "DoubleRewardCloseButton").GetComponent<UiButton>()!;
        var seen = new List<string>();
        for (int s = 0; s < 6; s++)
        {
            // Reading before the wait takes the samples at 0, 1, 2, 3, 4 and 5 s, giving "5" down
            // to "0". The button stays locked while "0" is showing and opens only after the sixth
            // second.
            seen.Add(f.Text(Offer + "DoubleRewardCloseButton/DoubleRewardCloseTimerText"));
            Assert.False(close.Interactable);
            f.RunFor(1.0);
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        f.RunFor(0.1);
        Assert.Equal("", f.Text(Offer + "DoubleRewardCloseButton/DoubleRewardCloseTimerText"));
        Assert.True(close.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_silences_only_a_game_with_sound_and_going_home_restores_the_volume(bool soundOn)
    {
        using var f = new HudFixture(ship: OilTanker, profile: p => p.UpdateSoundSettings(soundOn ? 1 : 0));
        f.Tick();
        var sound = SoundManager.Instance!;
        Assert.Equal(soundOn, sound.IsSoundOn);
        // The volume before the pause is the reference: with sound off, pausing must leave it
        // alone, and with sound on, resuming must bring it back from 0.
        float before = f.World.Audio.MasterVolume;

        f.TapKey(Key.Escape);
        f.Tick(2);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.Equal(soundOn ? 0f : before, f.World.Audio.MasterVolume);
        Assert.True(f.Shown("PausePanel"));

        f.TapKey(Key.Escape);
        Assert.False(f.Shown("PausePanel"));
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Equal(before, f.World.Audio.MasterVolume);

        // Paused a second time so that Home is pressed while the game is silenced; the volume must
        // then come back through going home, not through resuming.
        f.TapKey(Key.Escape);
        f.Tick(2);
        // The menu loads at the end of the frame of the press and takes the home flag at once.
        f.Press("PausePanel/Panel/Home");
        Assert.Equal(1f, f.World.Audio.MasterVolume);
        Assert.Equal(GameScenes.MainMenu, f.World.ActiveScene.Name);
    }

    [Fact]
    public void Losing_the_window_pauses_as_escape_would_but_never_over_another_panel()
    {
        using var f = new HudFixture(ship: OilTanker);
        // Half a second in, the job list is not yet open, so nothing stands in the way of the
        // pause panel.
        f.RunFor(0.5);
        f.World.SendApplicationFocus(false);
        f.Tick(2);
        Assert.True(f.Shown("PausePanel"));
        Assert.Equal(0f, f.World.Clock.TimeScale);
        // Leaving again while paused changes nothing; Esc resumes as ever.
        f.World.SendApplicationFocus(true);
        f.World.SendApplicationFocus(false);
        f.Tick(2);
        f.TapKey(Key.Escape);
        Assert.False(f.Shown("PausePanel"));
        Assert.Equal(1f, f.World.Clock.TimeScale);

        // Now the job list is open. Losing the window must neither put the pause panel over it nor
        // stop the clock.
        f.RunFor(3.1);
        Assert.True(f.Shown("CargoJobSelectionPanel"));
        f.World.SendApplicationFocus(false);
        f.Tick(2);
        Assert.False(f.Shown("PausePanel"));
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(90, 90.0)]
    [InlineData(0, -1.0)]
    [InlineData(-5, -1.0)]
    public void The_ad_break_covers_the_screen_once_the_set_seconds_into_a_job(int seconds, double expectedAt)
    {
        // The callback ignores the profile and serves only as a hook that runs while the fixture
        // is built, so the break time is set before the job starts.
        using var f = new HudFixture(ship: OilTanker, profile: _ => FirebaseManager.Instance!.AutoAdBreakTime = seconds);
        StartFirstJob(f);
        double shownAt = -1;
        // The scan lasts 100 s, past the 90 s case. With a time of zero or less no cover appears,
        // shownAt keeps its -1, and that is the expected value.
        for (int i = 0; i < 100 * 50 && shownAt < 0; i++)
        {
            f.Tick();
            // Frame i has finished after i + 1 steps: with steps of 0.02 s, i = 4499 reads as 90
            // s.
            if (f.Shown("LoadingMap")) shownAt = (i + 1) * HudFixture.Step;
        }
        Assert.Equal(expectedAt, shownAt, 0.1);
        if (seconds <= 0) return;
        // No interstitial is ready, so the flow ends at once after its 2 s and the cover goes half a second later.
        f.RunFor(2.45);
        // The cover is due to go at 2 + 0.5 = 2.5 s, so it is still up at 2.45 s and gone at 2.65
        // s.
        Assert.True(f.Shown("LoadingMap"));
        f.RunFor(0.2);
        Assert.False(f.Shown("LoadingMap"));
    }

    [Theory]
    [InlineData(50.0, false)]
    [InlineData(89.5, true)]
    public void A_job_that_ends_before_the_last_second_of_the_countdown_gets_no_break(double endAt, bool breakCovers)
    {
        using var f = new HudFixture(ship: OilTanker, profile: _ => FirebaseManager.Instance!.AutoAdBreakTime = 90);
        StartFirstJob(f);
        f.RunFor(endAt);
        f.Harbour.Ship.AutoParking();
        bool covered = false;
        // Watches five more seconds, which takes the 89.5 s case past the break at 90 s. The
        // result is latched because the cover may be gone again before the loop ends.
        for (int i = 0; i < 50 * 5; i++)
        {
            f.Tick();
            covered |= f.Shown("LoadingMap");
        }
        Assert.Equal(breakCovers, covered);
    }

    /// <summary>
    /// The job ends and another is under way within one second (between two of the countdown's checks),
    /// with or without the new voyage's own start of the break; the old voyage's break must not come.
    /// </summary>
    [Theory]
    [InlineData(false, -1.0)]
    [InlineData(true, 40.5 + 90)]
    public void A_break_belongs_to_the_voyage_that_started_it(bool newVoyageStartsItsBreak, double expectedAt)
    {
        using var f = new HudFixture(ship: OilTanker, profile: _ => FirebaseManager.Instance!.AutoAdBreakTime = 90);
        StartFirstJob(f);
        double start = f.World.Clock.GameTime;
        f.RunFor(40.5);
        // The flag is down for a single frame at 40.5 s, so a check made once a second finds a job
        // under way both before and after. The flag alone cannot tell the old voyage from the new
        // one.
        f.Harbour.Levels.IsInJob = false;
        f.Tick();
        f.Harbour.Levels.IsInJob = true;
        if (newVoyageStartsItsBreak) f.Hud.StartLoadingMapTimer();
        double shownAt = -1;
        // The scan runs from 40.5 s to about 140.5 s after the start, so it would catch the old
        // voyage's break at 90 s as well as the new one's at 130.5 s.
        for (int i = 0; i < 50 * 100 && shownAt < 0; i++)
        {
            f.Tick();
            if (f.Shown("LoadingMap")) shownAt = f.World.Clock.GameTime - start;
        }
        Assert.Equal(expectedAt, shownAt, 0.1);
    }

    [Fact]
    public void The_breaks_advertisement_stops_the_clock_and_the_ship_until_it_is_closed()
    {
        using var f = new HudFixture(ship: OilTanker, localAds: true, profile: _ => FirebaseManager.Instance!.AutoAdBreakTime = 10);
        f.Harbour.F.AdsManager.InitializeAdSdk(true);
        StartFirstJob(f);
        var network = (LocalAdNetwork)f.World.AdClient;
        for (int i = 0; i < 50 * 20 && network.ShownCreative is null; i++)
        {
            // Full throttle is set again each frame so that the ship is under way when the
            // advertisement opens; a ship already at rest would pass the position check below for
            // nothing.
            f.Harbour.Ship.Propulsion.Throttle = 1f;
            f.Tick();
        }
        var creative = network.ShownCreative;
        Assert.NotNull(creative);
        Assert.True(f.Shown("LoadingMap"));
        // Clock text and position are taken once the advertisement is up, as the values that must
        // not change while it stays open.
        string clock = f.Text("TimeObject/TimeLeft");
        var at = f.Harbour.Ship.Transform.Position;

        // Twenty seconds of the player looking at the advertisement.
        f.RunFor(20.0);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.Equal(clock, f.Text("TimeObject/TimeLeft"));
        Assert.Equal(at, f.Harbour.Ship.Transform.Position);

        creative.Close();
        f.Tick(2);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        // The clock shows whole seconds, so a little over one second is needed to be sure its text
        // changes. The same wait outlasts the half second the cover stays.
        f.RunFor(1.1);
        Assert.NotEqual(clock, f.Text("TimeObject/TimeLeft"));
        Assert.False(f.Shown("LoadingMap"));
    }

    /// <summary>The advertisements after a failed and after a finished job hold the game as the break's does.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_harbour_advertisement_holds_the_ship_until_it_is_closed(bool failed)
    {
        using var f = new HudFixture(ship: OilTanker, localAds: true);
        f.Harbour.F.AdsManager.InitializeAdSdk(true);
        StartFirstJob(f);
        f.Harbour.Ship.Propulsion.Throttle = 1f;
        // Three seconds at full throttle give the ship way, so that holding its position means
        // something.
        f.RunFor(3.0);
        var network = (LocalAdNetwork)f.World.AdClient;
        // Starts the advertisement's routine directly instead of failing or finishing the job, so
        // both cases begin with the same moving ship.
        f.Hud.StartRoutine(failed ? f.Hud.ShowAdOnJobFail() : f.Hud.ShowAdOnLevelComplete());
        for (int i = 0; i < 50 * 20 && network.ShownCreative is null; i++) f.Tick();
        var creative = network.ShownCreative;
        Assert.NotNull(creative);
        var at = f.Harbour.Ship.Transform.Position;

        f.RunFor(5.0);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.Equal(at, f.Harbour.Ship.Transform.Position);

        creative.Close();
        f.Tick(2);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        // Closing the advertisement leads to the fail panel only on the failed path; after a
        // finished job that panel must stay hidden.
        Assert.Equal(failed, f.Shown("JobFailPanel"));
    }

    [Fact]
    public void A_map_transition_covers_the_screen_for_two_seconds()
    {
        using var f = new HudFixture(ship: OilTanker);
        f.Hud.ShowLoadingToShortLevel();
        Assert.True(f.Shown("LoadingMap"));
        // Samples at 1.9 s and 2.1 s bracket the two seconds.
        f.RunFor(1.9);
        Assert.True(f.Shown("LoadingMap"));
        f.RunFor(0.2);
        Assert.False(f.Shown("LoadingMap"));
    }
}
