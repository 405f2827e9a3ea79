using System.Numerics;
using Harbour.Game.Harbour;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// The layout the map is worked out from: eight ports round one long sea, roughly as on a chart of
/// the sea they share — Limmasol at the eastern end, the northern shore over Izmir and Corfu to
/// Marseille, Valencia at the western end, and Oran, Tripoli and Alexandria along the south. The
/// shore is an ellipse; ports sit on it at fractions of its length, so neighbours are about equally
/// far apart. One unit is one metre.
/// </summary>
public static partial class MapLayout
{
    /// <summary>Half-axes of the shore ellipse, east-west and north-south.</summary>
    public const float SeaHalfWidth = 2800f;
    public const float SeaHalfHeight = 1200f;

    /// <summary>How far the coastal land reaches inland from the shore.</summary>
    public const float LandDepth = 700f;

    /// <summary>Land either side of a port's basin, along the shore, and behind it.</summary>
    public const float PortSideLand = 300f;
    public const float PortBackLand = 700f;

    /// <summary>Port number (1-based) to destination name, and its place on the shore as a share of the shore's length, anticlockwise from the east.</summary>
    public static readonly (string Name, float ShoreShare)[] PortTable =
    [
        ("Alexandria", 0.885f),
        ("Limmasol", 0.015f),
        ("Izmir", 0.125f),
        ("Corfu", 0.245f),
        ("Marseille", 0.37f),
        ("Valencia", 0.5f),
        ("Oran", 0.625f),
        ("Tripoli", 0.755f),
    ];

    public static HarbourMap Build()
    {
        var ports = new List<PortRecord>();
        for (int i = 0; i < PortTable.Length; i++) ports.Add(PortLayout.Port(i + 1, PortTable[i].Name, ShorePose(Shore.ParameterAt(PortTable[i].ShoreShare))));
        var land = new List<LandRecord>();
        land.AddRange(CoastStretches(ports));
        land.AddRange(PortLand(ports));
        land.AddRange(Islands());
        var shallows = Shallows(land);
        var fuel = ports.Select(p => new FuelStationRecord(p.Number, Compass.Local(p.Basin, -PortLayout.HalfWidth - 170f, 230f, 90f))).ToList();
        var rigs = OilRigs(ports);
        var traffic = Traffic(ports);
        var routes = RoutePlanner.PlanAll(ports, land, shallows);
        var parking = ParkingLayout.Levels();
        return new HarbourMap(ports, land, shallows, fuel, rigs, traffic, routes, parking);
    }

    /// <summary>The shore ellipse's point at parameter t (radians), facing the open sea along the inward normal.</summary>
    public static MapPose ShorePose(float t)
    {
        var p = new Vector2(SeaHalfWidth * MathF.Cos(t), SeaHalfHeight * MathF.Sin(t));
        return new MapPose(p, Compass.Heading(-Shore.Normal(t)));
    }

    /// <summary>The shore ellipse: points, outward normals, and parameters by share of its length.</summary>
    public static class Shore
    {
        private const int Samples = 2048;
        private static readonly float[] s_cumulative = BuildTable();

        public static Vector2 Point(float t) => new(SeaHalfWidth * MathF.Cos(t), SeaHalfHeight * MathF.Sin(t));

        /// <summary>The outward (landward) unit normal.</summary>
        public static Vector2 Normal(float t) => Vector2.Normalize(new Vector2(MathF.Cos(t) / SeaHalfWidth, MathF.Sin(t) / SeaHalfHeight));

        public static float Length => s_cumulative[^1];

        /// <summary>The parameter at a share 0 … 1 of the length, anticlockwise from the eastern end.</summary>
        public static float ParameterAt(float share)
        {
            share -= MathF.Floor(share);
            float target = share * Length;
            int i = Array.BinarySearch(s_cumulative, target);
            if (i < 0) i = ~i;
            i = Math.Clamp(i, 1, Samples);
            float a = s_cumulative[i - 1], b = s_cumulative[i];
            float f = b > a ? (target - a) / (b - a) : 0f;
            return (i - 1 + f) / Samples * MathF.Tau;
        }

        /// <summary>The share of the length at parameter t.</summary>
        public static float ShareAt(float t)
        {
            t %= MathF.Tau;
            if (t < 0f) t += MathF.Tau;
            float x = t / MathF.Tau * Samples;
            int i = Math.Clamp((int)x, 0, Samples - 1);
            return (s_cumulative[i] + (s_cumulative[i + 1] - s_cumulative[i]) * (x - i)) / Length;
        }

        private static float[] BuildTable()
        {
            var table = new float[Samples + 1];
            for (int i = 1; i <= Samples; i++)
            {
                float t0 = (i - 1) / (float)Samples * MathF.Tau, t1 = i / (float)Samples * MathF.Tau;
                table[i] = table[i - 1] + Vector2.Distance(Point(t0), Point(t1));
            }
            return table;
        }
    }

    /// <summary>The shortest job time over the three kinds of job of a port's job number, the one a voyage must fit.</summary>
    public static int JobTime(int port, int jobNumber) =>
        Math.Min(PortJobs.Cargo(port)[jobNumber].JobTime, Math.Min(PortJobs.Passenger(port)[jobNumber].JobTime, PortJobs.CarTransport(port)[jobNumber].JobTime));

    /// <summary>The destination's port number of a port's job number (1 … 8), from the catalogue's destination name.</summary>
    public static int Destination(int port, int jobNumber)
    {
        string name = PortJobs.Cargo(port)[jobNumber].DestinationName;
        int i = Array.FindIndex(PortTable, p => p.Name == name);
        if (i < 0) throw new InvalidOperationException($"Port{port} job {jobNumber} goes to '{name}', which is no port of the map.");
        return i + 1;
    }
}
