using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Game.Harbour;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// What the harbour's builders hand each other: the scene root, the level manager, the eight port
/// records (index = port number − 1), the five ships and their behaviours (index = catalogue Id − 1),
/// the map, and the main camera.
/// </summary>
public sealed class HarbourScene
{
    public HarbourScene(World world, HarbourMap map)
    {
        World = world;
        Map = map;
    }

    public World World { get; }

    public HarbourMap Map { get; }

    public SceneObject Root { get; set; } = null!;

    /// <summary>How high the scenery stands over the map, for the cameras (filled as the land and ports are built).</summary>
    public LandHeights Heights { get; set; } = null!;

    public LevelManager LevelManager { get; set; } = null!;

    public PortLevels[] Ports { get; set; } = [];

    /// <summary>The ship objects under the ship root, one per catalogue ship.</summary>
    public SceneObject[] Ships { get; set; } = [];

    public Gameplay[] Gameplays { get; set; } = [];

    /// <summary>The ship chosen in the menu (catalogue index): the one active and registered.</summary>
    public int SelectedShip { get; set; }

    /// <summary>The camera that draws the window: the chosen ship's follow camera.</summary>
    public Camera MainCamera { get; set; } = null!;

    /// <summary>The chosen ship.</summary>
    public Gameplay Ship => Gameplays[SelectedShip];
}
