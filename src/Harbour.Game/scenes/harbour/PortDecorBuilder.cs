using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Mathematics;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// The look of a port, merged into one batch under its root: the ground round the basin with its
/// quays, yellow edges and fenders, the moles with their lighthouses (and their colliders), gantry
/// cranes along the quays, container stacks, warehouses, and a whitewashed town on the hill behind.
/// Parts are placed in the port's frame: X to the right looking out to sea, Z out to sea.
/// </summary>
public static class PortDecorBuilder
{
    public const float MoleTop = 3.5f;

    /// <summary>The port's ground away from the quays.</summary>
    private static readonly Color Yard = Color.FromHex("#A8A08A");

    public static void Build(SceneObject portRoot, PortRecord port, LandHeights? heights = null)
    {
        var kit = new DecorKit(portRoot, "Look") { Heights = heights };
        kit.In(port.Basin);
        var style = PortStyle.Of(port.Number);
        float w = PortLayout.HalfWidth, side = w + MapLayout.PortSideLand, inner = PortLayout.InnerDepth;
        float back = inner + MapLayout.PortBackLand, top = PortLayout.QuayTop;

        // Ground slabs either side of the basin and behind it: yards of packed earth, not a white
        // plain, with concrete only along the quays.
        kit.Block((-side - w) * 0.5f, -back * 0.5f, -LandBuilder.Footing, new Vector3(side - w, top + LandBuilder.Footing, back), Yard);
        kit.Block((side + w) * 0.5f, -back * 0.5f, -LandBuilder.Footing, new Vector3(side - w, top + LandBuilder.Footing, back), Yard);
        kit.Block(0f, -(inner + back) * 0.5f, -LandBuilder.Footing, new Vector3(w * 2f, top + LandBuilder.Footing, back - inner), Yard);
        kit.Block(-w - 30f, -inner * 0.5f, top, new Vector3(60f, 0.04f, inner), HarbourColors.Concrete);
        kit.Block(w + 30f, -inner * 0.5f, top, new Vector3(60f, 0.04f, inner), HarbourColors.Concrete);
        kit.Block(0f, -inner - 30f, top, new Vector3(w * 2f, 0.04f, 60f), HarbourColors.Concrete);
        Greens(kit, side, back, top, port.Number);
        // Asphalt aprons along the basin, a road behind the back quay.
        kit.Block(0f, -inner - 16f, top, new Vector3(w * 2f, 0.05f, 32f), HarbourColors.Asphalt);
        kit.Block(-w - 14f, -inner * 0.5f, top, new Vector3(28f, 0.05f, inner), HarbourColors.Asphalt);
        kit.Block(w + 14f, -inner * 0.5f, top, new Vector3(28f, 0.05f, inner), HarbourColors.Asphalt);
        kit.Block(0f, -inner - 117f, top, new Vector3(w * 2f + 40f, 0.06f, 22f), HarbourColors.Asphalt * 0.85f);

        Revetment(kit, -side, -w, port.Number);
        Revetment(kit, w, side, port.Number + 11);

        QuayEdge(kit, new Vector2(-w, -inner), new Vector2(w, -inner));
        QuayEdge(kit, new Vector2(-w, 0f), new Vector2(-w, -inner));
        QuayEdge(kit, new Vector2(w, -inner), new Vector2(w, 0f));

        // Gantry cranes on the back quay east of the loading sites, and one on the east quay.
        Crane(kit, new Vector3(85f, top, -inner - 7f), 0f, style.CraneA);
        Crane(kit, new Vector3(150f, top, -inner - 7f), 0f, style.CraneB);
        Crane(kit, new Vector3(w + 7f, top, -95f), -90f, style.CraneA);

        // Container yards: behind the cranes, on both side grounds, and behind the road.
        Stacks(kit, new Vector2(65f, -inner - 40f), 5, 3, port.Number);
        Stacks(kit, new Vector2(-side + 40f, -60f), 6, 4, port.Number + 3);
        Stacks(kit, new Vector2(w + 60f, -40f), 6, 4, port.Number + 5);
        Stacks(kit, new Vector2(-150f, -inner - 140f), 8, 3, port.Number + 7);

        Warehouse(kit, new Vector2(40f, -inner - 160f), new Vector2(60f, 26f));
        Warehouse(kit, new Vector2(130f, -inner - 160f), new Vector2(50f, 26f));
        Warehouse(kit, new Vector2(-side + 70f, -inner - 60f), new Vector2(36f, 60f));
        Warehouse(kit, new Vector2(side - 70f, -inner - 40f), new Vector2(36f, 50f));
        Town(kit, style, -inner - 215f, back, side, port.Number);
        Waterfront(kit, style, -side + 80f, -w - 20f, port.Number * 7);
        Waterfront(kit, style, w + 100f, side - 20f, port.Number * 7 + 3);
        // The landmark stands on a side ground, behind the sea front, where ships coming in see it.
        style.BuildLandmark(kit, new Vector2(port.Number % 2 == 0 ? 330f : -300f, -120f), top);
        BatchCells.Split(kit.Batch, LandBuilder.CellSize);

        Moles(portRoot, port.Breakwaters);
    }

