using System.Globalization;
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;

namespace Harbour.Game.Ui;

/// <summary>
/// Builders for the game's UI in its look: navy rounded panels with a soft shadow, orange primary
/// and teal secondary buttons that show their key, icon buttons, fill bars, two-faced toggles and
/// a coin counter. Text on a fill takes the colour that reads on it (<see cref="Palette.TextOn"/>).
/// Each returns the component a scene builder wires up; the objects carry the names given, so
/// tests and scripts reach them by path.
/// </summary>
public static class UiKit
{
    public const float PanelRadius = 16f;
    public const float ButtonRadius = 14f;

    /// <summary>No button is shorter than this at the reference resolution, so it stays easy to hit.</summary>
    public const float MinButtonHeight = 64f;

    public const float ButtonHeight = 80f;

    public static Canvas Canvas(World world, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = world.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        BannerSpace.KeepCornersClearOn(canvas);
        return canvas;
    }

    public static UiRect Rect(SceneObject parent, string name, KitPlace place)
    {
        var rect = parent.CreateChild(name).AddComponent<UiRect>();
        place.ApplyTo(rect);
        return rect;
    }

    /// <summary>A navy panel at 92 % opacity with rounded corners and a soft shadow; it blocks presses to what lies behind.</summary>
    public static UiImage Panel(SceneObject parent, string name, KitPlace place)
    {
        var image = Rect(parent, name, place).SceneObject.AddComponent<UiImage>();
        image.Color = Palette.PanelNavy;
        image.CornerRadius = PanelRadius;
        image.ShadowColor = Palette.Shadow;
        image.ShadowOffset = new Vector2(0f, -8f);
        image.ShadowBlur = 24f;
        return image;
    }

    /// <summary>A full-screen dimmer that keeps presses from reaching the game under a modal panel.</summary>
    public static UiImage Blocker(SceneObject parent, string name = "Blocker", float opacity = 0.45f)
    {
        var rect = parent.CreateChild(name).AddComponent<UiRect>();
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = new Color(0f, 0f, 0f, opacity);
        return image;
    }

