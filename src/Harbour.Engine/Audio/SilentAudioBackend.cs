namespace Harbour.Engine.Audio;

/// <summary>Plays nothing: the default, and the host's choice when there is no sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void PrepareClip(AudioClip clip) { }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) { }

    public void Stop(int voice) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void SetLoop(int voice, bool loop) { }
}
