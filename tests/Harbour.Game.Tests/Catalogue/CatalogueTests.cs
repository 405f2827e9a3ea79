/*
 * Pins the game's built-in tables of ships, parking levels and port jobs to their exact values,
 * and checks the record types that hold them. Ships and levels are compared row by row with
 * DataProvider's lists, while the three job kinds go through JobLists, so that one table serves
 * them all. Job values follow per-Id rules in Rewards, Weights and Cars, with deviations looked up
 * through Expected. Further tests check that lists are built anew on each call and that
 * constructors store their arguments in field order.
 */
using System.Reflection;
using Harbour.Game.Catalogue;

namespace Harbour.Game.Tests.Catalogue;

public sealed class CatalogueTests
{
    /// <summary>
    /// Each row is one ship. The first is unlocked and costs nothing; the others are locked and
    /// have a price.
    /// </summary>
    [Theory]
    [InlineData(1, "Car Transporter", false, 0, 0.3f, 0.36f, 0.3f, 0.45f)]
    [InlineData(2, "Cruise Ship", true, 10000, 0.28f, 0.54f, 0.45f, 0.55f)]
    [InlineData(3, "Cargo Ship", true, 14000, 0.4f, 0.47f, 0.65f, 0.6f)]
    [InlineData(4, "Oil Tanker", true, 18000, 0.42f, 0.48f, 0.75f, 0.65f)]
    [InlineData(5, "Oil Vessel", true, 25000, 0.5f, 0.5f, 0.75f, 0.7f)]
    public void Ships(int id, string name, bool locked, int price, float speed, float length, float torque, float weight)
    {
        var ships = DataProvider.GetVehiclesDataList();
        Assert.Equal(5, ships.Count);
        // Ids start at 1 and follow list order, so Id 3 is at index 2. Inserting or reordering
        // ships breaks this.
        var s = ships[id - 1];
        Assert.Equal((id, name, locked, price), (s.Id, s.Name, s.IsLocked, s.Price));
        // Fuel and health start at 1 for each ship, so they are fixed here rather than repeated in
        // the rows.
        Assert.Equal((speed, length, torque, weight, 1f, 1f), (s.Speed, s.Length, s.Torque, s.Weight, s.Fuel, s.Health));
    }

    [Theory]
    [InlineData(1, false, 200)]
    [InlineData(2, true, 250)]
    [InlineData(3, true, 250)]
    [InlineData(4, true, 250)]
    [InlineData(5, true, 300)]
    [InlineData(6, true, 300)]
    [InlineData(7, true, 300)]
    [InlineData(8, true, 300)]
    [InlineData(9, true, 350)]
    [InlineData(10, true, 350)]
    [InlineData(11, true, 350)]
    [InlineData(12, true, 350)]
    [InlineData(13, true, 350)]
    [InlineData(14, true, 350)]
    [InlineData(15, true, 350)]
    public void Parking_levels(int id, bool locked, int reward)
    {
        var levels = DataProvider.GetParkingLevelsDataList();
        Assert.Equal(15, levels.Count);
        var l = levels[id - 1];
        // Name and time follow a rule, so the rows leave them out: level 7 must be "Level7" with
        // 200 seconds.
        Assert.Equal((id, "Level" + id, locked, reward, 200), (l.Id, l.Name, l.IsLocked, l.Reward, l.TimeSeconds));
    }

