/*
 * Turns game actions into event names by joining the caller's text to fixed prefixes, and forwards
 * crash keys and exceptions to the crash reporter. Each route checks IsReadyToUse, which Start
 * sets once the dependency check succeeds. Calls made before then are dropped, not queued.
 */
namespace Harbour.Game.Analytics;

public sealed partial class FirebaseManager
{
    /// <summary>
    /// The purpose is appended unchecked: "FuelRefill" is recorded as "rewarded_for_FuelRefill".
    /// </summary>
    public void RewardedAdWatchedFor(string rewardfor) => LogEvent("rewarded_for_" + rewardfor);

    public void StartLevel(string portname, string destination) => LogEvent(LevelEventName(portname, destination));

    // Failure and completion record the very name the start did: the dashboards count them together.
    public void FailLevel(string portname, string destination) => LogEvent(LevelEventName(portname, destination));

    public void CompleteLevel(string portname, string destination) => LogEvent(LevelEventName(portname, destination));

    public void SelectedShip(string ship) => LogEvent("ship_name_" + ship);

    public void SelectedPort(string port) => LogEvent("port_name_" + port);

    public void ShipUnlocked(string vehiclename) => LogEvent("ship_unlocked" + vehiclename);

    public void LogCrashCustomKey(string crashname, string crashmessage)
    {
        if (!IsReadyToUse) return;
        Client!.Crashes.SetCustomKey(crashname, crashmessage);
    }

    public void SetCustomKey(string keyname, string keymessage) => LogCrashCustomKey(keyname, keymessage);

    public void LogCrashException(Exception exception)
    {
        if (!IsReadyToUse) return;
        Client!.Crashes.RecordException(exception);
    }

    /// <summary>
    /// Port "A" and destination "B" give "start_fromAjobname_B"; changing the format splits the
    /// counts from those already recorded.
    /// </summary>
    private static string LevelEventName(string portname, string destination) => "start_from" + portname + "jobname_" + destination;

    private void LogEvent(string name)
    {
        // Start assigns Client before this flag can become true, which is what the null-forgiving
        // access below relies on.
        if (!IsReadyToUse) return;
        Client!.Analytics.LogEvent(name);
    }
}
