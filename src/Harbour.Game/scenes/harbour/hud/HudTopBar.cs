using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Hud;

/// <summary>
/// What lies along the top while sailing: the pause button and the fuel and hull gauges at the
/// top left, the job timer at the top centre with the notifications under it, and the minimap at
/// the top right, under the corner banner.
/// </summary>
internal static class HudTopBar
{
    /// <summary>The corner banner's height at the top right, canvas units, with a margin.</summary>
    public const float CornerBannerHeight = 100f;

    public const float MinimapSize = 320f;

    public static void Build(SceneObject canvas, PlayUI hud)
    {
        var pause = UiKit.SecondaryButton(canvas, "Pause", "II", KitPlace.At(0f, 1f, 24f, -24f, 110f, 110f));
        var pauseKeys = HudBindings.Of(canvas.World).Pause;
        pause.Shortcuts.AddRange(pauseKeys);
        pause.SceneObject.Child("Label").GetComponent<UiText>()!.FontSize = TextSize.Heading;
        UiKit.Label(pause.SceneObject, "KeyHint", KeyHints.Hint(pauseKeys), KitPlace.At(0.5f, 0f, 0f, 6f, 100f, 26f) with { Pivot = new Vector2(0.5f, 0f) },
            TextSize.Small * 0.8f, color: Palette.MutedText).Wrap = false;
        pause.OnClick.AddListener(hud.OnPauseButtonClick);

        var gauges = UiKit.Panel(canvas, "Gauges", KitPlace.At(0f, 1f, 150f, -24f, 540f, 110f));
        gauges.RaycastTarget = false;
        hud.FuelFillBar = Gauge(gauges.SceneObject, "Fuel", Icon.Fuel, 26f, Palette.Gold);
        hud.DamageFillBar = Gauge(gauges.SceneObject, "Hull", Icon.Wrench, -26f, Palette.Green);

        var timer = UiKit.Panel(canvas, "TimeObject", KitPlace.At(0.5f, 1f, 0f, -24f, 280f, 96f));
        timer.RaycastTarget = false;
        timer.CornerRadius = 48f;
        UiKit.IconImage(timer.SceneObject, "Clock", Icon.Clock, KitPlace.At(0f, 0.5f, 22f, 0f, 56f, 56f) with { Pivot = new Vector2(0f, 0.5f) }, Palette.Sand);
        hud.TimeLeft = UiKit.Label(timer.SceneObject, "TimeLeft", "00:00", KitPlace.Center(34f, 0f, 180f, 70f), TextSize.Title);
        hud.TimeLeft.Bold = true;
        hud.TimeLeft.Wrap = false;
        hud.TimeObject = timer.SceneObject;
        // The last half minute says so in words as well as in red.
        var hurry = HudLook.Pill(timer.SceneObject, "Hurry", "HURRY!", KitPlace.At(1f, 0.5f, 12f, 0f, 230f, 64f) with { Pivot = new Vector2(0f, 0.5f) }, Icon.Clock, Palette.Red);
        timer.SceneObject.AddComponent<TimerWarning>(w => (w.Hud, w.TimeText, w.HurryTag) = (hud, hud.TimeLeft, hurry));
        timer.SceneObject.SetActive(false);

        Notifications(canvas, hud);
        Minimap(canvas, hud);
    }

    /// <summary>The mooring indicator: fills while the ship holds still in its berth, with how far in words; the ship shows and fills it.</summary>
    public static void BuildParkingIndicator(SceneObject canvas)
    {
        var fill = UiKit.Rect(canvas, "ParkingImage", KitPlace.At(0.5f, 0f, 0f, 360f, 520f, 56f)).SceneObject.AddComponent<UiImage>();
        fill.Color = Palette.Green;
        fill.CornerRadius = 28f;
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        fill.GetComponent<UiRect>()!.IsOverlay = true;
        var label = UiKit.Label(fill.SceneObject, "Label", "Mooring 0 %", KitPlace.Center(0f, 0f, 500f, 50f), TextSize.Body);
        label.Bold = true;
        // How far the mooring has come, in words as well as by the fill.
        fill.SceneObject.AddComponent<FillReadout>(r => (r.Bar, r.Label, r.Prefix, r.LowBelow, r.NormalColor) = (fill, label, "Mooring ", 0f, label.Color));
        fill.SceneObject.SetActive(false);
    }

