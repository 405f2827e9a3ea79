/*
 * Builds five offer panels of one shape and gives PlayUI their roots and pay buttons. Offer makes
 * the modal with its picture, text, pay button and video button; Decline then adds the third
 * button to the same panel, so an Offer without a Decline after it would lack its Escape button.
 * What paying, watching or declining does lies in the PlayUI handlers passed in. The fuel panel
 * also gets a component that holds its title, text and close button.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Hud;

/// <summary>
/// The panels that offer help for coins or a rewarded video: automatic docking, parking the
/// remaining cars, loading the remaining containers, a fuel refill and the rescue. Each pays with
/// [1], watches a video with [2] and goes on without help with [Esc].
/// </summary>
internal static class HudHelpPanels
{
    private const float Width = 1100f;
    private const float Height = 600f;
    private const float ButtonWidth = 320f;
    /// <summary>
    /// Distance between button centres, which lie at -350, 0 and 350. With buttons 320 wide that
    /// leaves 30 between them, and the outer edges at 510 stay inside the panel's half width of
    /// 550.
    /// </summary>
    private const float ButtonStep = 350f;

    public static void Build(SceneObject canvas, PlayUI hud)
    {
        var ship = Offer(canvas, "AutoParkingPanelShip", "Automatic Docking", Icon.Check,
            "Let the harbour pilot take her into the berth for you.", PlayUI.AutoParkingPrice, hud.OnAutoParkWithCoinsButtonClick, hud.OnAutoParkWithVideoAdButtonClick);
        hud.AutoParkingPanelShip = ship.Root;
        hud.AutoDockWithCoins = ship.Pay;
        Decline(ship.Panel, "ParkWithCaptain", "Dock myself", hud.OnParkWithCaptainButtonClick);

        var car = Offer(canvas, "AutoParkingPanelCar", "Park the Cars", Icon.Check,
            "Every car still on the quay drives aboard at once.", PlayUI.AutoParkingPrice, hud.OnAutoParkCarWithCoinsButtonClick, hud.OnAutoParkCarWithVideoAdButtonClick);
        hud.AutoParkingPanelCar = car.Root;
        hud.AutoParkCarsWithCoins = car.Pay;
        Decline(car.Panel, "ParkCarWithCaptain", "Drive myself", hud.OnParkCarWithCaptainButtonClick);

        var cargo = Offer(canvas, "AutoParkingPanelCargo", "Load the Containers", Icon.Check,
            "The crane crew puts every remaining container aboard.", PlayUI.AutoParkingPrice, hud.OnAutoParkCargoWithCoinsButtonClick, hud.OnAutoParkCargoWithVideoAdButtonClick);
        hud.AutoParkingPanelCargo = cargo.Root;
        hud.AutoParkCargoWithCoins = cargo.Pay;
        // Loading on by hand is the way out of this panel: its close control would only click.
        Decline(cargo.Panel, "ParkCargoWithCaptain", "Load myself", hud.OnParkCargoWithCaptainButtonClick);

        var fuel = Offer(canvas, "FuelRefillPanel", FuelPanelWording.StationTitle, Icon.Fuel,
            FuelPanelWording.StationText, PlayUI.FuelRefillPrice, hud.FillFuelWithCoins, hud.FillFuelWithVideoAd);
        hud.FuelRefillPanel = fuel.Root;
        hud.FuelRefillWithCoinsButton = fuel.Pay;
        // Has to be set before FuelPanelWording is added below, because that step reads it back
        // from hud.
        hud.CloseButtonOnFuelPanel = Decline(fuel.Panel, "Close", "Not now", hud.CloseFuelRefillPanel).SceneObject;
        fuel.Panel.AddComponent<FuelPanelWording>(w =>
        {
            // Found by name: "Text" is the line Offer creates, and "Title" must match the name of
            // the modal's heading.
            w.Title = fuel.Panel.Child("Title").GetComponent<UiText>();
            w.Text = fuel.Panel.Child("Text").GetComponent<UiText>();
            w.CloseButton = hud.CloseButtonOnFuelPanel;
        });

        var sos = Offer(canvas, "SosPanel", "Rescue", Icon.Wrench,
            "A tug tows you to the nearest port and the hull is made good.", PlayUI.RescuePrice, hud.RescueWithCoins, hud.RescueWithVideoAd);
        hud.SosPanel = sos.Root;
        hud.RescueWithCoinsButton = sos.Pay;
        Decline(sos.Panel, "Close", "Later", hud.CloseEngineFailedPanel);
    }

    /// <summary>
    /// Returns the root to show or hide, the panel to add further controls to, and the pay button.
    /// The price goes only to that button: the pay handler takes no argument, so the amount shown
    /// and the amount charged agree only while both use the same PlayUI price.
    /// </summary>
    private static (SceneObject Root, SceneObject Panel, UiButton Pay) Offer(SceneObject canvas, string name, string title, Icon icon, string text, int price, Action pay, Action video)
    {
        var (root, panel) = HudLook.Modal(canvas, name, title, Width, Height);
        UiKit.IconImage(panel, "Icon", icon, KitPlace.Center(0f, 110f, 110f, 110f), Palette.Sand);
        HudLook.Line(panel, "Text", text, 10f, Width - 100f, TextSize.Heading);
        var payButton = HudLook.PayButton(panel, "PayWithCoins", price, HudLook.Bottom(-ButtonStep, ButtonWidth), Key.D1, pay);
        HudLook.VideoButton(panel, "WatchVideo", HudLook.Bottom(0f, ButtonWidth), Key.D2, video);
        return (root, panel, payButton);
    }

    /// <summary>
    /// Fills the right-hand place that Offer leaves free, at the same step and width as the other
    /// two buttons.
    /// </summary>
    private static UiButton Decline(SceneObject panel, string name, string text, Action onClick) =>
        UiKit.SecondaryButton(panel, name, text, HudLook.Bottom(ButtonStep, ButtonWidth), Key.Escape, onClick);
}
