/*
 * Builds the lists of ships, parking levels and port jobs that the game starts from. Each public
 * job method fixes a port number and passes it to the builder of its kind, which walks job Ids 1
 * to 7 and joins the shared reward and route tables with its own load figures. A few jobs depart
 * from the tables, and the builders pick these out by the name JobName gives them. In every list
 * the first entry starts unlocked and the rest locked.
 */
namespace Harbour.Game.Catalogue;

/// <summary>
/// The game's fixed content. Every call builds a new list of new records: callers flip the lock
/// and completion flags on their own copies, so nothing here may be shared between calls.
/// </summary>
public static partial class DataProvider
{
    /// <summary>
    /// The arguments after the name are locked, price, speed, length, torque, weight, fuel and
    /// health. The first ship is free and unlocked, so a new player has one to sail. Names prefix
    /// stored keys, so renaming a ship would cut it off from values already saved.
    /// </summary>
    public static List<VehicleItem> GetVehiclesDataList() =>
    [
        new VehicleItem(1, "Car Transporter", false, 0, 0.3f, 0.36f, 0.3f, 0.45f, 1f, 1f),
        new VehicleItem(2, "Cruise Ship", true, 10000, 0.28f, 0.54f, 0.45f, 0.55f, 1f, 1f),
        new VehicleItem(3, "Cargo Ship", true, 14000, 0.4f, 0.47f, 0.65f, 0.6f, 1f, 1f),
        new VehicleItem(4, "Oil Tanker", true, 18000, 0.42f, 0.48f, 0.75f, 0.65f, 1f, 1f),
        new VehicleItem(5, "Oil Vessel", true, 25000, 0.5f, 0.5f, 0.75f, 0.7f, 1f, 1f),
    ];

    public static List<LevelItem> GetParkingLevelsDataList()
    {
        var list = new List<LevelItem>(ParkingLevelCount);
        for (int id = 1; id <= ParkingLevelCount; id++)
        {
            // The stored name has no space ("Level3"), unlike LevelItem.DisplayName ("Level 3").
            list.Add(new LevelItem(id, "Level" + id, id != 1, ParkingLevelReward(id), ParkingLevelTime));
        }
        return list;
    }

    /// <summary>
    /// The port number selects a table row and must stay within 1 to 8; 0 or 9 would throw on the
    /// route lookup.
    /// </summary>
    public static List<CargoJobItem> GetPort1CargoJobsDataList() => CargoJobs(1);
    public static List<CargoJobItem> GetPort2CargoJobsDataList() => CargoJobs(2);
    public static List<CargoJobItem> GetPort3CargoJobsDataList() => CargoJobs(3);
    public static List<CargoJobItem> GetPort4CargoJobsDataList() => CargoJobs(4);
    public static List<CargoJobItem> GetPort5CargoJobsDataList() => CargoJobs(5);
    public static List<CargoJobItem> GetPort6CargoJobsDataList() => CargoJobs(6);
    public static List<CargoJobItem> GetPort7CargoJobsDataList() => CargoJobs(7);
    public static List<CargoJobItem> GetPort8CargoJobsDataList() => CargoJobs(8);

    public static List<PassengerJobItem> GetPort1PassengerJobsDataList() => PassengerJobs(1);
    public static List<PassengerJobItem> GetPort2PassengerJobsDataList() => PassengerJobs(2);
    public static List<PassengerJobItem> GetPort3PassengerJobsDataList() => PassengerJobs(3);
    public static List<PassengerJobItem> GetPort4PassengerJobsDataList() => PassengerJobs(4);
    public static List<PassengerJobItem> GetPort5PassengerJobsDataList() => PassengerJobs(5);
    public static List<PassengerJobItem> GetPort6PassengerJobsDataList() => PassengerJobs(6);
    public static List<PassengerJobItem> GetPort7PassengerJobsDataList() => PassengerJobs(7);
    public static List<PassengerJobItem> GetPort8PassengerJobsDataList() => PassengerJobs(8);

