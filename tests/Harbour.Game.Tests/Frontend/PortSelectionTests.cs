using Harbour.Engine.Input;
using Harbour.Engine.Ui;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The port panel and the loading screen that ends at the harbour scene.</summary>
public sealed class PortSelectionTests : IDisposable
{
    private const string MissingHarbour = "Scene 'GamePlay' couldn't be loaded because it is not in the build list.";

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
        for (int i = 0; i < names.Length; i++)
        {
            var text = F.Find($"{MenuFixture.PortPanel}/Panel/Port{i + 1}/Label").GetComponent<UiText>()!.Text;
            Assert.Equal(names[i], text);
        }
    }

    [Fact]
    public void A_port_fills_the_bar_over_51_steps_then_the_missing_harbour_logs_its_error_and_the_loading_screen_stays()
    {
        OpenPortPanel();

        F.Click(MenuFixture.PortPanel + "/Panel/Port3");
        F.Mark();

        Assert.Equal(2, F.Profile.SelectedPortIndex);
        Assert.True(_m.Menu.LoadingPanel!.ActiveSelf);
        // No interstitial is ready, so the flow lets go at once; the wait for it ends on the next frame.
        const double afterAd = FrontFixture.Step;
        Assert.Equal(afterAd + 5.0, F.SecondsUntil(() => Bar.FillAmount >= 1f), 4);
        Assert.False(F.H.Log.Contains(MissingHarbour));
        Assert.Equal(afterAd + 5.1 + 2.0, F.SecondsUntil(() => F.H.Log.Contains(MissingHarbour)), 4);

        F.RunFor(5);
        Assert.NotNull(Game.Frontend.MainMenu.Instance);
        Assert.True(_m.Menu.LoadingPanel.ActiveSelf);
    }

    [Fact]
    public void A_number_key_picks_its_port_and_a_second_choice_while_loading_changes_nothing()
    {
        OpenPortPanel();

        F.TapKey(Key.D5);
        Assert.Equal(4, F.Profile.SelectedPortIndex);
        F.RunFor(2);
        float fill = Bar.FillAmount;

        F.TapKey(Key.D7);
        Assert.Equal(4, F.Profile.SelectedPortIndex);
        Assert.True(Bar.FillAmount >= fill, "the bar does not start over");
        Assert.Equal(1, CountAfter(7.5));
    }

    private int CountAfter(double seconds)
    {
        F.RunFor(seconds);
        return F.H.Log.Count(MissingHarbour);
    }
}
