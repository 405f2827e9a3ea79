using Harbour.Engine.Core;

namespace Harbour.Game.Presentation.Sounds;

/// <summary>Small building blocks for the synthesised sounds.</summary>
internal static class Tones
{
    public const double TwoPi = 2 * Math.PI;

    public static double MidiToHz(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Harmonics 1 … n of <paramref name="phase"/> with the given amplitudes (index 0 is the fundamental).</summary>
    public static double Harmonics(double phase, double[] amplitudes)
    {
        // sin(kx) by the Chebyshev recurrence: one sine and one cosine for all harmonics.
        var (s1, c1) = Math.SinCos(phase);
        double twoCos = 2 * c1, previous = 0, current = s1, sum = 0;
        for (int k = 0; k < amplitudes.Length; k++)
        {
            sum += amplitudes[k] * current;
            double next = twoCos * current - previous;
            previous = current;
            current = next;
        }
        return sum;
    }

    /// <summary>Amplitudes 1/k^<paramref name="tilt"/> for k = 1 … <paramref name="count"/>: a softened sawtooth.</summary>
    public static double[] Rolloff(int count, double tilt)
    {
        var a = new double[count];
        for (int k = 1; k <= count; k++) a[k - 1] = 1 / Math.Pow(k, tilt);
        return a;
    }

    /// <summary>
    /// Adds <paramref name="count"/> sine partials at whole multiples of <paramref name="stepHz"/>
    /// between <paramref name="lowHz"/> and <paramref name="highHz"/>, with seeded phases and levels.
    /// Whole multiples of 1/loop length keep the result periodic over the loop: a rough, noise-like
    /// texture that still joins itself without a seam.
    /// </summary>
    public static void AddPartials(MixBuffer buffer, ulong seed, int count, double stepHz, double lowHz, double highHz, double level)
    {
        var random = new EngineRandom(seed);
        int lowStep = (int)Math.Ceiling(lowHz / stepHz), highStep = (int)Math.Floor(highHz / stepHz);
        for (int p = 0; p < count; p++)
        {
            double f = random.Range(lowStep, highStep + 1) * stepHz;
            double phase = random.Value * TwoPi;
            double amp = level * (0.3 + 0.7 * random.Value) / Math.Sqrt(count);
            var (sinStep, cosStep) = Math.SinCos(TwoPi * f / buffer.SampleRate);
            var (s, c) = Math.SinCos(phase);
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer.Add(i, (float)(amp * s));
                (s, c) = (s * cosStep + c * sinStep, c * cosStep - s * sinStep);
            }
        }
    }
}
