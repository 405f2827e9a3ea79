using System.Numerics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// The fifteen parking levels, laid out in a row of practice basins south of the southern shore,
/// out of sight of the voyages. Each is a channel between piers ending in a berth; as the number
/// grows the channel narrows, ships lie moored either side of the berth, and from level 6 the
/// channel turns before the berth (from level 11 twice).
/// </summary>
public static class ParkingLayout
{
    public const int Count = 15;
    public const float RowZ = -4200f;
    public const float Spacing = 500f;
    public const float PierWidth = 8f;

    public static List<ParkingLevelRecord> Levels()
    {
        var list = new List<ParkingLevelRecord>();
        for (int id = 1; id <= Count; id++) list.Add(Level(id));
        return list;
    }

    public static ParkingLevelRecord Level(int id)
    {
        var origin = new Vector2((id - 8) * Spacing, RowZ);
        float width = 90f - (id - 1) * 3f;                    // 90 m down to 48 m
        float half = width * 0.5f;
        var walls = new List<BreakwaterRecord>();
        var moored = new List<MapPose>();
        Vector2 O(float x, float y) => origin + new Vector2(x, y);

        // The first leg runs north from the start.
        float legEnd = 220f;
        walls.Add(new BreakwaterRecord(O(-half, -60f), O(-half, legEnd), PierWidth, false));
        BerthRecord berth;
        if (id < 6)
        {
            walls.Add(new BreakwaterRecord(O(half, -60f), O(half, legEnd), PierWidth, false));
            walls.Add(new BreakwaterRecord(O(-half - PierWidth * 0.5f, legEnd), O(half + PierWidth * 0.5f, legEnd), PierWidth, false));
            berth = new BerthRecord($"Parking{id}", new MapPose(O(0f, legEnd - 34f), 0f), PortLayout.BerthSize);
        }
        else
        {
            // A turn to the east at the end of the first leg, into a second channel.
            float second = id < 11 ? 260f : 200f;
            walls.Add(new BreakwaterRecord(O(half, -60f), O(half, legEnd - width), PierWidth, false));
            // Toward a dead-end slip (from level 11) the top pier stops at the slip's west pier, leaving its mouth open.
            float topEnd = id < 11 ? half + second : half + second - width + PierWidth * 0.5f;
            walls.Add(new BreakwaterRecord(O(-half - PierWidth * 0.5f, legEnd), O(topEnd, legEnd), PierWidth, false));
            walls.Add(new BreakwaterRecord(O(half, legEnd - width), O(half + second, legEnd - width), PierWidth, false));
            if (id < 11)
            {
                walls.Add(new BreakwaterRecord(O(half + second, legEnd - width - PierWidth * 0.5f), O(half + second, legEnd + PierWidth * 0.5f), PierWidth, false));
                berth = new BerthRecord($"Parking{id}", new MapPose(O(half + second - 34f, legEnd - half), 90f), PortLayout.BerthSize);
            }
            else
            {
                // Then north again, into a short dead-end slip.
                float slip = 130f;
                walls.Add(new BreakwaterRecord(O(half + second - width, legEnd), O(half + second - width, legEnd + slip), PierWidth, false));
                walls.Add(new BreakwaterRecord(O(half + second, legEnd - width), O(half + second, legEnd + slip), PierWidth, false));
                walls.Add(new BreakwaterRecord(O(half + second - width - PierWidth * 0.5f, legEnd + slip), O(half + second + PierWidth * 0.5f, legEnd + slip), PierWidth, false));
                berth = new BerthRecord($"Parking{id}", new MapPose(O(half + second - half, legEnd + slip - 34f), 0f), PortLayout.BerthSize);
            }
        }
        // From level 4, ships lie moored either side of the berth, closer as the number grows.
        if (id >= 4)
        {
            float gap = PortLayout.BerthSize.X * 0.5f + 6f + (15 - id) * 0.6f;
            var right = Compass.Local(berth.Pose, gap, 0f);
            var left = Compass.Local(berth.Pose, -gap, 0f);
            moored.Add(new MapPose(right, berth.Pose.Heading));
            moored.Add(new MapPose(left, berth.Pose.Heading));
        }
        return new ParkingLevelRecord(id, new MapPose(O(0f, -20f), 0f), berth, moored, walls);
    }
}
