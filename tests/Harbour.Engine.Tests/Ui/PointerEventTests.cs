/*
 * Checks how pointer input becomes press, release, click, drag, scroll and hover. Each test feeds
 * World.Input, runs a frame to dispatch it, then reads either button listeners or a
 * PointerRecorder, which logs entries such as "A:press". Feeding alone reaches no listener, so the
 * number and place of Frame calls are part of what is tested. A press ties later events to the
 * target it began on, and most of the expected strings follow from that.
 */
using System.Numerics;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

public sealed class PointerEventTests
{
    /// <summary>
    /// Release goes to the target that was pressed, wherever the pointer is by then; click is added
    /// only when the pointer is still over that target. A press that began on nothing gives A no
    /// events at all.
    /// </summary>
    [Theory]
    [InlineData("A", "A", "A:press A:release A:click")]
    [InlineData("A", "B", "A:press A:release")]           // released on another target
    [InlineData("A", "Nowhere", "A:press A:release")]     // released over nothing
    [InlineData("Nowhere", "A", "")]                      // pressed outside, released on A
    public void Click_needs_press_and_release_on_the_same_target(string pressOn, string releaseOn, string expected)
    {
        var ui = new UiFixture();
        var log = new List<string>();
        // A spans -250 to -150 from the centre and B 150 to 250, both 50 above and below it, so
        // Nowhere, 400 up, touches neither.
        var targets = new Dictionary<string, Vector2> { ["A"] = UiFixture.At(-200f, 0f), ["B"] = UiFixture.At(200f, 0f), ["Nowhere"] = UiFixture.At(0f, 400f) };
        foreach (var name in new[] { "A", "B" })
        {
            // At returns screen coordinates; taking off 960, half the screen width, turns them
            // back into the offset AddImage expects.
            var r = UiFixture.AddImage(ui.Root, name, targets[name].X - 960f, 0f, 100f, 100f).SceneObject.AddComponent<PointerRecorder>();
            // Both recorders write to one list, so an event wrongly sent to B would also break the
            // comparison.
            r.Events = log;
        }

        ui.World.Input.SetPointer(targets[pressOn], true);
        ui.Frame();
        ui.World.Input.SetPointer(targets[releaseOn], false);
        ui.Frame();

        // The recorder also takes drags; this table is about press, release and click.
        Assert.Equal(expected, string.Join(' ', log.Where(e => !e.Contains("drag"))));
    }

    [Fact]
    public void Events_go_to_the_nearest_ancestor_that_handles_them_and_each_kind_is_found_separately()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        // The recorder handles press and click as well as drags, so an empty log after the label
        // click shows that the search stopped at the button.
        var area = UiFixture.AddImage(ui.Root, "Area", 0f, 0f, 600f, 600f).SceneObject.AddComponent<PointerRecorder>();
        area.Events = log;
        var button = UiFixture.AddButton(area.SceneObject, "Button", 0f, 0f);
        var label = UiFixture.AddRect(button.SceneObject, "Label", new Vector2(.5f), Vector2.Zero, new Vector2(50f, 50f)).SceneObject.AddComponent<UiText>();
        label.RaycastTarget = true; // hit on the label bubbles to the button
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.World.Input.Click(label.SceneObject);
        ui.Frame();

        Assert.Equal(1, clicks);
        Assert.Empty(log); // the button took press, release and click

