/*
 * Checks the paint commands that the UI system collects: how fills cut an image, the order of
 * commands, scaling to window pixels, and how text breaks into lines. The painting tests build a
 * small tree with UiFixture, call Draw and compare the commands. Layout values are in canvas units
 * with Y up, while command boxes are in window pixels with Y down from the top-left corner, so
 * vertical offsets change sign between the two. BreakLines is also tested directly, without a
 * world.
 */
using System.Numerics;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

public sealed class UiDrawListTests
{
    // A 200×100 image centred at (960, 540): window box (860, 490, 200, 100).
    public static TheoryData<UiFillMethod, UiFillOrigin, bool, float, UiBox, Vector2, Vector2> Fills => new()
    {
        { UiFillMethod.Horizontal, UiFillOrigin.Default, true, 0.25f, new UiBox(860f, 490f, 50f, 100f), Vector2.Zero, new Vector2(0.25f, 1f) },
        { UiFillMethod.Horizontal, UiFillOrigin.Right, true, 0.25f, new UiBox(1010f, 490f, 50f, 100f), new Vector2(0.75f, 0f), Vector2.One },
        { UiFillMethod.Vertical, UiFillOrigin.Default, true, 0.4f, new UiBox(860f, 550f, 200f, 40f), new Vector2(0f, 0.6f), Vector2.One },
        { UiFillMethod.Vertical, UiFillOrigin.Top, true, 0.4f, new UiBox(860f, 490f, 200f, 40f), Vector2.Zero, new Vector2(1f, 0.4f) },
    };

    /// <summary>
    /// A linear fill shrinks the box and the texture range together, so the picture is cut and not
    /// squeezed. For Vertical from the default origin at 0.4, the height is 100 × 0.4 = 40 and the
    /// box keeps the bottom, so Y is 490 + 60 = 550 and the texture starts at 0.6.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fills))]
    public void Linear_fills_cut_the_bounds_and_texture_coordinates(UiFillMethod method, UiFillOrigin origin, bool clockwise, float amount, UiBox bounds, Vector2 uvMin, Vector2 uvMax)
    {
        var ui = new UiFixture();
        var image = UiFixture.AddImage(ui.Root, "Bar", 0f, 0f, 200f, 100f);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        var cmd = Assert.Single(ui.Draw());
        AssertBox(bounds, cmd.Bounds);
        Assert.Equal(uvMin.X, cmd.UvMin.X, 4);
        Assert.Equal(uvMin.Y, cmd.UvMin.Y, 4);
        Assert.Equal(uvMax.X, cmd.UvMax.X, 4);
        Assert.Equal(uvMax.Y, cmd.UvMax.Y, 4);
        Assert.False(cmd.RadialFill);
    }

    /// <summary>
    /// Angles are in degrees and grow clockwise on the window: right is 0, bottom 90, left 180, and
    /// the default origin is -90, the top. The sweep is 360 × amount, negative when
    /// counter-clockwise, so 0.5 from the right gives -180.
    /// </summary>
    [Theory]
    [InlineData(UiFillOrigin.Default, true, 0.25f, -90f, 90f)]
    [InlineData(UiFillOrigin.Right, false, 0.5f, 0f, -180f)]
    [InlineData(UiFillOrigin.Bottom, true, 0.75f, 90f, 270f)]
    [InlineData(UiFillOrigin.Left, true, 0.1f, 180f, 36f)]
    public void Radial_fill_is_a_pie_from_its_origin(UiFillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        var ui = new UiFixture();
        var image = UiFixture.AddImage(ui.Root, "Clock", 0f, 0f, 200f, 100f);
        image.FillMethod = UiFillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        var cmd = Assert.Single(ui.Draw());
        Assert.True(cmd.RadialFill);
        Assert.Equal(start, cmd.FillStartAngle, 3);
        Assert.Equal(sweep, cmd.FillSweepAngle, 3);
        AssertBox(new UiBox(860f, 490f, 200f, 100f), cmd.Bounds);
    }

