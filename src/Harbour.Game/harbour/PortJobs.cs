/*
 * Turns a port number into a catalogue call: three parallel tables hold the catalogue's methods,
 * and each accessor picks one by position and runs it, keeping no result.
 */
using Harbour.Game.Catalogue;

namespace Harbour.Game.Harbour;

/// <summary>A port's job list of each kind by port number 1 … 8: a new list from the catalogue on each call.</summary>
public static class PortJobs
{
    /// <summary>
    /// Holds methods, so no list is built until Cargo invokes one. Order matters: port n sits at
    /// index n - 1.
    /// </summary>
    private static readonly Func<List<CargoJobItem>>[] s_cargo =
    [
        DataProvider.GetPort1CargoJobsDataList, DataProvider.GetPort2CargoJobsDataList, DataProvider.GetPort3CargoJobsDataList, DataProvider.GetPort4CargoJobsDataList,
        DataProvider.GetPort5CargoJobsDataList, DataProvider.GetPort6CargoJobsDataList, DataProvider.GetPort7CargoJobsDataList, DataProvider.GetPort8CargoJobsDataList,
    ];

    private static readonly Func<List<PassengerJobItem>>[] s_passenger =
    [
        DataProvider.GetPort1PassengerJobsDataList, DataProvider.GetPort2PassengerJobsDataList, DataProvider.GetPort3PassengerJobsDataList, DataProvider.GetPort4PassengerJobsDataList,
        DataProvider.GetPort5PassengerJobsDataList, DataProvider.GetPort6PassengerJobsDataList, DataProvider.GetPort7PassengerJobsDataList, DataProvider.GetPort8PassengerJobsDataList,
    ];

    private static readonly Func<List<CarTransportJobItem>>[] s_carTransport =
    [
        DataProvider.GetPort1CarTransportJobsDataList, DataProvider.GetPort2CarTransportJobsDataList, DataProvider.GetPort3CarTransportJobsDataList, DataProvider.GetPort4CarTransportJobsDataList,
        DataProvider.GetPort5CarTransportJobsDataList, DataProvider.GetPort6CarTransportJobsDataList, DataProvider.GetPort7CarTransportJobsDataList, DataProvider.GetPort8CarTransportJobsDataList,
    ];

    /// <summary>
    /// Not derived from the tables: another port needs an entry in all three as well as a new count
    /// here.
    /// </summary>
    public const int PortCount = 8;

    /// <summary>
    /// Port 1 calls entry 0 and port 8 entry 7; 0 or 9 throws IndexOutOfRangeException before the
    /// catalogue is reached.
    /// </summary>
    public static List<CargoJobItem> Cargo(int port) => s_cargo[port - 1]();

    public static List<PassengerJobItem> Passenger(int port) => s_passenger[port - 1]();

    /// <summary>
    /// Shares the one-based numbering of Cargo and Passenger, so one port value serves all three.
    /// </summary>
    public static List<CarTransportJobItem> CarTransport(int port) => s_carTransport[port - 1]();
}
