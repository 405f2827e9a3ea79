using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Rendering;
using Harbour.Game.Harbour;
using Harbour.Game.Scenes.Harbour;

namespace Harbour.Desktop.Scenes;

/// <summary>
/// The harbour with a viewing camera for looking at its content (scripted screenshots): F1 a port
/// from the water (again: the next port), F2 the open sea with traffic, F3 a berth, F4 a shortcut zone, F5 a parking
/// level, F6 an island and its shoal (again: the next island), F7 an oil rig; F8 sets the ship sailing full ahead in a wide
/// turn (for timing frames while sailing); F9 hands the view back to the ship's cameras, F10 shows
/// or hides the HUD.
/// </summary>
internal static class HarbourViewsScene
{
    public const string Name = "HarbourViews";

    public static void Build(World world)
    {
        var scene = GamePlayScene.Build(world, HarbourMaps.Default);
        var cam = world.CreateObject("ViewCamera");
        cam.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.Depth = 10;
            c.FieldOfView = 55f;
            c.FarClip = 2000f;
            c.CullingMask = ShipBuilder.ShipCameraMask;
        });
        var tour = cam.AddComponent<HarbourViewTour>(t => t.Scene = scene);
        world.CreateObject("ViewKeys").AddComponent<HarbourViewTour.Keys>(k => k.Tour = tour);
        cam.SetActive(false);
    }
}

internal sealed class HarbourViewTour : Behaviour
{
    public HarbourScene? Scene;
    private SceneObject? _shown;
    private int _lastView = -1, _repeat;

    /// <summary>Reads the view keys; it lives on an object of its own so it works while the camera is off.</summary>
    internal sealed class Keys : Behaviour
    {
        public HarbourViewTour? Tour;
        private bool _sailing;

        protected override void Update()
        {
            var input = World.Input;
            if (input.WasKeyPressed(Key.F8)) _sailing = !_sailing;
            if (_sailing && Gameplay.Instance is { } ship)
            {
                ship.Propulsion.Throttle = 1f;
                ship.Propulsion.Rudder = 0.12f;
            }
            for (int i = 0; i < 7; i++)
            {
                if (input.WasKeyPressed(Key.F1 + i)) Tour!.Show(i);
            }
            if (input.WasKeyPressed(Key.F9)) Tour!.SceneObject.SetActive(false);
            if (input.WasKeyPressed(Key.F10) && World.FindRoot("PlayUI") is { } hud)
            {
                hud.SetActive(!hud.ActiveSelf);
                World.FindByPath("Harbour/HUDNavigationSystem")?.SetActive(hud.ActiveSelf);
            }
        }
    }

    public void Show(int view)
    {
        var map = Scene!.Map;
        // Pressing a view's key again moves on to the next port or island.
        _repeat = view == _lastView ? _repeat + 1 : 0;
        _lastView = view;
        _shown?.SetActive(false);
        _shown = null;
        SceneObject.SetActive(true);
        switch (view)
        {
            case 0:
            {
                var port = map.Ports[_repeat % map.Ports.Count];
                Look(Compass.Local(port.Basin, 160f, 200f), 24f, Compass.Local(port.Basin, -60f, -150f), 4f);
                break;
            }
            case 1:
            {
                var loop = map.TrafficLoops.First(t => t.Kind == TrafficKind.FishingBoat);
                var mid = (loop.Points[0] + loop.Points[2]) * 0.5f;
                var away = Vector2.Normalize(mid) * -180f;
                Look(mid + away + new Vector2(60f, 0f), 22f, mid, 0f);
                break;
            }
            case 2:
            {
                var route = map.Routes.First(r => r.Destination == 1);
                _shown = Level(route);
                var berth = map.Ports[0].Berths.First(b => b.Id == route.BerthId);
                Look(Compass.Local(berth.Pose, 45f, 70f), 30f, berth.Pose.Position, 0f);
                break;
            }
            case 3:
            {
                var route = map.Routes.First(r => r.Shortcuts.Count > 0);
                _shown = Level(route);
                var s = route.Shortcuts[0];
                var pose = new MapPose(s.Zone, s.FarEnd.Heading);
                Look(Compass.Local(pose, 40f, -110f), 20f, s.Zone, 10f);
                break;
            }
            case 4:
            {
                var levels = Scene.LevelManager.ParkingLevels;
                _shown = levels[11];
                _shown.SetActive(true);
                var record = map.ParkingLevels[11];
                Look(record.Berth.Pose.Position + new Vector2(-150f, -170f), 110f, record.Berth.Pose.Position + new Vector2(-40f, -40f), 0f);
                break;
            }
            case 5:
            {
                var islands = map.Land.Where(l => l.Kind == LandKind.Island).ToList();
                var island = islands[_repeat % islands.Count];
                var c = island.Outline.Aggregate(Vector2.Zero, (a, p) => a + p) / island.Outline.Count;
                Look(c + new Vector2(0f, -520f), 45f, c, 5f);
                break;
            }
            default:
            {
                var rig = map.OilRigs[0];
                Look(rig.Position + Vector2.Normalize(rig.Position) * -220f, 30f, rig.Position, 15f);
                break;
            }
        }
    }

    private SceneObject Level(RouteRecord route)
    {
        var level = Scene!.Ports[route.Port - 1].Levels[route.JobNumber];
        level.SetActive(true);
        return level;
    }

    private void Look(Vector2 from, float height, Vector2 at, float atHeight)
    {
        Transform.Position = Compass.World(from, height);
        Transform.LookAt(Compass.World(at, atHeight));
    }
}
