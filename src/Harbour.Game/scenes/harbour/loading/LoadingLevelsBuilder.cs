using Harbour.Engine.Core;
using Harbour.Game.Hud;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>One port's loading: its container loading under the crane and its car loading.</summary>
public sealed record LoadingPort(ContainerLoadingPort Containers, CarLoadingPort Cars);

/// <summary>
/// Builds the harbour's loading: per port the crane and its container-loading levels and the car
/// quay with its car-loading levels, at the sites the port's record names, into the port's level
/// objects; the dummy ships and the car camera go to the port records and the level manager.
/// </summary>
public static class LoadingLevelsBuilder
{
    /// <param name="hud">The harbour's HUD, whose crane controls carry the crane's advice and steps card.</param>
    public static LoadingPort[] Build(HarbourScene scene, PlayUI hud)
    {
        var kit = new ModelKit();
        var manager = scene.LevelManager;
        var scenery = LoadingScenery.Create(scene.World, scene.Root, manager.RccMainCamera, hud.CraneControlPanel);
        manager.RccMainCamera ??= scenery.CarCameraObject;

        var built = new LoadingPort[scene.Ports.Length];
        for (int i = 0; i < built.Length; i++)
        {
            var record = scene.Map.Ports[i];
            var port = scene.Ports[i];
            var craneSite = Site(record.CargoLoadingSite);
            var carSite = Site(record.CarLoadingSite);
            var containers = ContainerLoadingBuilder.Build(kit, port.SceneObject, craneSite, port.CargoTransportLevels);
            var cars = CarLoadingBuilder.Build(kit, port.SceneObject, carSite, record.Number, scenery, port.TransportLevels);
            port.DummyCargoTransportShip ??= containers.DummyShip;
            port.DummyCarTransportShip ??= cars.DummyShip;
            built[i] = new LoadingPort(containers, cars);
        }
        return built;
    }

    /// <summary>A loading site at a map pose on a quay's edge, heading out to sea.</summary>
    public static LoadingSite Site(MapPose pose) => new(Compass.World(pose.Position), pose.Heading, PortRecord.QuayTop);

    /// <summary>One port's loading at two sites, outside a harbour scene (a test's small world).</summary>
    public static LoadingPort BuildPort(ModelKit kit, SceneObject parent, LoadingSite craneSite, LoadingSite carSite, int portNumber, LoadingScenery scenery) =>
        new(ContainerLoadingBuilder.Build(kit, parent, craneSite), CarLoadingBuilder.Build(kit, parent, carSite, portNumber, scenery));
}