        // Drag is not a button's: it bubbles past the button to the area, which releases the button press.
        ui.World.Input.Press(button.SceneObject);
        ui.Frame();
        Assert.True(button.IsHeld);
        ui.World.Input.MovePointer(UiFixture.At(40f, 0f));
        ui.Frame();
        Assert.False(button.IsHeld);
        ui.World.Input.Release();
        ui.Frame();
        // The drag ended the button's press, so letting go adds no second click.
        Assert.Equal(1, clicks);
        // The area sees only the drag events: the press had already gone to the button, and the
        // area is not told of it afterwards.
        Assert.Equal("Area:drag-start Area:drag Area:drag-end", string.Join(' ', log));
    }

    [Fact]
    public void Held_button_gets_press_and_release_around_the_hold()
    {
        var ui = new UiFixture();
        var button = UiFixture.AddButton(ui.Root, "CraneUp", 0f, 0f);
        var log = new List<string>();
        button.OnPress.AddListener(() => log.Add("press"));
        button.OnRelease.AddListener(() => log.Add("release"));
        button.OnClick.AddListener(() => log.Add("click"));

        ui.World.Input.Press(button.SceneObject);
        ui.Frame();
        // Frames with no new input must neither repeat the press nor let the button go.
        for (int i = 0; i < 5; i++) ui.Frame();
        Assert.True(button.IsHeld);
        Assert.Equal(UiButtonLook.Default.Pressed, button.CurrentTint);
        Assert.Equal(new[] { "press" }, log);

        ui.World.Input.Release();
        ui.Frame();
        Assert.False(button.IsHeld);
        // Release is reported before click, so a click listener can count on the hold being over.
        Assert.Equal(new[] { "press", "release", "click" }, log);
    }

    [Fact]
    public void Held_button_lets_go_when_its_panel_closes()
    {
        var ui = new UiFixture();
        var panel = ui.Root.CreateChild("CranePanel");
        var button = UiFixture.AddButton(panel, "Left", 0f, 0f);
        int releases = 0;
        button.OnRelease.AddListener(() => releases++);

        ui.World.Input.Press(button.SceneObject);
        ui.Frame();
        panel.SetActive(false);
        // No Frame runs in between: SetActive(false) itself releases the button, so a held control
        // cannot stay on after its panel has gone.
        Assert.Equal(1, releases);
        Assert.False(button.IsHeld);

        ui.World.Input.Release();
        ui.Frame();
        // The real pointer release comes later and must not fire OnRelease a second time.
        Assert.Equal(1, releases);
    }

    [Fact]
    public void Drag_start_moves_and_end_reach_the_pressed_graphic_after_the_pointer_leaves_it()
    {
        var ui = new UiFixture();
        var wheel = UiFixture.AddImage(ui.Root, "Wheel", 0f, 0f, 100f, 100f).SceneObject.AddComponent<PointerRecorder>();
        // Other spans x 200 to 400, so the pointer is over it for the last move and the release,
        // yet it must receive nothing.
        var other = UiFixture.AddImage(ui.Root, "Other", 300f, 0f, 200f, 200f).SceneObject.AddComponent<PointerRecorder>();

        ui.World.Input.SetPointer(UiFixture.At(0f, 0f), true);
        ui.Frame();
        ui.World.Input.MovePointer(UiFixture.At(2f, 0f)); // under the threshold: not yet a drag
        ui.Frame();
        ui.World.Input.MovePointer(UiFixture.At(150f, 10f)); // off the wheel
        ui.Frame();
        ui.World.Input.MovePointer(UiFixture.At(300f, 30f)); // over another graphic
        ui.Frame();
        ui.World.Input.SetPointerButton(Harbour.Engine.Input.PointerButton.Primary, false);
        ui.Frame();

        // There is no click, because the pointer was let go away from the wheel; release comes
        // before drag-end.
        Assert.Equal("Wheel:press Wheel:drag-start Wheel:drag Wheel:drag Wheel:release Wheel:drag-end", string.Join(' ', wheel.Events));
        // Deltas are measured from the previous pointer position, not from the press. The first is
        // 150 − 2 = 148, so the small move under the threshold is never reported; the second is
        // (300 − 150, 30 − 10) = (150, 20).
        Assert.Equal(new[] { new Vector2(148f, 10f), new Vector2(150f, 20f) }, wheel.DragDeltas);
        Assert.Empty(other.Events);
    }

    [Fact]
    public void A_press_and_release_fed_within_one_frame_still_click()
    {
        var ui = new UiFixture();
        var button = UiFixture.AddButton(ui.Root, "Ok", 0f, 0f);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.World.Input.Click(button.SceneObject);
        Assert.Equal(0, clicks); // fed, not yet dispatched
        ui.Frame();
        Assert.Equal(1, clicks);
        // Both flags are true in the same frame, although the button is already up by the time it
        // is dispatched.
        Assert.True(ui.World.Input.WasPointerPressed());
        Assert.True(ui.World.Input.WasPointerReleased());
        // A further frame without input must not repeat the click, and the pressed flag must be
        // cleared.
        ui.Frame();
        Assert.Equal(1, clicks);
        Assert.False(ui.World.Input.WasPointerPressed());
    }

    [Fact]
    public void Hover_tints_the_button_and_clears_when_the_pointer_leaves()
    {
        var ui = new UiFixture();
        var button = UiFixture.AddButton(ui.Root, "Ok", 0f, 0f);
        // The pointer only moves and no button goes down, so the tint can come from hovering
        // alone.
        ui.World.Input.MovePointer(UiFixture.At(0f, 0f));
        ui.Frame();
        Assert.True(button.IsHovered);
        Assert.Equal(UiButtonLook.Default.Hover, button.CurrentTint);
        ui.World.Input.MovePointer(UiFixture.At(500f, 0f));
        ui.Frame();
        Assert.False(button.IsHovered);
        Assert.Equal(UiButtonLook.Default.Normal, button.CurrentTint);
    }

    [Fact]
    public void Wheel_goes_to_the_scroll_handler_under_the_pointer()
    {
        var ui = new UiFixture();
        var list = UiFixture.AddImage(ui.Root, "List", 0f, 0f, 300f, 300f).SceneObject.AddComponent<PointerRecorder>();
        // The row covers the centre and lies above the list but has no scroll handler, so the
        // wheel event must pass up to its parent.
        UiFixture.AddImage(list.SceneObject, "Row", 0f, 0f, 300f, 50f);
        ui.World.Input.MovePointer(UiFixture.At(0f, 0f));
        ui.World.Input.AddWheel(-2f);
        ui.Frame();
        Assert.Equal(new[] { "List:scroll -2" }, list.Events);
        // The wheel amount can still be read after the frame has dispatched it.
        Assert.Equal(-2f, ui.World.Input.WheelDelta);
    }

    [Fact]
    public void A_throwing_click_listener_is_reported_and_the_others_still_run()
    {
        // Uses its own World because RethrowExceptions must be false here: the exception then ends
        // up in the log instead of leaving Tick.
        var world = new Harbour.Engine.Core.World(new Harbour.Engine.Core.WorldOptions { RethrowExceptions = false });
        var sink = new Harbour.Engine.Diagnostics.MemoryLogSink();
        world.Log.AddSink(sink);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var button = UiFixture.AddButton(canvas.SceneObject, "Ok", 0f, 0f);
        int after = 0;
        // The throwing listener is added first, so the counter in the second one shows that the
        // remaining listeners still run.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);

        world.Input.Click(button.SceneObject);
        world.Tick(0.016f);

        Assert.Equal(1, after);
        Assert.Contains(sink.Entries, e => e.Level == Harbour.Engine.Diagnostics.LogLevel.Error && e.Message.Contains("boom"));
    }
}
