using Harbour.Engine.Core;

namespace Harbour.Engine.Audio;

/// <summary>
/// The engine's audio model: every sounding voice, the master volume, and the backend that
/// plays them. Changes reach the backend at once; once a frame, after the tweens, voices advance
/// by the real frame time (sound ignores the time scale) and one-time voices that have run
/// their length end.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<Voice> _voices = new();
    private readonly HashSet<AudioClip> _prepared = new();
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _master = 1f;
    private int _nextVoiceId = 1;

    internal AudioSystem(World world) => _world = world;

    /// <summary>
    /// Where sound goes; silent until the host sets one. Swapping it moves the voices that are
    /// sounding: each is stopped on the old backend and started again on the new one.
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            var old = _backend;
            _backend = value;
            _prepared.Clear();
            foreach (var v in _voices)
            {
                old.Stop(v.Id);
                SendPlay(v);
                if (v.Paused) _backend.Pause(v.Id);
            }
        }
    }

    /// <summary>The listener's volume, 0 to 1; it scales every source, music included.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Master volume must be a number.");
            value = Math.Clamp(value, 0f, 1f);
            if (value == _master) return;
            _master = value;
            foreach (var v in _voices) _backend.SetVolume(v.Id, EffectiveVolume(v));
        }
    }

    /// <summary>Voices sounding now (main clips and one-shots, paused ones included).</summary>
    public int VoiceCount => _voices.Count;

    internal Voice StartVoice(AudioSource owner, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        var v = new Voice
        {
            Id = _nextVoiceId++,
            Owner = owner,
            Clip = clip,
            VolumeScale = volumeScale,
            Loop = loop,
            IsOneShot = oneShot,
            StartFrame = _world.Clock.FrameCount,
        };
        _voices.Add(v);
        SendPlay(v);
        return v;
    }

    internal void StopVoice(Voice v)
    {
        if (!_voices.Remove(v)) return;
        _backend.Stop(v.Id);
        v.Owner.OnVoiceEnded(v);
    }

    /// <summary>Stops every voice of that source, main clip and one-shots.</summary>
    internal void StopAll(AudioSource owner)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (i < _voices.Count && _voices[i].Owner == owner) StopVoice(_voices[i]);
        }
    }

    internal void SetPaused(Voice v, bool paused)
    {
        if (v.Paused == paused || !_voices.Contains(v)) return;
        v.Paused = paused;
        if (paused) _backend.Pause(v.Id);
        else _backend.Resume(v.Id);
    }

    internal void SetLoop(Voice v, bool loop)
    {
        if (v.Loop == loop) return;
        v.Loop = loop;
        _backend.SetLoop(v.Id, loop);
    }

    /// <summary>The source's volume or pitch changed: every voice of it follows.</summary>
    internal void Refresh(AudioSource owner, bool volume, bool pitch)
    {
        foreach (var v in _voices)
        {
            if (v.Owner != owner) continue;
            if (volume) _backend.SetVolume(v.Id, EffectiveVolume(v));
            if (pitch) _backend.SetPitch(v.Id, owner.Pitch);
        }
    }

    internal void Advance(float realDelta)
    {
        long frame = _world.Clock.FrameCount;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            // A voice started during this frame began part-way through it; it counts from the next.
            if (v.Paused || v.StartFrame == frame) continue;
            v.Position += realDelta * v.Owner.Pitch;
            double length = v.Clip.Length;
            if (v.Loop)
            {
                if (length > 0 && v.Position >= length) v.Position %= length;
            }
            else if (v.Position >= length)
            {
                StopVoice(v);
            }
        }
    }

    private void SendPlay(Voice v)
    {
        if (_prepared.Add(v.Clip)) _backend.PrepareClip(v.Clip);
        _backend.Play(v.Id, v.Clip, EffectiveVolume(v), v.Owner.Pitch, v.Loop);
    }

    private float EffectiveVolume(Voice v) => Math.Clamp(_master * v.Owner.Volume * v.VolumeScale, 0f, 1f);
}
