/*
 * Drives the opened harbour scene through simulated time and checks the fuel and hull gauges
 * against the profile, the store, the panels and the ship. Most tests begin in Sailing, which
 * brings the ship past the first job list and the instructions, because fuel burns only once she
 * has been released. From there a test sets a level or coin balance on the HUD, runs the clock,
 * and reads back the gauge and the engine state. Burn rates are measured as a difference over ten
 * seconds, so the starting level does not matter.
 */
using Harbour.Engine.Input;
using Harbour.Engine.Physics;
using Harbour.Engine.Ui;
using Harbour.Game.Profile;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>Fuel and hull: the gauges at start, the one fuel routine, the refill panel, damage and the engine failure.</summary>
public sealed class GaugeTests
{
    /// <summary>
    /// The profile callback runs while the fixture is being built, before its first frame, so
    /// levels set there are the ones the gauges start from.
    /// </summary>
    private static HudFixture Opened(Action<GameManager>? profile = null) => new(ship: 3, profile: profile);

    /// <summary>The harbour after the first job list was put off and the instructions read: the ship sails free.</summary>
    private static HudFixture Sailing()
    {
        // The order matters: the list opens 3 s in, so 3.1 s must pass before its Close can be
        // pressed, and closing that first list brings up the instructions, which Enter dismisses.
        var f = Opened();
        f.RunFor(3.1);
        f.Press("CargoJobSelectionPanel/Panel/Close");
        f.TapKey(Key.Enter);
        // The ship resumes half a second after the list closes, and fuel burns from 2 s after that.
        f.RunFor(3.0);
        return f;
    }

    /// <summary>
    /// The cases bracket the reserve: fuel of 0.005 is shown as 0.3 and health of 0 as 0.5, while
    /// 0.01 is still shown as it is.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0.0f, 0.3f, 0.5f)]
    [InlineData(0.8f, 0.6f, 0.8f, 0.6f)]
    [InlineData(0.01f, 0.01f, 0.01f, 0.01f)]
    public void Stored_levels_show_on_the_gauges_and_an_empty_tank_or_failed_hull_starts_with_a_reserve(float fuel, float health, float fuelShown, float healthShown)
    {
        using var f = Opened(p =>
        {
            p.SelectedShip!.Fuel = fuel;
            p.SelectedShip.Health = health;
        });
        f.Tick();
        Assert.Equal((fuelShown, healthShown), (f.Hud.FuelAmount, f.Hud.HealthAmount));
        Assert.Equal((fuelShown, healthShown), (f.Hud.FuelFillBar!.FillAmount, f.Hud.DamageFillBar!.FillAmount));
        // The reserve is what the gauge shows, not what is stored.
        Assert.False(f.World.Store.HasKey(f.Profile.SelectedShip!.Name + "Health"));
    }

    [Fact]
    public void Fuel_burns_a_thousandth_a_second_in_one_routine_however_often_it_is_started_and_not_at_all_in_a_pause()
    {
        using var f = Sailing();
        float start = f.Hud.FuelAmount;
        f.RunFor(10.0);
        // Ten seconds at 0.001 a second is 0.010, compared to three decimals because the level is
        // a float.
        Assert.Equal(0.010f, start - f.Hud.FuelAmount, 3);
        // The stored level follows the gauge while fuel burns; the default of -1 makes a missing
        // key fail the comparison.
        Assert.Equal(f.Hud.FuelAmount, f.World.Store.GetFloat(f.Profile.SelectedShip!.Name + "Fuel", -1f));

        // The routine is already running here. If these calls added to it, three routines would
        // burn about 0.030 in the ten seconds measured below instead of 0.010.
        f.Hud.StartFuelConsumption();
        f.Hud.StartFuelConsumption();
        // Gives a restarted routine time to get past its 2 s start delay, so the measurement
        // covers steady burning only.
        f.RunFor(2.0);
        start = f.Hud.FuelAmount;
        f.RunFor(10.0);
        Assert.Equal(0.010f, start - f.Hud.FuelAmount, 3);

        f.Hud.OnPauseButtonClick();
        start = f.Hud.FuelAmount;
        f.RunFor(10.0);
        Assert.Equal(start, f.Hud.FuelAmount);
    }

