using System.Numerics;

namespace Harbour.Engine.Tweens;

/// <summary>Waypoints of a punch: out by the full vector, then swings back and forth that die away.</summary>
internal static class PunchPath
{
    /// <param name="vibrato">Swings in all, the first push included.</param>
    /// <param name="elasticity">0 to 1: how far the swings go past the start on the far side (0 never passes it).</param>
    public static Vector3[] Create(Vector3 punch, int vibrato, float elasticity)
    {
        int n = Math.Max(1, vibrato);
        float e = Math.Clamp(float.IsNaN(elasticity) ? 0f : elasticity, 0f, 1f);
        var points = new Vector3[n + 1];
        points[0] = punch;
        for (int i = 1; i < n; i++)
        {
            float size = (float)(n - i) / n;
            points[i] = i % 2 == 1 ? -punch * size * e : punch * size;
        }
        points[n] = Vector3.Zero;
        return points;
    }
}
