using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Hud;

/// <summary>
/// The ship's controls along the bottom: the throttle lever on one side and the steering widget
/// of the chosen scheme (wheel, arrow buttons or rudder slider) on the other, each showing its
/// keys, with the placeholders of the right-hand layout; and the horn, lights and camera buttons.
/// The scene's own placement is the left-hand layout: steering bottom left, throttle bottom right.
/// </summary>
internal static class HudShipControls
{
    private const float Edge = 40f;
    private static readonly Vector2 ThrottleSize = new(170f, 460f);
    private static readonly Vector2 WheelSize = new(380f, 380f);
    private static readonly Vector2 ArrowsSize = new(440f, 200f);
    private static readonly Vector2 SliderSize = new(620f, 150f);

    public static ShipHelm Build(SceneObject canvas, PlayUI hud)
    {
        var panel = UiKit.Rect(canvas, "ShipControlPanel", KitPlace.Center(0f, 0f, 0f, 0f)).SceneObject;
        panel.GetComponent<UiRect>()!.Stretch();
        hud.ShipControlPanel = panel;
        var helm = panel.AddComponent<ShipHelm>(h => h.Hud = hud);

        var throttle = Throttle(panel, Corner(1f, ThrottleSize));
        hud.Throttle = throttle.SceneObject.Parent;
        helm.ThrottleLever = throttle;

        var wheel = Wheel(panel, Corner(0f, WheelSize));
        hud.Steering = wheel.SceneObject;
        helm.Wheel = wheel;

        var keys = HudBindings.Of(canvas.World);
        var arrows = UiKit.Rect(panel, "Arrows", Corner(0f, ArrowsSize)).SceneObject;
        helm.LeftArrow = HeldButton(arrows, "Left", "<", KitPlace.At(0f, 0f, 0f, 0f, 200f, 200f), keys.RudderLeft);
        helm.RightArrow = HeldButton(arrows, "Right", ">", KitPlace.At(1f, 0f, 0f, 0f, 200f, 200f), keys.RudderRight);
        hud.Arrows = arrows;

        var slider = RudderSlider(panel, Corner(0f, SliderSize));
        hud.RudderSlider = slider.SceneObject.Parent;
        helm.Rudder = slider;

        hud.ThrottlePositionInRightControl = Placeholder(panel, "ThrottlePositionInRightControl", Corner(0f, ThrottleSize));
        hud.SteeringPositionInRightControl = Placeholder(panel, "SteeringPositionInRightControl", Corner(1f, WheelSize));
        hud.ArrowsPositionInRightControl = Placeholder(panel, "ArrowsPositionInRightControl", Corner(1f, ArrowsSize));
        hud.RudderSliderPositionInRightControl = Placeholder(panel, "RudderSliderPositionInRightControl", Corner(1f, SliderSize));

        ShipButtons(panel, hud);
        return helm;
    }

    /// <summary>A bottom corner (0 left, 1 right), the element's same corner on it.</summary>
    private static KitPlace Corner(float side, Vector2 size) =>
        KitPlace.At(side, 0f, side == 0f ? Edge : -Edge, Edge, size.X, size.Y);

    private static UiRect Placeholder(SceneObject panel, string name, KitPlace place) => UiKit.Rect(panel, name, place);

    /// <summary>Top of the row of ship buttons, from the top edge: under the minimap.</summary>
    public const float ButtonsTop = -464f;