    // Every job of every port: name, destination, distance, time and passengers, as written in the route and passenger tables.
    public static TheoryData<int, int, string, string, int, int, int> Jobs => new()
    {
        { 1, 1, "Job1", "Limmasol", 90, 350, 200 },
        { 1, 2, "Job2", "Tripoli", 95, 350, 250 },
        { 1, 3, "Job3", "Izmir", 200, 600, 300 },
        { 1, 4, "Job4", "Oran", 180, 600, 300 },
        { 1, 5, "Job5", "Corfu", 500, 500, 300 },
        { 1, 6, "Job6", "Valencia", 310, 700, 300 },
        { 1, 7, "Job7", "Marseille", 400, 1200, 350 },
        { 2, 1, "Job2.1", "Izmir", 90, 350, 200 },
        { 2, 2, "Job2.2", "Alexandria", 95, 350, 250 },
        { 2, 3, "Job2.3", "Corfu", 200, 500, 300 },
        { 2, 4, "Job2.4", "Tripoli", 100, 600, 300 },
        { 2, 5, "Job2.5", "Marseille", 300, 700, 350 },
        { 2, 6, "Job2.6", "Oran", 250, 800, 380 },
        { 2, 7, "Job2.7", "Valencia", 150, 600, 400 },
        { 3, 1, "Job3.1", "Corfu", 90, 350, 200 },
        { 3, 2, "Job3.2", "Limmasol", 95, 350, 250 },
        { 3, 3, "Job3.3", "Marseille", 200, 600, 250 },
        { 3, 4, "Job3.4", "Alexandria", 100, 600, 300 },
        { 3, 5, "Job3.5", "Valencia", 150, 600, 350 },
        { 3, 6, "Job3.6", "Oran", 110, 800, 250 },
        { 3, 7, "Job3.7", "Tripoli", 130, 600, 300 },
        { 4, 1, "Job4.1", "Marseille", 90, 350, 150 },
        { 4, 2, "Job4.2", "Izmir", 95, 350, 180 },
        { 4, 3, "Job4.3", "Valencia", 100, 600, 200 },
        { 4, 4, "Job4.4", "Limmasol", 200, 600, 250 },
        { 4, 5, "Job4.5", "Oran", 220, 700, 500 },
        { 4, 6, "Job4.6", "Alexandria", 300, 800, 250 },
        { 4, 7, "Job4.7", "Tripoli", 270, 600, 300 },
        { 5, 1, "Job5.1", "Valencia", 90, 350, 150 },
        { 5, 2, "Job5.2", "Corfu", 95, 350, 180 },
        { 5, 3, "Job5.3", "Izmir", 200, 600, 200 },
        { 5, 4, "Job5.4", "Oran", 220, 600, 250 },
        { 5, 5, "Job5.5", "Limmasol", 500, 500, 500 },
        { 5, 6, "Job5.6", "Tripoli", 310, 700, 250 },
        { 5, 7, "Job5.7", "Alexandria", 400, 600, 300 },
        { 6, 1, "Job6.1", "Oran", 110, 350, 150 },
        { 6, 2, "Job6.2", "Marseille", 100, 350, 180 },
        { 6, 3, "Job6.3", "Tripoli", 200, 600, 200 },
        { 6, 4, "Job6.4", "Corfu", 100, 600, 250 },
        { 6, 5, "Job6.5", "Alexandria", 300, 500, 500 },
        { 6, 6, "Job6.6", "Izmir", 150, 700, 250 },
        { 6, 7, "Job6.7", "Limmasol", 220, 600, 300 },
        { 7, 1, "Job7.1", "Tripoli", 100, 350, 150 },
        { 7, 2, "Job7.2", "Valencia", 120, 350, 180 },
        { 7, 3, "Job7.3", "Alexandria", 200, 600, 200 },
        { 7, 4, "Job7.4", "Marseille", 270, 600, 250 },
        { 7, 5, "Job7.5", "Izmir", 140, 500, 500 },
        { 7, 6, "Job7.6", "Corfu", 200, 800, 250 },
        { 7, 7, "Job7.7", "Limmasol", 100, 600, 300 },
        { 8, 1, "Job8.1", "Alexandria", 100, 350, 105 },
        { 8, 2, "Job8.2", "Oran", 120, 350, 180 },
        { 8, 3, "Job8.3", "Limmasol", 200, 600, 200 },
        { 8, 4, "Job8.4", "Izmir", 170, 600, 25 },
        { 8, 5, "Job8.5", "Valencia", 220, 500, 150 },
        { 8, 6, "Job8.6", "Corfu", 250, 700, 25 },
        { 8, 7, "Job8.7", "Marseille", 320, 600, 300 },
    };

    /// <summary>
    /// These three arrays are indexed by job Id minus 1 and hold for all ports: job 4 pays 2000,
    /// weighs 25 as cargo and carries 5 cars.
    /// </summary>
    private static readonly int[] Rewards = [1000, 1200, 1500, 2000, 2500, 4000, 4500];
    private static readonly int[] Weights = [15, 18, 20, 25, 50, 25, 30];
    private static readonly int[] Cars = [1, 3, 4, 5, 5, 5, 5];