    [Fact]
    public void A_dry_tank_stops_the_ship_and_opens_the_refill_panel_without_a_close_button()
    {
        using var f = Sailing();
        // One second burns about 0.001, taking this to roughly 0.0095: the tank counts as dry just
        // under 0.01, not at zero.
        f.Hud.FuelAmount = 0.0105f;
        f.RunFor(1.0);
        Assert.True(f.Shown("FuelRefillPanel"));
        Assert.False(f.Shown("FuelRefillPanel/Panel/Close"));
        Assert.Equal("Out of Fuel", f.Text("FuelRefillPanel/Panel/Title"));
        Assert.False(f.Harbour.Ship.Propulsion.IsEngineOn);
        Assert.True(f.Harbour.F.H.Log.Contains("StopFuelConsumption"));
    }

    /// <summary>
    /// The cases sit on either side of the price: 199 coins leave the balance, the fuel and the
    /// panel as they were, while 200 are spent to the last coin.
    /// </summary>
    [Theory]
    [InlineData(199, false, 199)]
    [InlineData(200, true, 0)]
    public void A_refill_at_a_station_costs_two_hundred_coins(int coins, bool canPay, int left)
    {
        using var f = Sailing();
        f.SetCoins(coins);
        f.Hud.FuelAmount = 0.4f;
        f.Hud.ShowFuelRefillPanel();
        f.Tick();
        Assert.True(f.Shown("FuelRefillPanel/Panel/Close"));
        Assert.Equal("Fuel Station", f.Text("FuelRefillPanel/Panel/Title"));
        Assert.Equal(canPay, f.Find("FuelRefillPanel/Panel/PayWithCoins").GetComponent<UiButton>()!.Interactable);

        // A press that still arrives when short does nothing but click.
        f.Hud.FillFuelWithCoins();
        Assert.Equal(left, f.Profile.Currency);
        Assert.Equal(canPay ? 1f : 0.4f, f.Hud.FuelAmount);
        Assert.Equal(!canPay, f.Shown("FuelRefillPanel"));
        // A paid refill has closed the panel by itself; the unpaid one stays up until it is
        // closed. Both ways must end with the engine on and the body released.
        if (!canPay) f.Press("FuelRefillPanel/Panel/Close");
        Assert.False(f.Shown("FuelRefillPanel"));
        f.RunFor(1.0);
        Assert.True(f.Harbour.Ship.Propulsion.IsEngineOn);
        Assert.NotEqual(BodyFreeze.All, f.Harbour.Body.Freeze);
    }

    [Fact]
    public void The_two_hundredth_damaging_step_fails_the_engine_and_a_rescue_brings_the_ship_back_with_one_fuel_routine()
    {
        using var f = Sailing();
        // Each step takes 0.005 off the hull, so 199 steps from full leave 1 - 0.995 = 0.005 and
        // the engine still runs.
        for (int i = 0; i < 199; i++) f.Hud.ApplyDamage();
        Assert.Equal(0.005f, f.Hud.HealthAmount, 3);
        Assert.False(f.Harbour.Ship.IsEngineFailed);
        f.Hud.ApplyDamage();
        Assert.True(f.Harbour.Ship.IsEngineFailed);
        Assert.False(f.Harbour.Ship.Propulsion.IsEngineOn);
        f.Tick();
        Assert.True(f.Shown("SosNotification"));

        // The rescue costs exactly this balance, so paying with the 1 key leaves zero.
        f.SetCoins(500);
        f.Press("SosNotification");
        Assert.True(f.Shown("SosPanel"));
        f.TapKey(Key.D1);
        Assert.Equal(0, f.Profile.Currency);
        Assert.Equal(1f, f.Hud.HealthAmount);
        Assert.False(f.Harbour.Ship.IsEngineFailed);
        // Long enough for the ship to resume and for the fuel routine's start delay to pass before
        // the burn is measured.
        f.RunFor(3.0);
        Assert.False(f.Shown("SosNotification"));
        Assert.True(f.Harbour.Ship.Propulsion.IsEngineOn);
        float start = f.Hud.FuelAmount;
        f.RunFor(10.0);
        // A second routine left over from before the failure would double this to about 0.020.
        Assert.Equal(0.010f, start - f.Hud.FuelAmount, 3);
    }
}
