using Harbour.Engine.Audio;
using Harbour.Engine.Diagnostics;
using Raylib_cs;

namespace Harbour.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through Raylib: each clip is uploaded once as a sound, and each voice
/// plays an alias of it, so voices of one clip overlap. Raylib sounds do not loop, so looping
/// voices are restarted by <see cref="Update"/> when they run out.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<int, VoiceState> _voices = new();
    private readonly List<int> _ids = new();

    private sealed class VoiceState(Sound alias)
    {
        public Sound Alias = alias;
        public bool Loop;
        public bool Paused;
    }

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Opens the sound device; null (after one log line) when there is none, or only ALSA's null
    /// device, where there is nothing to hear, and the game runs silent.
    /// </summary>
    public static RaylibAudioBackend? TryStart(DebugLog log)
    {
        if (AlsaNullDevice.IsDefault(Environment.GetEnvironmentVariable))
        {
            log.Warning("Audio: the sound device is ALSA's null device, which plays nothing; running silent without opening it.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            log.Info("Audio: sound device open.");
            return new RaylibAudioBackend();
        }
        log.Warning("Audio: no sound device could be opened; running silent.");
        return null;
    }

    public void PrepareClip(AudioClip clip) => SoundOf(clip);

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        Stop(voice);
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        _voices[voice] = new VoiceState(alias) { Loop = loop };
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Alias, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    /// <summary>Once a frame: restarts looping voices that reached their end.</summary>
    public void Update()
    {
        _ids.Clear();
        _ids.AddRange(_voices.Keys);
        foreach (int id in _ids)
        {
            var v = _voices[id];
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        var bytes = clip.SampleBytes;
        fixed (byte* data = bytes)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,   // Raylib's first field counts frames, whatever the binding calls it
                SampleRate = (uint)clip.SampleRate,
                SampleSize = (uint)clip.BitsPerSample,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);   // copies the samples
        }
        _clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        _voices.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
