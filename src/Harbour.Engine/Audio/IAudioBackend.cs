namespace Harbour.Engine.Audio;

/// <summary>
/// Plays what the engine's audio model decides. The engine owns the model: which voices sound,
/// their volume (master volume already applied), pitch and looping, and when a one-time voice
/// has run its length. The backend owns the sound device and one playing voice per id; it is
/// told of every change at the moment the game makes it, on the main thread.
/// </summary>
/// <remarks>
/// A clip is announced with <see cref="PrepareClip"/> once per backend before its first voice, so
/// the host can upload the samples ahead of time. Voice ids are unique for the engine's lifetime.
/// <see cref="Stop"/> may name a voice that has already fallen silent on the device (its length
/// ran out); it releases the voice either way.
/// </remarks>
public interface IAudioBackend
{
    void PrepareClip(AudioClip clip);

    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);
}
