using System.Numerics;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Every port is the same harbour, laid at its place on the shore facing the open sea: a basin dug
/// half into the land, quays round its inner half, two moles round its outer half with a lighthouse
/// at each head, seven berths along the side walls (one per job that comes here), the job point at
/// the back quay's corner and the start marker in the middle. Offsets are in the port's frame:
/// X to the right looking out to sea, Y out to sea, metres from the shore line.
/// </summary>
public static class PortLayout
{
    public const float HalfWidth = 180f;
    public const float InnerDepth = 150f;
    public const float OuterDepth = 150f;
    public const float MoleWidth = 20f;
    public const float MouthHalfWidth = 45f;

    /// <summary>A berth's box on the water: wide enough for any hull's beam, long enough for the longest ship with room.</summary>
    public static readonly Vector2 BerthSize = new(22f, 50f);

    /// <summary>Berth offsets: four along the left wall, three along the right, bows toward the back quay.</summary>
    public static readonly Vector2[] BerthOffsets =
    [
        new(-158f, 40f), new(-158f, -10f), new(-158f, -60f), new(-158f, -110f),
        new(158f, -10f), new(158f, -60f), new(158f, -110f),
    ];

    public static readonly Vector2 JobsPointOffset = new(110f, -118f);
    public static readonly Vector2 JobsPointSize = new(50f, 40f);
    public static readonly Vector2 StartOffset = new(0f, -40f);

    public const float QuayTop = 2.5f;

    /// <summary>Where the passenger dummy lies along the back quay, bow to the right.</summary>
    public static readonly Vector2 PassengerDummyOffset = new(-50f, -143f);

    /// <summary>
    /// The loading sites: points on the back quay's edge, each the middle of 80 m of clear quay with
    /// open water in front; the crane and the car ramp stand there, their dummy ships alongside.
    /// </summary>
    public static readonly Vector2 CargoSiteOffset = new(-120f, -InnerDepth);
    public static readonly Vector2 CarSiteOffset = new(20f, -InnerDepth);

    /// <summary>The point just outside the mouth where voyages begin and end.</summary>
    public static readonly Vector2 MouthOffset = new(0f, OuterDepth + 40f);

    public static PortRecord Port(int number, string name, MapPose shore)
    {
        var berths = new List<BerthRecord>();
        for (int i = 0; i < BerthOffsets.Length; i++)
        {
            berths.Add(new BerthRecord($"Port{number}Berth{i + 1}", Compass.Local(shore, BerthOffsets[i].X, BerthOffsets[i].Y, 180f), BerthSize));
        }
        Vector2 L(float x, float y) => Compass.Local(shore, x, y);
        float top = OuterDepth;
        var moles = new List<BreakwaterRecord>
        {
            new(L(-HalfWidth - MoleWidth * 0.5f, 0f), L(-HalfWidth - MoleWidth * 0.5f, top), MoleWidth, false),
            new(L(-HalfWidth - MoleWidth, top), L(-MouthHalfWidth, top), MoleWidth, true),
            new(L(HalfWidth + MoleWidth * 0.5f, 0f), L(HalfWidth + MoleWidth * 0.5f, top), MoleWidth, false),
            new(L(HalfWidth + MoleWidth, top), L(MouthHalfWidth, top), MoleWidth, true),
        };
        var quays = new List<QuayRecord>
        {
            new(L(-HalfWidth, -InnerDepth), L(HalfWidth, -InnerDepth), 90f, Cranes: 3, ContainerStacks: 8, Warehouses: 3),
            new(L(-HalfWidth, 0f), L(-HalfWidth, -InnerDepth), 70f, Cranes: 0, ContainerStacks: 3, Warehouses: 1),
            new(L(HalfWidth, -InnerDepth), L(HalfWidth, 0f), 70f, Cranes: 1, ContainerStacks: 3, Warehouses: 1),
        };
        return new PortRecord(
            number, name,
            new MapPose(L(0f, 0f), shore.Heading),
            new Vector2(HalfWidth * 2f, InnerDepth + OuterDepth),
            moles, quays, berths,
            new MapPose(L(JobsPointOffset.X, JobsPointOffset.Y), shore.Heading),
            new MapPose(L(StartOffset.X, StartOffset.Y), shore.Heading),
            new MapPose(L(MouthOffset.X, MouthOffset.Y), shore.Heading),
            Compass.Local(shore, PassengerDummyOffset.X, PassengerDummyOffset.Y, 90f),
            Compass.Local(shore, CargoSiteOffset.X, CargoSiteOffset.Y, 0f),
            Compass.Local(shore, CarSiteOffset.X, CarSiteOffset.Y, 0f));
    }
}
