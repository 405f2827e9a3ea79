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

    private readonly Mesh[] _meshes = new Mesh[ShapeCount];

    /// <summary>
    /// Each shape fits the unit cube, as the engine's renderers define them: cylinder and cone 1 high
    /// with a base of diameter 1, capsule 1 high with diameter 0.5.
    /// </summary>
    public PrimitiveMeshes(int quality)
    {
        int slices = quality >= 1 ? 24 : 16;
        _meshes[(int)MeshShape.Box] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)MeshShape.Sphere] = Raylib.GenMeshSphere(0.5f, slices / 2, slices);
        _meshes[(int)MeshShape.Cylinder] = Centred(Raylib.GenMeshCylinder(0.5f, 1f, slices), 1f);
        _meshes[(int)MeshShape.Cone] = Centred(Raylib.GenMeshCone(0.5f, 1f, slices), 1f);
        _meshes[(int)MeshShape.Capsule] = Capsule(0.25f, 1f, slices);
        _meshes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
    }

    public Mesh this[MeshShape shape] => _meshes[(int)shape];

    /// <summary>Raylib builds cylinders and cones up from y = 0; shift them down to centre them.</summary>
    private static Mesh Centred(Mesh mesh, float height)
    {
        for (int i = 0; i < mesh.VertexCount; i++) mesh.Vertices[i * 3 + 1] -= height / 2;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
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
            mesh.TexCoords[i * 2] = (float)(i % cols) / slices;
            mesh.TexCoords[i * 2 + 1] = (float)(i / cols) / (rows - 1);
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
