using System.Numerics;
using Raylib_cs;

namespace Harbour.Desktop.Rendering;

/// <summary>
/// The sea: a grid at y = 0 that travels with the camera (snapped to whole cells, so the waves do
/// not swim) and reaches the draw distance, where the fog hides its edge. A camera looking
/// straight down sees only a small square of it and gets a patch of the same cells, so a minimap
/// does not push the whole sea through the vertex shader.
/// </summary>
internal sealed class SeaRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly int _seaColor;
    private Mesh _mesh;
    private float _size;
    private int _cells;
    private Mesh _patch;
    private int _patchCells;

    public SeaRenderer()
    {
        _shader = new LitShader(ShaderSources.SeaVertex, ShaderSources.SeaFragment, instanced: false);
        _seaColor = _shader.Location("seaColor");
    }

    /// <summary>Rebuilds the grid when the draw distance or quality changed.</summary>
    public void Configure(float drawDistance, int quality)
    {
        float size = MathF.Max(drawDistance * 2.2f, 50f);
        int cells = quality switch { 0 => 48, 1 => 72, _ => 96 };
        if (size == _size && cells == _cells) return;
        if (_cells != 0) Raylib.UnloadMesh(_mesh);
        _mesh = Raylib.GenMeshPlane(size, size, cells, cells);
        _size = size;
        _cells = cells;
        DropPatch();
    }

    /// <param name="reach">How far from the camera, along the sea, the view can see; infinity for the whole grid.</param>
    public void Draw(in SceneLight light, Vector3 seaColor, float seaLevel, float time, float reach = float.PositiveInfinity)
    {
        if (_cells == 0) return;
        _shader.Apply(light, time);
        Raylib.SetShaderValue(_shader.Shader, _seaColor, seaColor, ShaderUniformDataType.Vec3);
        float cell = _size / _cells;
        var at = new Vector3(MathF.Round(light.CameraPosition.X / cell) * cell, seaLevel, MathF.Round(light.CameraPosition.Z / cell) * cell);
        Raylib.DrawMesh(MeshFor(reach, cell), _shader.Material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
    }

    /// <summary>
    /// The smallest grid that covers the reach around the snapped centre, in whole cells of the
    /// same size (an even count, so its vertices sit where the full grid's do and the waves match).
    /// </summary>
    private Mesh MeshFor(float reach, float cell)
    {
        int cells = 2 * ((int)MathF.Ceiling(reach / cell) + 1);
        if (!float.IsFinite(reach) || cells >= _cells) return _mesh;
        if (cells != _patchCells)
        {
            DropPatch();
            _patch = Raylib.GenMeshPlane(cells * cell, cells * cell, cells, cells);
            _patchCells = cells;
        }
        return _patch;
    }

    private void DropPatch()
    {
        if (_patchCells != 0) Raylib.UnloadMesh(_patch);
        _patchCells = 0;
    }

    public void Dispose()
    {
        if (_cells != 0) Raylib.UnloadMesh(_mesh);
        DropPatch();
        _shader.Dispose();
    }
}
