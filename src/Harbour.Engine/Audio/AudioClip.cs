using System.Runtime.InteropServices;

namespace Harbour.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved PCM. The samples are copied in, so a caller that keeps
/// writing into its buffer cannot change a clip that is already playing.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? _float;
    private readonly short[]? _pcm16;

    private AudioClip(string name, int sampleRate, int channels, int sampleCount, float[]? f, short[]? s)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel.");
        if (sampleCount % channels != 0)
            throw new ArgumentException($"{sampleCount} samples do not divide into whole frames of {channels} channels.", nameof(channels));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = sampleCount / channels;
        _float = f;
        _pcm16 = s;
    }

    /// <summary>A clip from interleaved float samples in [-1, 1].</summary>
    public static AudioClip FromFloat(string name, int sampleRate, int channels, ReadOnlySpan<float> samples) =>
        new(name, sampleRate, channels, samples.Length, samples.ToArray(), null);

    /// <summary>A clip from interleaved signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, int channels, ReadOnlySpan<short> samples) =>
        new(name, sampleRate, channels, samples.Length, null, samples.ToArray());

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    public AudioSampleFormat Format => _float is not null ? AudioSampleFormat.Float32 : AudioSampleFormat.Pcm16;

    /// <summary>Bits per sample of <see cref="Format"/>.</summary>
    public int BitsPerSample => _float is not null ? 32 : 16;

    /// <summary>Length in seconds at normal pitch.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>The float samples; empty for a 16-bit clip.</summary>
    public ReadOnlySpan<float> FloatSamples => _float;

    /// <summary>The 16-bit samples; empty for a float clip.</summary>
    public ReadOnlySpan<short> Pcm16Samples => _pcm16;

    /// <summary>The samples as raw bytes in <see cref="Format"/>, for a backend that uploads them.</summary>
    public ReadOnlySpan<byte> SampleBytes =>
        _float is not null ? MemoryMarshal.AsBytes(_float.AsSpan()) : MemoryMarshal.AsBytes(_pcm16.AsSpan());

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
