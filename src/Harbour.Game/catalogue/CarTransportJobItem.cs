/*
 * Plain mutable record of a car-transport job, filled by DataProvider with a fresh instance per
 * call, so a caller may change its flags freely.
 */
namespace Harbour.Game.Catalogue;

/// <summary>One car-transport job of a port. <see cref="Id"/> − 1 is the job number.</summary>
public sealed class CarTransportJobItem
{
    public int Id;
    public string Name = null!;
    public string DestinationName = null!;
    public int JobReward;
    public int TotalCars;
    public int TotalDistance;
    /// <summary>
    /// Seconds, as in the route table; TotalDistance is in nautical miles.
    /// </summary>
    public int JobTime;
    public bool IsCompleted;
    public bool IsLocked;

    /// <summary>
    /// Leaves both strings null despite their non-nullable types, so set them before use.
    /// </summary>
    public CarTransportJobItem()
    {
    }

    public CarTransportJobItem(int id, string name, string destinationName, int jobReward, int totalCars, int totalDistance, int jobTime, bool isCompleted, bool isLocked)
    {
        Id = id;
        Name = name;
        DestinationName = destinationName;
        JobReward = jobReward;
        TotalCars = totalCars;
        TotalDistance = totalDistance;
        JobTime = jobTime;
        IsCompleted = isCompleted;
        IsLocked = isLocked;
    }
}
