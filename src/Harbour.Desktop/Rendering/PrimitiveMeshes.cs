using System.Numerics;
using Raylib_cs;

namespace Harbour.Desktop.Rendering;

/// <summary>The host's own list of the shapes it can draw; the engine's shape enum maps onto it.</summary>
internal enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
}

/// <summary>
/// One shared GPU mesh per shape, generated once, unit-sized and centred on the origin (the
/// transform scales them). Every mesh is symmetric in Z, which the Z mirror relies on.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    public static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    /// <summary>Each shape comes in two levels of detail: near (0) and far (1).</summary>
    public static readonly int SlotCount = ShapeCount * 2;

    private readonly Mesh[] _meshes = new Mesh[SlotCount];

    /// <summary>
    /// Each shape fits the unit cube, as the engine's renderers define them: cylinder and cone 1 high
    /// with a base of diameter 1, capsule 1 high with diameter 0.5.
    /// </summary>
    public PrimitiveMeshes(int quality)
    {
        // Thousands of small props are triangle-bound on a software rasteriser: keep the shapes lean,
        // and leaner still where they cover a few pixels.
        int near = quality >= 2 ? 20 : 14;
        Generate(0, near);
        Generate(1, 8);
    }

    private void Generate(int lod, int slices)
    {
        _meshes[Slot(MeshShape.Box, lod)] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[Slot(MeshShape.Sphere, lod)] = Raylib.GenMeshSphere(0.5f, slices / 2, slices);
        _meshes[Slot(MeshShape.Cylinder, lod)] = Lathe(slices, cone: false);
        _meshes[Slot(MeshShape.Cone, lod)] = Lathe(slices, cone: true);
        _meshes[Slot(MeshShape.Capsule, lod)] = Capsule(0.25f, 1f, slices);
        _meshes[Slot(MeshShape.Plane, lod)] = Raylib.GenMeshPlane(1, 1, 1, 1);
    }

    public static int Slot(MeshShape shape, int lod) => (int)shape * 2 + lod;

    public Mesh this[int slot] => _meshes[slot];

    /// <summary>
    /// A cylinder or cone of height 1 and base diameter 1 around Y, centred: one band of side faces
    /// (Raylib's own have eight stacked bands, triangles a flat side does not need) and flat caps.
    /// </summary>
    private static Mesh Lathe(int slices, bool cone)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var indices = new List<ushort>();
        const float r = 0.5f, top = 0.5f, bottom = -0.5f;
        float topRadius = cone ? 0f : r;
        // Side normals lean up on a cone: its slope is r over the height of 1.
        float lean = cone ? r : 0f;
        for (int i = 0; i <= slices; i++)
        {
            float a = 2 * MathF.PI * i / slices;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0, lean, 0));
            verts.Add(dir * topRadius + new Vector3(0, top, 0));
            norms.Add(n);
            verts.Add(dir * r + new Vector3(0, bottom, 0));
            norms.Add(n);
        }
        for (int i = 0; i < slices; i++)
        {
            ushort t0 = (ushort)(i * 2), b0 = (ushort)(t0 + 1), t1 = (ushort)(t0 + 2), b1 = (ushort)(t0 + 3);
            indices.AddRange([t0, t1, b0, t1, b1, b0]);
        }
        Cap(bottom, -1);
        if (!cone) Cap(top, 1);
        return Upload(verts, norms, indices, slices);

        void Cap(float y, int facing)
        {
            ushort centre = (ushort)verts.Count;
            verts.Add(new Vector3(0, y, 0));
            norms.Add(new Vector3(0, facing, 0));
            for (int i = 0; i <= slices; i++)
            {
                float a = 2 * MathF.PI * i / slices;
                verts.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r));
                norms.Add(new Vector3(0, facing, 0));
            }
            for (int i = 0; i < slices; i++)
            {
                ushort p0 = (ushort)(centre + 1 + i), p1 = (ushort)(p0 + 1);
                if (facing > 0) indices.AddRange([centre, p1, p0]);
                else indices.AddRange([centre, p0, p1]);
            }
        }
    }

    /// <summary>A capsule along Y: a cylinder of <paramref name="height"/> − 2r between two half spheres.</summary>
    private static Mesh Capsule(float radius, float height, int slices)
    {
        int rings = slices / 2;                 // latitude bands over the whole sphere, split at the equator
        float half = MathF.Max(height / 2 - radius, 0);
        int cols = slices + 1;
        int rows = rings + 2;                   // equator is doubled: one copy per hemisphere
        var verts = new List<Vector3>(rows * cols);
        var norms = new List<Vector3>(rows * cols);
        for (int r = 0; r < rows; r++)
        {
            int ring = r <= rings / 2 ? r : r - 1;
            float lat = MathF.PI / 2 - MathF.PI * ring / rings;     // +90° at the top to −90°
            float yOffset = r <= rings / 2 ? half : -half;
            for (int c = 0; c < cols; c++)
            {
                float lon = 2 * MathF.PI * c / slices;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                norms.Add(n);
                verts.Add(n * radius + new Vector3(0, yOffset, 0));
            }
        }

        var indices = new List<ushort>();
        for (int r = 0; r < rows - 1; r++)
        {
            for (int c = 0; c < slices; c++)
            {
                ushort a = (ushort)(r * cols + c), b = (ushort)(a + cols), a1 = (ushort)(a + 1), b1 = (ushort)(b + 1);
                indices.AddRange([a, a1, b, a1, b1, b]);
            }
        }

        return Upload(verts, norms, indices, slices);
    }

    private static Mesh Upload(List<Vector3> verts, List<Vector3> norms, List<ushort> indices, int slices)
    {
        var mesh = new Mesh(verts.Count, indices.Count / 3)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(verts.Count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(verts.Count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(verts.Count * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < verts.Count; i++)
        {
            mesh.Vertices[i * 3] = verts[i].X;
            mesh.Vertices[i * 3 + 1] = verts[i].Y;
            mesh.Vertices[i * 3 + 2] = verts[i].Z;
            mesh.Normals[i * 3] = norms[i].X;
            mesh.Normals[i * 3 + 1] = norms[i].Y;
            mesh.Normals[i * 3 + 2] = norms[i].Z;
            mesh.TexCoords[i * 2] = (float)(i % (slices + 1)) / slices;
            mesh.TexCoords[i * 2 + 1] = 0.5f + verts[i].Y;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
    }
}
