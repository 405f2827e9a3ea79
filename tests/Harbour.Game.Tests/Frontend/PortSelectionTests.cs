/*
 * Drives the port panel and the loading screen through a MenuFixture, whose menu and FrontFixture
 * the tests share. A port is chosen by click, number key or direct handler call; simulated frames
 * then run while the tests read the fill bar, the profile's port index and LevelManager.Instance,
 * which stays null until the harbour is up. OpenPortPanel has to come before a choice of port,
 * because its buttons sit behind the flag panel.
 */
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Harbour;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The port panel and the loading screen that ends at the harbour scene.</summary>
public sealed class PortSelectionTests : IDisposable
{
    private readonly MenuFixture _m = new();

    public void Dispose() => _m.Dispose();

    private FrontFixture F => _m.F;

    private UiImage Bar => _m.Menu.LoadingFillBar!;

    private void OpenPortPanel()
    {
        _m.OpenFlagPanel();
        F.Click(MenuFixture.FlagPanel + "/Panel/Next");
    }

    [Fact]
    public void The_ports_are_the_eight_destinations_in_order()
    {
        string[] names = ["Alexandria", "Limmasol", "Izmir", "Corfu", "Marseille", "Valencia", "Oran", "Tripoli"];
        // Objects are numbered from 1 and the names from 0, so i = 2 reads Port3 and expects
        // "Izmir". The labels are read without the panel being opened.
        for (int i = 0; i < names.Length; i++)
        {
            var text = F.Find($"{MenuFixture.PortPanel}/Panel/Port{i + 1}/Label").GetComponent<UiText>()!.Text;
            Assert.Equal(names[i], text);
        }
    }

    [Fact]
    public void A_port_fills_the_bar_over_51_steps_then_the_harbour_opens_at_that_port()
    {
        OpenPortPanel();

        F.Click(MenuFixture.PortPanel + "/Panel/Port3");
        F.Mark();

        Assert.Equal(2, F.Profile.SelectedPortIndex);
        Assert.True(_m.Menu.LoadingPanel!.ActiveSelf);
        // No interstitial is ready, so the flow lets go at once; the wait for it ends on the next frame.
        const double afterAd = FrontFixture.Step;
        // Both times count from F.Mark, not from each other. The bar looks full at 5.0 s, its last
        // step ends at 5.1 s (51 steps of 0.1 s), and the harbour follows 2 s later, at 7.1 s plus
        // the one frame.
        Assert.Equal(afterAd + 5.0, F.SecondsUntil(() => Bar.FillAmount >= 1f), 4);
        Assert.Null(LevelManager.Instance);
        Assert.Equal(afterAd + 5.1 + 2.0, F.SecondsUntil(() => LevelManager.Instance is not null), 4);

        Assert.Null(Game.Frontend.MainMenu.Instance);
        Assert.Equal("Port3", LevelManager.Instance!.Levels[2].SceneObject.Name);
        var start = LevelManager.Instance.Levels[2].ShipPositionOnGameStart!.Transform.Position;
        Assert.Equal(start, LevelManager.Instance.Ships[LevelManager.Instance.SelectedShip].Transform.Position);
    }

    [Fact]
    public void A_number_key_picks_its_port_and_a_second_choice_while_loading_changes_nothing()
    {
        OpenPortPanel();

        F.TapKey(Key.D5);
        Assert.Equal(4, F.Profile.SelectedPortIndex);
        F.RunFor(2);
        float fill = Bar.FillAmount;

        F.TapKey(Key.D7);                        // the loading screen's cover takes the key
        _m.Menu.OnPortSelectionButtonClick(6);   // and the handler itself refuses a second road
        F.Tick();
        Assert.Equal(4, F.Profile.SelectedPortIndex);
        Assert.True(Bar.FillAmount >= fill, "the bar does not start over");
        // With the 2 s already run this passes 9.5 s, well beyond the 7.1 s a load takes, so the
        // harbour must exist by now.
        F.RunFor(7.5);
        var harbour = LevelManager.Instance!;
        Assert.Equal(harbour.Levels[4].ShipPositionOnGameStart!.Transform.Position, harbour.Ships[harbour.SelectedShip].Transform.Position);
    }

    [Theory]
    [InlineData("Canvas/MainMenuPanel/Panel/Play")]
    [InlineData(MenuFixture.PortPanel + "/Panel/Port3")]
    public void A_loading_screen_shows_an_empty_bar_under_its_interstitial_and_the_bar_only_fills(string button)
    {
        var ad = F.StartAds(global::Harbour.Game.Settings.GameSettings.Defaults.InterstitialSpecialAdId)[0];
        if (button.StartsWith(MenuFixture.PortPanel, StringComparison.Ordinal)) OpenPortPanel();
        Bar.FillAmount = 1f; // as the loading screen before left it

        F.Click(button);
        var seen = new List<float>();
        // The fill is read before each tick, so seen[0] is the bar straight after the click, with
        // no frame run in between.
        for (int i = 0; i < 100; i++)
        {
            seen.Add(Bar.FillAmount);
            F.Tick();
        }
        Assert.Equal(1, ad.Shows);
        ad.Close();
        // Here the tick comes first, so the last value recorded is the one that ended the loop.
        // The cap of 1000 samples turns a stuck bar into a failed assertion instead of an endless
        // test.
        while (Bar.FillAmount < 1f && seen.Count < 1000)
        {
            F.Tick();
            seen.Add(Bar.FillAmount);
        }

        Assert.Equal(0f, seen[0]);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the bar ran back from {seen[i - 1]} to {seen[i]} in frame {i}");
        Assert.Equal(1f, seen[^1]);
    }
}
