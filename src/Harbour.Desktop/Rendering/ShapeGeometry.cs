using System.Numerics;

namespace Harbour.Desktop.Rendering;

/// <summary>An indexed triangle mesh on the CPU, before it goes to the GPU.</summary>
internal sealed record MeshData(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>
/// The primitive shapes as indexed meshes, unit-sized and centred on the origin, counter-clockwise
/// seen from outside. Round shapes are lathed around Y with shared vertices and no zero-area
/// triangles at their poles: a software rasteriser pays for every vertex and triangle it is given.
/// Every mesh is symmetric in Z, which the Z mirror into Raylib's space relies on.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>
    /// The shape with <paramref name="slices"/> sides around Y (ignored by box and plane). Sizes are
    /// the engine's: cylinder and cone 1 high with a base of diameter 1, capsule 1 high with diameter 0.5.
    /// </summary>
    public static MeshData Build(MeshShape shape, int slices)
    {
        if (slices < 3) throw new ArgumentOutOfRangeException(nameof(slices), slices, "A lathed shape needs at least 3 sides.");
        var b = new Builder();
        switch (shape)
        {
            case MeshShape.Box:
                Box(b);
                break;
            case MeshShape.Plane:
                Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 0f);
                break;
            case MeshShape.Sphere:
                Lathe(b, slices, Sphere(Math.Max(2, slices / 2)));
                break;
            case MeshShape.Capsule:
                Lathe(b, slices, Capsule(Math.Max(1, slices / 4)));
                break;
            case MeshShape.Cylinder:
                Lathe(b, slices, [new(0.5f, 0.5f, 1, 0), new(0.5f, -0.5f, 1, 0)]);
                Cap(b, slices, 0.5f, up: true);
                Cap(b, slices, -0.5f, up: false);
                break;
            case MeshShape.Cone:
                // The side's normal leans up: the slope is the radius 0.5 over the height 1.
                Lathe(b, slices, [new(0f, 0.5f, 1, 0.5f), new(0.5f, -0.5f, 1, 0.5f)]);
                Cap(b, slices, -0.5f, up: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
        return b.ToMesh(shape);
    }

    /// <summary>
    /// Where a vertex samples a texture (0,0 the picture's top-left), worked out in the engine's own
    /// space, which is the mesh mirrored in Z (see <see cref="RaylibSpace"/>). Every face stands
    /// upright. The box's sides (±X) share one mapping with the picture's left edge at +Z: a thin box
    /// flown from a pole at its +Z end reads like a cloth flag, the right way round from −X and its
    /// mirror image from +X, the pole at its left edge on both. The box's ends, top and bottom read
    /// unmirrored from outside; a plane shows the picture from above with its top towards +Z; round
    /// shapes take it projected from the front.
    /// </summary>
    public static Vector2 TexCoord(MeshShape shape, Vector3 position, Vector3 normal)
    {
        var q = RaylibSpace.Point(position);
        var n = RaylibSpace.Direction(normal);
        var a = Vector3.Abs(n);
        if (shape == MeshShape.Plane) return new Vector2(q.X + 0.5f, 0.5f - q.Z);
        if (shape != MeshShape.Box) return new Vector2(q.X + 0.5f, 0.5f - q.Y);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(0.5f - q.Z, 0.5f - q.Y);
        if (a.Y >= a.Z) return new Vector2(n.Y > 0 ? q.X + 0.5f : 0.5f - q.X, 0.5f - q.Z);
        return new Vector2(n.Z > 0 ? 0.5f - q.X : q.X + 0.5f, 0.5f - q.Y);
    }

    /// <summary>One ring of a lathed profile: its radius and height, and the outward normal in (radial, up).</summary>
    private readonly record struct Ring(float Radius, float Y, float NormalOut, float NormalUp);

    private static Ring[] Sphere(int bands)
    {
        var rings = new Ring[bands + 1];
        for (int j = 0; j <= bands; j++)
        {
            float lat = MathF.PI / 2 - MathF.PI * j / bands;
            rings[j] = RoundRing(0.5f, lat, 0f);
        }
        return rings;
    }

    /// <summary>Two half spheres of radius 0.25 whose equators, 0.5 apart, bound the straight middle.</summary>
    private static Ring[] Capsule(int bandsPerHalf)
    {
        const float radius = 0.25f, half = 0.25f;
        var rings = new Ring[2 * (bandsPerHalf + 1)];
        for (int j = 0; j <= bandsPerHalf; j++)
        {
            float lat = MathF.PI / 2 * (1f - (float)j / bandsPerHalf);
            rings[j] = RoundRing(radius, lat, half);
            rings[rings.Length - 1 - j] = RoundRing(radius, -lat, -half);
        }
        return rings;
    }

    private static Ring RoundRing(float radius, float lat, float yOffset)
    {
        // At the poles the radius is exactly 0, so the lathe knows to close them with single triangles.
        float c = MathF.Abs(lat) >= MathF.PI / 2 - 1e-6f ? 0f : MathF.Cos(lat);
        return new Ring(radius * c, yOffset + radius * MathF.Sin(lat), c, MathF.Sin(lat));
    }

    /// <summary>Turns a profile (top to bottom) around Y; a ring of radius 0 is a pole, joined to its neighbour by a fan.</summary>
    private static void Lathe(Builder b, int slices, Ring[] profile)
    {
        var first = new int[profile.Length];
        for (int i = 0; i < profile.Length; i++)
        {
            var ring = profile[i];
            bool pole = ring.Radius == 0f;
            first[i] = b.Count;
            for (int c = 0; c < slices; c++)
            {
                // A pole's vertex sits between the two sides its triangle spans, for the normal's sake.
                float a = 2 * MathF.PI * (c + (pole ? 0.5f : 0f)) / slices;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Vertex(dir * ring.Radius + new Vector3(0, ring.Y, 0), dir * ring.NormalOut + new Vector3(0, ring.NormalUp, 0));
            }
        }
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            bool topPole = profile[i].Radius == 0f, bottomPole = profile[i + 1].Radius == 0f;
            for (int c = 0; c < slices; c++)
            {
                int c1 = (c + 1) % slices;
                int t0 = first[i] + c, t1 = first[i] + c1, b0 = first[i + 1] + c, b1 = first[i + 1] + c1;
                if (topPole) b.Triangle(t0, b1, b0);
                else if (bottomPole) b.Triangle(t0, t1, b0);
                else
                {
                    b.Triangle(t0, t1, b0);
                    b.Triangle(t1, b1, b0);
                }
            }
        }
    }

    /// <summary>A flat round cap at height <paramref name="y"/>: a fan over its own ring, facing up or down.</summary>
    private static void Cap(Builder b, int slices, float y, bool up)
    {
        int first = b.Count;
        var normal = new Vector3(0, up ? 1 : -1, 0);
        for (int c = 0; c < slices; c++)
        {
            float a = 2 * MathF.PI * c / slices;
            b.Vertex(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), normal);
        }
        for (int c = 1; c + 1 < slices; c++)
        {
            if (up) b.Triangle(first, first + c + 1, first + c);
            else b.Triangle(first, first + c, first + c + 1);
        }
    }

    private static void Box(Builder b)
    {
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 0.5f);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 0.5f);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 0.5f);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.5f);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.5f);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 0.5f);
    }

    /// <summary>A unit square <paramref name="offset"/> out along <paramref name="normal"/>; u × v must be the normal.</summary>
    private static void Face(Builder b, Vector3 normal, Vector3 u, Vector3 v, float offset)
    {
        int first = b.Count;
        var centre = normal * offset;
        b.Vertex(centre + (-u - v) * 0.5f, normal);
        b.Vertex(centre + (u - v) * 0.5f, normal);
        b.Vertex(centre + (u + v) * 0.5f, normal);
        b.Vertex(centre + (-u + v) * 0.5f, normal);
        b.Triangle(first, first + 1, first + 2);
        b.Triangle(first, first + 2, first + 3);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<ushort> _indices = new();

        public int Count => _positions.Count;

        public void Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
        }

        public void Triangle(int a, int b, int c) => _indices.AddRange([(ushort)a, (ushort)b, (ushort)c]);

        public MeshData ToMesh(MeshShape shape)
        {
            var uv = new Vector2[_positions.Count];
            for (int i = 0; i < uv.Length; i++) uv[i] = TexCoord(shape, _positions[i], _normals[i]);
            return new([.. _positions], [.. _normals], uv, [.. _indices]);
        }
    }
}