    /// <summary>A gauge row: its icon, then a bar whose fill shows the level, then the level in words ("64 %", "LOW 20 %").</summary>
    private static UiImage Gauge(SceneObject panel, string name, Icon icon, float y, Color color)
    {
        UiKit.IconImage(panel, name + "Icon", icon, KitPlace.At(0f, 0.5f, 20f, y, 44f, 44f) with { Pivot = new Vector2(0f, 0.5f) }, color);
        var bar = UiKit.FillBar(panel, name + "Bar", KitPlace.At(0f, 0.5f, 76f, y, 300f, 30f) with { Pivot = new Vector2(0f, 0.5f) }, color);
        var level = UiKit.Label(panel, name + "Level", "100 %", KitPlace.At(0f, 0.5f, 386f, y, 140f, 40f) with { Pivot = new Vector2(0f, 0.5f) }, TextSize.Small, UiAlign.Left);
        level.Bold = true;
        level.Wrap = false;
        panel.AddComponent<FillReadout>(r => (r.Bar, r.Label) = (bar, level));
        return bar;
    }

    private static void Notifications(SceneObject canvas, PlayUI hud)
    {
        static KitPlace Row(float y) => KitPlace.At(0.5f, 1f, 0f, y, 860f, 90f);
        hud.CargoJobNotification = HudLook.Pill(canvas, "CargoJobNotification", "Cargo job under way! Deliver it before the clock runs out.", Row(-150f), Icon.Check, Palette.Green);
        hud.PassengerJobNotification = HudLook.Pill(canvas, "PassengerJobNotification", "Passenger job under way! Follow the arrow to the berth.", Row(-150f), Icon.Check, Palette.Green);
        hud.CarTransportJobNotification = HudLook.Pill(canvas, "CarTransportJobNotification", "Cars aboard! Follow the arrow to the berth.", Row(-150f), Icon.Check, Palette.Green);
        hud.ShallowWaterWarningNotification = HudLook.Pill(canvas, "ShallowWaterWarningNotification", "Shallow water! Turn back to deeper water.", Row(-250f), Icon.Lock, Palette.Red);
        // A warning sign, not a lock: nothing is locked, the water is shallow.
        hud.ShallowWaterWarningNotification.Child("Icon").GetComponent<UiImage>()!.Texture = HudTextures.Warning;
        hud.ShipDockNotification = HudLook.Pill(canvas, "ShipDockNotification", "Berth ahead: slow down and sail into it.", Row(-350f), Icon.Check, Palette.Sand);

        // The engine failed: this calls for the rescue; above the steering, clear of every scheme's widget.
        var sos = UiKit.TextButton(canvas, "SosNotification", "SOS: call for rescue", KitPlace.At(0.5f, 0f, 0f, 230f, 520f, 96f), Palette.Red, Key.R, hud.ShowShipRescuePanel);
        sos.SceneObject.AddComponent<EngineFailureNotice>();
        sos.SceneObject.GetComponent<UiRect>()!.IsOverlay = true;
        hud.SosNotification = sos.SceneObject;
        sos.SceneObject.SetActive(false);
    }

    private static void Minimap(SceneObject canvas, PlayUI hud)
    {
        var frame = UiKit.Panel(canvas, "HUDNavigationPanel", KitPlace.At(1f, 1f, -24f, -CornerBannerHeight, MinimapSize + 24f, MinimapSize + 24f));
        frame.RaycastTarget = false;
        var view = UiKit.Rect(frame.SceneObject, "Map", KitPlace.Center(0f, 0f, MinimapSize, MinimapSize)).SceneObject.AddComponent<UiImage>();
        view.CornerRadius = 12f;
        view.RaycastTarget = false;
        // The ship is always at the map's centre, bow up.
        UiKit.IconImage(frame.SceneObject, "Ship", Icon.Check, KitPlace.Center(0f, 0f, 10f, 10f), Palette.Orange).Texture = null;
        hud.HUDNavigationPanel = frame.SceneObject;
    }
}
