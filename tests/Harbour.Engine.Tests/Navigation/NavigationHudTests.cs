/*
 * Checks where NavigationHud puts target markers on a 1280 by 720 screen, and what they say. The
 * camera sits at the origin looking along +Z, so a target's coordinates tell directly whether it
 * is in view, off to one side or behind. Most tests place a target through MarkerAt and read the
 * marker after Refresh. Off-screen and behind targets must land on a border 40 pixels in from the
 * screen edge, and the hiding test also follows the minimap camera and the renderer's lists.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Navigation;
using Harbour.Engine.Rendering;

namespace Harbour.Engine.Tests.Navigation;

public sealed class NavigationHudTests
{
    private const int W = 1280, H = 720;
    private const float Margin = 40f;
    private readonly World _world = new(new WorldOptions { RethrowExceptions = true });
    private readonly Camera _camera;
    private readonly NavigationHud _hud;

    public NavigationHudTests()
    {
        // The same size is passed to WorldToScreenPoint in the tests, so expected and actual
        // positions share one pixel space.
        _world.Ui.SetScreenSize(W, H);
        _camera = _world.CreateObject("Main Camera").AddComponent<Camera>(); // at the origin, looking +Z
        _hud = _world.CreateObject("HUDNavigationSystem").AddComponent<NavigationHud>(h => h.EdgeMargin = Margin);
    }

    /// <summary>
    /// Refresh computes the marker's state without a Tick, so the returned marker can be checked at
    /// once.
    /// </summary>
    private NavMarker MarkerAt(Vector3 position)
    {
        var target = _world.CreateObject("Berth");
        target.Transform.Position = position;
        var m = _hud.AddTarget(target.Transform, "Berth", Color.Green);
        _hud.Refresh();
        return m;
    }

    /// <summary>
    /// True if either coordinate lies on a border line: X at 40 or 1240, Y at 40 or 680. The other
    /// coordinate may be anywhere, which is why callers also use AssertInsideMargin.
    /// </summary>
    private static bool OnEdge(Vector2 p) =>
        MathF.Abs(p.X - Margin) < 0.01f || MathF.Abs(p.X - (W - Margin)) < 0.01f ||
        MathF.Abs(p.Y - Margin) < 0.01f || MathF.Abs(p.Y - (H - Margin)) < 0.01f;

    private static void AssertInsideMargin(Vector2 p)
    {
        Assert.InRange(p.X, Margin - 0.01f, W - Margin + 0.01f);
        Assert.InRange(p.Y, Margin - 0.01f, H - Margin + 0.01f);
    }

    [Fact]
    public void A_target_in_view_is_marked_where_it_projects_with_its_distance()
    {
        var m = MarkerAt(new Vector3(3f, 1f, 40f));
        var expected = _camera.WorldToScreenPoint(m.Target.Position, W, H);
        Assert.True(m.Shown && m.OnScreen && !m.Behind);
        Assert.Equal(new Vector2(expected.X, expected.Y), m.ScreenPosition);
        // With no DistanceFrom set, distance is measured from the camera at the origin, here about
        // 40.12.
        Assert.Equal(new Vector3(3f, 1f, 40f).Length(), m.Distance, 3);

        var ship = _world.CreateObject("Ship").Transform;
        ship.Position = new Vector3(3f, 1f, 10f);
        // Measuring now starts at the ship, which differs from the target only in Z: 40 - 10 = 30.
        _hud.DistanceFrom = ship;
        _hud.Refresh();
        Assert.Equal(30f, m.Distance, 3);
        Assert.Equal("30 m", m.DistanceText);
    }

    [Fact]
    public void The_hud_text_follows_the_label_and_the_shown_distance_and_is_kept_while_neither_changes()
    {
        var m = MarkerAt(new Vector3(0f, 0f, 40f));
        m.Label = "Port";
        var target = m.Target;
        var texts = new List<string>();
        // The steps straddle the rounding: 40.2 still reads 40 m, 41 changes the text, and 1249
        // and 1251 fall on either side of 1.25 km.
        foreach (float z in new[] { 40f, 40.2f, 41f, 1249f, 1251f })
        {
            target.Position = new Vector3(0f, 0f, z);
            _hud.Refresh();
            texts.Add(m.HudText);
        }
        Assert.Equal(["Port  40 m", "Port  40 m", "Port  41 m", "Port  1.2 km", "Port  1.3 km"], texts);
        // Compares references, so reading the text twice without a change must return the same
        // string object.
        Assert.Same(m.HudText, m.HudText);

        m.Label = "";
        // With an empty label the two separating spaces go as well.
        Assert.Equal("1.3 km", m.HudText);
    }

    // Behind the camera a projected point comes out mirrored; the marker must not follow it.
    [Theory]
    [InlineData(0f, 0f, -30f, 0f, -1f)]    // straight behind: bottom edge
    [InlineData(-20f, 0f, -30f, -1f, 0f)]  // behind and to the left: left edge
    [InlineData(25f, 0f, -5f, 1f, 0f)]     // behind and to the right: right edge
    [InlineData(0f, 30f, -10f, 0f, 1f)]    // behind and high: top edge
    public void A_target_behind_the_camera_sits_on_the_edge_on_its_side(float x, float y, float z, float sideX, float sideY)
    {
        var m = MarkerAt(new Vector3(x, y, z));
        Assert.True(m.Shown);
        Assert.True(m.Behind);
        Assert.False(m.OnScreen);
        Assert.True(OnEdge(m.ScreenPosition), $"marker at {m.ScreenPosition}");
        AssertInsideMargin(m.ScreenPosition);
        // A zero side means that axis is not checked. Signs are taken from the screen centre, with
        // positive Y towards the top.
        if (sideX != 0f) Assert.Equal(MathF.Sign(sideX), MathF.Sign(m.ScreenPosition.X - W / 2f));
        if (sideY != 0f) Assert.Equal(MathF.Sign(sideY), MathF.Sign(m.ScreenPosition.Y - H / 2f));
        // A dot product above 0.5 lets the pointer stray up to 60 degrees from the named side,
        // since a target can lie off two sides at once.
        Assert.True(Vector2.Dot(m.Direction, Vector2.Normalize(new Vector2(sideX, sideY))) > 0.5f, $"pointer {m.Direction}");
    }

    [Theory]
    [InlineData(200f, 0f, 50f, 90f)]    // far right
    [InlineData(-200f, 0f, 50f, -90f)]  // far left
    [InlineData(0f, 100f, 20f, 0f)]     // far above
    [InlineData(0f, -100f, 20f, 180f)]  // far below
    [InlineData(150f, 150f, 30f, 45f)]  // up and to the right
    public void An_off_screen_target_is_clamped_to_the_edge_pointing_at_it(float x, float y, float z, float angle)
    {
        var m = MarkerAt(new Vector3(x, y, z));
        Assert.False(m.OnScreen);
        Assert.False(m.Behind);
        Assert.True(OnEdge(m.ScreenPosition), $"marker at {m.ScreenPosition}");
        AssertInsideMargin(m.ScreenPosition);
        // Angles run clockwise from straight up, so right is 90 and left is -90. Precision 0
        // compares whole degrees.
        Assert.Equal(angle, m.EdgeAngle, 0);

        // The pointer lies on the line from the screen centre through the target's true projection.
        var s = _camera.WorldToScreenPoint(m.Target.Position, W, H);
        // These targets are in front of the camera, so their projection is not mirrored and gives
        // the true direction even outside the screen.
        var toTrue = Vector2.Normalize(new Vector2(s.X, s.Y) - new Vector2(W / 2f, H / 2f));
        Assert.True(Vector2.Dot(toTrue, m.Direction) > 0.9999f);
    }

    [Fact]
    public void Hiding_the_hud_switches_markers_and_minimap_off_together()
    {
        var ship = _world.CreateObject("Ship").Transform;
        var map = _hud.AddMinimap(ship);
        var m = MarkerAt(new Vector3(0f, 0f, 50f));
        _world.Tick(0.02f);
        Assert.True(m.Shown);
        // Being listed in Rendering is what the test takes as drawn; both the map camera and the
        // HUD must leave these lists when hidden.
        Assert.True(_world.Rendering.Cameras.Contains(map.Camera));
        Assert.True(_world.Rendering.NavigationHuds.Contains(_hud));
        Assert.Same(_camera, _world.Rendering.MainCamera); // the map draws into its texture, not the window

        _hud.SetVisible(false);
        _world.Tick(0.02f);
        Assert.False(_hud.IsVisible);
        Assert.False(m.Shown);
        Assert.False(_world.Rendering.Cameras.Contains(map.Camera));
        Assert.False(_world.Rendering.NavigationHuds.Contains(_hud));

        _hud.SetVisible(true);
        // The same marker and map camera come back without being added again.
        _world.Tick(0.02f);
        Assert.True(m.Shown);
        Assert.True(_world.Rendering.Cameras.Contains(map.Camera));
    }

    [Fact]
    public void Markers_of_inactive_or_disabled_targets_are_not_shown()
    {
        var a = MarkerAt(new Vector3(0f, 0f, 50f));
        var b = MarkerAt(new Vector3(5f, 0f, 50f));
        // Covers two separate switches: the target object's active state for one marker and the
        // marker's own Enabled flag for the other. Both targets are in view, so position is not
        // what hides them.
        a.Target.Owner.SetActive(false);
        b.Enabled = false;
        _hud.Refresh();
        Assert.False(a.Shown);
        Assert.False(b.Shown);
    }
}
