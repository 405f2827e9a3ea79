using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Hud;

/// <summary>
/// The pieces the harbour's HUD and panels share, in the menu's look. The screen edges hold the
/// banners while panels are open (a strip along the bottom, a corner at the top right), so panels
/// keep inside <see cref="PanelHeight"/> and sit a little above the middle.
/// </summary>
internal static class HudLook
{
    /// <summary>Tallest a panel may be at the reference height with the bottom banner and the corner banner up.</summary>
    public const float PanelHeight = 820f;

    /// <summary>Panels sit this far above the middle, over the bottom banner's strip.</summary>
    public const float PanelLift = 30f;

    public const float Gap = 24f;

    /// <summary>
    /// A modal: a dimmer over the screen that holds the keys of what lies beneath, and a titled panel
    /// on it. Keyboard and gamepad focus stays on its buttons, off the banners over it. Starts hidden.
    /// </summary>
    public static (SceneObject Root, SceneObject Panel) Modal(SceneObject canvas, string name, string title, float width, float height, float lift = PanelLift)
    {
        var root = canvas.CreateChild(name);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<UiFocusScope>();
        UiKit.Blocker(root).SceneObject.AddComponent<UiModal>();
        var panel = UiKit.Panel(root, "Panel", KitPlace.Center(0f, lift, width, height)).SceneObject;
        UiKit.Title(panel, title);
        root.SetActive(false);
        return (root, panel);
    }

    /// <summary>A button along the panel's bottom edge, centred at <paramref name="x"/>.</summary>
    public static KitPlace Bottom(float x, float width, float y = 40f) =>
        KitPlace.At(0.5f, 0f, x, y, width, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) };

    /// <summary>A body text line across the panel at height <paramref name="y"/> from its centre.</summary>
    public static UiText Line(SceneObject panel, string name, string text, float y, float width, float size = TextSize.Body, Color? color = null) =>
        UiKit.Label(panel, name, text, KitPlace.Center(0f, y, width, size * 2.2f), size, color: color);

    /// <summary>A navy pill with a coloured icon and a line of text; it takes no presses. Starts hidden.</summary>
    public static SceneObject Pill(SceneObject parent, string name, string text, KitPlace place, Icon icon, Color accent)
    {
        var pill = UiKit.Panel(parent, name, place);
        pill.RaycastTarget = false;
        // A notice for a moment: it may lie over the corners, and they need not make room for it.
        pill.GetComponent<UiRect>()!.IsOverlay = true;
        pill.CornerRadius = place.Size.Y * 0.5f;
        float iconSize = place.Size.Y - 28f;
        UiKit.IconImage(pill.SceneObject, "Icon", icon, new KitPlace(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(iconSize), new Vector2(0f, 0.5f)), accent);
        var label = UiKit.Label(pill.SceneObject, "Text", text, KitPlace.Center(iconSize * 0.5f + 12f, 0f, place.Size.X - iconSize - 72f, place.Size.Y - 16f), TextSize.Body);
        label.Bold = true;
        pill.SceneObject.SetActive(false);
        return pill.SceneObject;
    }

    /// <summary>A price on a pay button: the coin and the amount before the key hint ("(coin) 500  [1]").</summary>
    public static UiButton PayButton(SceneObject parent, string name, int price, KitPlace place, Key key, Action onClick)
    {
        var button = UiKit.PrimaryButton(parent, name, price.ToString(System.Globalization.CultureInfo.InvariantCulture), place, key, onClick);
        var label = button.SceneObject.Child("Label").GetComponent<UiRect>()!;
        label.AnchoredPosition += new Vector2(24f, 0f);
        UiKit.IconImage(button.SceneObject, "Coin", Icon.Coin, KitPlace.At(0f, 0.5f, 24f, 0f, 48f, 48f) with { Pivot = new Vector2(0f, 0.5f) });
        return button;
    }

    /// <summary>The button that asks for a rewarded video, in green with a "Watch video" label.</summary>
    public static UiButton VideoButton(SceneObject parent, string name, KitPlace place, Key key, Action onClick, string text = "Watch video") =>
        UiKit.TextButton(parent, name, text, place, Palette.Green, key, onClick);
}
