/*
 * Sells help for coins or a rewarded video, and puts a job away when it fails. Each offer opens
 * with a Show method that sets its coins button by the balance; the coins handler takes the price
 * with Pay and helps at once, while the video handler just names its purpose through AskForVideo
 * and the matching Gofor method helps later. ApplyDamage lowers the hull until it gives out, which
 * ends a job in play and marks the engine as failed until Rescue clears it. Failure panels come up
 * through AdThenFailurePanel after the interstitial, and their Close methods end in
 * RetryParkingLevel.
 */
using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Engine.Ui;
using Harbour.Game.Harbour;
using Harbour.Game.Loading;

namespace Harbour.Game.Hud;

/// <summary>
/// The panels that offer help for coins or a rewarded video (automatic docking, parking the cars,
/// loading the containers, fuel, rescue) and the ones that end a job unfinished.
/// </summary>
public sealed partial class PlayUI
{
    public const int AutoParkingPrice = 500;
    public const int RescuePrice = 500;
    public const int FuelRefillPrice = 200;
    /// <summary>
    /// From full health, about 198 knocks bring the level from 1 down to the empty mark of 0.01.
    /// </summary>
    public const float HullDamagePerStep = 0.005f;

    public SceneObject? AutoParkingPanelShip;
    public SceneObject? AutoParkingPanelCar;
    public SceneObject? AutoParkingPanelCargo;
    public UiButton? AutoDockWithCoins;
    public UiButton? AutoParkCarsWithCoins;
    public UiButton? AutoParkCargoWithCoins;
    public SceneObject? FuelRefillPanel;
    public UiButton? FuelRefillWithCoinsButton;
    public SceneObject? CloseButtonOnFuelPanel;
    public SceneObject? SosPanel;
    public UiButton? RescueWithCoinsButton;
    public SceneObject? JobFailPanel;
    public SceneObject? JobTimeUpPanel;

    private int Coins => Profile?.Currency ?? 0;

    private bool CanPay(int price) => Coins >= price;

    /// <summary>Takes the price from the balance when it is there.</summary>
    private bool Pay(int price)
    {
        // Asked again here because OfferFor set the button just once, when the panel opened. With
        // 450 coins and a price of 500 this returns false and the balance stays untouched.
        if (!CanPay(price) || Profile is not { } profile) return false;
        profile.UpdateCurrencyStatus(-price);
        return true;
    }

    private void OfferFor(UiButton? coinsButton, int price)
    {
        if (coinsButton is not null) coinsButton.Interactable = CanPay(price);
    }

    private void AskForVideo(string purpose)
    {
        var ads = Ads;
        // The purpose goes in before the video is asked for, so it is already in place when the
        // video ends and the reward is handed out.
        ads.RewardedAdFor = purpose;
        ads.ShowRewardedVideoAd(true);
    }

    // ----- ship parking -----

    public void ShowParkingOptions()
    {
        AutoParkingPanelShip?.SetActive(true);
        OfferFor(AutoDockWithCoins, AutoParkingPrice);
        ShowBottomBanner();
    }

    public void HideParkingOptions()
    {
        HideBottomBanner();
        AutoParkingPanelShip?.SetActive(false);
    }

    public void OnAutoParkWithCoinsButtonClick()
    {
        if (Pay(AutoParkingPrice))
        {
            Ship?.AutoParking();
            HideParkingOptions();
        }
        Click();
    }

    public void OnAutoParkWithVideoAdButtonClick()
    {
        Click();
        AskForVideo("ShipParking");
    }

    public void OnParkWithCaptainButtonClick()
    {
        Ship?.ResumeShipSpeed();
        HideParkingOptions();
        Click();
    }

    /// <summary>
    /// Closing counts as choosing to dock by hand, so the ship's speed is resumed here too.
    /// </summary>
    public void OnAutoParkCloseClick() => OnParkWithCaptainButtonClick();

    // ----- car parking -----

    public void ShowCarParkingOptions()
    {
        // The car is held while the player decides; OnParkCarWithCaptainButtonClick lets it go
        // again.
        PlayerCar.Instance.AliveIn(World)?.StopCarSpeed();
        AutoParkingPanelCar?.SetActive(true);
        OfferFor(AutoParkCarsWithCoins, AutoParkingPrice);
        ShowBottomBanner();
    }

