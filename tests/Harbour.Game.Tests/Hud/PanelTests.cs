using Harbour.Game.Scenes.Harbour.Hud;
using Harbour.Game.Ui;
using Harbour.Game.Hud;
using Harbour.Engine.Rendering;
using Harbour.Engine.Input;
using Harbour.Engine.Platform.Advertising.Local;
using Harbour.Game.Ads;
using Harbour.Engine.Ui;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>The help panels paid for with coins or a watched video, the no-video message, and a job failed by the hull.</summary>
public sealed class PanelTests
{
    private const int OilTanker = 3;

    /// <summary>The first cargo job of Port1 under way.</summary>
    private static HudFixture InJob(bool localAds = false)
    {
        var f = new HudFixture(ship: OilTanker, localAds: localAds);
        f.RunFor(3.1);
        f.Press("CargoJobSelectionPanel/Panel/Job1");
        f.RunFor(3.1);
        Assert.True(f.Harbour.Levels.IsInJob);
        return f;
    }

    [Theory]
    [InlineData(499, false, 499)]
    [InlineData(500, true, 0)]
    public void Automatic_docking_costs_five_hundred_coins(int coins, bool docks, int left)
    {
        using var f = InJob();
        f.SetCoins(coins);
        f.Hud.ShowParkingOptions();
        f.Tick();
        Assert.Equal(docks, f.Find("AutoParkingPanelShip/Panel/PayWithCoins").GetComponent<UiButton>()!.Interactable);
        f.Hud.OnAutoParkWithCoinsButtonClick();
        Assert.Equal(left, f.Profile.Currency);
        Assert.Equal(!docks, f.Shown("AutoParkingPanelShip"));
        Assert.Equal(!docks, f.Harbour.Levels.IsInJob);
        if (!docks) return;
        f.RunFor(2.6);
        Assert.True(f.Shown("JobCompletePanel"));
        // The reward lifted the balance over the price: the next offer can be paid.
        f.Hud.ShowParkingOptions();
        Assert.True(f.Find("AutoParkingPanelShip/Panel/PayWithCoins").GetComponent<UiButton>()!.Interactable);
    }

