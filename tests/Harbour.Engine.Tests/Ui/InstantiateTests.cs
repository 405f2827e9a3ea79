/*
 * Checks that World.Instantiate gives a UI row that stands on its own. A template with a button,
 * slider and toggle is copied while it is held down; references to its own parts must then point
 * at the matching parts of the copy, and its lists must be separate. The second half feeds input
 * to the copy, so layout, path lookup, clicks and tints are tested on the live object too.
 */
using System.Numerics;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

public sealed class InstantiateTests
{
    [Fact]
    public void A_copied_row_has_its_own_listeners_shortcuts_and_references_into_itself()
    {
        var ui = new UiFixture();
        var list = UiFixture.AddRect(ui.Root, "List", new Vector2(.5f), Vector2.Zero, new Vector2(600f, 600f));
        var layout = list.SceneObject.AddComponent<UiLayoutGroup>();
        layout.Kind = UiLayoutKind.Vertical;

        var template = UiFixture.AddButton(list.SceneObject, "Row", 0f, 0f, 600f, 100f);
        template.Shortcuts.Add(Key.D1);
        var templateImage = template.GetComponent<UiImage>()!;
        template.TargetImage = templateImage;
        var fill = UiFixture.AddImage(template.SceneObject, "Bar", 0f, 0f, 400f, 20f);
        var slider = template.SceneObject.AddComponent<UiSlider>(s => s.FillRect = fill.GetComponent<UiRect>());
        var on = template.SceneObject.CreateChild("On");
        var off = template.SceneObject.CreateChild("Off");
        var toggle = template.SceneObject.AddComponent<UiToggle>(t => { t.OnFace = on; t.OffFace = off; });
        var log = new List<string>();
        // The lambda captures log, so the copied listener writes to this same list as the
        // template's.
        template.OnClick.AddListener(() => log.Add("shared"));
        ui.World.Input.Press(template.SceneObject); // held while copied
        // Dispatches the press before copying; without it the IsHeld check on the copy would prove
        // nothing.
        ui.Frame();

        var copyObj = ui.World.Instantiate(template.SceneObject, list.Transform);
        copyObj.Name = "Row2";
        var copy = copyObj.GetComponent<UiButton>()!;
        copy.OnClick.AddListener(() => log.Add("copy only"));
        copy.Shortcuts.Add(Key.D2);

        Assert.False(copy.IsHeld);
        Assert.Same(copyObj.GetComponent<UiImage>(), copy.TargetImage);
        Assert.NotSame(templateImage, copy.TargetImage);
        Assert.Same(copyObj.Child("Bar").GetComponent<UiRect>(), copyObj.GetComponent<UiSlider>()!.FillRect);
        Assert.Same(copyObj.Child("On"), copyObj.GetComponent<UiToggle>()!.OnFace);
        // D2 was added to the copy alone, so a shared list would show two keys here; the listener
        // count below works the same way.
        Assert.Equal(new[] { Key.D1 }, template.Shortcuts);
        Assert.Equal(1, template.OnClick.ListenerCount);
        Assert.NotSame(slider.OnValueChanged, copyObj.GetComponent<UiSlider>()!.OnValueChanged);
        Assert.NotSame(toggle.OnValueChanged, copyObj.GetComponent<UiToggle>()!.OnValueChanged);
        Assert.Equal(template.GetComponent<UiRect>()!.SizeDelta, copyObj.GetComponent<UiRect>()!.SizeDelta);

        ui.World.Input.Release();
        ui.Frame();
        // Drops whatever the template's press and release logged, leaving only the copy's click
        // for the check below.
        log.Clear();

        // The copy is laid out under the template and clicks on its own, by path.
        var found = ui.World.FindByPath("Canvas/List/Row2")!;
        // Screen y grows upwards, so the copy's top edge must be at or below the template's bottom
        // edge; 0.01 allows for rounding.
        Assert.True(found.GetComponent<UiRect>()!.ScreenRect.Max.Y <= template.GetComponent<UiRect>()!.ScreenRect.Y + 0.01f);
        ui.World.Input.Click(found);
        ui.Frame();
        Assert.Equal(new[] { "shared", "copy only" }, log);

        // Pressing the copy tints the copy, not the template.
        ui.World.Input.Press(found);
        ui.Frame();
        Assert.Equal(UiButtonLook.Default.Pressed, copy.CurrentTint);
        // If the copy's TargetImage still pointed at the template's image, the pressed tint would
        // land here.
        Assert.Equal(Color.White, templateImage.Tint);
    }
}
