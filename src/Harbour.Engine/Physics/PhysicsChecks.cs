using System.Numerics;

namespace Harbour.Engine.Physics;

/// <summary>Argument checks for values that would otherwise corrupt the simulation (NaN spreads to every body it touches).</summary>
internal static class PhysicsChecks
{
    public static void Finite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, v, "Must be a finite vector.");
    }

    public static void NonNegative(float v, string name)
    {
        if (!float.IsFinite(v) || v < 0f) throw new ArgumentOutOfRangeException(name, v, "Must be a finite value of at least zero.");
    }

    public static void Positive(float v, string name)
    {
        if (!float.IsFinite(v) || v <= 0f) throw new ArgumentOutOfRangeException(name, v, "Must be a finite value above zero.");
    }
}
