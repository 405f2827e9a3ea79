/*
 * Checks the seven-day reward ladder on the menu. DailyRewards works out from the stored last day,
 * claim time and debug hours which day can be claimed, and DailyRewardsInterface shows it as
 * tiles, due text and claim button. Most tests write the store first, then open the menu, since
 * the schedule reads its state as the panel wakes. A claim pays the profile and writes the day and
 * time back. The harness wall clock stands for the device clock, so hours pass by advancing it or
 * by back-dating the claim.
 */
using System.Globalization;
using System.Numerics;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Ui;
using static Harbour.Game.Tests.Frontend.SettingsAndOffersMenu;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The daily-reward ladder on the menu: its schedule by the device clock, its claim and its texts.</summary>
public sealed class DailyRewardTests : IDisposable
{
    private readonly SettingsAndOffersMenu _m = new();

    public void Dispose() => _m.Dispose();

    private DateTime Now => _m.Harness.WallClock.LocalNow;

    private DailyRewards Schedule => _m.Menu.DailyRewardPanel!.GetComponent<DailyRewards>()!;

    private DailyRewardsInterface Ladder => _m.Menu.DailyRewardPanel!.GetComponent<DailyRewardsInterface>()!;

    private string DueText => _m.TextAt("DailyRewardPanel/Ladder/TimeDue");

    private bool ClaimShown => _m.Find("DailyRewardPanel/Ladder/Claim").ActiveSelf;

    /// <summary>
    /// The panel object stays active once woken and is shown or hidden by its scale, so ActiveSelf
    /// cannot tell whether the player sees it.
    /// </summary>
    private bool PoppedUp => _m.Menu.DailyRewardPanel!.Transform.LocalScale == Vector3.One;

    /// <summary>
    /// Writes a past claim as the game itself stores it, with the time in the culture-independent
    /// round-trip format. Call it before OpenMenu, or the schedule will already have read the old
    /// values.
    /// </summary>
    private void Stored(int lastReward, DateTime lastClaim, int debugHours = 0)
    {
        _m.World.Store.SetInt("LastReward", lastReward);
        _m.World.Store.SetString("LastRewardTime", lastClaim.ToString("O", CultureInfo.InvariantCulture));
        _m.World.Store.SetInt("DebugTime", debugHours);
    }

    /// <summary>The menu's 2 s step: the panel wakes and the ladder takes the clock.</summary>
    private void OpenMenu()
    {
        _m.Menu.ShowDailyRewardPanel();
        _m.Harness.Tick();
        _m.Harness.Tick();
    }

    private void Claim() => _m.Press("DailyRewardPanel/Ladder/Claim");

    private DailyRewardState[] States => Ladder.dailyRewardsUI.Select(t => t.state).ToArray();