    /// <summary>The horn, lights and camera buttons in a row under the minimap.</summary>
    private static void ShipButtons(SceneObject panel, PlayUI hud)
    {
        const float size = 104f, gap = 16f;
        KitPlace At(int i) => KitPlace.At(1f, 1f, -24f - (2 - i) * (size + gap), ButtonsTop, size, size);
        var keys = HudBindings.Of(panel.World);
        LabelledButton(panel, "Horn", "HORN", At(0), keys.Horn, TextSize.Small).OnClick.AddListener(hud.OnShipHornButtonClick);
        var lights = LabelledButton(panel, "Lights", "LIGHTS", At(1), keys.Lights, TextSize.Small);
        lights.OnClick.AddListener(hud.OnShiplightsOnOffClick);
        hud.HeadlightButtonGlow = Glow(lights.SceneObject);
        var camera = LabelledButton(panel, "Camera", "CAM", At(2), keys.Camera, TextSize.Small);
        camera.OnClick.AddListener(hud.OnChangeCameraButtonClick);
        // The number of the view in use, in a badge on the button's corner.
        var badge = UiKit.Rect(camera.SceneObject, "Badge", new KitPlace(Vector2.One, new Vector2(8f, 8f), new Vector2(40f), Vector2.One)).SceneObject.AddComponent<UiImage>();
        badge.Color = Palette.Orange;
        badge.CornerRadius = 20f;
        badge.RaycastTarget = false;
        hud.CameraNumberText = UiKit.Label(badge.SceneObject, "CameraNumberText", "1", KitPlace.Center(0f, 0f, 40f, 36f), TextSize.Small);
        hud.CameraNumberText.Bold = true;
    }

    /// <summary>A glow ring around a toggle button, shown while it is on.</summary>
    internal static SceneObject Glow(SceneObject button)
    {
        var rect = button.CreateChild("Glow").AddComponent<UiRect>();
        rect.Stretch(-6f);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = Palette.Gold.WithAlpha(0.45f);
        image.CornerRadius = UiKit.ButtonRadius + 6f;
        image.RaycastTarget = false;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>
    /// A button that acts while held, by pointer or by any of its keys; the keys are written under
    /// its label. Its keys are places under the hand (WASD on any layout), not letters.
    /// </summary>
    internal static UiButton HeldButton(SceneObject parent, string name, string text, KitPlace place, Key[] keys, float textSize = TextSize.Title)
    {
        var button = LabelledButton(parent, name, text, place, keys, textSize);
        button.ShortcutsByPosition = true;
        return button;
    }

    /// <summary>A square-ish button with its label above the line of its keys.</summary>
    internal static UiButton LabelledButton(SceneObject parent, string name, string text, KitPlace place, Key[] keys, float textSize)
    {
        var button = UiKit.SecondaryButton(parent, name, text, place);
        button.Shortcuts.AddRange(keys);
        var label = button.SceneObject.Child("Label").GetComponent<UiText>()!;
        label.FontSize = textSize;
        label.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, 16f);
        UiKit.Label(button.SceneObject, "KeyHint", KeyHints.Hint(keys), KitPlace.At(0.5f, 0f, 0f, 10f, place.Size.X - 12f, 30f) with { Pivot = new Vector2(0.5f, 0f) },
            TextSize.Small, color: Palette.MutedText).Wrap = false;
        return button;
    }

