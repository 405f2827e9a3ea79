/*
 * Browses, buys and leaves in the ship panel of a MenuFixture, with clicks and arrow keys as
 * input. Three states are kept apart throughout: the ship being looked at (the menu's
 * SelectedShipIndex and the profile's SelectedShip), the ship chosen for play (the profile's
 * SelectedShipIndex), and what has reached the disk. Only an owned ship moves the second, so
 * browsing past locked ships must leave it alone. OpenShipPanel comes first in each test, after
 * any change to the save.
 */
using Harbour.Game.Catalogue;
using Harbour.Engine.Ui;
using Harbour.Game.Profile;
using Harbour.Game.Ui;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The ship panel: browsing with wrap-around, what the profile keeps, the stats, buying and leaving.</summary>
public sealed class ShipSelectionTests : IDisposable
{
    private readonly MenuFixture _m = new();

    public void Dispose() => _m.Dispose();

    private FrontFixture F => _m.F;

    private string Left => MenuFixture.ShipPanel + "/LeftArrow";

    private string Right => MenuFixture.ShipPanel + "/RightArrow";

    /// <summary>
    /// There are five ships, indexed 0 to 4, and browsing starts at 0. One step left therefore
    /// gives 4, and five steps right come back to 0.
    /// </summary>
    [Theory]
    [InlineData("L", 4, "Oil Vessel")]             // left of the first is the last
    [InlineData("LR", 0, "Car Transporter")]       // and right of the last is the first
    [InlineData("RRRRR", 0, "Car Transporter")]
    [InlineData("RR", 2, "Cargo Ship")]
    public void The_arrows_wrap_around_and_show_one_ship_with_its_name_price_and_viewpoint(string presses, int shown, string name)
    {
        _m.OpenShipPanel();
        foreach (char p in presses) F.Click(p == 'L' ? Left : Right);

        Assert.Equal(shown, _m.Menu.SelectedShipIndex);
        // SelectedShip follows the browsing even onto a locked ship, unlike the profile's
        // SelectedShipIndex, which stays on an owned one.
        Assert.Same(F.Profile.ShipsDataList[shown], F.Profile.SelectedShip);
        Assert.Equal(name, _m.Menu.ShipNameText!.Text);
        Assert.Same(_m.Menu.ShipsView[shown], _m.Menu.MainCamera!.Target);
        // The main panel's ship stays out on the water; every other ship is shown only while browsed to.
        Assert.Equal(string.Join(",", new[] { name, "Cargo Ship" }.Distinct().OrderBy(n => Array.IndexOf(ShipNames, n))), _m.ShownShips());
        // In a fresh profile only the first ship is owned, so Play and Buy must swap places on
        // every other one.
        bool locked = shown != 0;
        Assert.Equal(!locked, _m.Menu.PlayButtonOnShipSelection!.ActiveSelf);
        Assert.Equal(locked, _m.Menu.BuyButtonOnShipSelection!.ActiveSelf);
        if (locked) Assert.Equal(F.Profile.ShipsDataList[shown].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), _m.Menu.ShipPriceText!.Text);
    }

    /// <summary>
    /// Catalogue order, used to sort the expected list of visible ships. Browsing to Oil Vessel (4)
    /// gives "Cargo Ship,Oil Vessel", while browsing to Cargo Ship itself leaves one name after
    /// Distinct.
    /// </summary>
    private static readonly string[] ShipNames = DataProvider.GetVehiclesDataList().Select(v => v.Name).ToArray();

    [Fact]
    public void Browsing_onto_locked_ships_keeps_the_last_owned_ship_selected_and_an_owned_ship_is_saved_at_once()
    {
        // The key is the ship's name followed by "IsLocked", and 0 means owned. It is written
        // before Restart so that the profile picks it up when it loads.
        F.World.Store.SetInt("Oil TankerIsLocked", 0);
        F.Restart();
        F.OpenMenu();
        _m.OpenShipPanel();

        F.Click(Right);   // Cruise Ship, locked
        F.Click(Right);   // Cargo Ship, locked
        Assert.Equal(0, F.Profile.SelectedShipIndex);
        Assert.Equal(0, F.World.Store.GetInt(GameUtils.SELECTED_SHIP, -1));

        F.Click(Right);   // Oil Tanker, owned
        Assert.Equal(3, F.Profile.SelectedShipIndex);
        // Read from the file rather than from the running store, so it proves the choice was saved
        // without waiting for a later event.
        Assert.Equal(3, _m.OnDisk().GetInt(GameUtils.SELECTED_SHIP, -1));
    }

    [Fact]
    public void The_stats_show_the_catalogue_values_scaled_and_their_bars_fill_to_them()
    {
        _m.OpenShipPanel();   // the Car Transporter: speed 0.3, length 0.36, weight 0.45

        // Speed and weight are shown times 100 and length times 1000: 0.3 gives 30, 0.36 gives 360
        // and 0.45 gives 45. The bars below take the unscaled fractions.
        Assert.Equal(("30", "360", "45"), (_m.Menu.SpeedText!.Text, _m.Menu.LengthText!.Text, _m.Menu.WeightText!.Text));
        Assert.Equal(0.3f, _m.Menu.SpeedFillBar!.FillAmount, 3);
        Assert.Equal(0.36f, _m.Menu.LengthFillBar!.FillAmount, 3);
        Assert.Equal(0.45f, _m.Menu.WeightFillBar!.FillAmount, 3);

        F.Click(Right);   // Cruise Ship: 0.28, 0.54, 0.55; the length bar takes 0.4 s
        // Halfway through the 0.4 s the bar must be strictly between the old 0.36 and the new
        // 0.54, which shows that it moves and does not jump.
        F.RunFor(0.2);
        Assert.InRange(_m.Menu.LengthFillBar.FillAmount, 0.37f, 0.53f);
        F.RunFor(0.4);
        Assert.Equal(("28", "540", "55"), (_m.Menu.SpeedText.Text, _m.Menu.LengthText.Text, _m.Menu.WeightText.Text));
        Assert.Equal(0.54f, _m.Menu.LengthFillBar.FillAmount, 3);
    }

    [Theory]
    [InlineData(0, true)]    // exactly the price
    [InlineData(-1, false)]  // one coin short
    public void Buying_takes_exactly_the_price_and_unlocks_the_ship_for_good(int spare, bool bought)
    {
        _m.OpenShipPanel();
        F.Click(Right);
        var ship = F.Profile.SelectedShip!;
        // The method takes a change, not a balance. Adding price + spare - currency leaves exactly
        // price + spare, so a spare of -1 ends one coin short.
        F.Profile.UpdateCurrencyStatus(ship.Price + spare - F.Profile.Currency);
        F.Tick();
        int before = F.Profile.Currency;

        F.Click(MenuFixture.ShipPanel + "/ShipCard/Buy/BuyButton");

        Assert.Equal(!bought, ship.IsLocked);
        Assert.Equal(bought ? 0 : before, F.Profile.Currency);
        Assert.Equal(bought ? "0" : before.ToString(System.Globalization.CultureInfo.InvariantCulture), _m.Menu.TotalCoins!.Text);
        // The fallback of 1 counts a missing key as locked, which is what a refused purchase must
        // leave on disk.
        Assert.Equal(bought ? 0 : 1, _m.OnDisk().GetInt("Cruise ShipIsLocked", 1));
        // Buying also chooses the ship for play. A refusal leaves the choice on ship 0 although
        // ship 1 is still in view.
        Assert.Equal(bought ? 1 : 0, F.Profile.SelectedShipIndex);
        Assert.Equal(bought, _m.Menu.PlayButtonOnShipSelection!.ActiveSelf);
        Assert.Equal(!bought, _m.Menu.BuyButtonOnShipSelection!.ActiveSelf);
        Assert.Equal(bought, _m.Menu.NewShipUnlockMsg!.ActiveSelf);
        // The news carries a tick, not the coin of the coin messages.
        Assert.Same(Icons.Get(Icon.Check), _m.Menu.NewShipUnlockMsg.Child("Icon").GetComponent<UiImage>()!.Texture);
    }

    [Theory]
    [InlineData(1, "Cargo Ship")]                 // a browsed ship goes back under cover
    [InlineData(2, "Cargo Ship")]                 // the main panel's own ship stays
    public void Leaving_the_ship_panel_returns_the_camera_to_the_main_ship(int browseTo, string shown)
    {
        _m.OpenShipPanel();
        // One step reaches Cruise Ship, which must disappear on leaving. Two reach Cargo Ship,
        // which is also the main panel's ship and so must remain.
        for (int i = 0; i < browseTo; i++) F.Click(Right);

        F.Click(MenuFixture.ShipPanel + "/Back");

        Assert.True(_m.Menu.MainMenuPanel!.ActiveSelf);
        Assert.False(_m.Menu.ShipSelectionPanel!.ActiveSelf);
        Assert.Equal(shown, _m.ShownShips());
        Assert.Same(_m.Menu.MainPanelView, _m.Menu.MainCamera!.Target);
    }

    [Fact]
    public void The_arrow_keys_browse_like_the_arrows()
    {
        _m.OpenShipPanel();
        F.TapKey(Engine.Input.Key.Left);
        Assert.Equal(4, _m.Menu.SelectedShipIndex);
        F.TapKey(Engine.Input.Key.Right);
        F.TapKey(Engine.Input.Key.Right);
        // From 4 the first Right wraps to 0 and the second reaches 1, so the keys wrap in both
        // directions too.
        Assert.Equal(1, _m.Menu.SelectedShipIndex);
    }
}
