/*
 * Checks the minimap camera that NavigationHud.AddMinimap creates for a target. After a Tick it
 * must hang above the target, look straight down and, unless FollowHeading is off, turn with the
 * target's yaw. The last test covers its render texture and its view of a layer that the main
 * camera leaves out.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Navigation;
using Harbour.Engine.Rendering;

namespace Harbour.Engine.Tests.Navigation;

public sealed class MinimapCameraTests
{
    private readonly World _world = new(new WorldOptions { RethrowExceptions = true });

    /// <summary>
    /// Builds a 128-pixel square map with size 50, the numbers behind the pixel positions expected
    /// below.
    /// </summary>
    private (MinimapCamera map, Transform ship) Setup()
    {
        var ship = _world.CreateObject("Ship").Transform;
        var hud = _world.CreateObject("Hud").AddComponent<NavigationHud>();
        return (hud.AddMinimap(ship, textureSize: 128, size: 50f), ship);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(-30f)]
    public void Heading_follows_the_target_so_ahead_is_up_on_the_map(float yaw)
    {
        var (map, ship) = Setup();
        ship.Position = new Vector3(30f, 0f, -12f);
        ship.Rotation = Rotations.Euler(0f, yaw, 0f);
        _world.Tick(0.02f);

        // The yaw is compared after wrapping to 0–360, so the -30 case expects 330.
        Assert.Equal(Rotations.Wrap360(yaw), Rotations.Yaw(map.Transform.Rotation), 2);
        Assert.True(Vector3.Dot(map.Transform.Forward, -Vector3.UnitY) > 0.9999f, "looks straight down");
        Assert.Equal(new Vector3(30f, map.Height, -12f), map.Transform.Position);

        // 20 m ahead of the ship shows straight above the map's centre; 20 m to its right, right of it.
        var cam = map.Camera;
        var ahead = cam.WorldToScreenPoint(ship.Position + ship.Forward * 20f, 128, 128);
        var right = cam.WorldToScreenPoint(ship.Position + ship.Right * 20f, 128, 128);
        Assert.Equal(64f, ahead.X, 2);
        // Size is half the visible height, so 50 m fills the 64 pixels from centre to edge. A
        // point 20 m away lands 25.6 pixels out, at 89.6, and screen Y grows upwards.
        Assert.Equal(64f + 20f / 50f * 64f, ahead.Y, 2);
        Assert.Equal(64f + 20f / 50f * 64f, right.X, 2);
        Assert.Equal(64f, right.Y, 2);
    }

    [Fact]
    public void North_up_keeps_the_map_still_while_the_target_turns()
    {
        var (map, ship) = Setup();
        map.FollowHeading = false;
        ship.Rotation = Rotations.Euler(0f, 120f, 0f);
        _world.Tick(0.02f);
        // The ship has turned 120 degrees, yet the map's yaw must stay at 0.
        Assert.Equal(0f, Rotations.Yaw(map.Transform.Rotation), 2);
    }

    [Fact]
    public void Draws_into_a_texture_and_alone_sees_the_route_layer()
    {
        const int routeLayer = 9;
        // Excludes just the route layer from the main camera, so layer 0 must still be visible to
        // it at the end.
        var main = _world.CreateObject("Main Camera").AddComponent<Camera>(c => c.CullingMask = LayerMask.AllExcept(routeLayer));
        var (map, _) = Setup();
        var route = _world.CreateObject("RouteLine");
        route.Layer = routeLayer;
        route.AddComponent<MeshRenderer>();

        Assert.NotNull(map.Texture);
        Assert.True(map.Texture!.IsRenderTarget);
        Assert.Equal((128, 128), (map.Texture.Width, map.Texture.Height));
        Assert.Equal(Projection.Orthographic, map.Camera.Projection);
        Assert.True(map.Camera.Sees(route));
        Assert.False(main.Sees(route));
        Assert.True(main.Sees(0));
    }
}