    /// <summary>Opens a help panel, watches its video to the end on the local test-ad network, and says what the reward did.</summary>
    public static TheoryData<string, string, string> Rewards => new()
    {
        { "ShipParking", "AutoParkingPanelShip", "docked" },
        { "FuelRefill", "FuelRefillPanel", "full tank" },
        { "Rescue", "SosPanel", "rescued" },
        { "CarParking", "AutoParkingPanelCar", "closed" },
        { "CargoParking", "AutoParkingPanelCargo", "closed" },
        { "DoubleReward", "JobCompletePanel/Panel/DoubleRewardItems", "doubled" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_test_video_watched_to_the_end_pays_for_what_its_panel_offered(string purpose, string panel, string outcome)
    {
        using var f = InJob(localAds: true);
        var network = (LocalAdNetwork)f.World.AdClient;
        // The network fills its units about a second after it starts; the banners come in steps after that.
        f.Harbour.F.AdsManager.InitializeAdSdk(true);
        f.RunFor(2.0 + 4 * AdsManager.BannerStepSeconds);
        Assert.NotNull(f.Harbour.F.AdsManager.rewardedSpecialAd);
        switch (panel)
        {
            case "AutoParkingPanelShip": f.Hud.ShowParkingOptions(); break;
            case "FuelRefillPanel": f.Hud.FuelAmount = 0.2f; f.Hud.ShowFuelRefillPanel(); break;
            case "SosPanel": for (int i = 0; i < 200; i++) f.Hud.ApplyDamage(); f.Tick(); f.Hud.CloseJobFailPanel(); f.Hud.ShowShipRescuePanel(); break;
            case "AutoParkingPanelCar": f.Hud.AutoParkingPanelCar!.SetActive(true); break;
            case "AutoParkingPanelCargo": f.Hud.ShowCargoParkingOptions(); break;
            default: f.Harbour.Ship.AutoParking(); f.RunFor(2.6); break;
        }
        f.Tick();
        int coins = f.Profile.Currency;
        f.TapKey(Key.D2);
        Assert.Equal(purpose, f.Harbour.F.AdsManager.RewardedAdFor);
        f.Tick();
        var creative = network.ShownCreative!;
        Assert.True(creative.IsRewarded);
        // Watched to the end: the reward comes while the ad is still up, then the player closes it.
        for (int i = 0; i < 10 * 50 && !creative.RewardGranted; i++) f.Tick();
        Assert.True(creative.RewardGranted);
        creative.Close();
        f.Tick(2);
        Assert.False(f.Shown(panel));
        switch (outcome)
        {
            case "docked": Assert.False(f.Harbour.Levels.IsInJob); f.RunFor(2.6); Assert.True(f.Shown("JobCompletePanel")); break;
            case "full tank": Assert.Equal(1f, f.Hud.FuelAmount); break;
            case "rescued": Assert.Equal(1f, f.Hud.HealthAmount); Assert.False(f.Harbour.Ship.IsEngineFailed); break;
            case "doubled": Assert.Equal("2000", f.Text("JobCompletePanel/Panel/CoinsRewardTextOnJobComplete")); break;
        }
        // The video pays instead of coins; only a job's reward adds to them.
        Assert.Equal(coins + (outcome is "docked" or "doubled" ? 1000 : 0), f.Profile.Currency);
    }

    [Fact]
    public void With_no_video_to_show_nothing_is_granted_and_the_message_shows_for_three_seconds()
    {
        using var f = InJob();
        f.Hud.FuelAmount = 0.2f;
        f.Hud.ShowFuelRefillPanel();
        f.Tick();
        f.TapKey(Key.D2);
        Assert.True(f.Shown("NoAdAvailablePanel"));
        Assert.True(f.Shown("FuelRefillPanel"));
        Assert.Equal(0.2f, f.Hud.FuelAmount);
        f.RunFor(2.9);
        Assert.True(f.Shown("NoAdAvailablePanel"));
        f.RunFor(0.2);
        Assert.False(f.Shown("NoAdAvailablePanel"));
    }

    /// <summary>A keyboard player asks for a video that is not there: the message takes no focus, and the offer stays theirs to use or leave.</summary>
    [Fact]
    public void The_no_video_message_neither_takes_nor_strands_the_keyboard_focus()
    {
        using var f = InJob();
        f.Hud.FuelAmount = 0.2f;
        f.Hud.ShowFuelRefillPanel();
        f.Tick();
        var focus = f.World.Ui.Focus;
        var panel = f.Find("FuelRefillPanel").Transform;
        for (int i = 0; i < 4 && focus.Focused?.SceneObject.Name != "WatchVideo"; i++) f.TapKey(Key.Tab);
        Assert.Equal("WatchVideo", focus.Focused?.SceneObject.Name);
        f.TapKey(Key.Enter);

        Assert.True(f.Shown("NoAdAvailablePanel"));
        Assert.Equal("WatchVideo", focus.Focused!.SceneObject.Name);
        Assert.True(focus.IsVisible);
        Assert.All(focus.Candidates, b => Assert.True(b.Transform.IsChildOf(panel), b.SceneObject.Name));
        // The message lies over the screen without taking the pointer either.
        var strip = f.Find("NoAdAvailablePanel").GetComponent<UiRect>()!.ScreenRect;
        Assert.NotSame(f.Find("NoAdAvailablePanel"), f.World.Ui.HitTest(strip.Center)?.SceneObject);
        // Walking on and leaving the offer with Esc work while the message is up.
        f.TapKey(Key.Tab);
        Assert.NotEqual("WatchVideo", focus.Focused!.SceneObject.Name);
        f.TapKey(Key.Escape);
        Assert.False(f.Shown("FuelRefillPanel"));
        Assert.True(f.Shown("NoAdAvailablePanel"));
        f.RunFor(3.1);
        Assert.False(f.Shown("NoAdAvailablePanel"));
        // Nothing shown holds the focus now, so Enter presses nothing hidden and the keys steer again.
        Assert.False(focus.Focused is { IsActiveAndEnabled: true });
        f.TapKey(Key.Enter);
        Assert.False(f.Shown("FuelRefillPanel"));
        f.Hold(Key.Left, true);
        f.RunFor(0.5);
        Assert.Equal(-1f, f.Harbour.Ship.Propulsion.Rudder);
        f.Hold(Key.Left, false);
    }

    [Fact]
    public void A_hull_that_gives_out_in_a_job_fails_the_job_and_stops_the_timer()
    {
        using var f = InJob();
        f.RunFor(1.1);
        Assert.True(f.Shown("TimeObject"));
        for (int i = 0; i < 200; i++) f.Hud.ApplyDamage();
        Assert.False(f.Harbour.Levels.IsInJob);
        Assert.False(f.Shown("TimeObject"));
        f.Tick(2);
        Assert.True(f.Shown("JobFailPanel"));
        Assert.Equal(PlayUI.HullFailedText, f.Text("JobFailPanel/Panel/Text"));
        string time = f.Text("TimeObject/TimeLeft");
        f.RunFor(3.0);
        Assert.Equal(time, f.Text("TimeObject/TimeLeft"));
        Assert.False(f.Shown("JobTimeUpPanel"));
        // More knocks at zero health do nothing more.
        f.Hud.ApplyDamage();
        f.Press("JobFailPanel/Panel/Close");
        Assert.False(f.Shown("JobFailPanel"));
        // The ship waits for a rescue: closing the panel does not start the engine.
        f.RunFor(1.0);
        Assert.True(f.Harbour.Ship.IsEngineFailed);
        Assert.False(f.Harbour.Ship.Propulsion.IsEngineOn);
    }
    [Theory]
    [InlineData("JobCompletePanel")]
    [InlineData("JobFailPanel")]
    [InlineData("JobTimeUpPanel")]
    public void The_end_of_a_job_comes_up_over_the_fade_still_on_screen(string name)
    {
        using var f = new HudFixture();
        f.Harbour.Levels.StartRoutine(f.Harbour.Levels.FadeInOut(true, 0.5f));
        f.Tick();
        f.Find(name).SetActive(true);
        f.Tick();
        var title = f.Find(name + "/Panel/Title").GetComponent<UiRect>()!.ScreenRect.Center;
        var hit = f.World.Ui.HitTest(title);
        Assert.NotNull(hit);
        Assert.True(hit.Transform.IsChildOf(f.Find(name + "/Panel").Transform), hit.SceneObject.Name);
    }
    [Fact]
    public void A_car_in_the_water_says_so_under_a_warning_sign_and_the_clock_stays_for_time_up()
    {
        using var f = InJob();
        f.Hud.ShowJobFailOnCarSink();
        f.Tick(2);
        Assert.True(f.Shown("JobFailPanel"));
        Assert.Equal(PlayUI.CarSunkText, f.Text("JobFailPanel/Panel/Text"));
        Texture IconOf(string panel) => f.Find(panel + "/Panel/Icon").GetComponent<UiImage>()!.Texture!;
        Assert.Same(HudTextures.Warning, IconOf("JobFailPanel"));
        Assert.Same(Icons.Get(Icon.Clock), IconOf("JobTimeUpPanel"));
    }
}
