/*
 * Checks how UiRect and Canvas turn anchors, pivots, offsets and transforms into boxes on screen,
 * and how MoveTo and the ScreenPosition setter place a rectangle at a given spot. The tests build
 * rectangles with UiFixture and read ScreenRect, whose Y runs up from the bottom of the screen.
 * Sizes in pixels are canvas units times the canvas scale and the scales of the transforms above.
 * No frame is run: a change has to show up in the next read.
 */
using System.Numerics;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

public sealed class UiRectTests
{
    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080. At 1280×480 these are 0.667 and
    /// 0.444, so the height wins and the canvas becomes 1280 / 0.444 = 2880 units wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1440, 4f / 3f)]
    [InlineData(1920, 1440, 1f)]          // 4:3: the width decides, the canvas grows taller
    [InlineData(1280, 480, 480f / 1080f)] // short: the height decides, the canvas grows wider
    [InlineData(2560, 1080, 1f)]          // 21:9
    [InlineData(800, 600, 800f / 1920f)]
    public void Canvas_scales_by_the_smaller_ratio_so_the_whole_reference_area_is_on_screen(int w, int h, float expected)
    {
        var ui = new UiFixture(w, h);
        Assert.Equal(expected, ui.Canvas.Scale, 4);
        var extent = Canvas.DefaultExtent(new Vector2(w, h));
        Assert.True(extent.X >= 1919.9f && extent.Y >= 1079.9f, $"{extent}");
        Assert.Equal(w / expected, extent.X, 1);

        // A corner widget keeps its margin and size in canvas units at every screen size.
        var corner = UiFixture.AddRect(ui.Root, "Corner", Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));
        var r = corner.ScreenRect;
        // No pivot was given, and the rectangle hangs from its top-right corner as if the anchor
        // were its pivot. Its left edge is thus 20 + 200 = 220 units from the right of the screen
        // and its bottom 20 + 100 = 120 from the top.
        Assert.Equal(w - 220f * expected, r.X, 2);
        Assert.Equal(h - 120f * expected, r.Y, 2);
        Assert.Equal(200f * expected, r.Width, 2);
        Assert.Equal(100f * expected, r.Height, 2);
    }

    [Fact]
    public void A_canvas_that_matches_width_and_height_scales_by_their_geometric_mean()
    {
        var ui = new UiFixture(1920, 1440);
        ui.Canvas.Fit = CanvasFit.MatchWidthOrHeight;
        // The width ratio is 1 and the height ratio 1440 / 1080 = 4/3, so the geometric mean is
        // √(4/3) = 1.1547. With the weight at 1, the height ratio counts alone.
        Assert.Equal(1.1547005f, ui.Canvas.Scale, 4);
        ui.Canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(4f / 3f, ui.Canvas.Scale, 4);
    }

    [Fact]
    public void The_ui_lays_out_for_the_screen_size_the_application_reports()
    {
        var ui = new UiFixture();
        var panel = UiFixture.AddRect(ui.Root, "Panel", Vector2.One, Vector2.Zero, new Vector2(300f, 150f), pivot: Vector2.One);
        // The size goes in through the application and must reach the UI. At scale 2/3 the 300×150
        // panel is 200×100 px, so its corner lies at (1280 - 200, 720 - 100).
        ui.World.Application.SetScreenSize(1280, 720);
        Assert.Equal(new Vector2(1280f, 720f), ui.World.Ui.ScreenSize);
        Assert.Equal(new UiBox(1080f, 620f, 200f, 100f), panel.ScreenRect);
    }

    // The parent panel is 800×400 centred on a 1920×1080 screen: its box is (560, 340)–(1360, 740).
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 570f, 360f, 100f, 50f)]      // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1250f, 670f, 100f, 50f)]   // top-right corner, pivot at its own corner
    [InlineData(.5f, .5f, .5f, .5f, 0f, 1f, 0f, 0f, 100f, 50f, 960f, 490f, 100f, 50f)]    // centre, pivot top-left
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -40f, -40f, 580f, 360f, 760f, 360f)]    // stretched with a 20 inset
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0f, -10f, 0f, 60f, 560f, 670f, 800f, 60f)]       // top strip
    [InlineData(1f, 0f, 1f, 1f, 1f, .5f, 0f, 0f, 30f, 0f, 1330f, 340f, 30f, 400f)]        // right edge bar
    public void Rectangle_resolves_from_anchors_pivot_position_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        var panel = UiFixture.AddRect(ui.Root, "Panel", new Vector2(.5f), Vector2.Zero, new Vector2(800f, 400f));
        // The child is set up by hand because AddRect takes one anchor point, which cannot
        // stretch. The size is the anchor span plus SizeDelta: the stretched row gets 800 - 40 =
        // 760 by 400 - 40 = 360. The pivot then fixes where that size lies, and a centred one
        // leaves 20 on each side.
        var child = panel.SceneObject.CreateChild("Child").AddComponent<UiRect>();
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new UiBox(x, y, w, h), child.ScreenRect);
    }

    [Fact]
    public void Transform_offset_and_scale_act_about_the_pivot_and_carry_to_children()
    {
        var ui = new UiFixture();
        var panel = UiFixture.AddRect(ui.Root, "Panel", new Vector2(.5f), Vector2.Zero, new Vector2(100f, 100f), pivot: new Vector2(0f, 0f));
        var inner = UiFixture.AddRect(panel.SceneObject, "Inner", Vector2.One, Vector2.Zero, new Vector2(10f, 10f), pivot: Vector2.One);

        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        panel.Transform.LocalPosition = new Vector3(5f, 0f, 0f); // a shake or punch offset

        // The pivot is the bottom-left corner at (960, 540), so doubling grows the panel up and
        // right, and the offset of 5 is added without being doubled. Inner hangs from the panel's
        // top-right corner at (1165, 740), and its 10 units become 20.
        Assert.Equal(new UiBox(965f, 540f, 200f, 200f), panel.ScreenRect);
        Assert.Equal(new UiBox(1145f, 720f, 20f, 20f), inner.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Setting_screen_position_puts_the_pivot_there(int w, int h)
    {
        var ui = new UiFixture(w, h);
        var panel = UiFixture.AddRect(ui.Root, "Panel", new Vector2(.5f), Vector2.Zero, new Vector2(400f, 400f));
        // With a scaled parent, the setter has to allow for that scale as well as the canvas
        // scale, which is 2/3 in the second case.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var rect = UiFixture.AddRect(panel.SceneObject, "R", new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(50f, 50f), pivot: new Vector2(0.25f, 0.75f));

        var target = new Vector2(100f, 200f);
        rect.ScreenPosition = target;

        Assert.Equal(target.X, rect.ScreenPosition.X, 3);
        Assert.Equal(target.Y, rect.ScreenPosition.Y, 3);
        var box = rect.ScreenRect;
        Assert.Equal(target.X, box.X + box.Width * 0.25f, 3);
        Assert.Equal(target.Y, box.Y + box.Height * 0.75f, 3);
    }

    [Fact]
    public void Moving_to_another_rectangle_takes_its_anchors_pivot_and_place_and_keeps_them_on_resize()
    {
        var ui = new UiFixture();
        var controls = UiFixture.AddRect(ui.Root, "Controls", new Vector2(.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        var throttle = UiFixture.AddRect(controls.SceneObject, "Throttle", new Vector2(0f, 0f), new Vector2(120f, 80f), new Vector2(160f, 400f), pivot: new Vector2(0f, 0f));
        var placeholder = UiFixture.AddRect(controls.SceneObject, "ThrottleRight", new Vector2(1f, 0f), new Vector2(-150f, 90f), new Vector2(160f, 400f), pivot: new Vector2(0.5f, 0f));

        // Both rectangles are 160×400, so equal anchors, pivot and place make the screen boxes
        // equal too.
        throttle.MoveTo(placeholder);

        Assert.Equal(placeholder.AnchorMin, throttle.AnchorMin);
        Assert.Equal(placeholder.AnchorMax, throttle.AnchorMax);
        Assert.Equal(placeholder.Pivot, throttle.Pivot);
        Assert.Equal(placeholder.ScreenRect, throttle.ScreenRect);

        // Anchored like the placeholder now, so a wider screen (more canvas units across) keeps them together.
        ui.World.Ui.SetScreenSize(2560f, 1080f);
        // Controls is 1920 units wide until it is stretched over the root, now 2560 units wide.
        // That moves its right edge away from its left, so a throttle still anchored on the left
        // would end up 640 units from the placeholder.
        controls.Stretch();
        AssertClose(placeholder.ScreenRect, throttle.ScreenRect);
    }

    [Fact]
    public void Moving_to_a_rectangle_in_a_scaled_parent_lands_on_its_screen_position()
    {
        var ui = new UiFixture(1280f, 720f);
        var left = UiFixture.AddRect(ui.Root, "Left", new Vector2(0f, .5f), new Vector2(300f, 0f), new Vector2(400f, 400f));
        var right = UiFixture.AddRect(ui.Root, "Right", new Vector2(1f, .5f), new Vector2(-300f, 0f), new Vector2(400f, 400f));
        right.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var widget = UiFixture.AddRect(left.SceneObject, "Widget", new Vector2(.5f), Vector2.Zero, new Vector2(60f, 60f));
        var spot = UiFixture.AddRect(right.SceneObject, "Spot", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(60f, 60f), pivot: new Vector2(1f, 0f));

        widget.MoveTo(spot);

        Assert.Equal(spot.Pivot, widget.Pivot);
        // Spot is shrunk by its parent to 60 × 2/3 × 0.8 = 32 px, so the test compares pivot
        // points and not box sizes.
        Assert.Equal(spot.ScreenPosition.X, widget.ScreenPosition.X, 3);
        Assert.Equal(spot.ScreenPosition.Y, widget.ScreenPosition.Y, 3);
    }

    /// <summary>
    /// Allows for float rounding that an exact comparison of two boxes would reject.
    /// </summary>
    private static void AssertClose(UiBox expected, UiBox actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
