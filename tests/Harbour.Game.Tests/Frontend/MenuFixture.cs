using Harbour.Engine.Core;
using Harbour.Game.Frontend;
using Harbour.Game.Tests.Ads;

namespace Harbour.Game.Tests.Frontend;

/// <summary>The real menu scene after the real first scene, with scripted advertising, opened on a chosen panel.</summary>
public sealed class MenuFixture : IDisposable
{
    public const string Canvas = "Canvas";
    public const string ShipPanel = Canvas + "/ShipSelectionPanel";
    public const string FlagPanel = Canvas + "/FlagSelectionPanel";
    public const string PortPanel = Canvas + "/PortSelectionPanel";

    public MenuFixture()
    {
        F.OpenMenu();
        // A first visit pops the daily reward up 2 s in; close it so the road's panels take the pointer.
        F.RunFor(2.1);
        if (Menu.DailyRewardPanel is { ActiveSelf: true } daily && daily.Transform.LocalScale.X > 0f) F.Click(Canvas + "/DailyRewardPanel/Ladder/Back");
    }

    public FrontFixture F { get; } = new(scriptedAds: true);

    public MainMenu Menu => MainMenu.Instance!;

    public string RewardedUnit => global::Harbour.Game.Settings.GameSettings.Defaults.RewardedSpecialAdId;

    /// <summary>Opens the ship panel as the main play button's bar ends: the profile's ship shown, the panels swapped.</summary>
    public void OpenShipPanel()
    {
        Menu.SetData();
        Menu.AdjustPanel(Menu.ShipSelectionPanel, Menu.MainMenuPanel);
        F.RunFor(0.6);
    }

    public const string HouseAd = Canvas + "/CpInterAd/AdHolder";

    /// <summary>Play on the ship panel; the house advertisement it may bring up is closed once it lets itself be.</summary>
    public void OpenFlagPanel()
    {
        OpenShipPanel();
        F.Click(ShipPanel + "/ShipCard/Play");
        CloseHouseAd();
    }

    public void CloseHouseAd()
    {
        if (F.World.FindByPath(HouseAd) is not { ActiveInHierarchy: true }) return;
        F.RunFor(Menu.CpInterAd!.CountdownTime + 0.1);
        F.Click(HouseAd + "/Close");
    }

    /// <summary>The names of the ship models now shown.</summary>
    public string ShownShips() => string.Join(",", Menu.Ships.Where(s => s.ActiveSelf).Select(s => s.Name));

    /// <summary>The store as the next launch would read it from disk.</summary>
    public Engine.Storage.KeyValueStore OnDisk() => new(F.H.DataFolder, new Engine.Diagnostics.DebugLog(), F.H.WallClock);

    public SceneObject Flag(string name) => F.Find($"{FlagPanel}/Panel/Flags/{name}");

    public void Dispose() => F.Dispose();
}