    /// <summary>
    /// Rock armour along the ground's open-sea front (z = 0, from x0 to x1): a bank of stone leaning
    /// from just under the water up to the top of the ground, big blocks tumbled along it.
    /// </summary>
    private static void Revetment(DecorKit kit, float x0, float x1, int seed)
    {
        float top = PortLayout.QuayTop, length = x1 - x0, mid = (x0 + x1) * 0.5f;
        // A slab pitched about X so its top face runs from 1.5 m out, under the water, to 3 m in at the ground's top.
        float run = 4.5f, rise = top + 1.4f, thickness = 1.6f;
        float angle = MathF.Atan2(rise, run);
        var topMiddle = new Vector3(mid, (top - 1.4f) * 0.5f, -0.75f);
        var normal = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
        kit.Part(PrimitiveShape.Box, topMiddle - normal * (thickness * 0.5f), new Vector3(length, thickness, MathF.Sqrt(run * run + rise * rise)), HarbourColors.MoleStone, pitch: angle * 180f / MathF.PI);
        int count = (int)(length / 5f);
        for (int i = 0; i < count; i++)
        {
            int h = seed * 977 + i;
            float size = 1.6f + 1.6f * LandBuilder.Hash(h);
            float x = x0 + (i + 0.5f) * length / count;
            float z = -0.5f + 1.5f * (LandBuilder.Hash(h + 1) - 0.5f);
            kit.Part(PrimitiveShape.Box, new Vector3(x, 0.3f + top * 0.5f * LandBuilder.Hash(h + 2), z), new Vector3(size, size * 0.8f, size), LandBuilder.Hash(h + 3) < 0.5f ? HarbourColors.Rock : HarbourColors.CliffLight,
                yaw: 90f * LandBuilder.Hash(h + 4), pitch: 30f * (LandBuilder.Hash(h + 5) - 0.5f), roll: 30f * (LandBuilder.Hash(h + 6) - 0.5f));
        }
    }

    private static void QuayEdge(DecorKit kit, Vector2 from, Vector2 to)
    {
        var dir = Vector2.Normalize(to - from);
        // The water lies to the left of the way the wall runs.
        var water = new Vector2(-dir.Y, dir.X);
        float length = Vector2.Distance(from, to);
        var mid = (from + to) * 0.5f;
        float yaw = Compass.Heading(dir);
        kit.Box(new Vector3(mid.X - water.X * 0.4f, PortLayout.QuayTop + 0.05f, mid.Y - water.Y * 0.4f), new Vector3(0.6f, 0.12f, length), HarbourColors.QuayEdge, yaw);
        kit.Box(new Vector3(mid.X + water.X * 0.3f, PortLayout.QuayTop - 1.3f, mid.Y + water.Y * 0.3f), new Vector3(0.6f, 1.4f, length), HarbourColors.Fender, yaw);
        int bollards = (int)(length / 12f);
        for (int i = 0; i < bollards; i++)
        {
            var p = from + dir * ((i + 0.5f) * length / bollards) - water * 1.5f;
            kit.Cylinder(new Vector3(p.X, PortLayout.QuayTop + 0.35f, p.Y), 0.7f, 0.7f, HarbourColors.Fender);
        }
    }

