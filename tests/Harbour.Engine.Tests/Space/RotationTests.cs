/*
 * Checks the engine's rotation helpers against hand-worked angles and against properties a correct
 * result must have. Results are read back through other helpers: a rotation is built by
 * LookRotation, Euler, Slerp or RotateTowards, then measured with Yaw, Angle or ToEuler, or by
 * turning the unit axes with it. A mistake in Yaw or Euler can therefore fail several tests at
 * once. Angles are in degrees, and comparisons go through Approx, with a wider tolerance where
 * more steps add rounding.
 */
using System.Numerics;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Tests.Space;

public sealed class RotationTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 1f, 315f)]
    [InlineData(3f, 4f, 3f, 45f)] // looking up and to the right
    [InlineData(0f, -1f, 0f, 0f)] // straight down: forward along up still gives a true basis
    public void LookRotation_faces_the_direction_with_right_equal_up_cross_forward(float x, float y, float z, float yaw)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = Rotations.LookRotation(dir);
        // With no rotation, +Z is forward, +X is right and +Y is up, so turning these three unit
        // vectors gives the axes of the rotated frame.
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);

        Approx.Equal(dir, forward);
        Approx.Equal(0f, Vector3.Dot(right, forward));
        Approx.Equal(0f, Vector3.Dot(up, forward));
        // The order of the cross product fixes the handedness: +Y cross +Z is +X, while the
        // swapped order would give −X and accept a mirrored basis.
        Approx.Equal(right, Vector3.Normalize(Vector3.Cross(up, forward)));
        if (MathF.Abs(y) < 0.99f)
        {
            Approx.Equal(0f, right.Y); // no roll: right stays level
            Approx.Equal(yaw, Rotations.Yaw(q));
        }
    }

    [Fact]
    public void LookRotation_of_a_zero_direction_is_no_rotation() =>
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));

    /// <summary>
    /// The turn is 90° in all, so t = 0.25 must give 22.5°. The heading alone would miss a tilt,
    /// which is why the total angle from identity has to match as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(-1f, 0f)] // clamped
    [InlineData(2f, 90f)]
    public void Slerp_turns_the_fraction_of_the_way(float t, float expectedYaw)
    {
        var q = Rotations.Slerp(Quaternion.Identity, Rotations.Euler(0, 90, 0), t);
        Approx.Equal(expectedYaw, Rotations.Yaw(q));
        Approx.Equal(expectedYaw, Rotations.Angle(Quaternion.Identity, q), 0.01f);
    }

    /// <summary>
    /// Yaw reports in the 0 to 360 range, so a heading of −30 is expected back as 330. At a pitch
    /// of ±90 forward has no horizontal part left to take a heading from.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 90f)]
    [InlineData(0f, -30f, 0f, 330f)]
    [InlineData(30f, 200f, 0f, 200f)] // pitch does not move the heading
    [InlineData(0f, 120f, 45f, 120f)] // nor does roll
    [InlineData(90f, 60f, 0f, 60f)] // nose straight down: heading read from the up vector
    [InlineData(-90f, 60f, 0f, 60f)] // straight up
    public void Yaw_is_the_heading_of_the_rotation(float pitch, float heading, float roll, float expected) =>
        Approx.Equal(expected, Rotations.Yaw(Rotations.Euler(pitch, heading, roll)), 0.01f);

    /// <summary>
    /// The angles themselves are compared, so a row must already be in the form ToEuler returns:
    /// within 0 to 360 and with the pitch short of straight up or down. A pitch of 350 stands for
    /// −10, and 300 for −60.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 100f, 200f)]
    [InlineData(45f, 270f, 5f)]
    [InlineData(89f, 10f, 10f)]
    [InlineData(300f, 359f, 1f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Approx.Equal(new Vector3(x, y, z), e, 0.01f);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 200f, 40f)]
    public void At_gimbal_lock_the_angles_still_rebuild_the_same_rotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // Rotations are compared here rather than angles, because at a pitch of ±90 yaw and roll
        // turn about the same line and many pairs of them give one rotation.
        Approx.Equal(q, Rotations.Euler(Rotations.ToEuler(q)), 0.05f);
    }

    [Theory]
    [InlineData(30f, 10f, 10f)]
    [InlineData(30f, 45f, 30f)] // never overshoots
    [InlineData(-60f, 20f, -20f)]
    public void RotateTowards_turns_at_most_the_step(float targetYaw, float maxStep, float expectedYaw)
    {
        var q = Rotations.RotateTowards(Quaternion.Identity, Rotations.Euler(0, targetYaw, 0), maxStep);
        // The rows give signed turns while Yaw gives 0 to 360, so the expected −20 is wrapped to
        // 340 first.
        Approx.Equal(Rotations.Wrap360(expectedYaw), Rotations.Yaw(q), 0.01f);
    }

    /// <summary>
    /// The difference is brought to the half turn either side of zero: 350 − 10 is 340, which
    /// becomes −20, and 90 − (−720) is 810, which becomes 90 once two full turns are dropped.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngle_is_the_short_way_round(float from, float to, float expected) =>
        Approx.Equal(expected, Rotations.DeltaAngle(from, to));

    /// <summary>
    /// The ends of the ranges matter: 360 wraps to 0, 180 stays 180 in both forms, and 181 becomes
    /// 181 − 360 = −179 in the signed one.
    /// </summary>
    [Theory]
    [InlineData(-10f, 350f, -10f)]
    [InlineData(360f, 0f, 0f)]
    [InlineData(725f, 5f, 5f)]
    [InlineData(180f, 180f, 180f)]
    [InlineData(181f, 181f, -179f)]
    public void Angles_wrap(float degrees, float wrapped360, float wrapped180)
    {
        Approx.Equal(wrapped360, Rotations.Wrap360(degrees));
        Approx.Equal(wrapped180, Rotations.Wrap180(degrees));
    }
}
