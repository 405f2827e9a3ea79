namespace Harbour.Engine.Audio;

public enum AudioCallKind
{
    Prepare,
    Play,
    Stop,
    Pause,
    Resume,
    SetVolume,
    SetPitch,
    SetLoop,
}

/// <summary>One call the engine made on a backend, with the state it carried.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, int Voice, AudioClip? Clip, float Volume, float Pitch, bool Loop);

/// <summary>A voice as the backend last heard of it.</summary>
public sealed record RecordedVoice(int Id, AudioClip Clip)
{
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; }
    public bool Loop { get; internal set; }
    public bool Paused { get; internal set; }
}

/// <summary>A backend for tests: it plays nothing and remembers every call and every live voice.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioCall> _calls = new();
    private readonly Dictionary<int, RecordedVoice> _voices = new();

    public IReadOnlyList<AudioCall> Calls => _calls;

    /// <summary>Voices played and not yet stopped, oldest first.</summary>
    public IReadOnlyList<RecordedVoice> LiveVoices => _voices.Values.OrderBy(v => v.Id).ToList();

    /// <summary>Every Play call, in order.</summary>
    public IEnumerable<AudioCall> Plays => _calls.Where(c => c.Kind == AudioCallKind.Play);

    public IEnumerable<AudioCall> Stops => _calls.Where(c => c.Kind == AudioCallKind.Stop);

    public RecordedVoice? Voice(int id) => _voices.GetValueOrDefault(id);

    /// <summary>The live voices playing that clip.</summary>
    public IEnumerable<RecordedVoice> VoicesOf(AudioClip clip) => LiveVoices.Where(v => v.Clip == clip);

    public void ClearCalls() => _calls.Clear();

    public void PrepareClip(AudioClip clip) => _calls.Add(new AudioCall(AudioCallKind.Prepare, 0, clip, 0f, 0f, false));

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_voices.ContainsKey(voice)) throw new InvalidOperationException($"Voice {voice} was played twice.");
        _voices[voice] = new RecordedVoice(voice, clip) { Volume = volume, Pitch = pitch, Loop = loop };
        _calls.Add(new AudioCall(AudioCallKind.Play, voice, clip, volume, pitch, loop));
    }

    public void Stop(int voice)
    {
        var v = Known(voice);
        _voices.Remove(voice);
        Record(AudioCallKind.Stop, v);
    }

    public void Pause(int voice)
    {
        var v = Known(voice);
        v.Paused = true;
        Record(AudioCallKind.Pause, v);
    }

    public void Resume(int voice)
    {
        var v = Known(voice);
        v.Paused = false;
        Record(AudioCallKind.Resume, v);
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Known(voice);
        v.Volume = volume;
        Record(AudioCallKind.SetVolume, v);
    }

    public void SetPitch(int voice, float pitch)
    {
        var v = Known(voice);
        v.Pitch = pitch;
        Record(AudioCallKind.SetPitch, v);
    }

    public void SetLoop(int voice, bool loop)
    {
        var v = Known(voice);
        v.Loop = loop;
        Record(AudioCallKind.SetLoop, v);
    }

    // A call about a voice the backend never played (or already released) is an engine fault.
    private RecordedVoice Known(int voice) =>
        _voices.GetValueOrDefault(voice) ?? throw new InvalidOperationException($"Voice {voice} is not playing.");

    private void Record(AudioCallKind kind, RecordedVoice v) =>
        _calls.Add(new AudioCall(kind, v.Id, v.Clip, v.Volume, v.Pitch, v.Loop));
}
