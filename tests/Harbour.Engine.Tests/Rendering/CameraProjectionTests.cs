/*
 * Checks a camera's projections against points worked out by hand and against each other.
 * `MakeCamera` gives each case a world with a single camera. Screen points are in pixels with Y
 * growing upward from the bottom edge, and the Z of a projected point is its distance along the
 * view direction, negative behind the camera. Matrices, `WorldToScreenPoint` and
 * `ScreenPointToRay` must share these conventions, so a change to one has to be made in all.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    private const int W = 1280, H = 720;

    private static Camera MakeCamera(Vector3 position, float yaw = 0f, Projection projection = Projection.Perspective)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var obj = world.CreateObject("Cam");
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        return obj.AddComponent<Camera>(c => c.Projection = projection);
    }

    // Camera at (10, 2, -5) turned 90° (looking along +X): its right is -Z.
    [Theory]
    [InlineData(20f, 2f, -5f, "centre", true)]
    [InlineData(20f, 2f, -8f, "right", true)]
    [InlineData(20f, 2f, -2f, "left", true)]
    [InlineData(20f, 5f, -5f, "top", true)]
    [InlineData(0f, 2f, -5f, "centre", false)]
    public void Points_land_where_the_camera_sees_them(float x, float y, float z, string where, bool inFront)
    {
        var cam = MakeCamera(new Vector3(10f, 2f, -5f), yaw: 90f);
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z), W, H);

        Assert.Equal(inFront, p.Z > 0f);
        // The points lie at x = 20 or x = 0 and the camera at x = 10 looks along +X, so the depth
        // is 10 or -10, whatever the offset to the side.
        Assert.Equal(inFront ? 10f : -10f, p.Z, 3);
        switch (where)
        {
            case "centre":
                // This also holds for the point behind the camera: it is on the view axis, so its
                // sideways offset is zero before any division by depth.
                Assert.Equal(W / 2f, p.X, 1);
                Assert.Equal(H / 2f, p.Y, 1);
                break;
            case "right":
                Assert.True(p.X > W / 2f, $"x = {p.X}");
                break;
            case "left":
                Assert.True(p.X < W / 2f, $"x = {p.X}");
                break;
            case "top":
                Assert.True(p.Y > H / 2f, $"y = {p.Y}");
                Assert.Equal(W / 2f, p.X, 1);
                break;
        }
    }

    [Fact]
    public void Vertical_field_of_view_edge_maps_to_the_top_of_the_screen()
    {
        var cam = MakeCamera(Vector3.Zero);
        cam.FieldOfView = 90f; // tan(45°) = 1: at 10 m ahead the top edge is 10 m up.
        var p = cam.WorldToScreenPoint(new Vector3(0f, 10f, 10f), W, H);
        Assert.Equal(H, p.Y, 2);
    }

    /// <summary>
    /// In the last row, 10 m up out of a half height of 20 is a quarter of the screen above the
    /// middle, so 540 of 720 pixels.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, H)]
    [InlineData(5f, -5f, 0f)]
    [InlineData(20f, 10f, H * 3f / 4f)]
    public void Orthographic_size_is_half_the_screen_height(float size, float worldY, float expectedScreenY)
    {
        var cam = MakeCamera(new Vector3(0f, 0f, -50f), projection: Projection.Orthographic);
        cam.OrthographicSize = size;
        var p = cam.WorldToScreenPoint(new Vector3(0f, worldY, 0f), W, H);
        Assert.Equal(expectedScreenY, p.Y, 2);
        // Depth is the plain 50 m from the camera to the point and does not depend on the
        // orthographic size.
        Assert.Equal(50f, p.Z, 3);
    }

    [Theory]
    [InlineData(Projection.Perspective)]
    [InlineData(Projection.Orthographic)]
    public void Matrices_agree_with_the_screen_projection(Projection projection)
    {
        // The host draws with the matrices and places markers with WorldToScreenPoint: they must match.
        var cam = MakeCamera(new Vector3(3f, 4f, -7f), yaw: 30f, projection);
        // Adds a pitch to the yaw, so that an error in the order of the rotations would show.
        cam.Transform.Rotation = Rotations.Euler(15f, 30f, 0f);
        // System.Numerics multiplies row vectors, so the view matrix has to come first.
        var viewProj = cam.ViewMatrix * cam.ProjectionMatrix((float)W / H);
        foreach (var world in new[] { new Vector3(5f, 2f, 10f), new Vector3(-4f, 6f, 20f), new Vector3(12f, -3f, 8f) })
        {
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProj);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var screen = cam.WorldToScreenPoint(world, W, H);
            // Maps -1..1 to 0..W, so that 0 lands on pixel 640. Y is mapped the same way, without
            // a flip, because screen Y grows upward.
            Assert.Equal((ndc.X + 1f) / 2f * W, screen.X, 1);
            Assert.Equal((ndc.Y + 1f) / 2f * H, screen.Y, 1);
            // Visible points must have a depth between 0 and 1, not between -1 and 1.
            Assert.InRange(ndc.Z, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(Projection.Perspective, 100f, 600f)]
    [InlineData(Projection.Perspective, 1200f, 40f)]
    [InlineData(Projection.Orthographic, 640f, 360f)]
    [InlineData(Projection.Orthographic, 30f, 700f)]
    public void A_ray_through_a_screen_point_passes_through_what_projects_there(Projection projection, float sx, float sy)
    {
        var cam = MakeCamera(new Vector3(1f, 8f, 2f), yaw: -40f, projection);
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy), W, H);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Any point ahead on the ray must project back to the pixel it came from; 25 m is just one
        // such point.
        var back = cam.WorldToScreenPoint(ray.GetPoint(25f), W, H);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
        Assert.True(back.Z > 0f);
    }

    [Fact]
    public void A_render_target_sets_the_pixel_size()
    {
        var cam = MakeCamera(Vector3.Zero);
        Assert.Equal((W, H), cam.PixelSize(W, H));
        // Once a target is set, its own size counts and the screen size passed in is ignored.
        cam.TargetTexture = Texture.RenderTarget(256, 128);
        Assert.Equal((256, 128), cam.PixelSize(W, H));
    }
}
