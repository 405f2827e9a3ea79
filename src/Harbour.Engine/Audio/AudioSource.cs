using Harbour.Engine.Core;

namespace Harbour.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, optionally looping) and any
/// number of overlapping one-shots. Everything it plays stops when the object is deactivated
/// or the source disabled; with <see cref="PlayOnActivation"/> the main clip starts each time
/// it becomes active again. Volume and pitch changes reach the voices already sounding.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private Voice? _main;
    private int _oneShots;

    /// <summary>The clip <see cref="Play"/> starts; changing it leaves a clip already playing alone.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; scales the main clip and the one-shots, before the master volume.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Volume must be a number.");
            value = Math.Clamp(value, 0f, 1f);
            if (value == _volume) return;
            _volume = value;
            if (HasVoices) World.Audio.Refresh(this, volume: true, pitch: false);
        }
    }

    /// <summary>Playback rate: 1 is normal, 2 an octave up (and twice as fast).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), "Pitch must be above 0.");
            if (value == _pitch) return;
            _pitch = value;
            if (HasVoices) World.Audio.Refresh(this, volume: false, pitch: true);
        }
    }

    /// <summary>Whether the main clip repeats; a change reaches a main clip already playing.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main is not null) World.Audio.SetLoop(_main, value);
        }
    }

    /// <summary>Start the main clip whenever the source becomes active (and enabled).</summary>
    public bool PlayOnActivation { get; set; }

    /// <summary>The main clip is sounding (not paused). One-shots do not count.</summary>
    public bool IsPlaying => _main is { Paused: false };

    public bool IsPaused => _main is { Paused: true };

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots;

    /// <summary>Seconds into the main clip, or 0 when none plays.</summary>
    public double PlaybackPosition => _main?.Position ?? 0;

    private bool HasVoices => _main is not null || _oneShots > 0;

    /// <summary>Starts the main clip from its beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (!CanSound(nameof(Play))) return;
        if (_main is not null) World.Audio.StopVoice(_main);
        if (Clip is null) return;
        _main = World.Audio.StartVoice(this, Clip, 1f, _loop, oneShot: false);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (HasVoices) World.Audio.StopAll(this);
    }

    public void Pause()
    {
        if (_main is not null) World.Audio.SetPaused(_main, true);
    }

    /// <summary>Continues a paused main clip where it stopped.</summary>
    public void Resume()
    {
        if (_main is not null) World.Audio.SetPaused(_main, false);
    }

    /// <summary>Plays a clip once at <see cref="Volume"/> × <paramref name="volumeScale"/>, over whatever already sounds.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanSound(nameof(PlayOneShot))) return;
        if (clip is null)
        {
            Log.Warning($"{this}: PlayOneShot was given no clip.");
            return;
        }
        if (float.IsNaN(volumeScale)) throw new ArgumentOutOfRangeException(nameof(volumeScale), "Volume scale must be a number.");
        _oneShots++;
        World.Audio.StartVoice(this, clip, Math.Max(0f, volumeScale), loop: false, oneShot: true);
    }

    internal void OnVoiceEnded(Voice v)
    {
        if (v == _main) _main = null;
        else if (v.IsOneShot) _oneShots--;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnActivation) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _main = null;
        _oneShots = 0;
    }

    private bool CanSound(string what)
    {
        if (IsEnabledNow) return true;
        Log.Warning($"{this}: {what} ignored because the source is not active.");
        return false;
    }
}
