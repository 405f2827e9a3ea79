namespace Harbour.Game.Hud;

/// <summary>
/// What the harbour's rewarded advertisements pay for. The harbour they act on (parking, fuel,
/// rescue, the completion panel) is built elsewhere; until it is, each handler records its grant
/// so the reward dispatch can be followed end to end.
/// </summary>
public sealed partial class PlayUI
{
    /// <summary>The handler that ran last, by name, or null before any reward.</summary>
    public string? LastRewardGranted { get; private set; }

    public void GoforAutoParkingAfterAd() => Grant(nameof(GoforAutoParkingAfterAd));

    public void GoforAutoParkingCarAfterAd() => Grant(nameof(GoforAutoParkingCarAfterAd));

    public void GoforAutoParkingCargoAfterAd() => Grant(nameof(GoforAutoParkingCargoAfterAd));

    public void GoforFuelRefillAfterAd() => Grant(nameof(GoforFuelRefillAfterAd));

    public void GoforRescueAfterAd() => Grant(nameof(GoforRescueAfterAd));

    public void GoforDoubleReward() => Grant(nameof(GoforDoubleReward));

    private void Grant(string handler)
    {
        LastRewardGranted = handler;
        Log.Info($"Reward granted: {handler}.");
    }
}
