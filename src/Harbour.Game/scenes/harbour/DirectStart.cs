using Harbour.Engine.Core;
using Harbour.Game.Analytics;
using Harbour.Game.Presentation;
using Harbour.Game.Presentation.Sounds;
using Harbour.Game.Profile;
using Harbour.Game.Settings;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Opening the harbour without the menu before it (the host's --scene, benchmarks): places the
/// run's profile and sound manager as the first scene would, with the stored ship chosen and the
/// first port, and keeps that choice once the profile has started.
/// </summary>
public sealed class DirectStart : Behaviour
{
    /// <summary>
    /// Makes sure a profile with a chosen ship exists before the harbour is built, and returns it:
    /// one made here during a scene load is not registered until the load ends, so the builders
    /// take it from here rather than look it up.
    /// </summary>
    public static GameManager EnsureProfile(World world)
    {
        if (GameManager.InstanceIn(world) is { SelectedShip: not null } chosen) return chosen;
        var profile = GameManager.InstanceIn(world);
        if (profile is null)
        {
            var settings = GameSettings.Load(world.DataFolderPath, world.Log);
            profile = world.CreateObject(nameof(GameManager)).AddComponent<GameManager>(g => g.UseSettings(settings));
            if (SoundManager.InstanceIn(world) is null) SoundRig.Create(world, GameSounds.Create());
            if (FirebaseManager.Instance is null) world.CreateObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>();
        }
        Choose(profile);
        // The profile's own start (next frame) clears the choice; this puts it back right after.
        world.CreateObject(nameof(DirectStart)).AddComponent<DirectStart>();
        return profile;
    }

    protected override void Start()
    {
        if (GameManager.Instance is { SelectedShip: null } profile) Choose(profile);
        Destroy(SceneObject);
    }

    private static void Choose(GameManager profile)
    {
        if (profile.ShipsDataList.Count == 0)
        {
            profile.SetData();
            profile.SetShipsLockedStatus();
        }
        int index = Math.Clamp(profile.SelectedShipIndex, 0, profile.ShipsDataList.Count - 1);
        profile.SelectedShip = profile.ShipsDataList[index];
    }
}
