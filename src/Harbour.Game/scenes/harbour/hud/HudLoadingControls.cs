using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Loading;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Hud;

/// <summary>
/// The controls shown instead of the ship's during loading: the crane's eight held buttons with
/// the containers' count, and the car's four with its headlights and the cars' count; and the
/// area dragged to look around, the drag hint and the cockpit overlay.
/// </summary>
internal static class HudLoadingControls
{
    private const float Size = 150f;
    private const float Step = 166f;

    /// <summary>The touch area under every control: a drag on it turns the camera. Built first, so it lies beneath.</summary>
    public static void BuildUnderlay(SceneObject canvas, PlayUI hud)
    {
        var drag = canvas.CreateChild("MobileDragPanel");
        drag.AddComponent<UiRect>().Stretch();
        drag.AddComponent<UiImage>().Color = Color.Clear;
        drag.AddComponent<CameraDragArea>();
        hud.MobileDragPanel = drag;

        var cockpit = canvas.CreateChild("CockpitImage");
        cockpit.AddComponent<UiRect>().Stretch();
        Frame(cockpit, "Top", KitPlace.At(0.5f, 1f, 0f, 0f, 4000f, 70f));
        Frame(cockpit, "Bottom", KitPlace.At(0.5f, 0f, 0f, 0f, 4000f, 260f));
        cockpit.SetActive(false);
        hud.CockpitImage = cockpit;

        hud.HandAnimated = DragHint(canvas);
    }

    /// <summary>
    /// The drag hint: a hand sweeping to and fro along a track, and a short caption under it, in the
    /// band between the mooring gauge and the berth notification. It takes no presses. Starts hidden.
    /// </summary>
    private static SceneObject DragHint(SceneObject canvas)
    {
        var hint = UiKit.Rect(canvas, "HandAnimated", KitPlace.Center(0f, -12f, 560f, 212f)).SceneObject;
        var track = UiKit.Rect(hint, "Track", KitPlace.Center(0f, 62f, 420f, 14f)).SceneObject.AddComponent<UiImage>();
        track.Color = Palette.Sand.WithAlpha(0.8f);
        track.CornerRadius = 7f;
        track.RaycastTarget = false;
        foreach (var (name, x) in new[] { ("LeftEnd", -210f), ("RightEnd", 210f) })
        {
            var end = UiKit.Rect(hint, name, KitPlace.Center(x, 62f, 34f, 34f)).SceneObject.AddComponent<UiImage>();
            end.Color = Palette.Sand;
            end.CornerRadius = 17f;
            end.RaycastTarget = false;
        }
        // The fingertip rests on the track.
        var hand = UiKit.Rect(hint, "Hand", KitPlace.Center(0f, 14f, 130f, 130f));
        var image = hand.SceneObject.AddComponent<UiImage>();
        image.Texture = HudTextures.Hand;
        image.RaycastTarget = false;
        hint.AddComponent<HandSwipe>(s => s.Hand = hand);

        var caption = UiKit.Panel(hint, "Caption", KitPlace.At(0.5f, 0f, 0f, 0f, 440f, 54f) with { Pivot = new Vector2(0.5f, 0f) });
        caption.RaycastTarget = false;
        caption.CornerRadius = 27f;
        UiKit.Label(caption.SceneObject, "Text", "Drag to look around", KitPlace.Center(0f, 0f, 420f, 50f), TextSize.Small).Bold = true;
        hint.SetActive(false);
        return hint;
    }

    private static void Frame(SceneObject cockpit, string name, KitPlace place)
    {
        var bar = UiKit.Rect(cockpit, name, place).SceneObject.AddComponent<UiImage>();
        bar.Color = Palette.Navy.WithAlpha(0.75f);
        bar.RaycastTarget = false;
    }

    public static void Build(SceneObject canvas, PlayUI hud)
    {
        Crane(canvas, hud);
        Car(canvas, hud);
    }

