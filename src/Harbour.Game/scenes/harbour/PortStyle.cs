using System.Numerics;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>What a port's town is built of and what stands out on its skyline.</summary>
public enum Landmark
{
    /// <summary>A tall tapering light tower.</summary>
    Tower,
    /// <summary>A square keep with round corner towers.</summary>
    Castle,
    /// <summary>A slender clock tower.</summary>
    ClockTower,
    /// <summary>A walled fort on a green hill.</summary>
    HillFort,
    /// <summary>A church with a tall belfry and a golden figure, on a hill.</summary>
    Basilica,
    /// <summary>A hall under tiled domes.</summary>
    Domes,
    /// <summary>A domed prayer hall between two minarets.</summary>
    Minarets,
}

/// <summary>
/// Each port's own look, so that no two harbours read alike from the water: its town's walls and
/// roofs, its cranes' paint, the green of its hills and a landmark on its side ground.
/// </summary>
public sealed record PortStyle(Color Wall, Color AltWall, Color Roof, Color CraneA, Color CraneB, Color Hill, Landmark Landmark)
{
    private static readonly Color Sandstone = Color.FromHex("#E3C99A");
    private static readonly Color Peach = Color.FromHex("#F2C6A0");
    private static readonly Color Pastel = Color.FromHex("#F3E3A1");
    private static readonly Color Rose = Color.FromHex("#E9B7A6");
    private static readonly Color Cream = Color.FromHex("#EFE4CC");
    private static readonly Color TileBlue = Color.FromHex("#2F6FB0");
    private static readonly Color FlatRoof = Color.FromHex("#D8CDB6");
    private static readonly Color Gold = Color.FromHex("#E8B923");
    private static readonly Color DryHill = Color.FromHex("#A39A5E");

    private static readonly PortStyle[] s_styles =
    [
        new(Sandstone, HarbourColors.Whitewash, FlatRoof, HarbourColors.CraneOrange, HarbourColors.CraneRed, DryHill, Landmark.Tower),
        new(HarbourColors.Whitewash, Cream, HarbourColors.Terracotta, HarbourColors.Roof, ShipColors.White, HarbourColors.Olive, Landmark.Castle),
        new(Peach, HarbourColors.Ochre, HarbourColors.Terracotta, ShipColors.Yellow, HarbourColors.Roof, HarbourColors.Scrub, Landmark.ClockTower),
        new(Pastel, Rose, HarbourColors.CraneRed, HarbourColors.CraneRed, ShipColors.White, HarbourColors.Pine, Landmark.HillFort),
        new(Cream, HarbourColors.Ochre, HarbourColors.Terracotta, HarbourColors.CraneOrange, HarbourColors.Roof, HarbourColors.Olive, Landmark.Basilica),
        new(HarbourColors.Whitewash, HarbourColors.Ochre, HarbourColors.Terracotta, ShipColors.White, HarbourColors.CraneRed, HarbourColors.Scrub, Landmark.Domes),
        new(HarbourColors.Whitewash, Sandstone, ShipColors.White, HarbourColors.CraneRed, ShipColors.Yellow, DryHill, Landmark.HillFort),
        new(HarbourColors.Whitewash, Sandstone, FlatRoof, HarbourColors.Roof, HarbourColors.CraneOrange, DryHill, Landmark.Minarets),
    ];

    /// <summary>The style of port number 1 … 8.</summary>
    public static PortStyle Of(int port) => s_styles[(port - 1) % s_styles.Length];

