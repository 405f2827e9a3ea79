using Raylib_cs;

namespace Harbour.Desktop.Rendering;

/// <summary>The host's own list of the shapes it can draw; the engine's shape enum maps onto it.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
}

/// <summary>
/// One shared GPU mesh per shape and level of detail, generated once by <see cref="ShapeGeometry"/>
/// (the transform scales them).
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    public static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    /// <summary>Levels of detail: near (0), far (1) and tiny (2), for primitives a few pixels across.</summary>
    public const int LodCount = 3;

    public static readonly int SlotCount = ShapeCount * LodCount;

    private readonly Mesh[] _meshes = new Mesh[SlotCount];

    public PrimitiveMeshes(int quality)
    {
        for (int lod = 0; lod < LodCount; lod++)
        {
            int slices = Slices(quality, lod);
            foreach (var shape in Enum.GetValues<MeshShape>()) _meshes[Slot(shape, lod)] = Upload(ShapeGeometry.Build(shape, slices));
        }
    }

    /// <summary>
    /// Sides around the round shapes. Thousands of small props are triangle-bound on a software
    /// rasteriser: keep the shapes lean, leaner still where they cover a few pixels; with smooth
    /// per-vertex normals the facets show only on the silhouette.
    /// </summary>
    public static int Slices(int quality, int lod) => lod switch
    {
        0 => quality >= 2 ? 20 : 14,
        1 => 8,
        _ => 6,
    };

    /// <summary>
    /// The level of detail for a primitive whose bounding sphere is about that many pixels across
    /// (see <see cref="ViewFrustum"/>; a unit sphere itself covers some 60 % of it).
    /// </summary>
    public static int LodFor(float pixels) => pixels >= 40f ? 0 : pixels >= 24f ? 1 : 2;

    public static int Slot(MeshShape shape, int lod) => (int)shape * LodCount + lod;

    public Mesh this[int slot] => _meshes[slot];

    private static Mesh Upload(MeshData data)
    {
        int n = data.Positions.Length;
        var mesh = new Mesh(n, data.TriangleCount)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            mesh.Vertices[i * 3] = data.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = data.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = data.Positions[i].Z;
            mesh.Normals[i * 3] = data.Normals[i].X;
            mesh.Normals[i * 3 + 1] = data.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = data.Normals[i].Z;
            mesh.TexCoords[i * 2] = data.TexCoords[i].X;
            mesh.TexCoords[i * 2 + 1] = data.TexCoords[i].Y;
        }
        for (int i = 0; i < data.Indices.Length; i++) mesh.Indices[i] = data.Indices[i];
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
    }
}