    /// <summary>A gantry crane standing at a quay point, its boom reaching out over the water (yaw 0: toward +Z).</summary>
    public static void Crane(DecorKit kit, Vector3 foot, float yaw, Color paint)
    {
        var turn = Rotations.Euler(0f, yaw, 0f);
        Vector3 P(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        for (int leg = 0; leg < 4; leg++)
        {
            float x = leg % 2 == 0 ? -5f : 5f;
            float z = leg < 2 ? -4.5f : 4.5f;
            kit.Box(P(x, 11f, z), new Vector3(1.1f, 22f, 1.1f), paint, yaw);
        }
        kit.Box(P(0f, 22.3f, 0f), new Vector3(11f, 1.6f, 10f), paint, yaw);
        kit.Box(P(0f, 7f, -4.5f), new Vector3(10f, 0.7f, 0.7f), paint, yaw);
        kit.Box(P(0f, 7f, 4.5f), new Vector3(10f, 0.7f, 0.7f), paint, yaw);
        kit.Box(P(0f, 23.8f, 12f), new Vector3(2f, 1.4f, 44f), paint, yaw);
        kit.Box(P(0f, 25.2f, -5f), new Vector3(4f, 2.4f, 5f), ShipColors.White, yaw);
        kit.Box(P(0f, 21.6f, 7f), new Vector3(2.2f, 1.6f, 2.2f), HarbourColors.Glass, yaw);
        kit.Box(P(0f, 22.8f, 20f), new Vector3(2.4f, 0.8f, 2.4f), HarbourColors.DarkSteel, yaw);
        kit.Part(PrimitiveShape.Cylinder, P(0f, 18f, 20f), new Vector3(0.12f, 9f, 0.12f), ShipColors.Black);
        kit.Box(P(0f, 13.3f, 20f), new Vector3(3f, 0.5f, 6.5f), ShipColors.Yellow, yaw);
    }

    /// <summary>Blocks of containers, rows × bays, one to four high, in a yard whose corner is at <paramref name="corner"/>.</summary>
    public static void Stacks(DecorKit kit, Vector2 corner, int bays, int rows, int seed)
    {
        var size = new Vector3(2.6f, 2.6f, 6.2f);
        for (int row = 0; row < rows; row++)
        {
            for (int bay = 0; bay < bays; bay++)
            {
                int height = 1 + (int)(LandBuilder.Hash(seed * 97 + row * 13 + bay) * 4f);
                for (int tier = 0; tier < height; tier++)
                {
                    var colour = ShipColors.Cargo[(seed * 5 + row * 3 + bay * 7 + tier * 2) % ShipColors.Cargo.Length];
                    kit.Box(new Vector3(corner.X + bay * (size.X + 0.4f), PortLayout.QuayTop + size.Y * (tier + 0.5f), corner.Y - row * (size.Z + 0.8f)), size, colour);
                }
            }
        }
    }

    private static void Warehouse(DecorKit kit, Vector2 centre, Vector2 size)
    {
        kit.Block(centre.X, centre.Y, PortLayout.QuayTop, new Vector3(size.X, 11f, size.Y), HarbourColors.WarehouseWall);
        kit.Block(centre.X, centre.Y, PortLayout.QuayTop + 11f, new Vector3(size.X + 1f, 0.8f, size.Y + 1f), HarbourColors.Roof);
        kit.Block(centre.X, centre.Y + size.Y * 0.5f + 0.05f, PortLayout.QuayTop, new Vector3(size.X * 0.6f, 6f, 0.1f), HarbourColors.DarkSteel);
    }

    /// <summary>Patches of grass with trees on the far ends of the side grounds and along the back, so the ground reads as land.</summary>
    private static void Greens(DecorKit kit, float side, float back, float top, int seed)
    {
        for (int k = 0; k < 6; k++)
        {
            float x = (k % 2 == 0 ? -1f : 1f) * (side - 45f);
            float z = -80f - k / 2 * (back - 160f) / 2f;
            kit.Block(x, z, top, new Vector3(70f, 0.12f, 110f), k % 3 == 0 ? HarbourColors.Scrub : HarbourColors.Grass);
            for (int t = 0; t < 5; t++)
            {
                int s = seed * 131 + k * 11 + t;
                var at = new Vector2(x + 50f * (LandBuilder.Hash(s) - 0.5f), z + 90f * (LandBuilder.Hash(s + 1) - 0.5f));
                kit.Part(PrimitiveShape.Sphere, new Vector3(at.X, top + 4f, at.Y), new Vector3(8f, 9f, 8f), HarbourColors.Pine);
            }
        }
    }

    /// <summary>
    /// The side ground's sea front between x0 and x1, as a ship sees it: palms along the promenade,
    /// a strip of lawn, and a row of houses in the port's colours behind.
    /// </summary>
    private static void Waterfront(DecorKit kit, PortStyle style, float x0, float x1, int seed)
    {
        float top = PortLayout.QuayTop;
        kit.Block((x0 + x1) * 0.5f, -14f, top, new Vector3(x1 - x0, 0.15f, 12f), HarbourColors.Grass);
        for (float x = x0 + 8f; x < x1; x += 24f)
        {
            float h = 6f + 3f * LandBuilder.Hash(seed + (int)x);
            kit.Part(PrimitiveShape.Cylinder, new Vector3(x, top + h * 0.5f, -8f), new Vector3(0.7f, h, 0.7f), Color.FromHex("#8B6B47"));
            kit.Part(PrimitiveShape.Sphere, new Vector3(x, top + h, -8f), new Vector3(5f, 1.8f, 5f), HarbourColors.Pine);
        }
        int n = 0;
        for (float x = x0 + 10f; x < x1 - 10f; n++)
        {
            float r = LandBuilder.Hash(seed * 31 + n);
            var size = new Vector3(12f + 8f * r, 7f + 7f * LandBuilder.Hash(seed * 31 + n + 100), 10f + 4f * r);
            float z = -30f - 6f * LandBuilder.Hash(seed * 31 + n + 200);
            kit.Block(x + size.X * 0.5f, z, top, size, r > 0.7f ? style.AltWall : style.Wall);
            kit.Block(x + size.X * 0.5f, z, top + size.Y, new Vector3(size.X + 0.8f, 1.2f, size.Z + 0.8f), style.Roof);
            x += size.X + 3f + 6f * LandBuilder.Hash(seed * 31 + n + 300);
        }
    }

    /// <summary>Rows of whitewashed houses with terracotta roofs climbing the hill behind the port, a church tower among them.</summary>
    private static void Town(DecorKit kit, PortStyle style, float fromZ, float back, float side, int seed)
    {
        float rise = 0f;
        for (int row = 0; row < 9; row++)
        {
            float z = fromZ - row * 38f;
            if (-z > back - 20f) break;
            rise = row * 4f;
            kit.Block(0f, z - 10f, PortLayout.QuayTop, new Vector3(side * 2f - 40f, rise + 0.5f, 40f), row % 2 == 0 ? HarbourColors.Grass : HarbourColors.Scrub);
            for (int h = 0; h < 14; h++)
            {
                float r = LandBuilder.Hash(seed * 1000 + row * 50 + h);
                if (r < 0.25f) continue;
                float x = -side + 50f + h * (side * 2f - 100f) / 13f + (r - 0.5f) * 10f;
                var size = new Vector3(12f + 8f * r, 7f + 6f * LandBuilder.Hash(h + row), 10f + 6f * r);
                float ground = PortLayout.QuayTop + rise + 0.5f;
                kit.Block(x, z, ground, size, r > 0.8f ? style.AltWall : style.Wall);
                kit.Block(x, z, ground + size.Y, new Vector3(size.X + 0.8f, 1.2f, size.Z + 0.8f), style.Roof);
            }
        }
        kit.Block(-60f, fromZ - 80f, PortLayout.QuayTop + 8.5f, new Vector3(8f, 26f, 8f), HarbourColors.Whitewash);
        kit.Part(PrimitiveShape.Cone, new Vector3(-60f, PortLayout.QuayTop + 37.5f, fromZ - 80f), new Vector3(9f, 6f, 9f), HarbourColors.Terracotta);
        kit.Part(PrimitiveShape.Sphere, new Vector3(0f, PortLayout.QuayTop + rise, -back + 40f), new Vector3(side * 2.2f, 80f, 160f), style.Hill);
    }

    /// <summary>The port's moles on one object at the world's origin: their look in one batch, each a turned box, lighthouses their own solid objects.</summary>
    public static void Moles(SceneObject portRoot, IReadOnlyList<BreakwaterRecord> moles)
    {
        var obj = portRoot.CreateChild("Moles");
        obj.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var batch = obj.AddComponent<StaticMeshBatch>();
        foreach (var mole in moles) Mole(obj, batch, mole);
    }

    /// <summary>A mole: stone from the sea bed, a walkway on top, a collider, and a lighthouse at its head.</summary>
    private static void Mole(SceneObject obj, StaticMeshBatch batch, BreakwaterRecord mole)
    {
        var turn = Rotations.Euler(0f, Compass.Heading(mole.To - mole.From), 0f);
        var centre = Compass.World((mole.From + mole.To) * 0.5f, (MoleTop - LandBuilder.Footing) * 0.5f);
        float length = Vector2.Distance(mole.From, mole.To);
        Solids.Box(obj, centre, turn, new Vector3(mole.Width, MoleTop + LandBuilder.Footing, length));
        var kit = new DecorKit(batch, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre));
        float mid = (MoleTop - LandBuilder.Footing) * 0.5f;
        kit.Box(Vector3.Zero, new Vector3(mole.Width, MoleTop + LandBuilder.Footing, length), HarbourColors.MoleStone);
        kit.Box(new Vector3(0f, MoleTop - mid + 0.05f, 0f), new Vector3(mole.Width * 0.5f, 0.1f, length), HarbourColors.Concrete);
        // Tetrapods along the seaward foot.
        for (int i = 0; i < (int)(length / 9f); i++)
        {
            float z = -length * 0.5f + 4.5f + i * 9f;
            kit.Part(PrimitiveShape.Sphere, new Vector3(mole.Width * 0.5f + 1.2f, -mid + 0.2f, z), new Vector3(3.4f, 2.6f, 3.4f), HarbourColors.DarkRock);
        }
        if (!mole.Lighthouse) return;
        var head = new Vector3(0f, MoleTop - mid, length * 0.5f - 5f);
        // The tower is solid, so the chase camera stops short of it instead of passing through.
        var tower = obj.CreateChild("Lighthouse");
        tower.Transform.SetPositionAndRotation(centre + Vector3.Transform(head + new Vector3(0f, 10f, 0f), turn), turn);
        tower.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 20f, 4f));
        kit.Cylinder(head + new Vector3(0f, 8f, 0f), 4f, 16f, ShipColors.White);
        kit.Cylinder(head + new Vector3(0f, 10f, 0f), 4.1f, 2.5f, HarbourColors.BuoyRed);
        kit.Cylinder(head + new Vector3(0f, 4f, 0f), 4.1f, 2.5f, HarbourColors.BuoyRed);
        kit.Cylinder(head + new Vector3(0f, 17f, 0f), 2.6f, 2f, HarbourColors.Lamp);
        kit.Part(PrimitiveShape.Cone, head + new Vector3(0f, 19.2f, 0f), new Vector3(3.4f, 2.4f, 3.4f), HarbourColors.BuoyRed);
    }
}