    [Theory]
    [InlineData(UiFillMethod.Horizontal, 0f, 0)]
    [InlineData(UiFillMethod.Radial360, -3f, 0)]   // clamped to empty
    [InlineData(UiFillMethod.Radial360, 1f, 1)]
    [InlineData(UiFillMethod.Vertical, 7f, 1)]     // clamped to full
    public void Empty_fills_paint_nothing_and_full_fills_paint_the_whole_image(UiFillMethod method, float amount, int commands)
    {
        var ui = new UiFixture();
        var image = UiFixture.AddImage(ui.Root, "Bar", 0f, 0f, 200f, 100f);
        image.FillMethod = method;
        image.FillAmount = amount;

        var list = ui.Draw();
        Assert.Equal(commands, list.Count);
        if (commands == 1)
        {
            // A full fill drops the radial flag even for Radial360, so it paints as a plain image.
            Assert.False(list[0].RadialFill);
            AssertBox(new UiBox(860f, 490f, 200f, 100f), list[0].Bounds);
        }
    }

    [Fact]
    public void Paint_order_follows_canvas_order_then_hierarchy_and_skips_what_is_hidden()
    {
        var ui = new UiFixture();
        var top = ui.World.CreateObject("Overlay").AddComponent<Canvas>();
        top.SortOrder = 10;
        var a = UiFixture.AddImage(ui.Root, "A", 0f, 0f, 10f, 10f);
        UiFixture.AddImage(a.SceneObject, "A1", 0f, 0f, 10f, 10f);
        UiFixture.AddImage(top.SceneObject, "OnTop", 0f, 0f, 10f, 10f);
        UiFixture.AddImage(ui.Root, "B", 0f, 0f, 10f, 10f);
        UiFixture.AddImage(ui.Root, "Hidden", 0f, 0f, 10f, 10f).SceneObject.SetActive(false);
        UiFixture.AddImage(ui.Root, "Off", 0f, 0f, 10f, 10f).Enabled = false;

        Assert.Equal(new[] { "A", "A1", "B", "OnTop" }, ui.Draw().Select(c => c.Source!.Name));

        // Overlay was created after the fixture's canvas, so its place at the end could also come
        // from creation order. A negative value moves it to the front and shows that SortOrder
        // decides.
        top.SortOrder = -1;
        Assert.Equal(new[] { "OnTop", "A", "A1", "B" }, ui.Draw().Select(c => c.Source!.Name));
    }

    [Fact]
    public void Draw_list_is_in_window_pixels_with_rounding_shadow_tint_and_clip_scaled()
    {
        var ui = new UiFixture(1280f, 720f);
        var view = UiFixture.AddRect(ui.Root, "View", new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(300f, 300f), pivot: new Vector2(0f, 1f));
        view.ClipChildren = true;
        var img = view.SceneObject.CreateChild("Card").AddComponent<UiRect>();
        // The card is 600 units wide in a 300-unit view. Its box still comes out at the full 600 ×
        // 2/3 = 400 px, and the cut is left to the clip box.
        img.Place(new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(600f, 90f), pivot: new Vector2(0f, 1f));
        var image = img.SceneObject.AddComponent<UiImage>();
        image.Color = new Color(1f, 0.5f, 0f, 0.8f);
        image.Tint = new Color(0.5f, 0.5f, 0.5f);
        image.CornerRadius = 15f;
        image.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        image.ShadowOffset = new Vector2(0f, -6f);

        var list = ui.Draw();
        Assert.Equal(2, list.Count);
        var shadow = list[0];
        var rect = list[1];
        Assert.Equal(UiDrawKind.Shadow, shadow.Kind);
        // Top-left of a 1280×720 window, canvas scale 2/3: 30 units in is 20 px.
        AssertBox(new UiBox(20f, 20f, 400f, 60f), rect.Bounds);
        AssertBox(new UiBox(20f, 24f, 400f, 60f), shadow.Bounds); // 6 units down is 4 px down on the window
        Assert.Equal(10f, rect.CornerRadius, 3);
        // Color and Tint multiply channel by channel: 0.5 × 0.5 = 0.25 for green. The shadow's
        // alpha is scaled by the image's as well: 0.5 × 0.8 = 0.4.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.8f), rect.Color);
        Assert.Equal(0.4f, shadow.Color.A, 4);
        Assert.True(rect.HasClip);
        AssertBox(new UiBox(0f, 0f, 200f, 200f), rect.Clip);
    }