    public void HideCarParkingOptions()
    {
        AutoParkingPanelCar?.SetActive(false);
        HideBottomBanner();
    }

    public void OnAutoParkCarWithCoinsButtonClick()
    {
        if (Pay(AutoParkingPrice))
        {
            CarTransportLevelData.Instance.AliveIn(World)?.AutoParkAllCars();
            HideCarParkingOptions();
        }
        Click();
    }

    public void OnAutoParkCarWithVideoAdButtonClick()
    {
        Click();
        AskForVideo("CarParking");
    }

    public void OnParkCarWithCaptainButtonClick()
    {
        Click();
        PlayerCar.Instance.AliveIn(World)?.ResumeCarSpeed();
        HideCarParkingOptions();
    }

    public void OnAutoParkCarCloseClick() => OnParkCarWithCaptainButtonClick();

    // ----- cargo loading -----

    public void ShowCargoParkingOptions()
    {
        AutoParkingPanelCargo?.SetActive(true);
        OfferFor(AutoParkCargoWithCoins, AutoParkingPrice);
        ShowBottomBanner();
    }

    public void HideCargoParkingOptions()
    {
        AutoParkingPanelCargo?.SetActive(false);
        HideBottomBanner();
    }

    public void OnAutoParkCargoWithCoinsButtonClick()
    {
        if (Pay(AutoParkingPrice))
        {
            CargoTransportLevelData.Instance.AliveIn(World)?.AutoParkAllCago();
            HideCargoParkingOptions();
        }
        Click();
    }

    public void OnAutoParkCargoWithVideoAdButtonClick()
    {
        Click();
        AskForVideo("CargoParking");
    }

    public void OnParkCargoWithCaptainButtonClick()
    {
        Click();
        HideCargoParkingOptions();
    }

    public void OnAutoParkCargoCloseClick() => Click();

    // ----- fuel -----

    public void ShowFuelRefillPanel()
    {
        // Speed and engine are both stopped here, so each way out, CloseFuelRefillPanel and
        // RefillFuel, must bring back both.
        if (Ship is { } ship)
        {
            ship.StopShipSpeed();
            ship.StopShipEngine();
        }
        FuelRefillPanel?.SetActive(true);
        OfferFor(FuelRefillWithCoinsButton, FuelRefillPrice);
        // An empty tank leaves no close button, so the panel cannot be waved away. The level is
        // widened to double, so 0.01f, which is slightly under 0.01, already counts as empty.
        CloseButtonOnFuelPanel?.SetActive((double)FuelAmount >= EmptyLevelDouble);
    }

    public void CloseFuelRefillPanel()
    {
        Click();
        FuelRefillPanel?.SetActive(false);
        Ship?.StartShipEngine();
        Ship?.ResumeShipSpeed();
    }

    public void FillFuelWithCoins()
    {
        Click();
        if (!Pay(FuelRefillPrice)) return;
        RefillFuel();
    }

    public void FillFuelWithVideoAd()
    {
        Click();
        AskForVideo("FuelRefill");
    }

    private void RefillFuel()
    {
        // Stored level, working level and bar are set together. ConsumeFuel counts down from
        // FuelAmount and writes the result to the profile, so filling just the profile would be
        // undone at its next step.
        Profile?.UpdateFuelAmount(1f);
        FuelAmount = 1f;
        if (FuelFillBar is not null) FuelFillBar.FillAmount = 1f;
        FuelRefillPanel?.SetActive(false);
        Ship?.ResumeShipSpeed();
        Ship?.StartShipEngine();
    }

    // ----- hull, engine failure and rescue -----

