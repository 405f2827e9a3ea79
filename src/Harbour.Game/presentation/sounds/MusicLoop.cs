/*
 * Mixes a whole tune into one sample buffer and returns it as a finished clip. Create walks the
 * bars, adding pad, bass and shaker for each, then lays the lead over them. Each voice turns its
 * start time into a sample index, shapes its sound with an Envelope and adds it to the buffer. The
 * final conversion scales the mix to its peak, so the voices' gains matter only relative to one
 * another.
 */
namespace Harbour.Game.Presentation.Sounds;

/// <summary>
/// Eight bars of C – G – Am – F at 100 beats a minute: a soft pad, a plucked bass, a light shaker
/// and a gentle lead. It is mixed into a wrapping buffer, so the pad's release at the end of bar
/// eight rings on into bar one and the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    public const double BeatSeconds = 0.6;
    public const int Bars = 8;
    /// <summary>
    /// 8 bars of 4 beats at 0.6 s last 19.2 s. The lead is written out for exactly these beats, so
    /// changing Bars means rewriting that table too.
    /// </summary>
    public const double Seconds = Bars * 4 * BeatSeconds;

    /// <summary>
    /// Notes are MIDI numbers. A row shares its index with Roots, so both tables must keep the same
    /// order and length.
    /// </summary>
    private static readonly int[][] Chords =
    [
        [48, 52, 55], // C
        [47, 50, 55], // G
        [48, 52, 57], // Am
        [48, 53, 57], // F
    ];

    private static readonly int[] Roots = [36, 43, 45, 41];

    // (start beat, length in beats, note) over the 32 beats.
    private static readonly (double Beat, double Length, int Note)[] Lead =
    [
        (0, 1, 76), (1, 1, 79), (2, 0.5, 77), (2.5, 0.5, 76), (3, 1, 74),
        (4, 1.5, 74), (5.5, 0.5, 71), (6, 1, 74), (7, 1, 79),
        (8, 1, 76), (9, 1, 72), (10, 1, 76), (11, 1, 81),
        (12, 2, 77), (14, 1, 76), (15, 1, 74),
        (16, 1, 72), (17, 1, 76), (18, 1.5, 79), (19.5, 0.5, 77),
        (20, 1, 76), (21, 1, 74), (22, 1, 71), (23, 1, 74),
        (24, 1.5, 72), (25.5, 0.5, 74), (26, 1, 76), (27, 1, 72),
        (28, 1, 69), (29, 1, 72), (30, 1, 77), (31, 1, 74),
    ];

    public static SynthClip Create(int sampleRate)
    {
        var buffer = new MixBuffer(sampleRate, Seconds, loops: true);
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = bar % Chords.Length;
            double barStart = bar * 4 * BeatSeconds;
            foreach (int note in Chords[chord]) Pad(buffer, barStart, 4 * BeatSeconds, note);
            Bass(buffer, barStart, Roots[chord]);
            // The half beat puts the shaker between the beats. Seeds run from 1 to 32, so each hit
            // differs but every run sounds the same.
            for (int beat = 0; beat < 4; beat++) Shaker(buffer, barStart + (beat + 0.5) * BeatSeconds, seed: (ulong)(bar * 4 + beat + 1));
        }
        foreach (var (beat, length, note) in Lead) LeadNote(buffer, beat * BeatSeconds, length * BeatSeconds, note);
        return new SynthClip("Music", sampleRate, buffer.ToPcm16(0.7f), loops: true);
    }

    private static void Pad(MixBuffer buffer, double start, double held, int note)
    {
        // The 0.7 s release overlaps the next chord's 0.45 s attack, so the pad crossfades; the
        // last bar's tail wraps into the first 0.7 s.
        var env = new Envelope(0.45, 0.7);
        double w = Tones.TwoPi * Tones.MidiToHz(note) / buffer.SampleRate;
        int first = FirstSample(buffer, start);
        int count = SampleCount(buffer, held, env);
        // A rotating phasor is far cheaper than a sine per sample and stays accurate over a few seconds.
        var (sinStep, cosStep) = Math.SinCos(w);
        // The phase is counted from the start of the loop, not of the note, so a note shared by
        // neighbouring chords, such as 55 in C and G, stays in phase while the two overlap.
        var (s, c) = Math.SinCos(w * first);
        for (int n = 0; n < count; n++)
        {
            // With s and c as sine and cosine, s * c is half the second harmonic and s * (3 - 4 *
            // s * s) is the third, so no further sines are needed.
            double tone = s + 0.5 * s * c + 0.1 * s * (3 - 4 * s * s);
            buffer.Add(first + n, (float)(0.12 * tone * env.At((double)n / buffer.SampleRate, held)));
            (s, c) = (s * cosStep + c * sinStep, c * cosStep - s * sinStep);
        }
    }

    private static void Bass(MixBuffer buffer, double barStart, int root)
    {
        (double Beat, double Length, int Note)[] pattern = [(0, 1, root), (1.5, 0.5, root), (2, 1, root + 7), (3, 0.5, root + 12), (3.5, 0.5, root + 7)];
        var env = new Envelope(0.008, 0.08);
        foreach (var (beat, length, note) in pattern)
        {
            double w = Tones.TwoPi * Tones.MidiToHz(note) / buffer.SampleRate;
            // Sounding for 85% leaves room for the release: a one-beat note holds 0.51 s and is
            // silent by 0.59 s, just before the beat ends.
            double held = length * BeatSeconds * 0.85;
            int first = FirstSample(buffer, barStart + beat * BeatSeconds);
            int count = SampleCount(buffer, held, env);
            var (sinStep, cosStep) = Math.SinCos(w);
            double s = 0, c = 1, decay = 1, decayStep = Math.Exp(-1.0 / (0.35 * buffer.SampleRate));
            for (int n = 0; n < count; n++)
            {
                double t = (double)n / buffer.SampleRate;
                buffer.Add(first + n, (float)(0.3 * decay * (s + 0.6 * s * c) * env.At(t, held)));
                (s, c) = (s * cosStep + c * sinStep, c * cosStep - s * sinStep);
                decay *= decayStep;
            }
        }
    }

    private static void LeadNote(MixBuffer buffer, double start, double held, int note)
    {
        var env = new Envelope(0.015, 0.12);
        held *= 0.92;
        double f = Tones.MidiToHz(note);
        int sr = buffer.SampleRate;
        int first = FirstSample(buffer, start);
        int count = SampleCount(buffer, held, env);
        var (sinStep, cosStep) = Math.SinCos(Tones.TwoPi * f / sr);
        var (vibSin, vibCos) = Math.SinCos(Tones.TwoPi * 5.0 / sr);
        double s = 0, c = 1, vs = 0, vc = 1;
        double decay = 1, decayStep = Math.Exp(-1.0 / (0.3 * sr));
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / sr;
            double tone = s + 0.4 * s * c + 0.06 * s * (3 - 4 * s * s);
            buffer.Add(first + n, (float)(0.22 * tone * (0.75 + 0.25 * decay) * env.At(t, held)));

            // Vibrato creeps in after the note has settled: a small extra turn of the phasor.
            double bend = 0.004 * Math.Clamp((t - 0.15) / 0.2, 0, 1) * vs * Tones.TwoPi * f / sr;
            // Both values must come from the old s and c before the bend is applied. The bend
            // reaches at most 0.4% of the note's own step, fading in between 0.15 s and 0.35 s.
            double rs = s * cosStep + c * sinStep, rc = c * cosStep - s * sinStep;
            (s, c) = (rs + rc * bend, rc - rs * bend);
            (vs, vc) = (vs * vibCos + vc * vibSin, vc * vibCos - vs * vibSin);
            decay *= decayStep;
            // The bend is a small-angle approximation that lengthens the phasor slightly at each
            // step, so every 1,024 samples it is scaled back to length one to keep the volume from
            // creeping up.
            if ((n & 1023) == 1023)
            {
                double norm = 1 / Math.Sqrt(s * s + c * c);
                s *= norm;
                c *= norm;
            }
        }
    }

    private static void Shaker(MixBuffer buffer, double start, ulong seed)
    {
        var random = new global::Harbour.Engine.Core.EngineRandom(seed);
        var env = new Envelope(0.003, 0.03);
        const double held = 0.005;
        int first = FirstSample(buffer, start);
        int count = SampleCount(buffer, held, env);
        double previous = 0;
        for (int n = 0; n < count; n++)
        {
            // A first difference of white noise leaves only the hiss.
            double noise = random.Value * 2 - 1;
            buffer.Add(first + n, (float)(0.025 * (noise - previous) * env.At((double)n / buffer.SampleRate, held)));
            previous = noise;
        }
    }

    private static int FirstSample(MixBuffer buffer, double start) => (int)Math.Round(start * buffer.SampleRate);

    private static int SampleCount(MixBuffer buffer, double held, Envelope env) => (int)Math.Ceiling((held + env.Release) * buffer.SampleRate);
}
