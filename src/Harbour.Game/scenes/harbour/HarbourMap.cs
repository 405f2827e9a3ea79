using System.Numerics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// The harbour's sea as data: one table of records that the builders turn into objects and the
/// content tests check. Positions are on the water plane in metres, X east and Z north; headings
/// are compass degrees (0 north, 90 east), the direction a port's mouth or a berth's bow faces.
/// </summary>
public sealed record HarbourMap(
    IReadOnlyList<PortRecord> Ports,
    IReadOnlyList<LandRecord> Land,
    IReadOnlyList<ShallowRecord> Shallows,
    IReadOnlyList<FuelStationRecord> FuelStations,
    IReadOnlyList<OilRigRecord> OilRigs,
    IReadOnlyList<TrafficLoopRecord> TrafficLoops,
    IReadOnlyList<RouteRecord> Routes,
    IReadOnlyList<ParkingLevelRecord> ParkingLevels);

/// <summary>A place and a compass heading on the water plane.</summary>
public readonly record struct MapPose(Vector2 Position, float Heading);

/// <summary>
/// One port: its number 1 … 8 and destination name, where its basin lies and which way its mouth
/// faces, the basin's walls, its quays, its berths (one per incoming route), its job point, its
/// start marker and where the three quay dummies lie.
/// </summary>
public sealed record PortRecord(
    int Number,
    string Name,
    MapPose Basin,
    Vector2 BasinSize,
    IReadOnlyList<BreakwaterRecord> Breakwaters,
    IReadOnlyList<QuayRecord> Quays,
    IReadOnlyList<BerthRecord> Berths,
    MapPose JobsPoint,
    MapPose Start,
    MapPose Mouth,
    MapPose DummyPassengerShip,
    MapPose CargoLoadingSite,
    MapPose CarLoadingSite)
{
    /// <summary>The object name of the port's root: "Port1" … "Port8".</summary>
    public string ObjectName => "Port" + Number;

    /// <summary>Height of the quays' top above the water.</summary>
    public const float QuayTop = PortLayout.QuayTop;
}

/// <summary>A mole from one end to the other, of a width, with a lighthouse at the far end when it has one.</summary>
public sealed record BreakwaterRecord(Vector2 From, Vector2 To, float Width, bool Lighthouse);

/// <summary>A quay wall: the edge line on the water side and how far the quay runs inland. Cranes and stacks stand on it.</summary>
public sealed record QuayRecord(Vector2 From, Vector2 To, float Depth, int Cranes, int ContainerStacks, int Warehouses);

/// <summary>A berth: the pose the ship is parked in and the size of its lit box on the water.</summary>
public sealed record BerthRecord(string Id, MapPose Pose, Vector2 Size);

/// <summary>
/// Land: a closed outline, its height and the look of its shore. The first
/// <paramref name="ShoreVertices"/> points of the outline run along the water (all of an island's do).
/// </summary>
public sealed record LandRecord(string Name, LandKind Kind, IReadOnlyList<Vector2> Outline, int ShoreVertices, float Height, ShoreKind Shore);

public enum LandKind
{
    /// <summary>The mainland between two ports.</summary>
    Coast,
    Island,
    /// <summary>The flat ground round a port's basin, where its quays, yards and town stand.</summary>
    PortGround,
}

public enum ShoreKind
{
    Beach,
    Cliff,
}

/// <summary>Shallow water: a closed outline ringed by buoys, each buoy carrying a "Boundry" trigger.</summary>
public sealed record ShallowRecord(string Name, IReadOnlyList<Vector2> Outline, float BuoySpacing);

public sealed record FuelStationRecord(int Port, MapPose Pose);

public sealed record OilRigRecord(string Name, Vector2 Position, float Heading);

/// <summary>An ambient vessel or car running a closed loop at a speed.</summary>
public sealed record TrafficLoopRecord(string Name, int Port, TrafficKind Kind, IReadOnlyList<Vector2> Points, float Speed);

public enum TrafficKind
{
    Tug,
    Ferry,
    FishingBoat,
    Car,
}

/// <summary>
/// One job's voyage: from the start pose outside the port's mouth through the waypoints to the
/// berth at the destination; the automatic-parking zone on the way in, and shortcut zones that
/// jump from one waypoint index to a later one.
/// </summary>
public sealed record RouteRecord(
    int Port,
    int JobNumber,
    int Destination,
    string BerthId,
    MapPose Start,
    IReadOnlyList<Vector2> Waypoints,
    Vector2 AutoParking,
    IReadOnlyList<ShortcutRecord> Shortcuts);

/// <summary>A shortcut zone at a point of the route, whose far end is a pose further along it.</summary>
public sealed record ShortcutRecord(Vector2 Zone, MapPose FarEnd, int FromWaypoint, int ToWaypoint);

/// <summary>A parking level: where the ship starts, the berth to reach, and what stands in the way.</summary>
public sealed record ParkingLevelRecord(int Id, MapPose Start, BerthRecord Berth, IReadOnlyList<MapPose> MooredShips, IReadOnlyList<BreakwaterRecord> Walls);
