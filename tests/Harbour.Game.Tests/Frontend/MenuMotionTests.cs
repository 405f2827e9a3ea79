/*
 * Checks the menu's animations by firing an action and then stepping the scene. Sample records a
 * value after each frame, and the tests judge its range or variety, not an exact frame; where only
 * the end state matters, RunFor skips ahead to it. Each test case has its own menu, disposed
 * afterwards.
 */
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using static Harbour.Game.Tests.Frontend.SettingsAndOffersMenu;

namespace Harbour.Game.Tests.Frontend;

/// <summary>What moves in the menu, as a player sees it: Play pulses, the coins flash on a change, prompts slide in, today's reward glows.</summary>
public sealed class MenuMotionTests : IDisposable
{
    private readonly SettingsAndOffersMenu _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>Samples a value once a frame for <paramref name="seconds"/>.</summary>
    private List<T> Sample<T>(double seconds, Func<T> read)
    {
        var seen = new List<T>();
        // Assumes 60 frames a second, so 2 seconds gives 120 samples. Each is read after its tick,
        // so the state before the first frame is not included.
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            _m.Harness.Tick();
            seen.Add(read());
        }
        return seen;
    }

    [Fact]
    public void The_play_button_pulses_even_while_the_game_is_paused()
    {
        var play = _m.Find(MainPanel + "Play").Transform;
        // With scaled time stopped, only a pulse driven by unscaled time can still move.
        _m.World.Clock.TimeScale = 0f;

        var scales = Sample(2, () => play.LocalScale.X);

        // The spread must be large enough to prove movement and small enough to stay gentle: a
        // scale going from 1 to 1.1 gives 0.1.
        Assert.InRange(scales.Max() - scales.Min(), 0.02f, 0.2f);
    }

    [Fact]
    public void The_coin_counter_flashes_after_a_change_and_then_rests()
    {
        var blink = _m.Find("Coins/Blink");
        _m.Harness.RunFor(1.5);
        Assert.False(blink.ActiveInHierarchy); // the start-up balance has been shown; nothing is changing

        _m.Menu.GiveRewardAfterRI();
        // The flash may work by toggling the image while its object stays active, so both must be
        // on to count as lit.
        var shown = Sample(1, () => blink.ActiveInHierarchy && blink.GetComponent<UiImage>()!.Enabled);

        Assert.Contains(true, shown);
        Assert.Contains(false, shown); // on and off, a few times a second
        // Sampling has already used a second, so this wait ends well past the flashing time.
        _m.Harness.RunFor(MainMenu.CoinsBlinkSeconds);
        Assert.False(blink.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("SettingsPanel")]
    [InlineData("FreeCoinsPanel")]
    [InlineData("ExitPanel")]
    public void A_prompt_slides_up_into_its_place_each_time_it_opens(string prompt)
    {
        var rect = _m.Find(prompt + "/Panel").GetComponent<UiRect>()!;
        // Read before the first opening, while the panel still stands at its resting place.
        var rest = rect.AnchoredPosition;
        Action open = prompt switch
        {
            "SettingsPanel" => _m.Menu.OnSettingsButtonClick,
            "ExitPanel" => _m.Menu.OnExitButtonClick,
            _ => _m.Menu.OnFreeCoinsButtonClick,
        };

        // The second visit catches a slide that would play only the first time.
        for (int visit = 0; visit < 2; visit++)
        {
            open();
            _m.Harness.Tick();
            // One frame after opening, the panel must still be more than 300 units below its
            // place.
            Assert.True(rect.AnchoredPosition.Y < rest.Y - 300f, $"visit {visit}: {rect.AnchoredPosition}");
            _m.Harness.RunFor(0.5);
            Assert.Equal(rest.Y, rect.AnchoredPosition.Y, 1f);
            Assert.Equal(rest.X, rect.AnchoredPosition.X);
            _m.Find(prompt).SetActive(false);
        }
    }

    [Fact]
    public void Today_s_reward_glows_on_the_ladder()
    {
        _m.Harness.RunFor(2.5); // the ladder comes up 2 s in
        var ladder = _m.Find("DailyRewardPanel").GetComponent<DailyRewardsInterface>()!;
        // On a fresh profile today is the first tile, so the second must stay dark.
        var today = ladder.dailyRewardsUI[0].Glow!;
        Assert.True(today.ActiveInHierarchy);

        var lit = Sample(1.2, () => today.GetComponent<UiImage>()!.Enabled);

        Assert.Contains(true, lit);
        Assert.Contains(false, lit);
        Assert.False(ladder.dailyRewardsUI[1].Glow!.ActiveSelf);
    }

    [Fact]
    public void A_notification_grows_in_each_time_it_is_shown()
    {
        var message = _m.Menu.EarnedCoinsMsg!.Transform;
        // The waits in each round outlast the notification, so the second showing starts from a
        // closed one.
        for (int shown = 0; shown < 2; shown++)
        {
            _m.Menu.ShowNotification(_m.Menu.EarnedCoinsMsg);
            _m.Harness.Tick();
            Assert.InRange(message.LocalScale.X, 0f, 0.5f);
            _m.Harness.RunFor(0.6);
            Assert.Equal(1f, message.LocalScale.X, 3);
            _m.Harness.RunFor(MainMenu.NotificationSeconds);
        }
    }
}
