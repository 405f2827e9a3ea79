using System.Numerics;
using Harbour.Engine.Rendering;

namespace Harbour.Desktop.Rendering;

/// <summary>
/// A camera's view volume in its own (engine) view space, for skipping primitives that cannot
/// show. Each primitive is tested as the sphere around its unit cube, scaled by its largest axis.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Matrix4x4 _view;
    private readonly bool _orthographic;
    private readonly float _near, _far, _tanX, _tanY, _halfW, _halfH, _pixelsPerUnit;

    private ViewFrustum(Matrix4x4 view, bool orthographic, float near, float far, float tanX, float tanY, float halfW, float halfH, float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit;
        _view = view;
        _orthographic = orthographic;
        _near = near;
        _far = far;
        _tanX = tanX;
        _tanY = tanY;
        _halfW = halfW;
        _halfH = halfH;
    }

    /// <param name="pixelHeight">Height of the view in pixels, for the size estimate.</param>
    public static ViewFrustum Of(Camera cam, float aspect, float far, int pixelHeight)
    {
        if (cam.Projection == Projection.Orthographic)
            return new ViewFrustum(cam.ViewMatrix, true, cam.NearClip, far, 0, 0, cam.OrthographicSize * aspect, cam.OrthographicSize, pixelHeight / (2f * cam.OrthographicSize));
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        // For perspective this is pixels per unit at distance 1; it falls off with distance.
        return new ViewFrustum(cam.ViewMatrix, false, cam.NearClip, far, tanY * aspect, tanY, 0, 0, pixelHeight / (2f * tanY));
    }

    /// <summary>Whether the primitive may show, and roughly how many pixels across it would be.</summary>
    public bool MayContain(in Matrix4x4 world, out float pixels)
    {
        pixels = 0;
        // Half the diagonal of the unit cube, times the longest scaled axis.
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float radius = 0.8661f * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        var c = Vector3.Transform(world.Translation, _view);
        if (c.Z + radius < _near || c.Z - radius > _far) return false;
        pixels = 2f * radius * (_orthographic ? _pixelsPerUnit : _pixelsPerUnit / MathF.Max(c.Z, _near));
        if (_orthographic) return MathF.Abs(c.X) - radius <= _halfW && MathF.Abs(c.Y) - radius <= _halfH;
        // Distance outside each side plane, with the planes' normals taken into account.
        float nx = 1f / MathF.Sqrt(1f + _tanX * _tanX), ny = 1f / MathF.Sqrt(1f + _tanY * _tanY);
        return (MathF.Abs(c.X) - c.Z * _tanX) * nx <= radius && (MathF.Abs(c.Y) - c.Z * _tanY) * ny <= radius;
    }
}
