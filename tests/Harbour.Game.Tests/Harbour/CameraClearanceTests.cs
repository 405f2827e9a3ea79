/*
 * Tests LandHeights, which records how high the scenery stands at a point, and CameraClearance,
 * which uses it to hold a FollowCamera back. Single shapes with known tops come first, then a
 * small world with one warehouse, where the same run without heights serves as the control. The
 * last test takes the map of the real harbour scene and compares it with the routes and the land
 * outlines.
 */
using System.Numerics;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Game.Scenes.Harbour;

namespace Harbour.Game.Tests.Harbour;

/// <summary>The land's height map and the chase camera that keeps out of what it records.</summary>
public sealed class CameraClearanceTests
{
    /// <summary>
    /// Matrices apply from left to right here: scale, then turn, then move. Any other order would
    /// stretch or swing the part away from its centre. Size is the full extent, so a height of 40
    /// centred on 0 tops out at 20.
    /// </summary>
    private static Matrix4x4 Part(Vector3 centre, Vector3 size, float yaw = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(centre);

    /// <summary>
    /// The flank is 28 m out on a 40 m radius: 20 × √(1 − 0.7²) ≈ 14.3, within 3 of 14. On the
    /// turned building (35, 35) lies about 49 m along its 100 m half length, while (35, -35) lies
    /// as far across a half width of 5 m. The boom's underside is at 29 m and the sunken part's top
    /// at -3 m, and both must read 0.
    /// </summary>
    public static TheoryData<string, PrimitiveShape, Matrix4x4, Vector2, float, float> Heights => new()
    {
        // what, shape, part, where asked (x, z), expected top, tolerance
        { "the top of a hill", PrimitiveShape.Sphere, Part(new(100f, 0f, 100f), new(80f, 40f, 80f)), new(100f, 100f), 20f, 0.5f },
        { "the flank of a hill, lower than its top", PrimitiveShape.Sphere, Part(new(100f, 0f, 100f), new(80f, 40f, 80f)), new(128f, 100f), 14f, 3f },
        { "beside a hill", PrimitiveShape.Sphere, Part(new(100f, 0f, 100f), new(80f, 40f, 80f)), new(150f, 100f), 0f, 0f },
        { "on a long building turned 45°", PrimitiveShape.Box, Part(new(0f, 5f, 0f), new(10f, 10f, 200f), 45f), new(35f, 35f), 10f, 0f },
        { "inside that building's bounds but off it", PrimitiveShape.Box, Part(new(0f, 5f, 0f), new(10f, 10f, 200f), 45f), new(35f, -35f), 0f, 0f },
        { "under a crane's boom high over the water", PrimitiveShape.Box, Part(new(0f, 30f, 0f), new(5f, 2f, 60f)), new(0f, 10f), 0f, 0f },
        { "over a part under the water", PrimitiveShape.Box, Part(new(0f, -4f, 0f), new(20f, 2f, 20f)), new(0f, 0f), 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void The_height_map_keeps_the_top_of_what_stands_on_the_land(string what, PrimitiveShape shape, Matrix4x4 part, Vector2 at, float top, float tolerance)
    {
        var heights = new LandHeights(new Vector2(-300f), new Vector2(300f));
        heights.Add(shape, part);
        Assert.True(MathF.Abs(heights.At(at.X, at.Y) - top) <= tolerance, $"{what}: {heights.At(at.X, at.Y)}, not {top}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_chase_camera_stops_short_of_a_building_without_a_collider_between_it_and_the_ship(bool withHeights)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var ship = world.CreateObject("Ship");
        var heights = new LandHeights(new Vector2(-300f), new Vector2(300f));
        // A warehouse 20 m high between 10 and 20 m astern.
        heights.Add(PrimitiveShape.Box, Part(new Vector3(0f, 10f, -15f), new Vector3(40f, 20f, 10f)));
        var camera = world.CreateObject("Chase");
        var follow = camera.AddComponent<FollowCamera>(f =>
        {
            f.Target = ship.Transform;
            f.Distance = 30f;
            f.Height = 10f;
            // A high damping value brings the camera to its place within the 0.6 s simulated
            // below.
            f.PositionDamping = 100f;
        });
        camera.AddComponent<CameraClearance>(c =>
        {
            c.Follow = follow;
            c.Heights = withHeights ? heights : null;
        });

        for (int i = 0; i < 30; i++) world.Tick(0.02f);

        float z = camera.Transform.Position.Z;
        // The ship is at z = 0 and the warehouse's near face at z = -10, so the camera must stop
        // in front of that face. The limit of -2 also fails a camera pulled right onto the ship.
        if (withHeights) Assert.InRange(z, -10f, -2f);
        else Assert.True(z < -25f, $"with nothing in the way the camera stands at {z}, not 30 m astern");
    }

    [Fact]
    public void The_harbours_height_map_stands_over_its_hills_and_leaves_every_route_at_sea_level()
    {
        using var h = new HarbourFixture();
        var heights = h.Scene.Heights;
        var errors = new List<string>();
        foreach (var r in h.Scene.Map.Routes)
        {
            // Routes are sampled every 10 m along their length, so scenery narrower than that can
            // fall between two samples.
            for (float d = 0f; d < MapGeometry.PathLength(r.Waypoints); d += 10f)
            {
                var p = MapGeometry.AlongPath(r.Waypoints, d).Point;
                // Scenery up to the height of the mole is accepted, so a route may pass over low
                // port works. Failures are collected so that one run names several bad places.
                if (heights.At(p.X, p.Y) > PortDecorBuilder.MoleTop) errors.Add($"Port{r.Port} job {r.JobNumber}: scenery {heights.At(p.X, p.Y):0} m high over the route at {p}");
            }
        }
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(20)));
        // Inland of each stretch of coast (half way from its middle shore point to the point paired with it inland), and each island's middle.
        var inland = h.Scene.Map.Land.Where(l => l.Kind != LandKind.PortGround).Select(l => l.Kind == LandKind.Island
            ? l.Outline.Aggregate(Vector2.Zero, (s, p) => s + p) / l.Outline.Count
            : (l.Outline[l.ShoreVertices / 2] + l.Outline[l.Outline.Count - 1 - l.ShoreVertices / 2]) * 0.5f).ToList();
        // This guards against an empty map, which would pass the route check above without
        // recording any land.
        Assert.All(inland, m => Assert.True(heights.At(m.X, m.Y) > 10f, $"the land at {m} is recorded {heights.At(m.X, m.Y):0} m high"));
    }
}
