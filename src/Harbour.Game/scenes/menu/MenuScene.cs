using Harbour.Engine.Core;
using Harbour.Game.Frontend;
using Harbour.Game.Scenes.Menu.Panels;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu;

/// <summary>
/// The menu: the harbour with its ships, and the panels of the road from the main panel over the
/// ship, flag and port panels to the loading screen, each wired to the <see cref="MainMenu"/> controller.
/// </summary>
public static class MenuScene
{
    public const string ControllerName = "MainMenu";

    public static void Build(World world)
    {
        var parts = MenuWorld.Build(world, MainMenu.MainPanelShipIndex);

        // The controller's object is made first and its references filled in; the scene load holds its
        // Awake back until everything below exists.
        var menu = world.CreateObject(ControllerName).AddComponent<MainMenu>();
        menu.Ships = parts.Ships;
        menu.ShipsView = parts.ShipsView;
        menu.MainPanelView = parts.MainPanelView;
        menu.MainCamera = parts.Camera;
        menu.FlagMat = parts.FlagMat;

        var canvas = UiKit.Canvas(world).SceneObject;
        var main = MenuMainPanel.Build(canvas);
        menu.MainMenuPanel = main.Panel;
        main.Play.OnClick.AddListener(menu.OnMainPlayButtonClick);
        main.Parking.OnClick.AddListener(menu.OnParkingButtonClick);
        main.Settings.OnClick.AddListener(menu.OnSettingsButtonClick);
        main.FreeCoins.OnClick.AddListener(menu.OnFreeCoinsButtonClick);
        main.DailyReward.OnClick.AddListener(menu.OnDailyRewardButtonClick);
        main.RateUs.OnClick.AddListener(menu.OnRateUsButtonClick);
        main.MoreGames.OnClick.AddListener(menu.OnMoreGamesButtonClick);
        main.Privacy.OnClick.AddListener(menu.OnPrivacyButtonClick);
        main.Exit.OnClick.AddListener(menu.OnExitButtonClick);

        // The house banners lie under the road's panels, so a banner never takes a press meant for a
        // ship panel's arrow or Play; their interstitial goes over everything, below.
        var crossPromo = MenuPanels.BuildCrossPromo(canvas, menu, main.Panel);

        menu.ShipSelectionPanel = MenuShipPanel.Build(canvas, menu);
        menu.FlagSelectionPanel = MenuFlagPanel.Build(canvas, menu);
        menu.PortSelectionPanel = MenuPortPanel.Build(canvas, menu);
        menu.ParkingSelectionPanel = MenuParkingPanel.Build(canvas, menu);
        MenuOverlays.CoinCounter(canvas, menu);

        // Offers and prompts lie over the road's panels; the loading screen and the notifications over everything.
        var covers = new List<SceneObject>
        {
            MenuPanels.BuildSettings(canvas, menu),
            MenuPanels.BuildFreeCoins(canvas, menu),
            MenuPanels.BuildDailyReward(canvas, menu),
            MenuPanels.BuildRewardedInterPopup(canvas, menu),
            MenuPanels.BuildExit(canvas, menu),
        };
        if (menu.CpInterAd is not null && menu.CpInterAd.SceneObject.Parent == crossPromo) menu.CpInterAd.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        MenuOverlays.LoadingScreen(canvas, menu);
        MenuOverlays.Notifications(canvas, menu);

        // The panels are see-through enough that a bright banner under one shows; banners wait until they close.
        covers.Add(menu.LoadingPanel!);
        if (menu.CpInterAd?.AdHolder is { } houseAd) covers.Add(houseAd);
        crossPromo.GetComponentInChildren<ShownWithPanel>()!.Covers.AddRange(covers);
        MenuMotion.Add(menu, main.Play);
    }
}