    /// <summary>The port's landmark standing at <paramref name="at"/> on ground of height <paramref name="ground"/> (port frame).</summary>
    public void BuildLandmark(DecorKit kit, Vector2 at, float ground)
    {
        float x = at.X, z = at.Y;
        switch (Landmark)
        {
            case Landmark.Tower:
                kit.Block(x, z, ground, new Vector3(16f, 14f, 16f), Wall);
                kit.Block(x, z, ground + 14f, new Vector3(11f, 14f, 11f), Wall);
                kit.Part(PrimitiveShape.Cylinder, new Vector3(x, ground + 34f, z), new Vector3(7f, 12f, 7f), AltWall);
                kit.Part(PrimitiveShape.Cylinder, new Vector3(x, ground + 41.5f, z), new Vector3(4f, 3f, 4f), HarbourColors.Lamp);
                kit.Part(PrimitiveShape.Cone, new Vector3(x, ground + 44.5f, z), new Vector3(5f, 3f, 5f), HarbourColors.Terracotta);
                break;
            case Landmark.Castle:
                Keep(kit, x, z, ground, 30f, 12f);
                break;
            case Landmark.ClockTower:
                kit.Block(x, z, ground, new Vector3(7f, 30f, 7f), Wall);
                kit.Part(PrimitiveShape.Cylinder, new Vector3(x, ground + 26f, z + 3.6f), new Vector3(4f, 0.3f, 4f), ShipColors.White, pitch: 90f);
                kit.Block(x, z, ground + 30f, new Vector3(8f, 2f, 8f), AltWall);
                kit.Part(PrimitiveShape.Cone, new Vector3(x, ground + 35f, z), new Vector3(8f, 8f, 8f), Roof);
                break;
            case Landmark.HillFort:
                kit.Part(PrimitiveShape.Sphere, new Vector3(x, ground, z), new Vector3(90f, 36f, 70f), Hill);
                Keep(kit, x, z, ground + 15f, 26f, 9f);
                break;
            case Landmark.Basilica:
                kit.Part(PrimitiveShape.Sphere, new Vector3(x, ground, z), new Vector3(80f, 44f, 70f), Hill);
                kit.Block(x, z, ground + 19f, new Vector3(12f, 10f, 24f), Wall);
                kit.Block(x, z + 10f, ground + 19f, new Vector3(7f, 26f, 7f), Wall);
                kit.Part(PrimitiveShape.Sphere, new Vector3(x, ground + 47f, z + 10f), new Vector3(3.5f, 6f, 3.5f), Gold);
                break;
            case Landmark.Domes:
                kit.Block(x, z, ground, new Vector3(26f, 10f, 20f), Wall);
                kit.Part(PrimitiveShape.Sphere, new Vector3(x, ground + 10f, z), new Vector3(16f, 16f, 16f), TileBlue);
                kit.Part(PrimitiveShape.Sphere, new Vector3(x - 10f, ground + 10f, z), new Vector3(7f, 7f, 7f), TileBlue);
                kit.Part(PrimitiveShape.Sphere, new Vector3(x + 10f, ground + 10f, z), new Vector3(7f, 7f, 7f), TileBlue);
                kit.Block(x + 16f, z, ground, new Vector3(5f, 22f, 5f), AltWall);
                break;
            default:
                kit.Block(x, z, ground, new Vector3(24f, 9f, 24f), Wall);
                kit.Part(PrimitiveShape.Sphere, new Vector3(x, ground + 9f, z), new Vector3(18f, 18f, 18f), AltWall);
                for (int side = -1; side <= 1; side += 2)
                {
                    kit.Part(PrimitiveShape.Cylinder, new Vector3(x + side * 17f, ground + 15f, z), new Vector3(2.6f, 30f, 2.6f), Wall);
                    kit.Part(PrimitiveShape.Cylinder, new Vector3(x + side * 17f, ground + 24f, z), new Vector3(3.6f, 1.2f, 3.6f), AltWall);
                    kit.Part(PrimitiveShape.Cone, new Vector3(x + side * 17f, ground + 32f, z), new Vector3(2.8f, 4f, 2.8f), HarbourColors.Roof);
                }
                break;
        }
    }

    /// <summary>A square keep of a side's length with a round tower at each corner and battlements along its top.</summary>
    private void Keep(DecorKit kit, float x, float z, float ground, float side, float height)
    {
        kit.Block(x, z, ground, new Vector3(side, height, side), AltWall);
        for (int k = 0; k < 4; k++)
        {
            float cx = x + (k % 2 == 0 ? -0.5f : 0.5f) * side, cz = z + (k < 2 ? -0.5f : 0.5f) * side;
            kit.Part(PrimitiveShape.Cylinder, new Vector3(cx, ground + height * 0.65f, cz), new Vector3(6f, height * 1.3f, 6f), Wall);
        }
        for (int m = 0; m < 5; m++) kit.Block(x - side * 0.4f + m * side * 0.2f, z - side * 0.5f, ground + height, new Vector3(2.2f, 1.6f, 1.2f), AltWall);
        kit.Part(PrimitiveShape.Cylinder, new Vector3(x, ground + height + 5f, z), new Vector3(0.25f, 10f, 0.25f), HarbourColors.DarkSteel);
    }
}
