/*
 * Checks the slider, scroll view, button and toggle by feeding pointer and wheel input through the
 * world's input and reading the widgets after a frame. AddSlider and AddScrollList build the two
 * larger trees that several tests share. Pointer positions and ScreenRect use pixels with Y up,
 * and at 1920×1080 one canvas unit is one pixel, so sizes and offsets can be compared directly.
 * Listeners collect values in lists, which shows both the order of changes and the absence of
 * extra ones.
 */
using System.Numerics;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

public sealed class WidgetTests
{
    // A 400×40 slider centred on screen: its track runs from x 760 to 1160 and y 520 to 560.
    private static UiSlider AddSlider(UiFixture ui, UiSliderDirection direction, float min, float max, bool whole)
    {
        // The comparison relies on the two horizontal directions coming first in the enum. The
        // long side of 400 follows the direction, so a vertical slider's track runs from y 340 to
        // 740.
        var image = UiFixture.AddImage(ui.Root, "Slider", 0f, 0f, direction <= UiSliderDirection.RightToLeft ? 400f : 40f, direction <= UiSliderDirection.RightToLeft ? 40f : 400f);
        var slider = image.SceneObject.AddComponent<UiSlider>();
        var fill = image.SceneObject.CreateChild("Fill").AddComponent<UiRect>();
        var handle = image.SceneObject.CreateChild("Handle").AddComponent<UiRect>();
        handle.SizeDelta = new Vector2(30f, 30f);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        return slider;
    }

    /// <summary>
    /// The share of the track is measured from the end where the direction starts, then mapped from
    /// min to max. At offset -100 the pointer is at x 860: (860 - 760) / 400 = 0.25, which is 2.5
    /// of 10, 3 when rounded, or 7.5 from the right.
    /// </summary>
    [Theory]
    [InlineData(UiSliderDirection.LeftToRight, 0f, 10f, false, -100f, 2.5f)]
    [InlineData(UiSliderDirection.LeftToRight, 0f, 10f, true, -100f, 3f)]
    [InlineData(UiSliderDirection.RightToLeft, 0f, 10f, false, -100f, 7.5f)]
    [InlineData(UiSliderDirection.LeftToRight, -1f, 1f, false, -500f, -1f)]   // left of the track: clamped
    [InlineData(UiSliderDirection.BottomToTop, 0f, 1f, false, 100f, 0.75f)]
    [InlineData(UiSliderDirection.TopToBottom, 0f, 4f, true, 150f, 1f)]       // 0.125 of 4 is 0.5, rounds away from zero
    public void Pressing_on_the_track_sets_the_value_under_the_pointer(UiSliderDirection direction, float min, float max, bool whole, float offset, float expected)
    {
        var ui = new UiFixture();
        var slider = AddSlider(ui, direction, min, max, whole);
        bool horizontal = direction <= UiSliderDirection.RightToLeft;
        var at = horizontal ? UiFixture.At(offset, 0f) : UiFixture.At(0f, offset);
        // Press outside the track only works when the press itself lands on it, so land first, then drag there.
        ui.World.Input.SetPointer(UiFixture.At(0f, 0f), true);
        ui.World.Input.MovePointer(at);
        ui.Frame();
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Dragging_the_slider_follows_the_pointer_beyond_the_track_and_moves_fill_and_handle()
    {
        var ui = new UiFixture();
        var slider = AddSlider(ui, UiSliderDirection.LeftToRight, 0f, 1f, false);
        var changes = new List<float>();
        var log = new List<string>();
        slider.OnValueChanged.AddListener(changes.Add);
        slider.OnPress.AddListener(() => log.Add("press"));
        slider.OnRelease.AddListener(() => log.Add("release"));

        ui.World.Input.SetPointer(UiFixture.At(-100f, 0f), true); // 0.25
        ui.Frame();
        ui.World.Input.MovePointer(UiFixture.At(0f, 300f)); // far above the track: only x counts
        ui.Frame();
        ui.World.Input.MovePointer(UiFixture.At(900f, 300f)); // past the right end
        ui.Frame();
        ui.World.Input.MovePointer(UiFixture.At(950f, 300f)); // still past: no change
        ui.Frame();
        ui.World.Input.Release();
        ui.Frame();

        // The last move stays clamped at 1, so it adds no entry.
        Assert.Equal(new[] { 0.25f, 0.5f, 1f }, changes);
        Assert.Equal(new[] { "press", "release" }, log);
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
        // Both handle anchors sit at the value, so the handle keeps its own width, while the
        // fill's far anchor marks how far it reaches.
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);
        Assert.Equal(1f, slider.HandleRect.AnchorMax.X);
        Assert.False(slider.IsHeld);
    }

    [Fact]
    public void Setting_the_value_clamps_and_notifies_only_on_change()
    {
        var ui = new UiFixture();
        var slider = AddSlider(ui, UiSliderDirection.LeftToRight, 0f, 5f, true);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        slider.Value = 2.4f;
        slider.Value = 2.2f;  // rounds to the same 2
        slider.Value = 99f;
        // This moves the value to 0 without an entry in the list. Assigning NaN afterwards must
        // leave 0 and raise nothing.
        slider.SetValueWithoutNotify(0f);
        slider.Value = float.NaN;
        Assert.Equal(new[] { 2f, 5f }, changes);
        Assert.Equal(0f, slider.Value);
    }

