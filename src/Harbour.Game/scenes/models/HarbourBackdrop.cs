/*
 * Builds the static harbour scenery as a tree of primitive parts under one root object and sets
 * the world's sea, sky, fog and sun. Build is the entry: it applies the weather, creates the root,
 * then hands the same kit and root to one private method per area, and each of those hangs its
 * parts under its own child object. The area methods do not read each other's objects; they fit
 * together only through the shared constants and through matching literal heights, above all 2.2
 * for the top of the quay and 0 for the sea. A change to one of those heights has to be carried by
 * hand into the other methods.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Models;

/// <summary>
/// A harbour to stand ships in front of: the sea and its light, a concrete quay along +Z with
/// bollards and a yellow edge, a sandy beach running off to one side, two gantry cranes, stacked
/// containers, a warehouse, a lighthouse on the mole and a line of red and green buoys.
/// The quay's water edge runs along z = <see cref="QuayEdgeZ"/>; the sea lies toward −Z.
/// </summary>
public static class HarbourBackdrop
{
    public const string ObjectName = "Harbour";
    /// <summary>
    /// Moving this carries the quay, cranes, container yard and buildings along, but the mole,
    /// lighthouse, beach and buoys have fixed Z values. The mole ends at z = 15, one unit inside
    /// the quay, so a value above 15 would open a gap between them.
    /// </summary>
    public const float QuayEdgeZ = 14f;

    /// <summary>The mole on the left and the quay's right end, where the beach begins: the menu's five ships lie between.</summary>
    public const float MoleX = -130f;
    /// <summary>
    /// The beach shifts with this value, while cranes, containers and buildings keep literal X
    /// positions and must still fit between the two ends.
    /// </summary>
    public const float QuayEndX = 122f;

    public static readonly Color Concrete = Color.FromHex("#C9C3B6");
    public static readonly Color Asphalt = Color.FromHex("#6B6E70");
    public static readonly Color SandColor = Palette.Sand;

    /// <summary>
    /// Returns the root so the caller can move or remove the whole scenery at once. Passing the kit
    /// that also builds the ships lets equal colours share materials across both; with null a fresh
    /// kit is made for this call alone. Each call adds another root, as nothing looks for an
    /// existing one.
    /// </summary>
    public static SceneObject Build(World world, ModelKit? kit = null)
    {
        kit ??= new ModelKit();
        SetWeather(world.Rendering.Environment);
        var root = world.CreateObject(ObjectName);
        Quay(kit, root);
        Beach(kit, root);
        Cranes(kit, root);
        ContainerYard(kit, root);
        Buildings(kit, root);
        Buoys(kit, root);
        return root;
    }

    /// <summary>A clear day: sea blue water, a soft sun from behind the viewer's left, haze at the horizon.</summary>
    public static void SetWeather(EnvironmentSettings env)
    {
        // Writes straight into the world's shared environment, so the earlier values are lost and
        // removing the scenery root does not bring them back.
        env.DrawSea = true;
        env.SeaLevel = 0f;
        env.SeaColor = Palette.SeaBlue;
        env.SkyColor = Color.FromHex("#6FB3E8");
        env.HorizonColor = Color.FromHex("#D6E8F5");
        env.FogMode = FogMode.Linear;
        env.FogColor = Color.FromHex("#CFE2F0");
        env.FogStart = 140f;
        env.FogEnd = 520f;
        env.SunDirection = new Vector3(-0.35f, -1f, 0.45f);
    }

    private static void Quay(ModelKit kit, SceneObject root)
    {
        var quay = root.CreateChild("Quay");
        // Long enough for the menu's whole fleet moored along it, from the mole to the beach.
        float length = QuayEndX - MoleX;
        float middle = (QuayEndX + MoleX) * 0.5f;
        const float depth = 40f;
        // Centre 0.6 with height 3.2 spans y = -1 to 2.2: the foot is under the sea surface and
        // the top is the 2.2 that the other methods stand things on.
        kit.Box(quay, "Slab", new Vector3(middle, 0.6f, QuayEdgeZ + depth * 0.5f), new Vector3(length, 3.2f, depth), Concrete);
        // Centred almost at the slab's top, so about 0.045 shows above it and the two surfaces do
        // not coincide and flicker.
        kit.Box(quay, "Apron", new Vector3(middle, 2.22f, QuayEdgeZ + 7f), new Vector3(length, 0.05f, 12f), Asphalt);
        kit.Box(quay, "Edge", new Vector3(middle, 2.25f, QuayEdgeZ + 0.35f), new Vector3(length, 0.12f, 0.5f), ShipColors.Yellow);
        kit.Box(quay, "Fender", new Vector3(middle, 1.1f, QuayEdgeZ - 0.25f), new Vector3(length, 1.1f, 0.5f), ShipColors.Black);
        // Steps 8 units from x = -122 and stops before the quay's end: the last bollard is i = 30
        // at x = 118, since i = 31 would give 126. The count follows if either end moves.
        for (int i = 0; MoleX + 8f + i * 8f < QuayEndX; i++)
        {
            kit.Part(quay, $"Bollard{i}", PrimitiveShape.Cylinder, new Vector3(MoleX + 8f + i * 8f, 2.6f, QuayEdgeZ + 1.3f), new Vector3(0.6f, 0.7f, 0.6f), ShipColors.Black);
        }
        // A mole reaching out into the sea on the left, the lighthouse at its end.
        kit.Box(quay, "Mole", new Vector3(MoleX, 0.8f, -20f), new Vector3(9f, 2.6f, 70f), Concrete * 0.94f);
        var light = quay.CreateChild("Lighthouse");
        kit.Part(light, "Tower", PrimitiveShape.Cylinder, new Vector3(MoleX, 9f, -52f), new Vector3(3.4f, 14f, 3.4f), ShipColors.White);
        kit.Part(light, "Band", PrimitiveShape.Cylinder, new Vector3(MoleX, 11f, -52f), new Vector3(3.5f, 2f, 3.5f), Palette.Red);
        kit.Part(light, "Lamp", PrimitiveShape.Cylinder, new Vector3(MoleX, 16.8f, -52f), new Vector3(2.2f, 1.6f, 2.2f), Color.FromHex("#FFE08A"));
        kit.Part(light, "Roof", PrimitiveShape.Cone, new Vector3(MoleX, 18.6f, -52f), new Vector3(3f, 2f, 3f), Palette.Red);
    }

    private static void Beach(ModelKit kit, SceneObject root)
    {
        var beach = root.CreateChild("Sand");
        // The beach slopes gently into the water to the right of the quay.
        float x = QuayEndX + 40f;
        // The centre is 40 past the quay's end and the width 80, so the sand begins exactly where
        // the slab stops. Its top is at 0.7, the height used for the palms' feet.
        kit.Box(beach, "Beach", new Vector3(x, 0.1f, 30f), new Vector3(80f, 1.2f, 70f), SandColor, new Vector3(0f, 0f, 0f));
        // The -4 degree turn lowers the seaward end: its top edge comes to about 0.4 - 6 × sin 4°
        // = -0.02, just below sea level, so the sand meets the water without a step.
        kit.Box(beach, "Shore", new Vector3(x, -0.2f, -8f), new Vector3(80f, 1.2f, 12f), SandColor * 0.95f, new Vector3(-4f, 0f, 0f));
        kit.Box(beach, "Dunes", new Vector3(x + 10f, 1.4f, 52f), new Vector3(70f, 2.4f, 18f), SandColor * 0.92f);
        for (int i = 0; i < 5; i++)
        {
            var palm = beach.CreateChild($"Palm{i}");
            var foot = new Vector3(x - 22f + i * 11f, 0.7f, 24f + (i % 2) * 9f);
            kit.Part(palm, "Trunk", PrimitiveShape.Cylinder, foot + new Vector3(0f, 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f), Color.FromHex("#8B6B47"));
            kit.Part(palm, "Crown", PrimitiveShape.Sphere, foot + new Vector3(0f, 7.4f, 0f), new Vector3(4.2f, 1.6f, 4.2f), Color.FromHex("#3E8E41"));
        }
    }

    private static void Cranes(ModelKit kit, SceneObject root)
    {
        var cranes = root.CreateChild("Cranes");
        for (int c = 0; c < 2; c++)
        {
            var crane = cranes.CreateChild($"Crane{c + 1}");
            // The parts below are local to this point on the quay's top, so y = 0 is the ground
            // for the legs and negative Z points to the sea.
            crane.Transform.LocalPosition = new Vector3(-40f + c * 55f, 2.2f, QuayEdgeZ + 6f);
            var paint = c == 0 ? Palette.Orange : Palette.Red;
            for (int leg = 0; leg < 4; leg++)
            {
                // The low bit of the index picks the X side and the half picks the Z side: leg 2
                // stands at (-4, 3.5).
                float x = leg % 2 == 0 ? -4f : 4f;
                float z = leg < 2 ? -3.5f : 3.5f;
                kit.Box(crane, $"Leg{leg}", new Vector3(x, 9f, z), new Vector3(0.9f, 18f, 0.9f), paint);
            }
            kit.Box(crane, "Portal", new Vector3(0f, 18.2f, 0f), new Vector3(9f, 1.4f, 8f), paint);
            kit.Box(crane, "CrossbarA", new Vector3(0f, 6f, -3.5f), new Vector3(8f, 0.6f, 0.6f), paint);
            kit.Box(crane, "CrossbarB", new Vector3(0f, 6f, 3.5f), new Vector3(8f, 0.6f, 0.6f), paint);
            // The boom reaches out over the water, a backreach over the yard.
            kit.Box(crane, "Boom", new Vector3(0f, 19.4f, -12f), new Vector3(1.6f, 1.2f, 36f), paint);
            kit.Box(crane, "Machinery", new Vector3(0f, 20.6f, 4f), new Vector3(3.2f, 2f, 4f), ShipColors.White);
            kit.Box(crane, "Cab", new Vector3(0f, 17.8f, -6f), new Vector3(1.8f, 1.4f, 1.8f), ShipColors.Glass);
            // Trolley, cable and spreader share z = -18, which is 12 units beyond the quay's edge.
            // Move them together, and keep the cable's span of 10.75 to 18.25 touching both
            // neighbours.
            kit.Box(crane, "Trolley", new Vector3(0f, 18.5f, -18f), new Vector3(2f, 0.7f, 2f), ShipColors.DarkSteel);
            kit.Part(crane, "Cable", PrimitiveShape.Cylinder, new Vector3(0f, 14.5f, -18f), new Vector3(0.1f, 7.5f, 0.1f), ShipColors.Black);
            kit.Box(crane, "Spreader", new Vector3(0f, 10.6f, -18f), new Vector3(2.6f, 0.4f, 3.2f), ShipColors.Yellow);
        }
    }

    private static void ContainerYard(ModelKit kit, SceneObject root)
    {
        var yard = root.CreateChild("Containers");
        var size = new Vector3(2.6f, 2.6f, 6.2f);
        // Runs on across the blocks, so container names stay unique within the yard.
        int n = 0;
        for (int block = 0; block < 3; block++)
        {
            float baseX = -62f + block * 42f;
            for (int row = 0; row < 3; row++)
            {
                for (int col = 0; col < 5; col++)
                {
                    // Gives a repeatable height of 1 to 3 without random numbers. Block 0 gets 1,
                    // 3, 2, 1, 3 across its columns; row * 3 is a multiple of 3, so the rows of a
                    // block have equal heights.
                    int height = 1 + (block * 7 + row * 3 + col * 5) % 3;
                    for (int tier = 0; tier < height; tier++)
                    {
                        var colour = ShipColors.Cargo[(block * 11 + row * 5 + col * 3 + tier * 2) % ShipColors.Cargo.Length];
                        // The half tier turns a stack level into a box centre: tier 0 sits at 2.2
                        // + 1.3 = 3.5, with its underside on the quay.
                        kit.Box(yard, $"Container{n++}", new Vector3(baseX + col * (size.X + 0.3f), 2.2f + size.Y * (tier + 0.5f), QuayEdgeZ + 19f + row * (size.Z + 0.6f)), size, colour);
                    }
                }
            }
        }
    }

    private static void Buildings(ModelKit kit, SceneObject root)
    {
        var town = root.CreateChild("Buildings");
        kit.Box(town, "Warehouse", new Vector3(55f, 6.2f, QuayEdgeZ + 26f), new Vector3(28f, 8f, 16f), Color.FromHex("#D7CBB0"));
        kit.Box(town, "WarehouseRoof", new Vector3(55f, 10.5f, QuayEdgeZ + 26f), new Vector3(29f, 0.6f, 17f), Palette.SeaBlue);
        // The warehouse front is at QuayEdgeZ + 18, so this 0.1 thick panel lies just outside the
        // wall; set any deeper, it would begin to vanish into it. The office windows follow the
        // same rule.
        kit.Box(town, "Doors", new Vector3(55f, 4.5f, QuayEdgeZ + 17.95f), new Vector3(18f, 4.6f, 0.1f), ShipColors.DarkSteel);
        kit.Box(town, "Office", new Vector3(82f, 7f, QuayEdgeZ + 24f), new Vector3(10f, 10f, 10f), ShipColors.White);
        kit.Box(town, "OfficeWindows", new Vector3(82f, 8f, QuayEdgeZ + 18.95f), new Vector3(8f, 5f, 0.1f), ShipColors.Glass);
        kit.Part(town, "Silo", PrimitiveShape.Cylinder, new Vector3(-80f, 9f, QuayEdgeZ + 28f), new Vector3(9f, 14f, 9f), Concrete * 1.05f);
        kit.Part(town, "SiloCap", PrimitiveShape.Sphere, new Vector3(-80f, 16f, QuayEdgeZ + 28f), new Vector3(9f, 3f, 9f), Concrete);
    }

    private static void Buoys(ModelKit kit, SceneObject root)
    {
        var buoys = root.CreateChild("Buoys");
        for (int i = 0; i < 8; i++)
        {
            bool port = i % 2 == 0;
            // Even buoys form the nearer line at z = -34 and odd ones the farther at z = -44, so
            // red and green alternate along X. With y = 0 at sea level, the float dips 0.2 under
            // the surface.
            var at = new Vector3(-60f + i * 16f, 0f, -34f - (port ? 0f : 10f));
            var buoy = buoys.CreateChild($"Buoy{i}");
            buoy.Transform.LocalPosition = at;
            var paint = port ? Palette.Red : Palette.Green;
            kit.Part(buoy, "Float", PrimitiveShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 1.2f, 1.6f), paint);
            kit.Part(buoy, "Top", port ? PrimitiveShape.Cylinder : PrimitiveShape.Cone, new Vector3(0f, 1.6f, 0f), new Vector3(0.9f, 1.2f, 0.9f), paint);
            kit.Part(buoy, "Light", PrimitiveShape.Sphere, new Vector3(0f, 2.4f, 0f), new Vector3(0.35f), Color.FromHex("#FFE08A"));
        }
    }
}