    public void ApplyDamage()
    {
        // The knock that takes the level to the mark still returns early; the job fails on the
        // next one. Health of 0.012 drops to 0.007 and is stored, and the knock after that goes on
        // below.
        if ((double)HealthAmount > EmptyLevelDouble)
        {
            HealthAmount -= HullDamagePerStep;
            if (DamageFillBar is not null) DamageFillBar.FillAmount = HealthAmount;
            Profile?.UpdateHealthAmount(HealthAmount);
            return;
        }
        if (Levels is { IsInJob: true } levels)
        {
            LevelData.Instance.AliveIn(World)?.SceneObject.SetActive(false);
            // Cleared so that later knocks skip this block and the job fails once.
            levels.IsInJob = false;
            if (Ship is { IsCarTransporterShip: true }) levels.DisableDummyDataFromCarTransportShip();
            levels.EnableAllJobPoints();
            SayWhyTheJobFailed(HullFailedText);
            StartRoutine(ShowAdOnJobFail());
            // Stops the countdown, so the time-up panel cannot follow the failure of the same job.
            HideJobTime();
        }
        // Further knocks at zero health do nothing more until a rescue.
        if (Ship is { IsEngineFailed: false } ship)
        {
            // Reached with or without a job, since a hull can give out in free sailing too. The
            // flag keeps the notification to one per failure and stays set until Rescue.
            ship.IsEngineFailed = true;
            ShowEngineFailedNotification();
        }
    }

    public void ShowEngineFailedNotification()
    {
        HideShallowWaterWarning();
        Ship?.StopShipEngine();
        SosNotification?.SetActive(true);
    }

    public void ShowShipRescuePanel()
    {
        SosPanel?.SetActive(true);
        OfferFor(RescueWithCoinsButton, RescuePrice);
        ShowBottomBanner();
    }

    public void RescueWithCoins()
    {
        if (Pay(RescuePrice)) Rescue();
        Click();
    }

    public void RescueWithVideoAd()
    {
        AskForVideo("Rescue");
        Click();
    }

    private void Rescue()
    {
        Profile?.UpdateHealthAmount(1f);
        HealthAmount = 1f;
        if (DamageFillBar is not null) DamageFillBar.FillAmount = 1f;
        SosPanel?.SetActive(false);
        if (Ship is { } ship)
        {
            ship.IsEngineFailed = false;
            ship.SetShipToNearestPosition();
        }
        HideBottomBanner();
        // StartFuelConsumption stops a routine still running before it starts another, so a rescue
        // does not make fuel burn twice as fast.
        StartFuelConsumption();
    }

    public void CloseEngineFailedPanel()
    {
        SosPanel?.SetActive(false);
        HideBottomBanner();
        Click();
    }

    public void CloseSosPanel()
    {
        SosPanel?.SetActive(false);
        Click();
    }

    // ----- job failure and time up -----

    public void ShowJobFailOnCarSink()
    {
        var levels = Levels;
        levels?.DisableDummyCarTransporter();
        HideCarParkingOptions();
        CarTransportLevelData.Instance.AliveIn(World)?.DisableCarTransportLevelData();
        if (levels is not null)
        {
            levels.EnableCarTransporterShip();
            levels.EnableAllJobPoints();
            levels.IsInJob = false;
        }
        // The reason goes in before the routine starts, so the panel opens with the right message.
        SayWhyTheJobFailed(CarSunkText);
        StartRoutine(ShowAdOnJobFail());
        HideJobTime();
    }

    public IEnumerator ShowAdOnJobFail() => AdThenFailurePanel(JobFailPanel);

    public IEnumerator ShowAdOnTimeUp() => AdThenFailurePanel(JobTimeUpPanel);

    private IEnumerator AdThenFailurePanel(SceneObject? panel)
    {
        // Nothing below runs until the interstitial routine has finished. After TimeUp the panel
        // is already switched on, and doing it again changes nothing.
        yield return InterstitialHoldingTime(notice: true);
        panel?.SetActive(true);
        Ads.ShowBigBanner();
        if (Analytics is not { } analytics) yield break;
        foreach (var job in SelectedJobNames()) analytics.FailLevel(ChosenPortName, job);
    }

    public void CloseJobFailPanel()
    {
        JobFailPanel?.SetActive(false);
        Ads.HideBigBanner();
        Click();
        Levels?.RetryParkingLevel();
    }

    public void CloseTimeUpPanel()
    {
        // TimeUp stopped the ship's speed, so closing its panel brings it back.
        Ship?.ResumeShipSpeed();
        JobTimeUpPanel?.SetActive(false);
        LevelData.Instance.AliveIn(World)?.SceneObject.SetActive(false);
        Ads.HideBigBanner();
        Click();
        Levels?.RetryParkingLevel();
    }
}
