using System.Numerics;

namespace Harbour.Engine.Physics;

/// <summary>
/// Whether two boxes overlap (touching counts), by the separating axis test over their 15
/// candidate axes: exact for boxes, and far cheaper than the general convex test for a turned
/// hull against a zone.
/// </summary>
internal static class BoxOverlap
{
    // Keeps two nearly parallel edges from making a cross axis of length zero look separating.
    private const float Epsilon = 1e-6f;

    /// <param name="halfA">Half the size of box A along its own axes.</param>
    public static bool Test(Vector3 centreA, Quaternion turnA, Vector3 halfA, Vector3 centreB, Quaternion turnB, Vector3 halfB)
    {
        Span<Vector3> a = [Vector3.Transform(Vector3.UnitX, turnA), Vector3.Transform(Vector3.UnitY, turnA), Vector3.Transform(Vector3.UnitZ, turnA)];
        Span<Vector3> b = [Vector3.Transform(Vector3.UnitX, turnB), Vector3.Transform(Vector3.UnitY, turnB), Vector3.Transform(Vector3.UnitZ, turnB)];
        Span<float> ea = [halfA.X, halfA.Y, halfA.Z];
        Span<float> eb = [halfB.X, halfB.Y, halfB.Z];
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            r[i * 3 + j] = Vector3.Dot(a[i], b[j]);
            abs[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Epsilon;
        }
        var d = centreB - centreA;
        Span<float> t = [Vector3.Dot(d, a[0]), Vector3.Dot(d, a[1]), Vector3.Dot(d, a[2])];

        // A's face axes, then B's.
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(t[i]) > ea[i] + eb[0] * abs[i * 3] + eb[1] * abs[i * 3 + 1] + eb[2] * abs[i * 3 + 2]) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float tb = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tb) > ea[0] * abs[j] + ea[1] * abs[3 + j] + ea[2] * abs[6 + j] + eb[j]) return false;
        }
        // The cross products of an edge of A with an edge of B.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * abs[i2 * 3 + j] + ea[i2] * abs[i1 * 3 + j];
                float rb = eb[j1] * abs[i * 3 + j2] + eb[j2] * abs[i * 3 + j1];
                if (MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]) > ra + rb) return false;
            }
        }
        return true;
    }
}
