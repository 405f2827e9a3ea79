/*
 * Plain mutable record of a passenger job, built anew by DataProvider on each call, so changing
 * its flags leaves other lists untouched.
 */
namespace Harbour.Game.Catalogue;

/// <summary>One passenger job of a port. <see cref="Id"/> − 1 is the job number.</summary>
public sealed class PassengerJobItem
{
    public int Id;
    public string Name = null!;
    public string DestinationName = null!;
    public int JobReward;
    public int TotalPassengers;
    public int TotalDistance;
    /// <summary>
    /// Seconds, as in the route table; TotalDistance is in nautical miles.
    /// </summary>
    public int JobTime;
    public bool IsCompleted;
    public bool IsLocked;

    /// <summary>
    /// Leaves Name and DestinationName null despite their non-nullable types, so set both before
    /// use.
    /// </summary>
    public PassengerJobItem()
    {
    }

    public PassengerJobItem(int id, string name, string destinationName, int jobReward, int totalPassengers, int totalDistance, int jobTime, bool isCompleted, bool isLocked)
    {
        Id = id;
        Name = name;
        DestinationName = destinationName;
        JobReward = jobReward;
        TotalPassengers = totalPassengers;
        TotalDistance = totalDistance;
        JobTime = jobTime;
        IsCompleted = isCompleted;
        IsLocked = isLocked;
    }
}
