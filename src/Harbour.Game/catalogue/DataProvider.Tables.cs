/*
 * Holds the constant tables from which the job lists of the other half of this class are built.
 * Job Ids and ports count from 1 and the arrays from 0, so a lookup is [port - 1, id - 1]: port 2,
 * job 3 reads Routes[1, 2], which is Corfu, 200 NM, 500 s. The arrays stay private and are only
 * read, and callers receive records built from their values.
 */
namespace Harbour.Game.Catalogue;

public static partial class DataProvider
{
    /// <summary>
    /// Bound of each job loop and the width of every table here; raising it without adding a column
    /// to each would index past their ends.
    /// </summary>
    private const int JobsPerPort = 7;
    private const int ParkingLevelCount = 15;
    /// <summary>
    /// Seconds, the same for all levels; only the reward varies by level.
    /// </summary>
    private const int ParkingLevelTime = 200;

    private readonly record struct Route(string Destination, int Distance, int Time);

    // By job Id 1 … 7, the same in every port (the exceptions are written where the lists are built).
    private static readonly int[] JobRewards = [1000, 1200, 1500, 2000, 2500, 4000, 4500];
    /// <summary>
    /// Tonnes. CargoJobs replaces two entries by job name: Job2.4 and Job8.3.
    /// </summary>
    private static readonly int[] CargoWeights = [15, 18, 20, 25, 50, 25, 30];
    /// <summary>
    /// CarTransportJobs replaces the sixth entry for port 8, where Job8.6 carries 25 cars instead
    /// of 5.
    /// </summary>
    private static readonly int[] CarCounts = [1, 3, 4, 5, 5, 5, 5];

    // Destination, distance (NM) and time (s) by port (rows) and job Id (columns); shared by all three kinds.
    private static readonly Route[,] Routes =
    {
        { new("Limmasol", 90, 350), new("Tripoli", 95, 350), new("Izmir", 200, 600), new("Oran", 180, 600), new("Corfu", 500, 500), new("Valencia", 310, 700), new("Marseille", 400, 1200) },
        { new("Izmir", 90, 350), new("Alexandria", 95, 350), new("Corfu", 200, 500), new("Tripoli", 100, 600), new("Marseille", 300, 700), new("Oran", 250, 800), new("Valencia", 150, 600) },
        { new("Corfu", 90, 350), new("Limmasol", 95, 350), new("Marseille", 200, 600), new("Alexandria", 100, 600), new("Valencia", 150, 600), new("Oran", 110, 800), new("Tripoli", 130, 600) },
        { new("Marseille", 90, 350), new("Izmir", 95, 350), new("Valencia", 100, 600), new("Limmasol", 200, 600), new("Oran", 220, 700), new("Alexandria", 300, 800), new("Tripoli", 270, 600) },
        { new("Valencia", 90, 350), new("Corfu", 95, 350), new("Izmir", 200, 600), new("Oran", 220, 600), new("Limmasol", 500, 500), new("Tripoli", 310, 700), new("Alexandria", 400, 600) },
        { new("Oran", 110, 350), new("Marseille", 100, 350), new("Tripoli", 200, 600), new("Corfu", 100, 600), new("Alexandria", 300, 500), new("Izmir", 150, 700), new("Limmasol", 220, 600) },
        { new("Tripoli", 100, 350), new("Valencia", 120, 350), new("Alexandria", 200, 600), new("Marseille", 270, 600), new("Izmir", 140, 500), new("Corfu", 200, 800), new("Limmasol", 100, 600) },
        { new("Alexandria", 100, 350), new("Oran", 120, 350), new("Limmasol", 200, 600), new("Izmir", 170, 600), new("Valencia", 220, 500), new("Corfu", 250, 700), new("Marseille", 320, 600) },
    };

    // Passengers by port (rows) and job Id (columns).
    private static readonly int[,] Passengers =
    {
        { 200, 250, 300, 300, 300, 300, 350 },
        { 200, 250, 300, 300, 350, 380, 400 },
        { 200, 250, 250, 300, 350, 250, 300 },
        { 150, 180, 200, 250, 500, 250, 300 },
        { 150, 180, 200, 250, 500, 250, 300 },
        { 150, 180, 200, 250, 500, 250, 300 },
        { 150, 180, 200, 250, 500, 250, 300 },
        { 105, 180, 200, 25, 150, 25, 300 },
    };
}
