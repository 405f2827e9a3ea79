using Harbour.Engine.Core;
using Harbour.Game.Harbour;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// The harbour scene: the sea and its ports from the map, the ships, the level manager, then the
/// HUD and the loading levels on top. The level manager is created last so that its opening finds
/// every port and ship in place.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";
    public const string RootName = "Harbour";

    public static void Build(World world) => Build(world, HarbourMaps.Default);

    public static HarbourScene Build(World world, HarbourMap map)
    {
        var profile = DirectStart.EnsureProfile(world);
        var scene = new HarbourScene(world, map)
        {
            Root = world.CreateObject(RootName),
            Heights = LandHeights.For(map),
            SelectedShip = profile.SelectedShip!.Id - 1,
        };
        scene.Root.SetActive(false);
        scene.Root.AddComponent<HarbourRoot>().Scene = scene;

        HarbourExtras.Weather(world.Rendering.Environment);
        LandBuilder.BuildAll(scene);
        PortBuilder.BuildAll(scene);
        HazardBuilder.BuildAll(scene);
        var berths = map.Ports.SelectMany(p => p.Berths).ToDictionary(b => b.Id);
        LevelBuilder.BuildAll(scene, berths);
        TrafficBuilder.BuildAll(scene);
        var (parking, parkingStarts) = ParkingBuilder.BuildAll(scene);
        ShipBuilder.BuildAll(scene);
        var arrow = HarbourExtras.Arrow(scene.Root);
        var (fadeCanvas, fadeImage) = HarbourExtras.Fade(world);

        var manager = scene.Root.CreateChild(nameof(LevelManager)).AddComponent<LevelManager>(m =>
        {
            m.Levels = scene.Ports;
            m.Ships = scene.Ships;
            m.ShipMainObject = scene.Ships[0].Parent;
            m.ParkingLevels = parking;
            m.LevelStartPositionInParkingMode = parkingStarts;
            m.ArrowForShips = arrow;
            m.FadeInOutCanvas = fadeCanvas;
            m.FadeInOutImage = fadeImage;
        });
        scene.LevelManager = manager;
        var hud = Hud.HarbourHudBuilder.Build(scene);
        Loading.LoadingLevelsBuilder.Build(scene, hud);

        // Everything exists: waking the harbour now runs each behaviour's creation in build order.
        scene.Root.SetActive(true);
        return scene;
    }
}
