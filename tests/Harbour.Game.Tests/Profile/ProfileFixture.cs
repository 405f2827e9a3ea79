using Harbour.Engine.Audio;
using Harbour.Engine.Storage;
using Harbour.Game.Presentation;
using Harbour.Game.Presentation.Sounds;
using Harbour.Game.Profile;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Profile;

/// <summary>A first scene holding the profile and the sound manager, on a real store in a temporary folder.</summary>
public sealed class ProfileFixture : IDisposable
{
    public static readonly GameSounds Sounds = GameSounds.Create();

    public GameHarness H { get; } = new();

    public RecordingAudioBackend Audio { get; private set; } = new();

    public GameManager Manager { get; private set; } = null!;

    public SoundManager Sound => SoundManager.Instance!;

    public KeyValueStore Store => H.World.Store;

    /// <summary>Starts the game: builds the first scene and runs the frame in which the profile starts.</summary>
    /// <param name="withSound">Whether the first scene holds the sound manager beside the profile.</param>
    public GameManager Launch(bool withSound = true)
    {
        Audio = new RecordingAudioBackend();
        H.World.Audio.Backend = Audio;
        H.World.Scenes
            .Add("Boot", w =>
            {
                if (withSound) SoundRig.Create(w, Sounds);
                w.CreateObject("GameManager").AddComponent<GameManager>();
            })
            .Add("MainMenu", w => w.CreateObject("Menu"));
        H.World.LoadSceneNow("Boot");
        H.Tick();
        Manager = GameManager.Instance!;
        return Manager;
    }

    /// <summary>Quits (the store saves) and launches again on the same data folder.</summary>
    public GameManager Relaunch()
    {
        H.Restart();
        return Launch();
    }

    /// <summary>The store as a new launch would find it on disk, without the writes not yet saved.</summary>
    public KeyValueStore OnDisk() => new(H.DataFolder, new Engine.Diagnostics.DebugLog(), H.WallClock);

    public void Dispose() => H.Dispose();
}
