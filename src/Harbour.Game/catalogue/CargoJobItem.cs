namespace Harbour.Game.Catalogue;

/// <summary>One cargo job of a port; the weight is shown in tonnes. <see cref="Id"/> − 1 is the job number.</summary>
public sealed class CargoJobItem
{
    public int Id;
    public string Name = null!;
    public string DestinationName = null!;
    public int JobReward;
    public int CargoWeight;
    public int TotalDistance;
    public int JobTime;
    public bool IsCompleted;
    public bool IsLocked;

    public CargoJobItem()
    {
    }

    public CargoJobItem(int id, string name, string destinationName, int jobReward, int cargoWeight, int totalDistance, int jobTime, bool isCompleted, bool isLocked)
    {
        Id = id;
        Name = name;
        DestinationName = destinationName;
        JobReward = jobReward;
        CargoWeight = cargoWeight;
        TotalDistance = totalDistance;
        JobTime = jobTime;
        IsCompleted = isCompleted;
        IsLocked = isLocked;
    }
}
