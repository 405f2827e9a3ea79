/*
 * Compares vectors, rotations and plain numbers within a tolerance, so that rounding in float
 * arithmetic does not fail a test. For vectors and numbers a NaN does fail it, because NaN is not
 * less than or equal to any tolerance.
 */
using System.Numerics;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Tests.Space;

internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>Same rotation (q and -q are the same turn).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f) =>
        Assert.True(Rotations.Angle(expected, actual) <= toleranceDegrees, $"Expected {expected}, got {actual} ({Rotations.Angle(expected, actual)}° apart).");

    public static void Equal(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
