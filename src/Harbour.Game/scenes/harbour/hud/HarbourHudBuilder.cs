using Harbour.Engine.Core;
using Harbour.Engine.Navigation;
using Harbour.Engine.Rendering;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour.Hud;

/// <summary>
/// Builds the harbour's HUD: one canvas whose object carries <see cref="PlayUI"/>, holding (in
/// paint order) the camera's drag area, the ship's, crane's and car's controls, the gauges,
/// timer, notifications and minimap, then every panel, and last the covers.
/// </summary>
public static class HarbourHudBuilder
{
    public const string ObjectName = "PlayUI";

    /// <summary>Canvas order of the HUD: over the world, under the advertisement overlays.</summary>
    public const int CanvasOrder = 10;

    public const string NavigationName = "HUDNavigationSystem";

    /// <summary>Metres from the minimap's centre to its top edge.</summary>
    public const float MinimapRange = 450f;

    public const int MinimapTexture = 384;

    /// <summary>The HUD of the harbour scene: the canvas, the navigation HUD over the ports, and the ships' links to the HUD's controls.</summary>
    public static PlayUI Build(HarbourScene scene)
    {
        var hud = BuildCanvas(scene.World);
        var navigation = scene.World.CreateObject(NavigationName, scene.Root).AddComponent<NavigationHud>();
        navigation.ViewCamera = scene.MainCamera;
        var follow = navigation.SceneObject.AddComponent<HudNavigation>(n => n.Navigation = navigation);
        foreach (var port in scene.Ports)
        {
            if (port.JobsPoint is { } jobs) follow.PortMarkers.Add(NavKinds.Add(navigation, jobs.Transform, NavKind.Port, port.PortName));
        }
        for (int i = 0; i < scene.Map.FuelStations.Count; i++)
        {
            var station = Place.Marker(navigation.SceneObject, $"Fuel{i + 1}", scene.Map.FuelStations[i].Pose);
            follow.FuelMarkers.Add(NavKinds.Add(navigation, station.Transform, NavKind.FuelStation, NavKinds.FuelLabel));
        }
        var minimap = navigation.AddMinimap(scene.Ship.Transform, MinimapTexture, MinimapRange);
        var texture = Texture.RenderTarget(MinimapTexture, MinimapTexture, "Minimap");
        minimap.Camera.TargetTexture = texture;
        hud.HUDNavigationPanel!.Child("Map").GetComponent<UiImage>()!.Texture = texture;
        hud.HUDNavigationSystem = navigation.SceneObject;

        var throttle = hud.Throttle!.GetComponentInChildren<UiSlider>();
        var parking = hud.SceneObject.Child("ParkingImage").GetComponent<UiImage>();
        foreach (var ship in scene.Gameplays)
        {
            ship.ThrottleSlider = throttle;
            ship.ParkingImage = parking;
        }
        return hud;
    }

    /// <summary>Builds the canvas and its controller; the controller wakes when the scene's build ends.</summary>
    public static PlayUI BuildCanvas(World world)
    {
        var canvas = UiKit.Canvas(world, ObjectName, CanvasOrder).SceneObject;
        // The job and result panels bring the bottom banner up.
        BannerSpace.KeepBottomClearOn(canvas.GetComponent<global::Harbour.Engine.Ui.Canvas>()!);
        var hud = canvas.AddComponent<PlayUI>();
        HudLoadingControls.BuildUnderlay(canvas, hud);
        HudShipControls.Build(canvas, hud);
        HudLoadingControls.Build(canvas, hud);
        HudTopBar.Build(canvas, hud);
        HudTopBar.BuildParkingIndicator(canvas);
        // The tutorial and instructions lie under the panels that need an answer now.
        HudGuidePanels.Build(canvas, hud);
        HudJobPanels.Build(canvas, hud);
        HudHelpPanels.Build(canvas, hud);
        HudEndPanels.Build(canvas, hud);
        HudGuidePanels.BuildCovers(canvas, hud);
        PadButtons(canvas, hud);
        return hud;
    }

    /// <summary>The gamepad's face buttons press the horn, camera and lights buttons, and Start the pause button.</summary>
    private static void PadButtons(SceneObject canvas, PlayUI hud)
    {
        var pad = canvas.AddComponent<PadButtons>(p => p.Hud = hud);
        pad.Map.Add((HudBindings.HornButton, Button(canvas, "ShipControlPanel/Horn")));
        pad.Map.Add((HudBindings.CameraButton, Button(canvas, "ShipControlPanel/Camera")));
        pad.Map.Add((HudBindings.LightsButton, Button(canvas, "ShipControlPanel/Lights")));
        pad.Map.Add((HudBindings.PauseButton, Button(canvas, "Pause")));
    }

    private static UiButton Button(SceneObject canvas, string path) => canvas.Child(path).GetComponent<UiButton>()!;
}
