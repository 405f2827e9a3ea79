using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Engine.Tweens;

/// <summary>Waypoints of a shake: swings to random sides, each within the strength on every axis.</summary>
internal static class ShakePath
{
    /// <param name="vibrato">Swings over the whole shake.</param>
    /// <param name="randomness">Degrees, 0 to 180: how far each swing may turn away from straight back across.</param>
    /// <param name="fadeOut">Shrink the swings towards the end.</param>
    public static Vector3[] Create(EngineRandom random, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int n = Math.Max(1, vibrato);
        float maxTurn = Math.Clamp(float.IsNaN(randomness) ? 0f : randomness, 0f, 180f) * (MathF.PI / 180f);
        var points = new Vector3[n + 1];
        var dir = RandomUnit(random);
        for (int i = 0; i < n; i++)
        {
            float size = fadeOut ? (float)(n - i) / n : 1f;
            // A unit direction scaled per axis never leaves the strength box.
            points[i] = dir * strength * size;
            dir = NextDirection(random, dir, maxTurn);
        }
        points[n] = Vector3.Zero;
        return points;
    }

    private static Vector3 NextDirection(EngineRandom random, Vector3 previous, float maxTurn)
    {
        var back = -previous;
        if (maxTurn <= 0f) return back;
        var axis = Vector3.Cross(previous, RandomUnit(random));
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(previous, MathF.Abs(previous.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        axis = Vector3.Normalize(axis);
        float angle = random.Range(-maxTurn, maxTurn);
        return Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(axis, angle)));
    }

    private static Vector3 RandomUnit(EngineRandom random)
    {
        float z = random.Range(-1f, 1f);
        float a = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
