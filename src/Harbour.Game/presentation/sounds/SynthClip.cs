using Harbour.Engine.Audio;

namespace Harbour.Game.Presentation.Sounds;

/// <summary>Mono 16-bit PCM made in code, and the engine clip that plays it.</summary>
public sealed class SynthClip(string name, int sampleRate, short[] samples, bool loops)
{
    public string Name { get; } = name;

    public int SampleRate { get; } = sampleRate;

    public short[] Samples { get; } = samples;

    /// <summary>Made to repeat seamlessly: the last sample leads into the first.</summary>
    public bool Loops { get; } = loops;

    public double Seconds => (double)Samples.Length / SampleRate;

    /// <summary>The engine clip of these samples, made once.</summary>
    public AudioClip Clip => _clip ??= AudioClip.FromPcm16(Name, SampleRate, 1, Samples);

    private AudioClip? _clip;
}
