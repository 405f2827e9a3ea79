using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu;

/// <summary>Small pieces the menu's panels share.</summary>
internal static class MenuLook
{
    /// <summary>
    /// A full-screen, see-through holder for one panel of the road; it takes no presses itself.
    /// Keyboard and gamepad focus stays on its buttons, off the banners and house ads around it.
    /// </summary>
    public static SceneObject Screen(SceneObject canvas, string name, bool active)
    {
        var rect = canvas.CreateChild(name).AddComponent<UiRect>();
        rect.Stretch();
        rect.SceneObject.AddComponent<UiFocusScope>();
        rect.SceneObject.SetActive(active);
        return rect.SceneObject;
    }

    /// <summary>The back button in the top left corner, under the banner: "Back [Esc]".</summary>
    public static UiButton Back(SceneObject parent, Action onClick) =>
        UiKit.SecondaryButton(parent, "Back", "Back", KitPlace.At(0f, 1f, 40f, -130f, 260f, UiKit.ButtonHeight), Key.Escape, onClick);

    /// <summary>The panel's title text on a pill at the top centre.</summary>
    public static UiText Heading(SceneObject parent, string name, string text, float y = -130f, float width = 760f)
    {
        var pill = UiKit.Panel(parent, name + "Pill", KitPlace.At(0.5f, 1f, 0f, y, width, 96f));
        var label = UiKit.Label(pill.SceneObject, name, text, KitPlace.Center(0f, 0f, width - 40f, 80f), TextSize.Title);
        label.Bold = true;
        label.Wrap = false;
        return label;
    }

    public static Key NumberKey(int index) => Key.D1 + index;

    /// <summary>How dark the dimmer under a menu prompt is: the page behind reads as out of reach.</summary>
    public const float ModalDim = 0.65f;

    /// <summary>
    /// A prompt's panel over the menu, fully opaque: the kit's panels let a little of the world show
    /// through, which over the main panel showed its labels through the prompt.
    /// </summary>
    public static UiImage Opaque(UiImage panel)
    {
        panel.Color = panel.Color.WithAlpha(1f);
        return panel;
    }

    /// <summary>
    /// Makes a prompt's dimmer hold the keyboard, so Enter or an arrow pressed over a prompt cannot
    /// press Play or browse ships on the panel beneath it. The prompt's buttons lie above the dimmer
    /// and keep their keys.
    /// </summary>
    public static UiImage HoldKeys(UiImage dimmer)
    {
        dimmer.SceneObject.AddComponent<UiModal>();
        return dimmer;
    }

    /// <summary>A centred grid cell of a 4 × 2 layout.</summary>
    public static Vector2 Cell(int index, float cellWidth, float cellHeight, float top) =>
        new((index % 4 - 1.5f) * cellWidth, top - index / 4 * cellHeight);
}
