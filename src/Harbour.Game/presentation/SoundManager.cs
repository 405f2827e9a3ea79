using Harbour.Engine.Audio;
using Harbour.Engine.Core;
using Harbour.Engine.Scenes;

namespace Harbour.Game.Presentation;

/// <summary>
/// The game's few sounds: background music, the button click, the ship's horn and the crane
/// motor. One per run, kept across scenes. The click and the horn play as overlapping one-shots
/// on the manager's own audio source.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public AudioSource? backgroundLoop;
    public AudioSource? CraneSoundEffect;
    public AudioClip? buttonClick;
    public AudioClip? ShipHorn;
    public bool IsSoundOn;

    private static SoundManager? _instance;

    // A menu started on its own has none: the search is not repeated every frame until the scene changes.
    private static MissedSearch? s_missing;

    private AudioSource? _source;

    /// <summary>The registered manager, or null when none is alive. It never creates one.</summary>
    public static SoundManager? Instance => _instance.Alive();

    /// <summary>
    /// The registered manager of <paramref name="world"/>; when there is none, the one in its loaded
    /// scenes, registered and kept across scenes; null when no scene holds one.
    /// </summary>
    public static SoundManager? InstanceIn(World world)
    {
        if (_instance.AliveIn(world) is { } live) return live;
        if (s_missing?.Holds(world) == true) return null;
        var found = world.FindObjectOfType<SoundManager>(includeInactive: true);
        if (found is null) s_missing = MissedSearch.In(world);
        else found.Register();
        return found;
    }

    /// <summary>The manager's own source, through which the click and the horn play.</summary>
    public AudioSource Source => _source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    protected override void Awake()
    {
        // A manager left from another world (an earlier test, a restarted game) no longer counts.
        if (_instance.AliveIn(World) is { } other && other != this)
        {
            World.Destroy(SceneObject);
            return;
        }
        Register();
    }

    private void Register()
    {
        _instance = this;
        World.KeepAcrossScenes(SceneObject);
    }

    public void PlayButtonClickSound()
    {
        if (buttonClick is null) return;
        Source.Volume = 0.5f;
        Source.PlayOneShot(buttonClick);
    }

    public void PlayShipHornSound()
    {
        Source.Volume = 1f;
        Source.PlayOneShot(ShipHorn);
    }

    /// <summary>Starts the crane motor from its beginning.</summary>
    public void PlayCraneSound() => CraneSoundEffect?.Play();

    public void StopCraneSound() => CraneSoundEffect?.Stop();

    public void StopSound()
    {
        IsSoundOn = false;
        World.Audio.MasterVolume = 0f;
    }

    public void ResumeSound()
    {
        IsSoundOn = true;
        World.Audio.MasterVolume = 1f;
    }

    /// <summary>Deactivates the music's object; a play-on-activation music source starts again with <see cref="ResumeBGMusic"/>.</summary>
    public void StopBGMusic() => backgroundLoop?.SceneObject.SetActive(false);

    public void ResumeBGMusic() => backgroundLoop?.SceneObject.SetActive(true);
}