    private static void Crane(SceneObject canvas, PlayUI hud)
    {
        var panel = Screen(canvas, "CraneControlPanel");
        var keys = HudBindings.Of(canvas.World);
        CraneButton(panel, "CraneForward", "BASE >", 0f, 1, 1, keys.CraneForward, c => c.IsCraneMoveForwardButton = true);
        CraneButton(panel, "CraneBackward", "< BASE", 0f, 0, 1, keys.CraneBackward, c => c.IsCraneMoveBackwardButton = true);
        CraneButton(panel, "RotateLeft", "TURN L", 0f, 0, 0, keys.CraneRotateLeft, c => c.IsRotateLeftButton = true);
        CraneButton(panel, "RotateRight", "TURN R", 0f, 1, 0, keys.CraneRotateRight, c => c.IsRotateRightButton = true);
        CraneButton(panel, "MoverForward", "OUT", 1f, 1, 1, keys.TrolleyOut, c => c.IsMoverMoveForwardButton = true);
        CraneButton(panel, "MoverBackward", "IN", 1f, 1, 0, keys.TrolleyIn, c => c.IsMoverMoveBackwardButton = true);
        CraneButton(panel, "StringUp", "HOOK UP", 1f, 0, 1, keys.RopeUp, c => c.IsStringMoveUpButton = true);
        CraneButton(panel, "StringDown", "HOOK DN", 1f, 0, 0, keys.RopeDown, c => c.IsStringMoveDownButton = true);
        hud.NumOfContainersLoadedText = Count(panel, "Containers");
        UiKit.SecondaryButton(panel, "AutoLoad", "Load for me", KitPlace.At(0.5f, 0f, 0f, 40f, 420f, UiKit.ButtonHeight), Key.P, hud.ShowCargoParkingOptions);
        hud.CraneControlPanel = panel;
    }

    private static void Car(SceneObject canvas, PlayUI hud)
    {
        var panel = Screen(canvas, "CarControlPanel");
        var keys = HudBindings.Of(canvas.World);
        // Each button first: the car's handler listens to it from its own start.
        CarButton(panel, "SteerLeft", "<", Cluster(0f, 0, 0), keys.CarSteerLeft, c => c.IsSteerLeftButton = true);
        CarButton(panel, "SteerRight", ">", Cluster(0f, 1, 0), keys.CarSteerRight, c => c.IsSteerRightButton = true);
        CarButton(panel, "Throttle", "GO", Cluster(1f, 1, 1), keys.CarDrive, c => c.IsThrottleButton = true);
        CarButton(panel, "Reverse", "REV", Cluster(1f, 1, 0), keys.CarReverse, c => c.IsReverseButton = true);
        var lights = HudShipControls.LabelledButton(panel, "Headlights", "LIGHTS", Cluster(1f, 0, 0), keys.CarLights, TextSize.Small);
        lights.OnClick.AddListener(hud.OnCarHeadlightsOnOffClick);
        hud.CarHeadlightButtonGlow = HudShipControls.Glow(lights.SceneObject);
        hud.NumOfCarsLoadedText = Count(panel, "Cars");
        UiKit.SecondaryButton(panel, "AutoPark", "Park for me", KitPlace.At(0.5f, 0f, 0f, 40f, 420f, UiKit.ButtonHeight), Key.P, hud.ShowCarParkingOptions);
        hud.CarControlPanel = panel;
    }

    private static SceneObject Screen(SceneObject canvas, string name)
    {
        var panel = canvas.CreateChild(name);
        panel.AddComponent<UiRect>().Stretch();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A place in a 2 × 2 cluster in a bottom corner (side 0 left, 1 right), counted from that corner.</summary>
    private static KitPlace Cluster(float side, int column, int row)
    {
        float x = side == 0f ? 40f + column * Step : -40f - (1 - column) * Step;
        return KitPlace.At(side, 0f, x, 40f + row * Step, Size, Size);
    }

    private static void CraneButton(SceneObject panel, string name, string text, float side, int column, int row, Key[] keys, Action<CraneUI> set)
    {
        // The button first: the crane's handler listens to it from its own start.
        var button = HudShipControls.HeldButton(panel, name, text, Cluster(side, column, row), keys, TextSize.Small);
        button.SceneObject.AddComponent<CraneUI>(set);
    }

    private static void CarButton(SceneObject panel, string name, string text, KitPlace place, Key[] keys, Action<CarControlUI> set) =>
        HudShipControls.HeldButton(panel, name, text, place, keys).SceneObject.AddComponent<CarControlUI>(set);

    /// <summary>"2/4" in a pill at the top left, under the gauges, clear of the notifications at the top centre.</summary>
    private static UiText Count(SceneObject panel, string what)
    {
        var pill = UiKit.Panel(panel, what + "Count", KitPlace.At(0f, 1f, 24f, -150f, 380f, 80f));
        pill.RaycastTarget = false;
        pill.CornerRadius = 40f;
        UiKit.Label(pill.SceneObject, "Label", what, KitPlace.Center(-70f, 0f, 200f, 60f), TextSize.Body, UiAlign.Left, Palette.Sand);
        var count = UiKit.Label(pill.SceneObject, "Count", "0/0", KitPlace.Center(100f, 0f, 140f, 60f), TextSize.Heading);
        count.Bold = true;
        return count;
    }
}