    [Fact]
    public void The_first_claim_pays_day_1_and_leaves_its_amount_for_the_2X_button()
    {
        // The balance is taken before the claim and compared as a difference, so the test does not
        // depend on the starting amount.
        int coins = _m.Profile.Currency;
        Assert.False(_m.Menu.DailyRewardPanel!.ActiveSelf);
        OpenMenu();

        Assert.True(PoppedUp);
        Assert.True(ClaimShown);
        Assert.Equal(DailyRewardsInterface.ClaimNowText, DueText);
        Assert.Equal(["Day 1", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6", "Day 7"], Ladder.dailyRewardsUI.Select(t => t.textDay!.Text));
        Assert.Equal(["100", "150", "200", "300", "400", "600", "1000"], Ladder.dailyRewardsUI.Select(t => t.textReward!.Text));
        Assert.True(Ladder.dailyRewardsUI[0].Glow!.ActiveSelf);
        Assert.False(Ladder.dailyRewardsUI[1].Glow!.ActiveSelf);

        Claim();

        Assert.Equal(coins + 100, _m.Profile.Currency);
        // Reading the store as well as the profile catches a reward that was paid but not saved.
        Assert.Equal(coins + 100, _m.World.Store.GetInt("Curreny", 0));
        Assert.Equal(100, _m.Profile.DoubleRewardAmount);
        Assert.Equal(1, _m.World.Store.GetInt("LastReward", 0));
        // The schedule's clock is the device clock at start plus the real time of the frames since.
        var claimed = DateTime.ParseExact(_m.World.Store.GetString("LastRewardTime", ""), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.InRange((claimed - Now).TotalSeconds, 0.0, 0.2);
        // The fallback of -1 shows that the claim really wrote a zero.
        Assert.Equal(0, _m.World.Store.GetInt("DebugTime", -1));
        Assert.True(_m.Find("DailyRewardPanel/RewardGivenPanel").ActiveSelf);
        Assert.Equal("You got 100 Coins!", _m.TextAt("DailyRewardPanel/RewardGivenPanel/Text"));
        Assert.False(ClaimShown);
        Assert.Equal(Palette.Green, Ladder.dailyRewardsUI[0].imageRewardBackground!.Color);
        Assert.False(Ladder.dailyRewardsUI[0].Glow!.ActiveSelf);
        Assert.Contains(_m.Harness.Log.Entries, e => e.Message == " Reward [100 Coins] Claimed!");

        // Collect closes the panel; the countdown to tomorrow runs.
        _m.Press("DailyRewardPanel/RewardGivenPanel/Collect");
        Assert.Equal(Vector3.Zero, _m.Menu.DailyRewardPanel!.Transform.LocalScale);
        _m.Harness.Tick();
        // The last digit of the seconds is left open, because a few frames have run since the
        // claim.
        Assert.StartsWith("Come Back In 23:59:5", DueText);
    }

    public static TheoryData<int, double, int, int, DailyRewardState[], string> Schedules
    {
        get
        {
            // A day opens 24 hours after the last claim. After day 3, 23 hours leave one hour to
            // wait, 30 hours open day 4, and 50 hours are too late and return to day 1. Day 7
            // wraps to day 1. One minute plus 24 debug hours opens day 3. A claim 30 hours ahead
            // of the clock means waiting 30 + 24 = 54 hours, shown just below that as 53:59:5x.
            const DailyRewardState A = DailyRewardState.UNCLAIMED_AVAILABLE, U = DailyRewardState.UNCLAIMED_UNAVAILABLE, C = DailyRewardState.CLAIMED;
            return new()
            {
                // last day, hours since that claim, "DebugTime", day claimable now (0 none), the tiles, the due text
                { 3, 23, 0, 0, [C, C, C, U, U, U, U], "Come Back In 00:59:5" },
                { 3, 30, 0, 4, [C, C, C, A, U, U, U], DailyRewardsInterface.ClaimNowText },
                { 3, 50, 0, 1, [A, U, U, U, U, U, U], DailyRewardsInterface.ClaimNowText },
                { 7, 25, 0, 1, [A, U, U, U, U, U, U], DailyRewardsInterface.ClaimNowText },
                { 2, 1.0 / 60, 24, 3, [C, C, A, U, U, U, U], DailyRewardsInterface.ClaimNowText },
                // The device clock set back before the last claim opens nothing, however far back,
                // and the wait shows in whole hours.
                { 2, -1, 0, 0, [C, C, U, U, U, U, U], "Come Back In 24:59:5" },
                { 2, -30, 0, 0, [C, C, U, U, U, U, U], "Come Back In 53:59:5" },
                { 2, -80, 0, 0, [C, C, U, U, U, U, U], "Come Back In 103:59:5" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Schedules))]
    public void The_claimable_day_follows_the_time_since_the_last_claim(int lastDay, double hoursAgo, int debugHours, int claimable, DailyRewardState[] tiles, string due)
    {
        // Negative hours put the last claim in the future, which is how the rows imitate a clock
        // that was set back.
        Stored(lastDay, Now.AddHours(-hoursAgo), debugHours);
        OpenMenu();

        Assert.Equal(claimable, Schedule.availableReward);
        Assert.Equal(tiles, States);
        Assert.Equal(claimable != 0, ClaimShown);
        // The panel comes up by itself only when there is something to claim. Otherwise it wakes
        // but stays at zero scale.
        Assert.Equal(claimable != 0, PoppedUp);
        Assert.StartsWith(due, DueText);
    }

    [Theory]
    [InlineData(30, " Player can claim prize 4")]
    [InlineData(50, " Prize reset ")]
    public void The_schedule_says_why_in_the_log(double hoursAgo, string line)
    {
        Stored(3, Now.AddHours(-hoursAgo));
        OpenMenu();
        Assert.Contains(_m.Harness.Log.Entries, e => e.Message == line);
        // The log gives whole hours, hence the cast to int.
        Assert.Contains(_m.Harness.Log.Entries, e => e.Message == $" Last claim was {(int)hoursAgo} hours ago.");
    }

    [Fact]
    public void Twenty_three_hours_after_a_claim_nothing_pays_and_the_countdown_shows_at_most_an_hour()
    {
        OpenMenu();
        Claim();
        int coins = _m.Profile.Currency;

        _m.Harness.WallClock.Advance(TimeSpan.FromHours(23));
        // The schedule takes the device clock at its start and then adds frame time, so it would
        // miss the jump of 23 hours. Returning from a pause makes it read the clock again.
        _m.World.SendApplicationPause(true);
        _m.World.SendApplicationPause(false);
        _m.Harness.Tick();

        Assert.Equal(0, Schedule.availableReward);
        // Either exactly one hour or a few seconds less is accepted, depending on how much frame
        // time has been counted.
        Assert.Matches(@"^Come Back In (01:00:00|00:59:5\d) For Your Next Reward$", DueText);
        // The claim button is hidden now, so the method is called directly to prove that the
        // schedule itself refuses a second payment.
        Schedule.ClaimPrize();
        Assert.Equal(coins, _m.Profile.Currency);
        Assert.Equal(1, _m.World.Store.GetInt("LastReward", 0));
        Assert.Contains(_m.Harness.Log.Entries, e => e.Message == "Error! The player is trying to claim the same reward twice.");

        // An hour later the countdown runs out and day 2 pops up by itself.
        _m.Harness.WallClock.Advance(TimeSpan.FromHours(1.01));
        _m.World.SendApplicationPause(false);
        _m.Harness.Tick();
        Assert.Equal(2, Schedule.availableReward);
        Assert.True(ClaimShown && PoppedUp);
        Assert.Equal(DailyRewardsInterface.ClaimNowText, DueText);
    }

    [Fact]
    public void The_day_after_the_last_rung_the_ladder_starts_again_and_pays_day_1()
    {
        // After 26 hours the streak is still alive, so the return to day 1 comes from passing day
        // 7 and not from being late.
        Stored(7, Now.AddHours(-26));
        OpenMenu();
        int coins = _m.Profile.Currency;
        Claim();
        Assert.Equal(coins + 100, _m.Profile.Currency);
        Assert.Equal(1, _m.World.Store.GetInt("LastReward", 0));
    }

    [Fact]
    public void A_debug_offset_of_24_hours_is_kept_with_the_claim()
    {
        // Only a minute has passed since the claim, so it is the 24 debug hours that make day 3
        // claimable.
        Stored(2, Now.AddMinutes(-1), debugHours: 24);
        OpenMenu();
        Claim();
        Assert.Equal(24, _m.World.Store.GetInt("DebugTime", 0));
        // The claim time carries the offset, so a menu reopened now has nothing to claim.
        _m.RebuildMenu();
        OpenMenu();
        Assert.Equal(0, Schedule.availableReward);
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("2025-06-01 10:00")]
    [InlineData("")]
    public void An_unreadable_claim_time_neither_crashes_nor_locks_the_ladder(string stored)
    {
        // With a readable time the ladder would go on from day 4. Without one it must start over
        // at day 1, which the checks below expect.
        _m.World.Store.SetInt("LastReward", 4);
        _m.World.Store.SetString("LastRewardTime", stored);
        OpenMenu();

        Assert.Equal(1, Schedule.availableReward);
        Assert.True(ClaimShown);
        if (stored.Length > 0) Assert.Contains(_m.Harness.Log.Entries, e => e.Message.Contains("unreadable"));

        Claim();
        string rewritten = _m.World.Store.GetString("LastRewardTime", "");
        // The claim must replace the bad text with a time in the exact stored format, so that the
        // next start can read it.
        Assert.True(DateTime.TryParseExact(rewritten, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _), rewritten);
        Assert.Equal(1, _m.World.Store.GetInt("LastReward", 0));
    }

    [Fact]
    public void The_daily_reward_button_shows_the_panel_and_close_hides_it()
    {
        // Two hours after a claim nothing is due, so the panel stays hidden until the button is
        // pressed.
        Stored(1, Now.AddHours(-2));
        OpenMenu();
        Assert.False(PoppedUp);
        _m.Press(MainPanel + "DailyReward");
        Assert.True(PoppedUp);
        _m.Press("DailyRewardPanel/Ladder/Back");
        Assert.Equal(Vector3.Zero, _m.Menu.DailyRewardPanel!.Transform.LocalScale);
    }

    [Fact]
    public void A_rung_without_coins_shows_its_name_alone()
    {
        var obj = _m.World.CreateObject("Tile");
        // The tile is built by hand, without a ladder around it, so the test fills in its texts,
        // day and reward and calls Initialize itself.
        var tile = obj.AddComponent<DailyRewardUI>(t =>
        {
            t.textDay = obj.CreateChild("Day").AddComponent<UiText>();
            t.textReward = obj.CreateChild("Reward").AddComponent<UiText>();
            t.day = 5;
            t.reward = new Reward { unit = "Golden Anchor", reward = 0 };
        });
        tile.Initialize();
        Assert.Equal(("Day 5", "Golden Anchor"), (tile.textDay!.Text, tile.textReward!.Text));
        // With an amount and showRewardName set, the text becomes amount and name. Initialize has
        // to run again because the texts are written there.
        tile.showRewardName = true;
        tile.reward!.reward = 50;
        tile.Initialize();
        Assert.Equal("50 Golden Anchor", tile.textReward.Text);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("Play", false)]
    [InlineData("Settings", false)]
    [InlineData("FreeCoins", false)]
    public void The_ladder_comes_up_by_itself_only_over_a_main_panel_the_player_has_not_begun_to_use(string? pressedFirst, bool popsUp)
    {
        // The full front-end fixture is used in place of the shared menu, since this test needs
        // the menu's own two-second step to run by itself.
        using var f = new FrontFixture();
        f.OpenMenu();
        // The press comes one second in, before the step at two seconds. The further 1.5 seconds
        // then carry the menu past it, to 2.5 seconds.
        f.RunFor(1);
        if (pressedFirst is not null) f.Click("Canvas/MainMenuPanel/Panel/" + pressedFirst);
        f.RunFor(1.5);

        var panel = MainMenu.Instance!.DailyRewardPanel!;
        Assert.True(panel.ActiveSelf); // the panel still wakes 2 s in
        // Pressing Play, Settings or FreeCoins first must keep the ladder at zero scale, so that
        // it does not cover what the player has opened.
        Assert.Equal(popsUp, panel.Transform.LocalScale == Vector3.One);
        if (popsUp) return;

        // Left for later, the reward is still there behind its button.
        MainMenu.Instance.OnDailyRewardButtonClick();
        f.Tick();
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.True(f.Find("Canvas/DailyRewardPanel/Ladder/Claim").ActiveSelf);
    }
}
