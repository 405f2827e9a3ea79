using System.Numerics;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Engine.Navigation;

/// <summary>
/// Where a marker goes on the screen (pixels, origin bottom left, Y up, as the UI's). Off screen or behind the
/// camera it sits on the edge, inset by the margin, in the direction of the target.
/// </summary>
/// <param name="Direction">Unit vector on the screen from its centre toward the target (Y up).</param>
/// <param name="EdgeAngle">The pointer's angle in degrees, clockwise from straight up: 0 up, 90 right, 180 down, −90 left.</param>
public readonly record struct MarkerPlacement(Vector2 Position, bool OnScreen, bool Behind, Vector2 Direction, float EdgeAngle)
{
    public static MarkerPlacement Place(Camera camera, Vector3 world, int screenWidth, int screenHeight, float edgeMargin)
    {
        var view = camera.WorldToView(world);
        var centre = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
        bool behind = view.Z <= 0f;
        if (!behind)
        {
            var s = camera.WorldToScreenPoint(world, screenWidth, screenHeight);
            if (s.X >= 0f && s.X <= screenWidth && s.Y >= 0f && s.Y <= screenHeight)
            {
                var p = new Vector2(s.X, s.Y);
                var d = p - centre;
                var dir = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.UnitY;
                return new MarkerPlacement(p, true, false, dir, AngleOf(dir));
            }
        }

        // Both projections put the screen offset along (x, y) of the view-space point when it is
        // ahead; behind, the same vector still points the way to turn (the projection would mirror it).
        var toward = new Vector2(view.X, view.Y);
        toward = toward.LengthSquared() > 1e-10f ? Vector2.Normalize(toward) : -Vector2.UnitY;
        float ex = MathF.Max(0f, centre.X - edgeMargin);
        float ey = MathF.Max(0f, centre.Y - edgeMargin);
        float sx = MathF.Abs(toward.X) > 1e-6f ? ex / MathF.Abs(toward.X) : float.PositiveInfinity;
        float sy = MathF.Abs(toward.Y) > 1e-6f ? ey / MathF.Abs(toward.Y) : float.PositiveInfinity;
        var edge = centre + toward * MathF.Min(sx, sy);
        return new MarkerPlacement(edge, false, behind, toward, AngleOf(toward));
    }

    private static float AngleOf(Vector2 dir) => MathF.Atan2(dir.X, dir.Y) * Rotations.Rad2Deg;
}
