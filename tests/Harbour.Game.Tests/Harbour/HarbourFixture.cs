using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Game.Harbour;
using Harbour.Game.Profile;
using Harbour.Game.Scenes;
using Harbour.Game.Scenes.Harbour;
using Harbour.Game.Tests.Frontend;

namespace Harbour.Game.Tests.Harbour;

/// <summary>
/// The real harbour scene, opened as the menu opens it: the first scene places the run's managers,
/// the profile gets the chosen ship (by catalogue index) and port (0-based), then "GamePlay" loads
/// through the build list. Frames are <see cref="Step"/> long, one physics step each, and advertising
/// is the scripted client, which fills nothing unless a test answers it, or the local test-ad network.
/// </summary>
public sealed class HarbourFixture : IDisposable
{
    public const float Step = FrontFixture.Step;

    public HarbourFixture(int ship = 1, int port = 0, Action<GameManager>? profile = null, bool scriptedAds = true, bool saveInBackground = false)
    {
        F = new FrontFixture(scriptedAds, saveInBackground);
        F.Launch();
        F.Tick();
        var manager = F.Profile;
        manager.SelectedShipIndex = ship;
        manager.SelectedShip = manager.ShipsDataList[ship];
        manager.SelectedPortIndex = port;
        profile?.Invoke(manager);
        World.LoadSceneNow(GameScenes.GamePlay);
    }

    public FrontFixture F { get; }

    public World World => F.World;

    /// <summary>The harbour as its builders left it.</summary>
    public HarbourScene Scene => World.FindRoot(GamePlayScene.RootName)!.GetComponent<HarbourRoot>()!.Scene!;

    public LevelManager Levels => LevelManager.Instance!;

    /// <summary>The ship in play.</summary>
    public Gameplay Ship => Gameplay.Instance!;

    public PhysicsBody Body => Ship.Propulsion.Body;

    public GameManager Profile => F.Profile;

    public void Tick(int frames = 1) => F.Tick(frames);

    public void RunFor(double seconds) => F.RunFor(seconds);

    /// <summary>Runs frames until exactly <paramref name="steps"/> more physics steps have run.</summary>
    public void StepPhysics(int steps = 1)
    {
        long target = World.Physics.StepCount + steps;
        while (World.Physics.StepCount < target) F.H.Tick(World.Clock.FixedDeltaTime);
    }

    /// <summary>Clicks the object at that path through the pointer and runs the frame that handles it.</summary>
    public void Press(string path) => F.Click(path);

    public SceneObject Find(string path) => F.Find(path);

    /// <summary>The store's value of a job key of the ship in play ("IsLocked", "IsCompleted").</summary>
    public int JobKey(string job, string suffix, string? ship = null) => World.Store.GetInt((ship ?? Profile.SelectedShip!.Name) + job + suffix, 0);

    public void Dispose() => F.Dispose();
}
