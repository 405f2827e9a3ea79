/*
 * Fetches a port's job list from DataProvider by a method name built from kind and port, then
 * copies the rows into one common record. Tests can thus loop over kinds and ports without naming
 * each method.
 */
using System.Reflection;
using Harbour.Game.Catalogue;

namespace Harbour.Game.Tests.Catalogue;

/// <summary>
/// The member names are part of DataProvider's method names, so renaming one breaks the lookup in
/// Get.
/// </summary>
public enum JobKind
{
    Cargo,
    Passenger,
    CarTransport,
}

/// <summary>One view over the three job record types, so one table can check them all.</summary>
public sealed record JobView(int Id, string Name, string DestinationName, int JobReward, int Load, int TotalDistance, int JobTime, bool IsCompleted, bool IsLocked);

public static class JobLists
{
    /// <summary>Calls DataProvider's list of that kind for port 1 … 8 by its public name.</summary>
    public static IReadOnlyList<JobView> Get(JobKind kind, int port)
    {
        // CarTransport and port 3 give GetPort3CarTransportJobsDataList. A port outside 1 to 8
        // ends in the exception below.
        string method = $"GetPort{port}{kind}JobsDataList";
        var m = typeof(DataProvider).GetMethod(method, BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException($"DataProvider has no {method}");
        // The views are copies, so later changes to DataProvider's records do not show in them.
        // Load takes the weight, passenger or car count.
        return m.Invoke(null, null) switch
        {
            List<CargoJobItem> l => l.Select(j => new JobView(j.Id, j.Name, j.DestinationName, j.JobReward, j.CargoWeight, j.TotalDistance, j.JobTime, j.IsCompleted, j.IsLocked)).ToList(),
            List<PassengerJobItem> l => l.Select(j => new JobView(j.Id, j.Name, j.DestinationName, j.JobReward, j.TotalPassengers, j.TotalDistance, j.JobTime, j.IsCompleted, j.IsLocked)).ToList(),
            List<CarTransportJobItem> l => l.Select(j => new JobView(j.Id, j.Name, j.DestinationName, j.JobReward, j.TotalCars, j.TotalDistance, j.JobTime, j.IsCompleted, j.IsLocked)).ToList(),
            var other => throw new InvalidOperationException($"{method} returned {other?.GetType().Name}"),
        };
    }
}
