using System.Numerics;
using Harbour.Engine.Rendering;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// A coarse map of how high the scenery stands over each patch of the map: hills, buildings, stacks
/// and cliffs. Cameras read it to keep out of scenery that has no collider (only the shore and the
/// quays are solid; the ship never reaches what stands inland). Each cell keeps the highest top of
/// anything over any part of it, so the map errs on the side of too high.
/// </summary>
public sealed class LandHeights
{
    public const float CellSize = 8f;

    /// <summary>Parts whose lowest point is higher than this stand on something else (a crane's boom over the water) and are left out.</summary>
    public const float MaxFoot = 4f;

    private readonly Vector2 _origin;
    private readonly int _columns;
    private readonly int _rows;
    private readonly float[] _tops;

    public LandHeights(Vector2 min, Vector2 max)
    {
        _origin = min;
        _columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        _tops = new float[_columns * _rows];
    }

    /// <summary>A height map over everything the map's land covers, with a border of sea.</summary>
    public static LandHeights For(HarbourMap map)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var land in map.Land)
        {
            foreach (var p in land.Outline)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return new LandHeights(min - new Vector2(300f), max + new Vector2(300f));
    }

    /// <summary>The top of the scenery at a world point (x, z); 0, the sea, outside anything recorded.</summary>
    public float At(float x, float z)
    {
        int c = (int)MathF.Floor((x - _origin.X) / CellSize);
        int r = (int)MathF.Floor((z - _origin.Y) / CellSize);
        if (c < 0 || r < 0 || c >= _columns || r >= _rows) return 0f;
        return _tops[r * _columns + c];
    }

    /// <summary>Records a unit primitive drawn with this world matrix: a sphere as its ellipsoid's dome, anything else as a block up to its highest corner.</summary>
    public void Add(PrimitiveShape shape, Matrix4x4 world)
    {
        if (shape == PrimitiveShape.Plane || !Matrix4x4.Invert(world, out var toUnit)) return;
        float lowest = float.MaxValue, highest = float.MinValue;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var c = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), world);
            lowest = MathF.Min(lowest, c.Y);
            highest = MathF.Max(highest, c.Y);
            lo = Vector2.Min(lo, new Vector2(c.X, c.Z));
            hi = Vector2.Max(hi, new Vector2(c.X, c.Z));
        }
        if (highest <= 0f || lowest > MaxFoot) return;
        var centre = world.Translation;
        float halfHeight = (highest - lowest) * 0.5f;
        // A cell counts when any of it lies over the part: its middle within half a cell's diagonal,
        // measured in the part's own unit space along each of its level axes.
        float reach = CellSize * 0.7072f;
        float slackX = reach / MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), 1e-3f);
        float slackZ = reach / MathF.Max(new Vector3(world.M31, world.M32, world.M33).Length(), 1e-3f);

        int c0 = Math.Max(0, (int)MathF.Floor((lo.X - _origin.X) / CellSize));
        int c1 = Math.Min(_columns - 1, (int)MathF.Floor((hi.X - _origin.X) / CellSize));
        int r0 = Math.Max(0, (int)MathF.Floor((lo.Y - _origin.Y) / CellSize));
        int r1 = Math.Min(_rows - 1, (int)MathF.Floor((hi.Y - _origin.Y) / CellSize));
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                var middle = new Vector3(_origin.X + (c + 0.5f) * CellSize, centre.Y, _origin.Y + (r + 0.5f) * CellSize);
                var local = Vector3.Transform(middle, toUnit);
                float top = highest;
                if (shape == PrimitiveShape.Sphere)
                {
                    // The dome over the cell's point nearest the middle of the sphere.
                    float x = MathF.Max(MathF.Abs(local.X) - slackX, 0f), z = MathF.Max(MathF.Abs(local.Z) - slackZ, 0f);
                    float across = x * x + z * z;
                    if (across >= 0.25f) continue;
                    top = centre.Y + halfHeight * MathF.Sqrt(1f - across * 4f);
                }
                else if (MathF.Abs(local.X) > 0.5f + slackX || MathF.Abs(local.Z) > 0.5f + slackZ) continue;
                ref float cell = ref _tops[r * _columns + c];
                cell = MathF.Max(cell, top);
            }
        }
    }
}