    /// <summary>The panel's title along its top edge.</summary>
    public static UiText Title(SceneObject panel, string text, string name = "Title")
    {
        var rect = panel.CreateChild(name).AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -24f);
        rect.SizeDelta = new Vector2(-48f, 72f);
        var title = rect.SceneObject.AddComponent<UiText>();
        title.Text = text;
        title.FontSize = TextSize.Title;
        title.Bold = true;
        title.Color = Palette.Text;
        title.Alignment = UiAlign.Center;
        title.Wrap = false;
        return title;
    }

    public static UiText Label(SceneObject parent, string name, string text, KitPlace place, float size = TextSize.Body, UiAlign align = UiAlign.Center, Color? color = null)
    {
        var label = Rect(parent, name, place).SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color ?? Palette.Text;
        return label;
    }

    /// <summary>An orange button for the panel's main action, its key written inside it ("Play  [Enter]").</summary>
    public static UiButton PrimaryButton(SceneObject parent, string name, string text, KitPlace place, Key? key = null, Action? onClick = null) =>
        TextButton(parent, name, text, place, Palette.Orange, key, onClick);

    /// <summary>A teal button for the other actions.</summary>
    public static UiButton SecondaryButton(SceneObject parent, string name, string text, KitPlace place, Key? key = null, Action? onClick = null) =>
        TextButton(parent, name, text, place, Palette.Teal, key, onClick);

    /// <summary>A button of any colour with a label and its key hint.</summary>
    public static UiButton TextButton(SceneObject parent, string name, string text, KitPlace place, Color color, Key? key = null, Action? onClick = null)
    {
        var button = ButtonBase(parent, name, place, color, key, onClick);
        var label = StretchedText(button.SceneObject, "Label", text, TextSize.Body, key is null ? 0f : 96f, Palette.TextOn(color));
        label.Bold = true;
        if (key is { } k)
        {
            var hint = button.SceneObject.CreateChild("KeyHint").AddComponent<UiRect>();
            hint.AnchorMin = new Vector2(1f, 0f);
            hint.AnchorMax = Vector2.One;
            hint.Pivot = new Vector2(1f, 0.5f);
            hint.AnchoredPosition = new Vector2(-12f, 0f);
            hint.SizeDelta = new Vector2(96f, 0f);
            var t = hint.SceneObject.AddComponent<UiText>();
            t.Text = KeyHints.Hint(k);
            t.FontSize = TextSize.Small;
            t.Color = Palette.HintOn(color);
            t.Alignment = UiAlign.Right;
            t.Wrap = false;
        }
        return button;
    }

    /// <summary>A square button showing a drawn icon, its key hint under the icon.</summary>
    public static UiButton IconButton(SceneObject parent, string name, Icon icon, KitPlace place, Key? key = null, Action? onClick = null, Color? color = null)
    {
        var fill = color ?? Palette.Teal;
        var button = ButtonBase(parent, name, place, fill, key, onClick);
        var glyph = button.SceneObject.CreateChild("Icon").AddComponent<UiRect>();
        glyph.Stretch(14f);
        if (key is not null) glyph.SizeDelta -= new Vector2(0f, 20f);
        glyph.AnchoredPosition = key is null ? Vector2.Zero : new Vector2(0f, 10f);
        var img = glyph.SceneObject.AddComponent<UiImage>();
        img.Texture = Icons.Get(icon);
        img.RaycastTarget = false;
        if (key is { } k)
        {
            var hint = button.SceneObject.CreateChild("KeyHint").AddComponent<UiRect>();
            hint.AnchorMin = Vector2.Zero;
            hint.AnchorMax = new Vector2(1f, 0f);
            hint.Pivot = new Vector2(0.5f, 0f);
            hint.AnchoredPosition = new Vector2(0f, 4f);
            hint.SizeDelta = new Vector2(0f, 24f);
            var t = hint.SceneObject.AddComponent<UiText>();
            t.Text = KeyHints.Hint(k);
            t.FontSize = TextSize.Small * 0.8f;
            t.Color = Palette.HintOn(fill);
            t.Wrap = false;
        }
        return button;
    }

    /// <summary>An icon image on its own (no button).</summary>
    public static UiImage IconImage(SceneObject parent, string name, Icon icon, KitPlace place, Color? tint = null)
    {
        var img = Rect(parent, name, place).SceneObject.AddComponent<UiImage>();
        img.Texture = Icons.Get(icon);
        img.Color = tint ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A gauge: a dark rounded track with a coloured fill child "Fill" whose fill amount shows the level. Returns the fill.</summary>
    public static UiImage FillBar(SceneObject parent, string name, KitPlace place, Color fillColor, float amount = 1f, UiFillMethod method = UiFillMethod.Horizontal)
    {
        var back = Rect(parent, name, place).SceneObject.AddComponent<UiImage>();
        back.Color = Palette.BarBack;
        back.CornerRadius = MathF.Min(place.Size.X, place.Size.Y) * 0.5f;
        back.RaycastTarget = false;
        var fillRect = back.SceneObject.CreateChild("Fill").AddComponent<UiRect>();
        fillRect.Stretch(4f);
        var fill = fillRect.SceneObject.AddComponent<UiImage>();
        fill.Color = fillColor;
        fill.CornerRadius = MathF.Max(0f, back.CornerRadius - 4f);
        fill.FillMethod = method;
        fill.FillAmount = amount;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A switch showing face "On" (green) or face "Off" (teal) with their texts; a click flips it.</summary>
    public static UiToggle Toggle(SceneObject parent, string name, KitPlace place, bool isOn, string onText = "ON", string offText = "OFF")
    {
        var rect = Rect(parent, name, place);
        // Transparent, but takes the press for the whole switch.
        var hit = rect.SceneObject.AddComponent<UiImage>();
        hit.Color = Color.Clear;
        var on = Face(rect.SceneObject, "On", onText, Palette.Green);
        var off = Face(rect.SceneObject, "Off", offText, Palette.Teal);
        var toggle = rect.SceneObject.AddComponent<UiToggle>(t =>
        {
            t.OnFace = on;
            t.OffFace = off;
        });
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A sand-edged pill with a coin icon and the amount; returns the amount text ("Amount").</summary>
    public static UiText CoinCounter(SceneObject parent, string name, KitPlace place, int coins = 0)
    {
        var pill = Rect(parent, name, place).SceneObject.AddComponent<UiImage>();
        pill.Color = Palette.PanelNavy;
        pill.CornerRadius = place.Size.Y * 0.5f;
        pill.RaycastTarget = false;
        float icon = place.Size.Y - 16f;
        IconImage(pill.SceneObject, "Coin", Icon.Coin, new KitPlace(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(icon, icon), new Vector2(0f, 0.5f)));
        var amountRect = pill.SceneObject.CreateChild("Amount").AddComponent<UiRect>();
        amountRect.Stretch();
        amountRect.AnchoredPosition = new Vector2((icon + 8f) * 0.5f, 0f);
        amountRect.SizeDelta = new Vector2(-(icon + 32f), 0f);
        var amount = amountRect.SceneObject.AddComponent<UiText>();
        amount.FontSize = TextSize.Body;
        amount.Bold = true;
        amount.Color = Palette.Sand;
        amount.Alignment = UiAlign.Right;
        amount.Wrap = false;
        SetCoins(amount, coins);
        return amount;
    }

    /// <summary>Writes a coin amount with thousands separators ("12,500").</summary>
    public static void SetCoins(UiText counter, int coins) => counter.Text = coins.ToString("N0", CultureInfo.InvariantCulture);

    private static UiButton ButtonBase(SceneObject parent, string name, KitPlace place, Color color, Key? key, Action? onClick)
    {
        if (place.Size.Y < MinButtonHeight) place = place.WithHeight(MinButtonHeight);
        var image = Rect(parent, name, place).SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = ButtonRadius;
        image.ShadowColor = Palette.Shadow;
        image.ShadowOffset = new Vector2(0f, -4f);
        image.ShadowBlur = 8f;
        var button = image.SceneObject.AddComponent<UiButton>();
        if (key is { } k) button.Shortcuts.Add(k);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    private static UiText StretchedText(SceneObject parent, string name, string text, float size, float rightInset, Color color)
    {
        var rect = parent.CreateChild(name).AddComponent<UiRect>();
        rect.Stretch();
        rect.AnchoredPosition = new Vector2(-rightInset * 0.5f, 0f);
        rect.SizeDelta = new Vector2(-24f - rightInset, 0f);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = UiAlign.Center;
        label.Wrap = false;
        return label;
    }

    private static SceneObject Face(SceneObject parent, string name, string text, Color color)
    {
        var rect = parent.CreateChild(name).AddComponent<UiRect>();
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = ButtonRadius;
        image.RaycastTarget = false;
        StretchedText(rect.SceneObject, "Label", text, TextSize.Small, 0f, Palette.TextOn(color)).Bold = true;
        return rect.SceneObject;
    }
}