    private static UiSlider Throttle(SceneObject panel, KitPlace place)
    {
        var root = UiKit.Panel(panel, "Throttle", place).SceneObject;
        var keys = HudBindings.Of(panel.World);
        UiKit.Label(root, "AheadKeys", KeyHints.Hint(keys.ThrottleUp), KitPlace.At(0.5f, 1f, 0f, -10f, place.Size.X, 30f), TextSize.Small, color: Palette.MutedText).Wrap = false;
        UiKit.Label(root, "AsternKeys", KeyHints.Hint(keys.ThrottleDown), KitPlace.At(0.5f, 0f, 0f, 10f, place.Size.X, 30f), TextSize.Small, color: Palette.MutedText).Wrap = false;
        // The grip (64 high) stays clear of the key lines at either end of its travel.
        var track = Track(root, KitPlace.Center(0f, 0f, 36f, place.Size.Y - 160f));
        // The stop mark in the middle of the lever's travel.
        UiKit.Rect(track.SceneObject, "Stop", KitPlace.Center(0f, 0f, 90f, 4f)).SceneObject.AddComponent<UiImage>().Color = Palette.Sand;
        var handle = Handle(track.SceneObject, new Vector2(130f, 64f), "THR");
        var slider = track.SceneObject.AddComponent<UiSlider>(s =>
        {
            s.Direction = UiSliderDirection.BottomToTop;
            s.HandleRect = handle;
        });
        slider.MinValue = -1f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    private static UiSlider RudderSlider(SceneObject panel, KitPlace place)
    {
        var root = UiKit.Panel(panel, "RudderSlider", place).SceneObject;
        var keys = HudBindings.Of(panel.World);
        UiKit.Label(root, "LeftKeys", KeyHints.Hint(keys.RudderLeft), KitPlace.At(0f, 1f, 20f, -8f, 240f, 30f), TextSize.Small, UiAlign.Left, Palette.MutedText).Wrap = false;
        UiKit.Label(root, "RightKeys", KeyHints.Hint(keys.RudderRight), KitPlace.At(1f, 1f, -20f, -8f, 240f, 30f), TextSize.Small, UiAlign.Right, Palette.MutedText).Wrap = false;
        UiKit.Label(root, "Name", "RUDDER", KitPlace.At(0.5f, 1f, 0f, -8f, 200f, 30f), TextSize.Small, color: Palette.Sand).Wrap = false;
        var track = Track(root, KitPlace.Center(0f, -16f, place.Size.X - 120f, 30f));
        var handle = Handle(track.SceneObject, new Vector2(64f, 84f), "");
        var slider = track.SceneObject.AddComponent<UiSlider>(s => s.HandleRect = handle);
        slider.MinValue = -1f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    private static UiImage Track(SceneObject parent, KitPlace place)
    {
        var track = UiKit.Rect(parent, "Track", place).SceneObject.AddComponent<UiImage>();
        track.Color = Palette.BarBack;
        track.CornerRadius = MathF.Min(place.Size.X, place.Size.Y) * 0.5f;
        return track;
    }

    /// <summary>The slider's grip: anchored at the value along its track, bigger than the track so it is easy to catch.</summary>
    private static UiRect Handle(SceneObject track, Vector2 size, string text)
    {
        var handle = UiKit.Rect(track, "Handle", KitPlace.Center(0f, 0f, size.X, size.Y));
        var image = handle.SceneObject.AddComponent<UiImage>();
        image.Color = Palette.Orange;
        image.CornerRadius = UiKit.ButtonRadius;
        image.ShadowColor = Palette.Shadow;
        // The grip passes presses to the slider on its track.
        image.RaycastTarget = true;
        if (text.Length > 0) UiKit.Label(handle.SceneObject, "Label", text, KitPlace.Center(0f, 0f, size.X, size.Y), TextSize.Small).Bold = true;
        return handle;
    }

    private static SteeringWheel Wheel(SceneObject panel, KitPlace place)
    {
        var root = UiKit.Rect(panel, "Steering", place).SceneObject;
        // A round, see-through back that takes the presses for the whole wheel.
        var back = root.AddComponent<UiImage>();
        back.Color = Palette.PanelNavy.WithAlpha(0.5f);
        back.CornerRadius = place.Size.X * 0.5f;
        var rim = UiKit.Rect(root, "Rim", KitPlace.Center(0f, 0f, place.Size.X - 20f, place.Size.Y - 20f));
        var image = rim.SceneObject.AddComponent<UiImage>();
        image.Texture = HudTextures.Wheel;
        image.Color = Palette.Sand;
        image.RaycastTarget = false;
        var keys = HudBindings.Of(panel.World);
        WheelKeys(root, "LeftKeys", KeyHints.Hint(keys.RudderLeft), 0f);
        WheelKeys(root, "RightKeys", KeyHints.Hint(keys.RudderRight), 1f);
        return root.AddComponent<SteeringWheel>(w => w.Rim = rim);
    }

    /// <summary>The wheel's keys under its left or right edge, on a navy tag: the wheel stands on the open sea, where bare text would not read.</summary>
    private static void WheelKeys(SceneObject wheel, string name, string text, float side)
    {
        var place = KitPlace.At(side, 0f, 0f, -3f, 176f, 34f) with { Pivot = new Vector2(side, 1f) };
        var tag = UiKit.Rect(wheel, name, place).SceneObject.AddComponent<UiImage>();
        tag.Color = Palette.PanelNavy;
        tag.CornerRadius = 17f;
        tag.RaycastTarget = false;
        UiKit.Label(tag.SceneObject, "Text", text, KitPlace.Center(0f, 0f, 168f, 32f), TextSize.Small).Wrap = false;
    }
}
