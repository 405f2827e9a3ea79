using System.Collections;
using Harbour.Game.Catalogue;
using Harbour.Game.Profile;

namespace Harbour.Game.Harbour;

// A port's job list: built from the catalogue for the ship's kind, its lock and completion state
// read from the store for the ship in play, then shown by the job panel.
public sealed partial class LevelManager
{
    public const string LockedSuffix = "IsLocked";
    public const string CompletedSuffix = "IsCompleted";

    public void ShowCargoJobs(string PortName)
    {
        if (!TryList(PortName, PortJobs.Cargo, out var list)) return;
        JobsDataList = list;
        SetCargoJobsDataList();
        ShowCargoJobsPanel();
    }

    public void ShowPassengerJobs(string PortName)
    {
        if (!TryList(PortName, PortJobs.Passenger, out var list)) return;
        JobsDataList = list;
        SetPassengerJobsDataList();
        ShowPassengerJobsPanel();
    }

    public void ShowCarTransporJobs(string PortName)
    {
        if (!TryList(PortName, PortJobs.CarTransport, out var list)) return;
        JobsDataList = list;
        SetCarTransportJobsDataList();
        ShowCarTransportJobsPanel();
    }

    public void SetCargoJobsDataList() =>
        ResolveStates((List<CargoJobItem>)JobsDataList, j => j.Name, (j, locked) => j.IsLocked = locked, j => j.IsCompleted = true, logLines: true);

    public void SetPassengerJobsDataList() =>
        ResolveStates((List<PassengerJobItem>)JobsDataList, j => j.Name, (j, locked) => j.IsLocked = locked, j => j.IsCompleted = true, logLines: false);

    public void SetCarTransportJobsDataList() =>
        ResolveStates((List<CarTransportJobItem>)JobsDataList, j => j.Name, (j, locked) => j.IsLocked = locked, j => j.IsCompleted = true, logLines: true);

    // The first job of every list opened is unlocked for the ship; a job counts as completed only
    // when it is also unlocked, and any stored value but 1 counts as no.
    private void ResolveStates<T>(List<T> jobs, Func<T, string> name, Action<T, bool> setLocked, Action<T> setCompleted, bool logLines)
    {
        if (jobs.Count == 0) return;
        var store = World.Store;
        string ship = GameManager.Instance!.SelectedShip!.Name;
        store.SetInt(ship + name(jobs[0]) + LockedSuffix, 1);
        foreach (var job in jobs)
        {
            string n = name(job);
            if (store.GetInt(ship + n + LockedSuffix, 0) != 1) continue;
            setLocked(job, false);
            if (logLines) Log.Info("Unlocked" + n);
            if (store.GetInt(ship + n + CompletedSuffix, 0) != 1) continue;
            setCompleted(job);
            if (logLines) Log.Info("Completed" + n);
        }
    }

    /// <summary>The list of one of the eight port names; any other name builds nothing.</summary>
    private bool TryList<T>(string portName, Func<int, List<T>> lists, out List<T> list)
    {
        list = null!;
        this.PortName = portName;
        if (!IsPortName(portName)) return false;
        list = lists(PortNumber(portName));
        return true;
    }

    /// <summary>True for "Port1" … "Port8" exactly.</summary>
    public static bool IsPortName(string name) => name.Length == 5 && name.StartsWith("Port", StringComparison.Ordinal) && name[4] is >= '1' and <= '8';
}