    private static (UiFixture Ui, UiScrollView View, UiRect Content) AddScrollList(int rows)
    {
        // A 300×300 view centred on screen (y 390…690) holding rows of 100.
        var ui = new UiFixture();
        var view = UiFixture.AddImage(ui.Root, "Jobs", 0f, 0f, 300f, 300f);
        var content = view.SceneObject.CreateChild("Content").AddComponent<UiRect>();
        // Content hangs from the view's top edge with its pivot there too, so it grows downwards
        // to fit its rows and its top edge measures the scroll offset.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<UiLayoutGroup>();
        layout.Kind = UiLayoutKind.Vertical;
        layout.FitContent = true;
        layout.StretchAcross = true;
        for (int i = 0; i < rows; i++) UiFixture.AddImage(content.SceneObject, $"Row{i}", 0f, 0f, 300f, 100f);
        var scroll = view.SceneObject.AddComponent<UiScrollView>();
        scroll.Content = content;
        // Lays the rows out now, so a test can read the content's box before the first frame.
        ui.World.Ui.RefreshLayout();
        return (ui, scroll, content);
    }

    /// <summary>
    /// The offset is kept between 0 and content height minus view height. Ten rows give 1000 - 300
    /// = 700; two rows are 200 high, less than the view, so the limit is 0.
    /// </summary>
    [Theory]
    [InlineData(10, 150f, 150f)]   // drag up by 150 px shows lower rows
    [InlineData(10, 5000f, 700f)]  // stops with the last row at the bottom: 1000 − 300
    [InlineData(10, -200f, 0f)]    // cannot pull the top down
    [InlineData(2, 150f, 0f)]      // content shorter than the view stays at the top
    public void Dragging_a_scroll_view_moves_its_content_within_bounds(int rows, float dragUp, float expectedOffset)
    {
        var (ui, view, content) = AddScrollList(rows);
        float top = content.ScreenRect.Max.Y;

        ui.World.Input.SetPointer(UiFixture.At(0f, 0f), true);
        ui.Frame();
        ui.World.Input.MovePointer(UiFixture.At(0f, dragUp));
        ui.Frame();
        Assert.True(view.IsDragging);
        ui.World.Input.Release();
        ui.Frame();

        Assert.Equal(expectedOffset, content.ScreenRect.Max.Y - top, 3);
        Assert.False(view.IsDragging);
        Assert.Equal("Jobs", content.SceneObject.Parent!.Name);
    }

    [Fact]
    public void Wheel_scrolls_and_rows_outside_the_view_are_clipped_from_paint_and_hits()
    {
        var (ui, view, content) = AddScrollList(10);
        float top = content.ScreenRect.Max.Y;
        ui.World.Input.MovePointer(UiFixture.At(0f, 0f));
        ui.World.Input.AddWheel(-2f); // towards the player: further down the list
        ui.Frame();
        // Two wheel steps give 120 px, so one step is 60. VerticalPosition is 1 at the top and 0
        // at the end: 1 - 120 / 700 = 0.829.
        Assert.Equal(120f, content.ScreenRect.Max.Y - top, 3);
        Assert.Equal(1f - 120f / 700f, view.VerticalPosition, 4);

        // Row 0 now sits above the view: not hit, and painted with the view's clip.
        var row0 = content.SceneObject.Child("Row0").GetComponent<UiRect>()!;
        Assert.True(row0.ScreenRect.Min.Y >= 690f - 120f);
        Assert.NotEqual("Row0", ui.World.Ui.HitTest(new Vector2(960f, 700f))?.Name);
        // The row is still in the draw list, and the clip box hides it. The view is centred, so
        // its box has the same numbers with Y down as with Y up: 1080 - 690 = 390.
        var paint = ui.Draw().Single(c => c.Source!.Name == "Row0");
        Assert.True(paint.HasClip);
        Assert.Equal(new UiBox(810f, 390f, 300f, 300f), paint.Clip);

        view.VerticalPosition = 0f;
        Assert.Equal(700f, content.ScreenRect.Max.Y - top, 3);
    }

    [Fact]
    public void A_button_in_a_scroll_view_clicks_on_a_tap_and_lets_go_without_click_when_dragged()
    {
        var (ui, _, content) = AddScrollList(10);
        var row = content.SceneObject.Child("Row0");
        var button = row.AddComponent<UiButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.World.Input.Click(row);
        ui.Frame();
        Assert.Equal(1, clicks);

        ui.World.Input.Press(row);
        ui.Frame();
        // The drag takes the hold away from the button before the pointer is let go, so the
        // release that follows cannot click.
        ui.World.Input.MovePointer(ui.World.Input.PointerPosition + new Vector2(0f, 50f));
        ui.Frame();
        Assert.False(button.IsHeld);
        ui.World.Input.Release();
        ui.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_the_matching_face()
    {
        var ui = new UiFixture();
        var image = UiFixture.AddImage(ui.Root, "Sound", 0f, 0f, 120f, 60f);
        var on = image.SceneObject.CreateChild("On");
        var off = image.SceneObject.CreateChild("Off");
        var toggle = image.SceneObject.AddComponent<UiToggle>(t => { t.OnFace = on; t.OffFace = off; });
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // No frame has run yet, so the faces must match the initial off state as soon as the
        // toggle is added.
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);

        ui.World.Input.Click(image.SceneObject);
        ui.Frame();
        Assert.True(toggle.IsOn);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        // With Interactable off, a click changes nothing, but code can still set the state: the
        // faces follow and no event is raised, so the list keeps its single entry.
        toggle.Interactable = false;
        ui.World.Input.Click(image.SceneObject);
        ui.Frame();
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { true }, seen);
        Assert.True(off.ActiveSelf);
    }
}
