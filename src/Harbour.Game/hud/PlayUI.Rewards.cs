using Harbour.Engine.Core;
using Harbour.Game.Loading;

namespace Harbour.Game.Hud;

/// <summary>
/// What the harbour's rewarded videos pay for, called by the reward dispatch once the player has
/// watched to the end. Each does what its coins button would have done, without the price.
/// </summary>
public sealed partial class PlayUI
{
    /// <summary>The handler that ran last, by name, or null before any reward: the log of what was granted.</summary>
    public string? LastRewardGranted { get; private set; }

    public void GoforAutoParkingAfterAd()
    {
        Granted(nameof(GoforAutoParkingAfterAd));
        Ship?.AutoParking();
        HideParkingOptions();
    }

    public void GoforAutoParkingCarAfterAd()
    {
        Granted(nameof(GoforAutoParkingCarAfterAd));
        CarTransportLevelData.Instance.AliveIn(World)?.AutoParkAllCars();
        HideCarParkingOptions();
    }

    public void GoforAutoParkingCargoAfterAd()
    {
        Granted(nameof(GoforAutoParkingCargoAfterAd));
        CargoTransportLevelData.Instance.AliveIn(World)?.AutoParkAllCago();
        HideCargoParkingOptions();
    }

    public void GoforFuelRefillAfterAd()
    {
        Granted(nameof(GoforFuelRefillAfterAd));
        RefillFuel();
    }

    public void GoforRescueAfterAd()
    {
        Granted(nameof(GoforRescueAfterAd));
        Rescue();
    }

    public void GoforDoubleReward()
    {
        Granted(nameof(GoforDoubleReward));
        PayDoubleReward();
    }

    private void Granted(string handler)
    {
        LastRewardGranted = handler;
        Log.Info($"Reward granted: {handler}.");
    }
}