    // The only values that break the per-Id rules, by kind, job name and field.
    private static readonly Dictionary<(JobKind, string, string), int> Exceptions = new()
    {
        [(JobKind.CarTransport, "Job2.5", "JobReward")] = 25,
        [(JobKind.CarTransport, "Job8.6", "TotalDistance")] = 5,
        [(JobKind.CarTransport, "Job8.6", "TotalCars")] = 25,
        [(JobKind.Cargo, "Job2.4", "CargoWeight")] = 2500,
        [(JobKind.Cargo, "Job8.3", "CargoWeight")] = 100,
    };

    /// <summary>
    /// Each of the 56 rows (8 ports with 7 jobs) is checked against all three kinds, because name,
    /// destination and time are the same in each. Distance is shared too, apart from what
    /// Exceptions lists.
    /// </summary>
    [Theory]
    [MemberData(nameof(Jobs))]
    public void Job_rows_of_every_kind(int port, int id, string name, string destination, int distance, int time, int passengers)
    {
        foreach (var kind in Enum.GetValues<JobKind>())
        {
            var jobs = JobLists.Get(kind, port);
            Assert.Equal(7, jobs.Count);
            var j = jobs[id - 1];
            // Names the kind and job in the failure message, since one row covers three kinds.
            string where = $"{kind} {name}";
            Assert.Equal((id, name, destination, time), (j.Id, j.Name, j.DestinationName, j.JobTime));
            Assert.False(j.IsCompleted, where);
            // The first job of each port is open from the start and the other six are locked.
            Assert.Equal(id != 1, j.IsLocked);
            // For the CarTransport job "Job2.5" the rule gives Rewards[4] = 2500, but Exceptions
            // holds 25, so 25 is expected; the other kinds keep 2500.
            Assert.Equal(Expected(kind, name, "JobReward", Rewards[id - 1]), j.JobReward);
            Assert.Equal(Expected(kind, name, "TotalDistance", distance), j.TotalDistance);
            int load = kind switch
            {
                JobKind.Cargo => Expected(kind, name, "CargoWeight", Weights[id - 1]),
                JobKind.Passenger => passengers,
                _ => Expected(kind, name, "TotalCars", Cars[id - 1]),
            };
            // Load is the one field whose meaning differs by kind: weight, passengers or cars.
            // Passenger numbers follow no per-Id rule and come straight from the row.
            Assert.Equal(load, j.Load);
        }
    }

    /// <summary>
    /// An exception wins over the regular value. The key must match kind, job name and field text
    /// exactly; a misspelt entry is never found, and the regular value is then expected.
    /// </summary>
    private static int Expected(JobKind kind, string name, string field, int regular) =>
        Exceptions.TryGetValue((kind, name, field), out int v) ? v : regular;

    [Theory]
    [InlineData(1, "Alexandria")]
    [InlineData(2, "Limmasol")]
    [InlineData(3, "Izmir")]
    [InlineData(4, "Corfu")]
    [InlineData(5, "Marseille")]
    [InlineData(6, "Valencia")]
    [InlineData(7, "Oran")]
    [InlineData(8, "Tripoli")]
    public void A_port_sends_jobs_to_every_other_port_and_never_to_itself(int port, string self)
    {
        // Kept in alphabetical order, because it is compared in sequence with the sorted
        // destinations.
        string[] all = ["Alexandria", "Corfu", "Izmir", "Limmasol", "Marseille", "Oran", "Tripoli", "Valencia"];
        foreach (var kind in Enum.GetValues<JobKind>())
        {
            var destinations = JobLists.Get(kind, port).Select(j => j.DestinationName).Order().ToArray();
            // Comparing whole sequences catches a missing port, a duplicate and the port itself at
            // once: seven jobs must name the seven other ports once each.
            Assert.Equal(all.Where(n => n != self), destinations);
        }
    }

