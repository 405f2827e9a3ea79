using System.Numerics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// The fifteen parking levels, laid out in a row of practice basins south of the southern shore,
/// out of sight of the voyages. Each is a channel between piers following its own centre line to a
/// berth. The first is an open basin with a straight run in; then ships lie moored beside the berth,
/// the channel narrows, turns before the berth, closes to a narrow entrance and doglegs; the last
/// three put the berth side-on against the quay between two moored ships, where the ship sheers in
/// past the one astern: tight for the longest ship, yet with room to pass.
/// </summary>
public static class ParkingLayout
{
    public const int Count = 15;
    public const float RowZ = -4200f;
    public const float Spacing = 560f;
    public const float PierWidth = 8f;

    /// <summary>The quay apron behind each side's pier (and the head's): land to stand sheds and stacks on.</summary>
    public const float Apron = 22f;

    /// <summary>Where the channel opens to the sea, south of the start.</summary>
    public const float MouthY = -60f;

    /// <summary>How far before the channel's head an end-on berth's centre lies.</summary>
    public const float BerthBack = 34f;

    /// <summary>A moored ship's hull on the map (beam, length): the builder draws and collides it at this size.</summary>
    public static readonly Vector2 MooredSize = new(8f, 36f);

    /// <summary>How the berth lies: at the channel's head, or side-on against the quay to the right or left of the last leg.</summary>
    public enum Berthing { End, SideRight, SideLeft }

    /// <summary>
    /// One level's plan: the channel's width, its centre line (from the mouth, origin-relative, the
    /// last point the channel's head), the berth, the gap a narrow entrance leaves (0 for none), how
    /// many ships lie moored and how far aft of an end-on berth's centre they lie.
    /// </summary>
    public sealed record Plan(float Width, Vector2[] Line, Berthing Berth, float Entrance, int Moored, float MooredAft = 0f);

    private static Vector2 P(float x, float y) => new(x, y);

    private static readonly Plan[] s_plans =
    [
        // An open basin and a straight run to the berth.
        new(110f, [P(0, MouthY), P(0, 200)], Berthing.End, 0f, 0),
        // A ship moored on one side.
        new(96f, [P(0, MouthY), P(0, 220)], Berthing.End, 0f, 1),
        // Ships moored either side, the channel narrowing.
        new(84f, [P(0, MouthY), P(0, 240)], Berthing.End, 0f, 2),
        new(76f, [P(0, MouthY), P(0, 250)], Berthing.End, 0f, 2, 8f),
        // A bend before the berth.
        new(70f, [P(0, MouthY), P(0, 120), P(70, 250)], Berthing.End, 0f, 2, 8f),
        // A right-angle turn before the berth.
        new(66f, [P(0, MouthY), P(0, 180), P(200, 180)], Berthing.End, 0f, 2, 10f),
        // A narrow entrance into a long straight channel.
        new(62f, [P(0, MouthY), P(0, 280)], Berthing.End, 36f, 2, 10f),
        // A narrow entrance, then a turn to the west.
        new(60f, [P(0, MouthY), P(0, 170), P(-200, 170)], Berthing.End, 34f, 2, 10f),
        // A dogleg: east, then north again to the berth.
        new(58f, [P(0, MouthY), P(0, 110), P(150, 110), P(150, 290)], Berthing.End, 0f, 2, 12f),
        // A narrow entrance and a dogleg to the west.
        new(56f, [P(0, MouthY), P(0, 100), P(-160, 100), P(-160, 290)], Berthing.End, 31f, 2, 12f),
        // A narrow entrance and a dogleg east, the moored ships close aboard.
        new(54f, [P(0, MouthY), P(0, 90), P(140, 90), P(140, 280)], Berthing.End, 30f, 2, 14f),
        // The narrowest channel: entrance, dogleg west and ships close either side of the berth.
        new(50f, [P(0, MouthY), P(0, 90), P(-150, 90), P(-150, 290)], Berthing.End, 28f, 2, 14f),
        // A bend, then side-on against the east quay between two moored ships, a third across the channel.
        new(57f, [P(0, MouthY), P(0, 130), P(-70, 210), P(-70, 420)], Berthing.SideRight, 32f, 3),
        // A turn east, then side-on against the north quay.
        new(55f, [P(0, MouthY), P(0, 150), P(195, 150)], Berthing.SideLeft, 30f, 3),
        // A zigzag: east, north, back west and north again, then side-on against the east quay.
        new(53.5f, [P(0, MouthY), P(0, 120), P(120, 120), P(120, 240), P(0, 240), P(0, 410)], Berthing.SideRight, 29f, 3),
    ];

    public static Plan PlanOf(int id) => s_plans[id - 1];

    public static Vector2 Origin(int id) => new((id - 8) * Spacing, RowZ);

    public static List<ParkingLevelRecord> Levels()
    {
        var list = new List<ParkingLevelRecord>();
        for (int id = 1; id <= Count; id++) list.Add(Level(id));
        return list;
    }

