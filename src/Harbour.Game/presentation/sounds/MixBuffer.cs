namespace Harbour.Game.Presentation.Sounds;

/// <summary>
/// A float mixing buffer. A looping buffer wraps writes past its end to its start, so a note's
/// tail that crosses the loop point sounds at the beginning, as it would when the loop repeats.
/// </summary>
internal sealed class MixBuffer
{
    private readonly float[] _data;

    public MixBuffer(int sampleRate, double seconds, bool loops)
    {
        SampleRate = sampleRate;
        Loops = loops;
        _data = new float[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public bool Loops { get; }

    public int Length => _data.Length;

    public void Add(int index, float value)
    {
        if ((uint)index >= (uint)_data.Length)
        {
            if (!Loops) return;
            index = ((index % _data.Length) + _data.Length) % _data.Length;
        }
        _data[index] += value;
    }

    /// <summary>Scales the peak to <paramref name="peak"/> of full scale and rounds to 16 bits.</summary>
    public short[] ToPcm16(float peak)
    {
        float max = 0;
        foreach (float v in _data) max = Math.Max(max, Math.Abs(v));
        float gain = max > 0 ? peak / max : 0;
        var pcm = new short[_data.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(_data[i] * gain, -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
