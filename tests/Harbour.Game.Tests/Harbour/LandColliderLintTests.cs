using System.Numerics;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Game.Scenes.Harbour;

namespace Harbour.Game.Tests.Harbour;

/// <summary>
/// Lint over the built harbour's colliders: every patch of the map's land near the water, wherever
/// the shore turns, stands on something solid above the water, and every route's water is free of anything
/// solid. Probes are rays straight down onto the map.
/// </summary>
public sealed class LandColliderLintTests : IClassFixture<LandColliderLintTests.Harbour>
{
    /// <summary>Probes lie on a grid this fine, and at least this far inside the land's outline.</summary>
    private const float Grid = 15f;
    private const float Inset = 6f;

    /// <summary>
    /// How far inland of a coast's water line the probes go: further than any ship can push in or
    /// any camera looks from. (The outline's far back, where neighbouring shore points' inland
    /// lines cross, is not land anyone meets.)
    /// </summary>
    private const float Reach = 400f;

    private readonly Harbour _h;
    private string? _lastHit;

    public LandColliderLintTests(Harbour h) => _h = h;

    public sealed class Harbour : IDisposable
    {
        public HarbourFixture F { get; } = new();

        public void Dispose() => F.Dispose();
    }

    /// <summary>The top of what is solid under a map point, or null when only water is there.</summary>
    private float? SolidTop(Vector2 p)
    {
        var physics = _h.F.World.Physics;
        if (!physics.Raycast(Compass.World(p, 200f), -Vector3.UnitY, 200f, out var hit, includeTriggers: false, ignore: _h.F.Body)) return null;
        _lastHit = hit.SceneObject.Transform.Parent?.Parent?.Owner.Name + "/" + hit.SceneObject.Name;
        return hit.Point.Y > 0f ? hit.Point.Y : null;
    }

    /// <summary>The distance from a point to the land's water line (a port's ground: all of its outline).</summary>
    private static float ToShore(Vector2 p, LandRecord land)
    {
        if (land.Kind != LandKind.Coast) return 0f;
        float best = float.PositiveInfinity;
        for (int i = 1; i < land.ShoreVertices; i++) best = MathF.Min(best, MapGeometry.DistanceToSegment(p, land.Outline[i - 1], land.Outline[i]));
        return best;
    }

    private static float ToOutline(Vector2 p, IReadOnlyList<Vector2> o)
    {
        float best = float.PositiveInfinity;
        for (int i = 0, j = o.Count - 1; i < o.Count; j = i++) best = MathF.Min(best, MapGeometry.DistanceToSegment(p, o[j], o[i]));
        return best;
    }

    [Fact]
    public void Every_patch_of_land_is_solid_above_the_water()
    {
        var errors = new List<string>();
        int probes = 0;
        foreach (var land in _h.F.Scene.Map.Land)
        {
            var o = land.Outline;
            var min = o.Aggregate(Vector2.Min);
            var max = o.Aggregate(Vector2.Max);
            int holes = 0;
            Vector2 first = default;
            for (float x = min.X; x <= max.X; x += Grid)
            {
                for (float y = min.Y; y <= max.Y; y += Grid)
                {
                    var p = new Vector2(x, y);
                    if (!MapGeometry.PointInPolygon(p, o) || ToOutline(p, o) < Inset || ToShore(p, land) > Reach) continue;
                    probes++;
                    if (SolidTop(p) is not null) continue;
                    if (holes++ == 0) first = p;
                }
            }
            if (holes > 0) errors.Add($"{land.Name}: {holes} spots with nothing solid, the first at {first}");
        }
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.True(probes > 10_000, $"only {probes} probes");
    }

    [Fact]
    public void Every_routes_water_is_free_of_anything_solid()
    {
        var errors = new List<string>();
        foreach (var r in _h.F.Scene.Map.Routes)
        {
            for (float d = 0f; d < MapGeometry.PathLength(r.Waypoints); d += 10f)
            {
                var p = MapGeometry.AlongPath(r.Waypoints, d).Point;
                if (SolidTop(p) is { } top) errors.Add($"Port{r.Port} job {r.JobNumber}: something solid {top:0.0} m high at {p} ({_lastHit})");
            }
        }
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(20)));
    }

    /// <summary>
    /// The drawn shore and the solid one agree: just inside every shore edge, where the land is
    /// solid, something drawn stands above the water (no invisible wall), and just outside it,
    /// where nothing is solid, nothing drawn does (no land a ship sails through).
    /// </summary>
    [Fact]
    public void The_drawn_shore_meets_the_water_where_the_solid_land_begins()
    {
        const float In = 3f, Out = 4f, Step = 5f;
        var map = _h.F.Scene.Map;
        var parts = new List<(Matrix4x4 ToUnit, bool Box)>();
        foreach (var land in map.Land.Where(l => l.Kind != LandKind.PortGround))
        {
            foreach (var batch in _h.F.World.FindByPath($"{GamePlayScene.RootName}/Land/{land.Name}")!.GetComponents<StaticMeshBatch>())
            {
                foreach (var part in batch.WorldParts)
                {
                    if (part.Shape is PrimitiveShape.Sphere or PrimitiveShape.Box && Matrix4x4.Invert(part.Matrix, out var toUnit)) parts.Add((toUnit, part.Shape == PrimitiveShape.Box));
                }
            }
        }
        // Inside a part's unit shape (the sphere's ball, the box's cube), just above the water.
        bool Drawn(Vector2 p) => parts.Any(part =>
        {
            var u = Vector3.Transform(Compass.World(p, 0.05f), part.ToUnit);
            return part.Box ? MathF.Abs(u.X) <= 0.5f && MathF.Abs(u.Y) <= 0.5f && MathF.Abs(u.Z) <= 0.5f : u.LengthSquared() <= 0.25f;
        });
        var walls = new List<string>();
        var afloat = new List<string>();
        int probes = 0;
        foreach (var land in map.Land.Where(l => l.Kind != LandKind.PortGround))
        {
            var o = land.Outline;
            int edges = land.Kind == LandKind.Island ? o.Count : land.ShoreVertices - 1;
            for (int i = 0; i < edges; i++)
            {
                var a = o[i];
                var b = o[(i + 1) % o.Count];
                var along = Vector2.Normalize(b - a);
                var inward = new Vector2(-along.Y, along.X);
                if (!MapGeometry.PointInPolygon((a + b) * 0.5f + inward, o)) inward = -inward;
                float length = Vector2.Distance(a, b);
                for (float d = Step * 0.5f; d < length; d += Step)
                {
                    var p = a + along * d;
                    probes++;
                    var inside = p + inward * In;
                    if (SolidTop(inside) is not null && !Drawn(inside)) walls.Add($"{land.Name} edge {i} at {p}, {d:0} m of {length:0}");
                    var outside = p - inward * Out;
                    if (SolidTop(outside) is null && Drawn(outside)) afloat.Add($"{land.Name} edge {i} at {p}, {d:0} m of {length:0}");
                }
            }
        }
        Assert.True(probes > 1000, $"only {probes} probes");
        Assert.True(walls.Count == 0, $"{walls.Count} spots solid but drawn as water:\n" + string.Join("\n", walls.Take(15)));
        Assert.True(afloat.Count == 0, $"{afloat.Count} spots drawn as land over open water:\n" + string.Join("\n", afloat.Take(15)));
    }
}