    /// <summary>
    /// Callers change these records as the game goes on, for example by unlocking them, so a shared
    /// instance would carry one caller's changes into the next list.
    /// </summary>
    [Fact]
    public void Each_call_hands_out_new_records()
    {
        var first = DataProvider.GetPort3CargoJobsDataList();
        var second = DataProvider.GetPort3CargoJobsDataList();
        Assert.All(first.Zip(second), p => Assert.NotSame(p.First, p.Second));

        // Both flags are flipped away from their starting values: job 2 starts locked and job 1
        // starts not completed.
        first[1].IsLocked = false;
        first[0].IsCompleted = true;
        Assert.True(second[1].IsLocked);
        // Asks for a third list, made after the change, to show that the source was not altered
        // either.
        Assert.False(DataProvider.GetPort3CargoJobsDataList()[0].IsCompleted);

        var ships = DataProvider.GetVehiclesDataList();
        ships[1].IsLocked = false;
        ships[1].Fuel = 0.2f;
        Assert.True(DataProvider.GetVehiclesDataList()[1].IsLocked);
        Assert.Equal(1f, DataProvider.GetVehiclesDataList()[1].Fuel);

        var levels = DataProvider.GetParkingLevelsDataList();
        levels[4].IsLocked = false;
        // Index 4 is level 5, which starts locked.
        Assert.True(DataProvider.GetParkingLevelsDataList()[4].IsLocked);
    }

    /// <summary>
    /// Unset means the language defaults: zero, null and false. A record made this way is therefore
    /// unlocked, unlike most rows in the tables.
    /// </summary>
    [Fact]
    public void Empty_constructors_leave_every_field_unset()
    {
        var v = new VehicleItem();
        Assert.Equal((0, null, false, 0, 0f, 0f), (v.Id, v.Name, v.IsLocked, v.Price, v.Speed, v.Health));
        var c = new CarTransportJobItem();
        Assert.Equal((0, null, null, 0, 0, false, false), (c.Id, c.Name, c.DestinationName, c.JobReward, c.TotalCars, c.IsCompleted, c.IsLocked));
    }

    // Other code builds records positionally, so the full constructor must follow the fields in this order.
    [Theory]
    [InlineData(typeof(VehicleItem), "Id Name IsLocked Price Speed Length Torque Weight Fuel Health")]
    [InlineData(typeof(LevelItem), "Id Name IsLocked Reward TimeSeconds")]
    [InlineData(typeof(CargoJobItem), "Id Name DestinationName JobReward CargoWeight TotalDistance JobTime IsCompleted IsLocked")]
    [InlineData(typeof(PassengerJobItem), "Id Name DestinationName JobReward TotalPassengers TotalDistance JobTime IsCompleted IsLocked")]
    [InlineData(typeof(CarTransportJobItem), "Id Name DestinationName JobReward TotalCars TotalDistance JobTime IsCompleted IsLocked")]
    public void The_full_constructor_stores_one_argument_per_field_in_field_order(Type type, string fieldOrder)
    {
        // Reflection promises no order for GetFields, so the fields are sorted by metadata token,
        // which follows their declaration order.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
        Assert.Equal(fieldOrder.Split(' '), fields.Select(f => f.Name));
        // Just the empty constructor and the full one; a third would fail here.
        Assert.Equal(2, type.GetConstructors().Length);

        // The lookup needs the parameter types in exactly the fields' order, so it returns null if
        // a parameter is missing or a differing type is out of place. Swaps between equal types
        // are left to the value check below.
        var full = type.GetConstructor(fields.Select(f => f.FieldType).ToArray());
        Assert.NotNull(full);
        // Distinct values (neighbouring flags differ), so a swapped assignment shows.
        object[] args = fields.Select((f, i) => f.FieldType == typeof(string) ? "text" + i
            : f.FieldType == typeof(bool) ? i % 2 == 0
            : f.FieldType == typeof(float) ? i + 0.5f
            : (object)(i + 1)).ToArray();
        // For LevelItem the arguments are 1, "text1", true, 4 and 5. If the constructor swapped
        // Reward and TimeSeconds, the fields would read 5 and 4 and the comparison would fail. In
        // the job records, IsCompleted gets false and IsLocked true.
        var record = full.Invoke(args);
        Assert.Equal(args, fields.Select(f => f.GetValue(record)));
    }
}
