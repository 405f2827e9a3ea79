/*
 * Checks which graphic a screen point resolves to, and what clicks and shortcut keys do once that
 * answer is known. The theory builds one small scene per enum value and asks HitTest directly,
 * while the button tests feed World.Input and need ui.Frame() before any listener or recorder is
 * told. Each test makes its own UiFixture, so no scene or input state carries over. Positions are
 * offsets from the screen centre, which is also the point the theory probes.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

public sealed class HitTestTests
{
    public enum Setup
    {
        LaterSiblingOnTop,
        ChildOverParent,
        HigherCanvasOverLaterHierarchy,
        NonRaycastSkipped,
        InactiveSkipped,
        DisabledSkipped,
        ClippedAwayFallsThrough,
        NothingThere,
    }

    [Theory]
    [InlineData(Setup.LaterSiblingOnTop, "Front")]
    [InlineData(Setup.ChildOverParent, "Child")]
    [InlineData(Setup.HigherCanvasOverLaterHierarchy, "Overlay")]
    [InlineData(Setup.NonRaycastSkipped, "Back")]
    [InlineData(Setup.InactiveSkipped, "Back")]
    [InlineData(Setup.DisabledSkipped, "Back")]
    [InlineData(Setup.ClippedAwayFallsThrough, "Back")]
    [InlineData(Setup.NothingThere, null)]
    public void Topmost_visible_hit_taking_graphic_wins(Setup setup, string? expected)
    {
        var ui = new UiFixture();
        // The overlay canvas exists in each case but is empty in all except one, so the other
        // cases also show that an empty canvas with a higher SortOrder takes no hit.
        var overlay = ui.World.CreateObject("OverlayCanvas").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        var point = UiFixture.At(0f, 0f);

        // Back spans 150 to each side of the probed point, so a graphic that is rightly skipped
        // yields "Back" and not null.
        if (setup != Setup.NothingThere) UiFixture.AddImage(ui.Root, "Back", 0f, 0f, 300f, 300f);
        switch (setup)
        {
            case Setup.LaterSiblingOnTop:
                UiFixture.AddImage(ui.Root, "Front", 0f, 0f, 100f, 100f);
                break;
            case Setup.ChildOverParent:
                var parent = UiFixture.AddImage(ui.Root, "Parent", 0f, 0f, 200f, 200f);
                UiFixture.AddImage(parent.SceneObject, "Child", 0f, 0f, 50f, 50f);
                break;
            case Setup.HigherCanvasOverLaterHierarchy:
                // Overlay is created before Later, so creation order alone would pick Later; only
                // SortOrder 5 lets it win.
                UiFixture.AddImage(overlay.SceneObject, "Overlay", 0f, 0f, 100f, 100f);
                UiFixture.AddImage(ui.Root, "Later", 0f, 0f, 100f, 100f); // created later, but on the lower canvas
                break;
            case Setup.NonRaycastSkipped:
                UiFixture.AddImage(ui.Root, "Glass", 0f, 0f, 100f, 100f).RaycastTarget = false;
                break;
            case Setup.InactiveSkipped:
                var panel = ui.Root.CreateChild("Panel");
                UiFixture.AddImage(panel, "InHiddenPanel", 0f, 0f, 100f, 100f);
                // Only the parent is switched off; the image must be skipped through the state it
                // inherits.
                panel.SetActive(false);
                break;
            case Setup.DisabledSkipped:
                UiFixture.AddImage(ui.Root, "SwitchedOff", 0f, 0f, 100f, 100f).Enabled = false;
                break;
            case Setup.ClippedAwayFallsThrough:
                // The view spans x 150 to 250 from the centre. Spill sits 200 left of the view's
                // centre, so it spans -50 to 50 and would be hit at 0 if the clipping were
                // ignored.
                var view = UiFixture.AddRect(ui.Root, "View", new Vector2(.5f), new Vector2(200f, 0f), new Vector2(100f, 100f));
                view.ClipChildren = true;
                // Reaches over the centre, but outside its clipping parent.
                UiFixture.AddImage(view.SceneObject, "Spill", -200f, 0f, 100f, 100f);
                break;
        }

        Assert.Equal(expected, ui.World.Ui.HitTest(point)?.Name);
    }

    [Fact]
    public void A_transparent_image_still_takes_hits_so_touch_areas_work()
    {
        var ui = new UiFixture();
        var area = UiFixture.AddImage(ui.Root, "DragArea", 0f, 0f, 300f, 300f);
        // Only the alpha changes; RaycastTarget is left alone, and that is what decides whether
        // the image can be hit.
        area.Color = area.Color.WithAlpha(0f);
        Assert.Same(area, ui.World.Ui.HitTest(UiFixture.At(0f, 0f)));
    }

    [Fact]
    public void Non_interactable_button_gets_nothing_and_blocks_what_is_behind_it()
    {
        var ui = new UiFixture();
        // The recorder lies under the whole button, so a click that fell through would show up in
        // its Events.
        var behind = UiFixture.AddImage(ui.Root, "Behind", 0f, 0f, 400f, 400f).SceneObject.AddComponent<PointerRecorder>();
        var button = UiFixture.AddButton(ui.Root, "Buy", 0f, 0f);
        int clicks = 0, presses = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnPress.AddListener(() => presses++);
        button.Interactable = false;

        ui.World.Input.Click(button.SceneObject);
        ui.Frame();
        // Keys do nothing either.
        button.Shortcuts.Add(Harbour.Engine.Input.Key.Enter);
        ui.World.Input.SetKey(Harbour.Engine.Input.Key.Enter, true);
        ui.World.Input.SetKey(Harbour.Engine.Input.Key.Enter, false);
        ui.Frame();

        Assert.Equal(0, clicks);
        Assert.Equal(0, presses);
        Assert.Empty(behind.Events);
        Assert.Equal(UiButtonLook.Default.Disabled, button.CurrentTint);

        // The same click now counts, which proves the zeros above came from Interactable and not
        // from a missed target or an unconnected listener.
        button.Interactable = true;
        ui.World.Input.Click(button.SceneObject);
        ui.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointing_at_an_inactive_object_is_a_loud_error()
    {
        var ui = new UiFixture();
        var b = UiFixture.AddButton(ui.Root, "Hidden", 0f, 0f);
        b.SceneObject.SetActive(false);
        // The exception comes from Click itself, with no Frame needed, and its message carries the
        // object's path from the canvas down.
        var ex = Assert.Throws<InvalidOperationException>(() => ui.World.Input.Click(b.SceneObject));
        Assert.Contains("Canvas/Hidden", ex.Message);
    }
}
