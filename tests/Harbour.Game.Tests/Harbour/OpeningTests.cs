/*
 * Opens the harbour in two ways, through a fixture given a ship and a port, and by loading the
 * scene directly with the ship read from the store. After a tick or two the tests compare the
 * level manager, the current Gameplay instance and the cameras with what was chosen.
 */
using Harbour.Engine.Rendering;
using Harbour.Game.Harbour;

namespace Harbour.Game.Tests.Harbour;

/// <summary>Opening the harbour: the chosen ship at the chosen port, alone in play.</summary>
public sealed class OpeningTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 4)]
    [InlineData(4, 7)]
    public void The_chosen_ship_starts_at_the_chosen_ports_marker_and_is_the_only_one_in_play(int ship, int port)
    {
        // Ship and port are zero-based indexes, while port names count from 1: port 4 must report
        // "Port5".
        using var h = new HarbourFixture(ship, port);
        h.Tick();

        Assert.Equal(ship, h.Levels.SelectedShip);
        var marker = h.Levels.Levels[port].ShipPositionOnGameStart!.Transform;
        Assert.Equal(marker.Position, h.Levels.Ships[ship].Transform.Position);
        Assert.Same(h.Scene.Gameplays[ship], Gameplay.Instance);
        Assert.Single(h.Levels.Ships, s => s.ActiveSelf);
        Assert.Equal($"Port{port + 1}", h.Ship.PortName);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 5)]
    public void The_first_frame_is_drawn_from_behind_the_ship_at_its_port(int ship, int port)
    {
        using var h = new HarbourFixture(ship, port);
        h.Tick();
        // Cameras that render into a texture are left out; of the rest, the one with the greatest
        // depth draws last and is what the player sees.
        var view = h.World.FindObjectsOfType<Camera>().Where(c => c.TargetTexture is null).MaxBy(c => c.Depth)!;
        var at = h.Ship.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(view.Transform.Position, at) < 200f, $"{view.SceneObject.Name} at {view.Transform.Position}, the ship at {at}");
        var screen = view.WorldToScreenPoint(at, 1280, 720);
        // A point behind the camera can still project inside the 1280 by 720 area, so the depth
        // must be positive too.
        Assert.True(screen.Z > 1f && screen.X is > 0f and < 1280f && screen.Y is > 0f and < 720f, $"the ship shows at {screen}");
    }

    /// <summary>The harbour opened straight from the build list (the host's --scene, a benchmark), with a stored ship.</summary>
    [Fact]
    public void Opened_without_the_menu_the_stored_ship_starts_at_the_first_ports_marker()
    {
        using var f = new Frontend.FrontFixture();
        // The ship index and its unlocked state are stored before the load so the scene finds them
        // when it opens. No port is chosen, hence the marker of Levels[0] below.
        f.World.Store.SetInt("SelectedTruck", 3);
        f.World.Store.SetInt("Oil TankerIsLocked", 0);
        f.World.LoadSceneNow(global::Harbour.Game.Scenes.GameScenes.GamePlay);
        f.Tick(2);

        var levels = LevelManager.Instance!;
        Assert.Equal(3, levels.SelectedShip);
        Assert.Same(levels.Ships[3], Gameplay.Instance!.SceneObject);
        Assert.Single(levels.Ships, s => s.ActiveSelf);
        Assert.Equal(levels.Levels[0].ShipPositionOnGameStart!.Transform.Position, Gameplay.Instance.Transform.Position);
    }
}
