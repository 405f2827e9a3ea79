using Harbour.Engine.Core;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.HarbourLoading;

/// <summary>One port's loading: its container loading under the crane and its car loading.</summary>
public sealed record LoadingPort(ContainerLoadingPort Containers, CarLoadingPort Cars);

/// <summary>
/// Builds the harbour's loading: per port the crane and its container-loading levels, and the car
/// quay with its car-loading levels, at that port's loading sites.
/// </summary>
public static class LoadingLevelsBuilder
{
    /// <summary>How far along the quay the car site lies from the crane's site.</summary>
    public const float CarSiteOffset = 75f;

    public static LoadingPort BuildPort(ModelKit kit, SceneObject parent, LoadingSite craneSite, LoadingSite carSite, int portNumber, LoadingScenery scenery)
    {
        var containers = ContainerLoadingBuilder.Build(kit, parent, craneSite, $"Port{portNumber}");
        var cars = CarLoadingBuilder.Build(kit, parent, carSite, portNumber, scenery.Gauge, scenery.CarCamera, scenery.Engine);
        return new LoadingPort(containers, cars);
    }
}
