using System.Globalization;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Analytics;
using Harbour.Game.Catalogue;
using Harbour.Game.Presentation;
using Harbour.Game.Profile;

namespace Harbour.Game.Frontend;

/// <summary>The ship panel: browsing the catalogue with the arrows, its stats, and buying a ship with coins.</summary>
public sealed partial class MainMenu
{
    /// <summary>The menu's ship models, one per catalogue ship, in catalogue order.</summary>
    public SceneObject[] Ships = [];

    /// <summary>For each ship, the viewpoint the menu camera glides to.</summary>
    public Transform[] ShipsView = [];

    /// <summary>
    /// The viewpoint the camera glides back to on the main panel, framing the main panel's ship clear
    /// of the panel's buttons; without one the camera goes to that ship's own viewpoint.
    /// </summary>
    public Transform? MainPanelView;

    public CameraLookAtTarget? MainCamera;
    public UiText? ShipNameText;
    public UiText? ShipPriceText;
    public UiImage? SpeedFillBar;
    public UiImage? LengthFillBar;
    public UiImage? WeightFillBar;
    public UiText? SpeedText;
    public UiText? LengthText;
    public UiText? WeightText;
    public SceneObject? PlayButtonOnShipSelection;
    public SceneObject? BuyButtonOnShipSelection;

    /// <summary>The shown ship's index in the catalogue; the profile's index follows it only onto owned ships.</summary>
    public int SelectedShipIndex;

    private int ShipCount => CurrentProfile?.ShipsDataList.Count ?? 0;

    /// <summary>Takes the profile's ship and shows it.</summary>
    public void SetViewContents()
    {
        if (CurrentProfile is not { } profile) return;
        SelectedShipIndex = profile.SelectedShipIndex;
        profile.SelectedShip = ShipAt(SelectedShipIndex);
        ShowShip();
    }

    public void ShowShip()
    {
        int i = SelectedShipIndex;
        if (i >= 0 && i < Ships.Length) Ships[i].SetActive(true);
        if (MainCamera is not null && i >= 0 && i < ShipsView.Length) MainCamera.Target = ShipsView[i];
        if (CurrentProfile is not { SelectedShip: { } ship } profile) return;

        if (ShipNameText is not null) ShipNameText.Text = ship.Name;
        TweenFill(SpeedFillBar, ship.Speed, 0.3f);
        TweenFill(LengthFillBar, ship.Length, 0.4f);
        TweenFill(WeightFillBar, ship.Weight, 0.5f);
        if (SpeedText is not null) SpeedText.Text = Stat(ship.Speed * 100f);
        if (WeightText is not null) WeightText.Text = Stat(ship.Weight * 100f);
        if (LengthText is not null) LengthText.Text = Stat(ship.Length * 1000f);

        if (ship.IsLocked)
        {
            PlayButtonOnShipSelection?.SetActive(false);
            BuyButtonOnShipSelection?.SetActive(true);
            if (ShipPriceText is not null) ShipPriceText.Text = ship.Price.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            PlayButtonOnShipSelection?.SetActive(true);
            BuyButtonOnShipSelection?.SetActive(false);
            profile.UpdateSelectedShipIndex(i);
        }
    }

    /// <summary>Hides the shown ship, unless it is the one the main panel shows.</summary>
    public void HideShip()
    {
        if (SelectedShipIndex == MainPanelShipIndex) return;
        if (SelectedShipIndex >= 0 && SelectedShipIndex < Ships.Length) Ships[SelectedShipIndex].SetActive(false);
    }

    /// <summary>Moves the shown index by <paramref name="value"/>, wrapping at both ends.</summary>
    public void UpdateSelectedTruckIndex(int value)
    {
        SelectedShipIndex += value;
        if (SelectedShipIndex >= ShipCount) SelectedShipIndex = 0;
        else if (SelectedShipIndex < 0) SelectedShipIndex = ShipCount - 1;
    }

    public void OnShipSelectionLeftArrowButtonClick() => Browse(-1);

    public void OnShipSelectionRightArrowButtonClick() => Browse(+1);

    public void OnBuyShipButtonClick()
    {
        Click();
        if (CurrentProfile is not { SelectedShip: { IsLocked: true } ship } profile) return;
        if (profile.Currency < ship.Price) return;

        World.Store.SetInt(ship.Name + GameUtils.TAG_IS_LOCKED, 0);
        World.Store.Save();
        ship.IsLocked = false;
        profile.UpdateCurrencyStatus(-ship.Price);
        profile.UpdateSelectedShipIndex(SelectedShipIndex);
        ShowStoredCoins();
        PlayButtonOnShipSelection?.SetActive(true);
        BuyButtonOnShipSelection?.SetActive(false);
        ShowNotification(NewShipUnlockMsg);
        FirebaseManager.InstanceIn(World).ShipUnlocked(ship.Name);
    }

    /// <summary>Play under an owned ship: on to the flags, with the house advertisement at most once a visit.</summary>
    public void OnShipSelectionPlayButtonClick()
    {
        CheckFlagsStatus();
        AdjustPanel(FlagSelectionPanel, ShipSelectionPanel);
        Click();
        if (!IsPopAdShown && CpInterAd is not null && CpInterAd.CanShowAd())
        {
            CpInterAd.ShowAd();
            IsPopAdShown = true;
        }
    }

    private void Browse(int step)
    {
        HideShip();
        UpdateSelectedTruckIndex(step);
        if (CurrentProfile is { } profile) profile.SelectedShip = ShipAt(SelectedShipIndex);
        ShowShip();
        Click();
    }

    private VehicleItem? ShipAt(int index)
    {
        var list = CurrentProfile?.ShipsDataList;
        return list is not null && index >= 0 && index < list.Count ? list[index] : null;
    }

    // A new ship's bars start from where the last ship's stopped; a tween still running for the
    // last ship would fight the new one, so it goes first.
    private void TweenFill(UiImage? bar, float to, float seconds)
    {
        if (bar is null) return;
        World.Tweens.Kill(bar);
        World.Tweens.FillAmount(() => bar.FillAmount, v => bar.FillAmount = v, to, seconds, bar);
    }

    // At most 7 significant digits, so 0.3 × 100 in floats shows as 30 and not 30.000002.
    private static string Stat(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
