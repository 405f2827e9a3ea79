/*
 * Checks how FollowCamera approaches the point behind and above its target, ticking the world in
 * fixed steps. Setup links a camera to a target 10 units ahead of it and 4 below, with the damping
 * under test. The first tick puts the camera straight on its goal and later ticks glide, so tests
 * tick once before they move or swap the target.
 */
using System.Numerics;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Tests.Cameras;

public sealed class FollowCameraTests
{
    private readonly World _world = new(new WorldOptions { RethrowExceptions = true });

    private (FollowCamera cam, Transform target) Setup(float damping)
    {
        var target = _world.CreateObject("Ship").Transform;
        var cam = _world.CreateObject("Cam").AddComponent<FollowCamera>(c =>
        {
            c.Target = target;
            c.Distance = 10f;
            c.Height = 4f;
            c.PositionDamping = damping;
        });
        return (cam, target);
    }

    // Large damping × frame length is where a plain "lerp by damping·dt" would step past the goal.
    [Theory]
    [InlineData(0.016f, 3f)]
    [InlineData(0.05f, 3f)]
    [InlineData(0.2f, 8f)]
    [InlineData(0.1f, 30f)]
    public void Closes_on_a_moving_target_without_overshoot(float dt, float damping)
    {
        var (cam, target) = Setup(damping);
        _world.Tick(dt); // first frame places the camera
        // With the target at the origin facing +Z, the goal is 10 behind and 4 above, reached
        // without gliding.
        Assert.Equal(new Vector3(0f, 4f, -10f), cam.Transform.Position);

        const float speed = 6f;
        for (float t = 0f; t < 3f; t += dt)
        {
            target.Position += new Vector3(0f, 0f, speed * dt);
            _world.Tick(dt);
            float desiredZ = cam.DesiredPosition.Z;
            // At dt 0.1 and damping 30 a plain lerp factor would be 3, throwing the camera two
            // gaps past its goal. The 1e-4 only absorbs rounding.
            Assert.True(cam.Transform.Position.Z <= desiredZ + 1e-4f, $"camera at z={cam.Transform.Position.Z} passed its goal z={desiredZ}");
            Assert.True(cam.Transform.Position.Z > -10f, "it follows");
        }

        // The target stops: the gap only shrinks, and closes.
        float gap = Vector3.Distance(cam.Transform.Position, cam.DesiredPosition);
        // Covers about 6 s whatever the frame length: some 30 frames at 0.2 s, 120 at 0.05 s.
        for (int i = 0; i < (int)(6f / dt); i++)
        {
            _world.Tick(dt);
            float next = Vector3.Distance(cam.Transform.Position, cam.DesiredPosition);
            Assert.True(next <= gap + 1e-5f, $"gap grew from {gap} to {next}");
            Assert.True(cam.Transform.Position.Z <= cam.DesiredPosition.Z + 1e-4f);
            gap = next;
        }
        Assert.True(gap < 0.05f, $"gap {gap}");
    }

    [Fact]
    public void Sits_behind_the_heading_and_looks_at_the_target()
    {
        var (cam, target) = Setup(5f);
        // Behind a target facing +X means towards −X, so the goal is x = 20 − 10 = 10, y = 4, z =
        // 5. The 4 s of ticks let the camera settle there.
        target.Rotation = Rotations.Euler(0f, 90f, 0f); // heading +X
        target.Position = new Vector3(20f, 0f, 5f);
        for (int i = 0; i < 200; i++) _world.Tick(0.02f);

        var p = cam.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(10f, 4f, 5f), p) < 0.01f, $"at {p}");
        var toTarget = Vector3.Normalize(target.Position + Vector3.UnitY * cam.LookHeight - p);
        // Both vectors have unit length, so a dot product above 0.999 means the camera aims within
        // about 2.6 degrees of the point LookHeight above the target.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTarget) > 0.999f);
    }

    [Fact]
    public void A_new_target_is_glided_to_and_null_leaves_the_camera_still()
    {
        var (cam, _) = Setup(2f);
        _world.Tick(0.02f);
        var other = _world.CreateObject("Car").Transform;
        other.Position = new Vector3(100f, 0f, 0f);

        cam.Follow(other.Owner);
        _world.Tick(0.02f);
        // The new goal lies at x = 100. One frame must move the camera, but less than a tenth of
        // the way, which rules out a jump.
        Assert.True(cam.Transform.Position.X is > 0f and < 10f, $"glides, at x={cam.Transform.Position.X}");
        for (int i = 0; i < 400; i++) _world.Tick(0.02f);
        Assert.True(Vector3.Distance(cam.DesiredPosition, cam.Transform.Position) < 0.01f);

        cam.Target = null;
        var still = cam.Transform.Position;
        // Moves the former target away, so a camera that still tracked it would show a change.
        other.Position = Vector3.Zero;
        _world.Tick(0.02f);
        Assert.Equal(still, cam.Transform.Position);
    }
}