    public static ParkingLevelRecord Level(int id)
    {
        var plan = PlanOf(id);
        var origin = Origin(id);
        var line = plan.Line.Select(p => origin + p).ToArray();
        float half = plan.Width * 0.5f;
        var walls = new List<BreakwaterRecord>();
        var moored = new List<MapPose>();

        // The quays either side follow the centre line, each one's face half a pier short of half a
        // channel off it and its apron running back from there.
        float back = half + Apron * 0.5f;
        var left = Offset(line, -back);
        var right = Offset(line, back);
        for (int i = 1; i < line.Length; i++)
        {
            walls.Add(Quay(left[i - 1], left[i], i > 1));
            walls.Add(Quay(right[i - 1], right[i], i > 1));
        }
        // The channel's head closes the last leg, its face where the side quays' faces are.
        var headDir = Vector2.Normalize(line[^1] - line[^2]);
        var across = new Vector2(headDir.Y, -headDir.X) * QuayWidth * 0.5f;
        var shift = headDir * Apron * 0.5f;
        walls.Add(new BreakwaterRecord(left[^1] + shift - across, right[^1] + shift + across, QuayWidth, false));

        if (plan.Entrance > 0f)
        {
            // Two stubs across the first leg, 100 m in from the mouth, leaving the entrance's gap between their ends.
            var dir = Vector2.Normalize(line[1] - line[0]);
            var side = new Vector2(dir.Y, -dir.X);
            var at = line[0] + dir * 100f;
            float inner = plan.Entrance * 0.5f + PierWidth * 0.5f;
            walls.Add(new BreakwaterRecord(at - side * half, at - side * inner, PierWidth, false));
            walls.Add(new BreakwaterRecord(at + side * half, at + side * inner, PierWidth, false));
        }

        var head = new MapPose(line[^1], Compass.Heading(headDir));
        BerthRecord berth;
        // A moored hull lies against the pier: the pier's face, a fender's width, then half its beam.
        float alongside = half - PierWidth * 0.5f - 0.5f - MooredSize.X * 0.5f;
        if (plan.Berth == Berthing.End)
        {
            berth = new BerthRecord($"Parking{id}", Compass.Local(head, 0f, -BerthBack, 0f), PortLayout.BerthSize);
            float aft = -BerthBack - plan.MooredAft;
            if (plan.Moored >= 1) moored.Add(Compass.Local(head, -alongside, aft, 0f));
            if (plan.Moored >= 2) moored.Add(Compass.Local(head, alongside, aft, 0f));
        }
        else
        {
            // Side-on: the berth's long side against the quay, a moored ship ahead and astern of it on
            // the same quay and one on the far side abreast of it.
            float s = plan.Berth == Berthing.SideRight ? 1f : -1f;
            float x = s * (half - PierWidth * 0.5f - 3f - PortLayout.BerthSize.X * 0.5f);
            float ahead = -(PierWidth * 0.5f + 2f + MooredSize.Y * 0.5f);
            float along = ahead - MooredSize.Y * 0.5f - 3f - PortLayout.BerthSize.Y * 0.5f;
            berth = new BerthRecord($"Parking{id}", Compass.Local(head, x, along, 0f), PortLayout.BerthSize);
            moored.Add(Compass.Local(head, s * alongside, ahead, 0f));
            moored.Add(Compass.Local(head, s * alongside, 2f * along - ahead, 0f));
            if (plan.Moored >= 3) moored.Add(Compass.Local(head, -s * alongside, along, 0f));
        }
        return new ParkingLevelRecord(id, new MapPose(origin + new Vector2(0f, -20f), 0f), berth, moored, walls);
    }

    /// <summary>
    /// The way in, start to berth: the start, each bend of the centre line, and for a side-on berth
    /// the point on the centre line astern of it from which the ship sheers in.
    /// </summary>
    public static List<Vector2> Route(int id)
    {
        var plan = PlanOf(id);
        var record = Level(id);
        var origin = Origin(id);
        var pts = new List<Vector2> { record.Start.Position };
        for (int i = 1; i < plan.Line.Length - 1; i++) pts.Add(origin + plan.Line[i]);
        if (plan.Berth != Berthing.End)
        {
            var head = origin + plan.Line[^1];
            var dir = Vector2.Normalize(plan.Line[^1] - plan.Line[^2]);
            float along = Vector2.Dot(record.Berth.Pose.Position - head, dir);
            pts.Add(head + dir * (along - PortLayout.BerthSize.Y));
        }
        pts.Add(record.Berth.Pose.Position);
        return pts;
    }

    private const float QuayWidth = PierWidth + Apron;

    /// <summary>A quay along one side, lengthened by half its width at a bend so neighbouring quays close the corner.</summary>
    private static BreakwaterRecord Quay(Vector2 from, Vector2 to, bool atBend)
    {
        var dir = Vector2.Normalize(to - from) * QuayWidth * 0.5f;
        return new BreakwaterRecord(atBend ? from - dir : from, to + dir, QuayWidth, false);
    }

    /// <summary>The centre line moved sideways by a distance (to the right for positive), mitred at the bends.</summary>
    private static Vector2[] Offset(Vector2[] line, float by)
    {
        var result = new Vector2[line.Length];
        for (int i = 0; i < line.Length; i++)
        {
            var inDir = Vector2.Normalize(line[Math.Max(i, 1)] - line[Math.Max(i, 1) - 1]);
            var outDir = Vector2.Normalize(line[Math.Min(i + 1, line.Length - 1)] - line[Math.Min(i + 1, line.Length - 1) - 1]);
            var nIn = new Vector2(inDir.Y, -inDir.X);
            var nOut = new Vector2(outDir.Y, -outDir.X);
            var miter = Vector2.Normalize(nIn + nOut);
            result[i] = line[i] + miter * (by / Vector2.Dot(miter, nIn));
        }
        return result;
    }
}
