using System.Numerics;

namespace Harbour.Game.Scenes.Harbour;

// Shoals, oil rigs and the traffic loops, all in water the voyages keep clear of: the shoals
// ring the islands (routes go round them), rigs and coastal boats keep to the strip of water
// along the shore between ports, where no route runs.
public static partial class MapLayout
{
    /// <summary>How far a shoal reaches out from its island's shore.</summary>
    public const float ShoalWidth = 70f;

    /// <summary>What lies off each stretch of shore between two ports, anticlockwise from the first port's.</summary>
    private enum Offshore { Rig, Boats, Sandbank }

    private static readonly Offshore[] StretchOffshore = [Offshore.Rig, Offshore.Boats, Offshore.Sandbank, Offshore.Rig, Offshore.Boats, Offshore.Sandbank, Offshore.Rig, Offshore.Boats];

    /// <summary>Distance from the shore of what lies in the coastal strip.</summary>
    private const float StripOffset = 260f;

    private static List<ShallowRecord> Shallows(IReadOnlyList<LandRecord> land)
    {
        var list = new List<ShallowRecord>();
        foreach (var (name, centre, radii, turn, _, _) in IslandTable) list.Add(new ShallowRecord(name + "Shoal", Ring(centre, radii, turn, ShoalWidth), 55f));
        for (int k = 0; k < StretchOffshore.Length; k++)
        {
            if (StretchOffshore[k] != Offshore.Sandbank) continue;
            var (at, heading) = StripPoint(k, 0.5f);
            var box = MapGeometry.Box(new MapPose(at, heading), new Vector2(200f, 90f));
            list.Add(new ShallowRecord($"Sandbank{k + 1}", box, 50f));
        }
        return list;
    }

    private static List<OilRigRecord> OilRigs(IReadOnlyList<PortRecord> ports)
    {
        var list = new List<OilRigRecord>();
        for (int k = 0; k < StretchOffshore.Length; k++)
        {
            if (StretchOffshore[k] != Offshore.Rig) continue;
            var (at, heading) = StripPoint(k, 0.5f);
            list.Add(new OilRigRecord($"OilRig{list.Count + 1}", at, heading));
        }
        return list;
    }

    private static List<TrafficLoopRecord> Traffic(IReadOnlyList<PortRecord> ports)
    {
        var list = new List<TrafficLoopRecord>();
        var order = AlongShore(ports);
        for (int k = 0; k < order.Count; k++)
        {
            var p = order[k];
            Vector2 L(float x, float y) => Compass.Local(p.Basin, x, y);
            // A tug working off the east mole, cars on the road behind the back quay.
            list.Add(new TrafficLoopRecord($"Port{p.Number}Tug", p.Number, TrafficKind.Tug, [L(250f, 210f), L(420f, 210f), L(420f, 320f), L(250f, 320f)], 4f));
            float road = -PortLayout.InnerDepth - 110f;
            list.Add(new TrafficLoopRecord($"Port{p.Number}Cars", p.Number, TrafficKind.Car, [L(-160f, road), L(160f, road), L(160f, road - 14f), L(-160f, road - 14f)], 7f));
            if (StretchOffshore[k] == Offshore.Boats)
            {
                var (a, _) = StripPoint(k, 0.4f, 200f);
                var (b, _) = StripPoint(k, 0.85f, 200f);
                var (c, _) = StripPoint(k, 0.85f, 270f);
                var (d, _) = StripPoint(k, 0.4f, 270f);
                list.Add(new TrafficLoopRecord($"Port{p.Number}Fishing", p.Number, TrafficKind.FishingBoat, [a, b, c, d], 5f));
                var (e, _) = StripPoint(k, 0.45f, 140f);
                var (f, _) = StripPoint(k, 0.75f, 140f);
                list.Add(new TrafficLoopRecord($"Port{p.Number}Ferry", p.Number, TrafficKind.Ferry, [e, f], 6f));
            }
        }
        return list;
    }

    /// <summary>A point of the coastal strip off stretch k (from the k-th port along the shore to the next), facing along the shore.</summary>
    private static (Vector2 Point, float Heading) StripPoint(int k, float share, float offset = StripOffset)
    {
        var order = PortTable.OrderBy(p => p.ShoreShare).ToArray();
        float edge = (PortLayout.HalfWidth + PortSideLand + 60f) / Shore.Length;
        float from = order[k].ShoreShare + edge;
        float to = order[(k + 1) % order.Length].ShoreShare - edge;
        if (to < from) to += 1f;
        float t = Shore.ParameterAt(from + (to - from) * share);
        var n = Shore.Normal(t);
        return (Shore.Point(t) - n * offset, Compass.Heading(new Vector2(-n.Y, n.X)));
    }
}
