using System.Numerics;
using Harbour.Desktop.Rendering;

namespace Harbour.Desktop.Tests;

public sealed class ShapeGeometryTests
{
    public static TheoryData<MeshShape, int> ClosedShapes()
    {
        var data = new TheoryData<MeshShape, int>();
        foreach (var shape in new[] { MeshShape.Box, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Cone, MeshShape.Capsule })
        {
            foreach (int slices in new[] { 6, 8, 14, 20 }) data.Add(shape, slices);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void A_shape_is_closed_faces_outward_and_has_no_zero_area_triangles(MeshShape shape, int slices)
    {
        var mesh = ShapeGeometry.Build(shape, slices);
        var p = mesh.Positions;
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(cross.Length() > 1e-5f, $"triangle {t / 3} has no area");
            // Every shape is convex around its centre: counter-clockwise from outside means the face normal points away from it.
            var centroid = (p[a] + p[b] + p[c]) / 3f;
            Assert.True(Vector3.Dot(cross, centroid) > 0, $"triangle {t / 3} at {centroid} faces inward");
            Assert.True(Vector3.Dot(cross, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"triangle {t / 3}'s vertex normals disagree with its winding");
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = (Round(p[from]), Round(p[to]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // Watertight: each directed edge once, and its twin in the opposite direction on a neighbour.
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"edge {from}→{to} is used {count} times in one direction");
            Assert.True(edges.ContainsKey((to, from)), $"edge {from}→{to} has no neighbour: a hole");
        }
    }

    public static TheoryData<MeshShape, Vector3> Extents => new()
    {
        { MeshShape.Box, new Vector3(1, 1, 1) },
        { MeshShape.Sphere, new Vector3(1, 1, 1) },
        { MeshShape.Cylinder, new Vector3(1, 1, 1) },
        { MeshShape.Cone, new Vector3(1, 1, 1) },
        { MeshShape.Capsule, new Vector3(0.5f, 1, 0.5f) },
        { MeshShape.Plane, new Vector3(1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void A_shape_is_centred_its_engine_size_unit_normals_and_mirror_symmetric_in_z(MeshShape shape, Vector3 extent)
    {
        var mesh = ShapeGeometry.Build(shape, 8);

        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        // With 8 sides a lathed shape has vertices on both axes, so it spans its full diameter.
        Assert.True((max - min - extent).Length() < 0.001f, $"{shape} spans {max - min}");
        Assert.True(Vector3.Abs(max + min).Length() < 0.001f, $"{shape} is not centred: {min}..{max}");
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // Raylib's space is this one mirrored in Z: each vertex needs its mirror image in the mesh.
        var set = mesh.Positions.Select(Round).ToHashSet();
        Assert.All(mesh.Positions, v => Assert.Contains(Round(v with { Z = -v.Z }), set));
    }

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Capsule)]
    public void Each_level_of_detail_has_fewer_triangles_than_the_one_nearer(MeshShape shape)
    {
        for (int quality = 0; quality <= 2; quality++)
        {
            var counts = Enumerable.Range(0, PrimitiveMeshes.LodCount).Select(lod => ShapeGeometry.Build(shape, PrimitiveMeshes.Slices(quality, lod)).TriangleCount).ToArray();
            for (int lod = 1; lod < counts.Length; lod++) Assert.True(counts[lod] < counts[lod - 1], $"{shape} at quality {quality}: {string.Join(", ", counts)}");
        }
    }

    [Fact]
    public void Fewer_than_three_sides_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ShapeGeometry.Build(MeshShape.Cylinder, 2));
    }

    private static (int, int, int) Round(Vector3 v) => ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));

    // Corners in the engine's own space (the mesh is mirrored in Z on its way there), each with the
    // face it belongs to and where on the picture it must land (0,0 the top-left).
    public static TheoryData<Vector3, Vector3, Vector2> BoxCorners => new()
    {
        // The sides read like a cloth flag on a pole at +Z: the picture's left edge at +Z on both, its top up.
        { new(0.5f, 0.5f, 0.5f), Vector3.UnitX, new(0, 0) },
        { new(0.5f, -0.5f, -0.5f), Vector3.UnitX, new(1, 1) },
        { new(-0.5f, 0.5f, 0.5f), -Vector3.UnitX, new(0, 0) },
        { new(-0.5f, -0.5f, -0.5f), -Vector3.UnitX, new(1, 1) },
        // The back (seen from −Z, +X on the right) and the front (seen from +Z, +X on the left) read unmirrored.
        { new(-0.5f, 0.5f, -0.5f), -Vector3.UnitZ, new(0, 0) },
        { new(0.5f, 0.5f, 0.5f), Vector3.UnitZ, new(0, 0) },
        // The top seen from above with +Z away: its top edge at +Z, +X on the right.
        { new(-0.5f, 0.5f, 0.5f), Vector3.UnitY, new(0, 0) },
        { new(0.5f, 0.5f, -0.5f), Vector3.UnitY, new(1, 1) },
    };

    [Theory]
    [MemberData(nameof(BoxCorners))]
    public void Box_faces_place_the_picture_upright_and_the_sides_hoist_it_at_plus_Z(Vector3 engineCorner, Vector3 face, Vector2 expected)
    {
        var mesh = ShapeGeometry.Build(MeshShape.Box, 8);
        var meshCorner = RaylibSpace.Point(engineCorner);
        var meshNormal = RaylibSpace.Direction(face);
        int found = -1;
        for (int v = 0; v < mesh.Positions.Length; v++)
        {
            if (Vector3.Distance(mesh.Positions[v], meshCorner) < 1e-5f && Vector3.Dot(mesh.Normals[v], meshNormal) > 0.99f) found = v;
        }
        Assert.True(found >= 0, $"the box has no corner {engineCorner} on face {face}");
        Assert.Equal(expected, mesh.TexCoords[found]);
    }
}