    /// <summary>
    /// At 10 px a character, 200 px hold 20 characters, so the first text breaks after "four" (18)
    /// and leaves "five". The text "one two" is 70 px wide, so centring gives (200 - 70) / 2 = 65.
    /// A single line counts as 20 px high, so its top is at (100 - 20) / 2 = 40 when centred and at
    /// 80 at the bottom.
    /// </summary>
    [Theory]
    [InlineData(UiAlign.TopLeft, "one two three four five", 2, 0f, 0f)]
    [InlineData(UiAlign.Center, "one two", 1, 65f, 40f)]
    [InlineData(UiAlign.BottomRight, "one two", 1, 130f, 80f)]
    public void Text_wraps_at_the_rectangle_width_and_aligns_each_line(UiAlign align, string text, int lines, float firstX, float firstY)
    {
        // Headless measurer: 10 px per character at size 20. Box 200×100 at window (0, 0).
        var ui = new UiFixture();
        ui.World.Ui.TextMeasurer = new ApproximateTextMeasurer { CharacterWidth = 0.5f };
        var r = UiFixture.AddRect(ui.Root, "Label", new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 100f), pivot: new Vector2(0f, 1f));
        var label = r.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = 20f;
        label.Alignment = align;

        var list = ui.Draw();
        Assert.Equal(lines, list.Count);
        Assert.All(list, c => Assert.Equal(UiDrawKind.Text, c.Kind));
        // Spaces are removed on both sides because a line break may swallow one; the other
        // characters must survive in order.
        Assert.Equal(string.Concat(text.Split(' ')), string.Concat(list.Select(c => c.Text!.Replace(" ", ""))));
        Assert.All(list, c => Assert.True(c.Bounds.Width <= 200f, $"'{c.Text}' overflows"));
        Assert.Equal(firstX, list[0].Bounds.X, 3);
        Assert.Equal(firstY, list[0].Bounds.Y, 3);
        if (lines > 1) Assert.Equal(24f, list[1].Bounds.Y - list[0].Bounds.Y, 3); // 1.2 × size
    }

    [Fact]
    public void Text_breaks_at_newlines_and_a_long_word_stands_alone()
    {
        var lines = new List<TextLayout.Line>();
        var m = new ApproximateTextMeasurer();
        const string text = "a\nextraordinarily long\n\nb";
        // The results are start and length pairs into the source text. Two newlines in a row yield
        // an empty line, and the long word is kept whole, without its trailing space.
        TextLayout.BreakLines(text, 10f, false, 50f, m, lines);
        Assert.Equal(new[] { "a", "extraordinarily", "long", "", "b" }, lines.Select(l => text.Substring(l.Start, l.Length)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(800f, 0f)]
    [InlineData(float.NaN, 600f)]
    public void A_window_without_area_paints_nothing_and_keeps_the_layout_size(float w, float h)
    {
        var ui = new UiFixture(1280f, 720f);
        UiFixture.AddImage(ui.Root, "Panel", 0f, 0f, 100f, 100f);
        // The list starts with a stale entry, so an empty result proves that collecting clears it
        // even when nothing is painted.
        var list = new List<UiDrawCommand> { default };
        ui.World.Ui.CollectDrawList(list, w, h);
        Assert.Empty(list);
        Assert.Equal(new Vector2(1280f, 720f), ui.World.Ui.ScreenSize);
    }

    /// <summary>
    /// Compares to 3 decimals, as scaling by factors such as 2/3 leaves rounding errors in the
    /// floats.
    /// </summary>
    private static void AssertBox(UiBox expected, UiBox actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
