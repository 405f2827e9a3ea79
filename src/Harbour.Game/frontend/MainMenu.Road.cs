using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Ads;
using Harbour.Game.Analytics;
using Harbour.Game.Profile;

namespace Harbour.Game.Frontend;

/// <summary>The menu's creation, its coin counter, the panels of the road to the harbour and their back buttons.</summary>
public sealed partial class MainMenu
{
    /// <summary>The ship the main panel shows; it stays in view when the ship panel is left.</summary>
    public const int MainPanelShipIndex = 2;

    public SceneObject? MainMenuPanel;
    public SceneObject? ShipSelectionPanel;
    public SceneObject? FlagSelectionPanel;
    public SceneObject? PortSelectionPanel;
    public SceneObject? LoadingPanel;
    public UiImage? LoadingFillBar;
    public UiText? TotalCoins;

    /// <summary>Flashes over the coin counter for <see cref="CoinsBlinkSeconds"/> after the balance changes.</summary>
    public SceneObject? CoinsBlink;

    public const float CoinsBlinkSeconds = 1.2f;

    partial void OnMenuCreated()
    {
        Time.TimeScale = 1f;
        SetSettingsData();
        // The ships wear the run's flag from the first frame, the one kept from the last run included.
        ShowRunFlag();
        // The counter would otherwise read 0 on every visit after the first, until a coin changes hands.
        ShowStoredCoins();
        var ads = AdsManager.InstanceIn(World);
        ads.HideBigBanner();
        ads.ShowSimpleBannerOnTopLeft();
        ads.ShowSimpleBannerOnTopRight();
        if (CurrentProfile is { IsHomeButtonClick: true } profile)
        {
            StartRoutine(ShowRewardedInterstitialPopup());
            profile.IsHomeButtonClick = false;
        }
        if (!FirebaseManager.InstanceIn(World).IsOfflineRemoteConfiged) ads.StartRoutine(nameof(AdsManager.CheckInternetConnectionCo));
        Schedule(nameof(ShowDailyRewardPanel), DailyRewardPanelDelay);
    }

    protected override void Update()
    {
        if (CurrentProfile is not { IsCurrencyUpdated: true } profile) return;
        ShowStoredCoins();
        profile.IsCurrencyUpdated = false;
        // A later change starts the flash over; it ends a while after the last one.
        CoinsBlink?.SetActive(true);
        CancelScheduled(nameof(StopCoinsBlink));
        Schedule(nameof(StopCoinsBlink), CoinsBlinkSeconds);
    }

    public void StopCoinsBlink() => CoinsBlink?.SetActive(false);

    /// <summary>Fills the coin counter and shows the profile's ship a moment later.</summary>
    public void SetData()
    {
        SelectedShipIndex = CurrentProfile?.SelectedShipIndex ?? 0;
        ShowStoredCoins();
        Schedule(nameof(SetViewContents), 0.1f);
    }

    /// <summary>Activates <paramref name="InObj"/> and deactivates <paramref name="OutObj"/>.</summary>
    public void AdjustPanel(SceneObject? InObj, SceneObject? OutObj)
    {
        InObj?.SetActive(true);
        OutObj?.SetActive(false);
    }

    /// <summary>Each back button passes the name of the panel it leaves.</summary>
    public void OnBackClick(string BackFrom)
    {
        switch (BackFrom)
        {
            case "ShipSelection":
                AdjustPanel(MainMenuPanel, ShipSelectionPanel);
                if (MainCamera is not null) MainCamera.Target = MainPanelView ?? (MainPanelShipIndex < ShipsView.Length ? ShipsView[MainPanelShipIndex] : MainCamera.Target);
                HideShip();
                break;
            case "FlagSelection":
                AdjustPanel(ShipSelectionPanel, FlagSelectionPanel);
                break;
            case "PortSelection":
                AdjustPanel(FlagSelectionPanel, PortSelectionPanel);
                break;
            case "Settings":
                AdsManager.InstanceIn(World).HideBigBanner();
                SettingsPanel?.SetActive(false);
                break;
            case "DailReward":
                if (DailyRewardPanel is not null) DailyRewardPanel.Transform.LocalScale = System.Numerics.Vector3.Zero;
                break;
        }
        Click();
    }

    private void ShowStoredCoins()
    {
        if (TotalCoins is not null) TotalCoins.Text = World.Store.GetInt(GameUtils.TAG_CURRENCY, 0).ToString(CultureInfo.InvariantCulture);
    }
}