    public static List<CarTransportJobItem> GetPort1CarTransportJobsDataList() => CarTransportJobs(1);
    public static List<CarTransportJobItem> GetPort2CarTransportJobsDataList() => CarTransportJobs(2);
    public static List<CarTransportJobItem> GetPort3CarTransportJobsDataList() => CarTransportJobs(3);
    public static List<CarTransportJobItem> GetPort4CarTransportJobsDataList() => CarTransportJobs(4);
    public static List<CarTransportJobItem> GetPort5CarTransportJobsDataList() => CarTransportJobs(5);
    public static List<CarTransportJobItem> GetPort6CarTransportJobsDataList() => CarTransportJobs(6);
    public static List<CarTransportJobItem> GetPort7CarTransportJobsDataList() => CarTransportJobs(7);
    public static List<CarTransportJobItem> GetPort8CarTransportJobsDataList() => CarTransportJobs(8);

    /// <summary>
    /// Routes and rewards come straight from the tables; only the weight has exceptions.
    /// </summary>
    private static List<CargoJobItem> CargoJobs(int port)
    {
        var list = new List<CargoJobItem>(JobsPerPort);
        for (int id = 1; id <= JobsPerPort; id++)
        {
            var r = Routes[port - 1, id - 1];
            string name = JobName(port, id);
            // Matched by name, so a change to JobName's format would silently drop these cases.
            // Job2.4 weighs 2500 where the table has 25, and Job8.3 weighs 100 where it has 20.
            int weight = name switch
            {
                "Job2.4" => 2500,
                "Job8.3" => 100,
                _ => CargoWeights[id - 1],
            };
            list.Add(new CargoJobItem(id, name, r.Destination, JobRewards[id - 1], weight, r.Distance, r.Time, false, id != 1));
        }
        return list;
    }

    /// <summary>
    /// The one kind whose load varies by port as well as by job, so it needs no exceptions by name:
    /// port 4, job 5 takes Passengers[3, 4], which is 500.
    /// </summary>
    private static List<PassengerJobItem> PassengerJobs(int port)
    {
        var list = new List<PassengerJobItem>(JobsPerPort);
        for (int id = 1; id <= JobsPerPort; id++)
        {
            var r = Routes[port - 1, id - 1];
            list.Add(new PassengerJobItem(id, JobName(port, id), r.Destination, JobRewards[id - 1], Passengers[port - 1, id - 1], r.Distance, r.Time, false, id != 1));
        }
        return list;
    }

    /// <summary>
    /// Three columns can depart from the tables here, each for a single named job; destination and
    /// time never do.
    /// </summary>
    private static List<CarTransportJobItem> CarTransportJobs(int port)
    {
        var list = new List<CarTransportJobItem>(JobsPerPort);
        for (int id = 1; id <= JobsPerPort; id++)
        {
            var r = Routes[port - 1, id - 1];
            string name = JobName(port, id);
            // Job2.5 pays 25 where the table has 2500; cargo and passenger jobs with that name
            // keep 2500.
            int reward = name == "Job2.5" ? 25 : JobRewards[id - 1];
            int cars = name == "Job8.6" ? 25 : CarCounts[id - 1];
            // Job8.6 covers 5 NM instead of the route's 250 but keeps its time of 700 s.
            int distance = name == "Job8.6" ? 5 : r.Distance;
            list.Add(new CarTransportJobItem(id, name, r.Destination, reward, cars, distance, r.Time, false, id != 1));
        }
        return list;
    }

    /// <summary>Port 1's jobs carry no port number ("Job3"); the others do ("Job2.3").</summary>
    private static string JobName(int port, int id) => port == 1 ? "Job" + id : "Job" + port + "." + id;

    /// <summary>
    /// The arms are tried from the top, so each upper bound starts where the one before ended:
    /// levels 2 to 4 give 250, 5 to 8 give 300 and 9 to 15 give 350. All fifteen together pay 4600.
    /// </summary>
    private static int ParkingLevelReward(int id) => id switch
    {
        1 => 200,
        <= 4 => 250,
        <= 8 => 300,
        _ => 350,
    };
}
