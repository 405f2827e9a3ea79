namespace Harbour.Game.Presentation.Sounds;

/// <summary>The game's effects, made from sines so they are identical on every run.</summary>
internal static class SoundEffects
{
    public const double ClickSeconds = 0.06;
    public const double HornSeconds = 1.8;
    public const double CraneLoopSeconds = 1.0;
    public const double CarLoopSeconds = 0.5;

    /// <summary>A short, bright tick with a quick decay.</summary>
    public static SynthClip ButtonClick(int sampleRate)
    {
        var buffer = new MixBuffer(sampleRate, ClickSeconds, loops: false);
        var env = new Envelope(0.001, 0.015);
        double held = ClickSeconds - env.Release;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / sampleRate;
            double tone = Math.Sin(Tones.TwoPi * 1850 * t) + 0.6 * Math.Sin(Tones.TwoPi * 920 * t);
            buffer.Add(i, (float)(tone * Math.Exp(-t / 0.012) * env.At(t, held)));
        }
        return new SynthClip("ButtonClick", sampleRate, buffer.ToPcm16(0.6f), loops: false);
    }

    /// <summary>A deep two-tone horn with a soft swell and a tail.</summary>
    public static SynthClip ShipHorn(int sampleRate)
    {
        var buffer = new MixBuffer(sampleRate, HornSeconds, loops: false);
        var env = new Envelope(0.12, 0.35);
        double held = HornSeconds - env.Release;
        double[] low = Tones.Rolloff(10, 1.4), high = Tones.Rolloff(8, 1.5);
        double phaseLow = 0, phaseHigh = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / sampleRate;
            double wobble = 1 + 0.003 * Math.Sin(Tones.TwoPi * 5.5 * t);
            phaseLow += Tones.TwoPi * 98 * wobble / sampleRate;
            phaseHigh += Tones.TwoPi * 146.8 * wobble / sampleRate;
            double tone = Tones.Harmonics(phaseLow, low) + 0.7 * Tones.Harmonics(phaseHigh, high);
            buffer.Add(i, (float)(tone * env.At(t, held)));
        }
        return new SynthClip("ShipHorn", sampleRate, buffer.ToPcm16(0.85f), loops: false);
    }

    /// <summary>An electric motor: mains-like hum, a gear whine that pulses, and a gritty texture.</summary>
    public static SynthClip CraneMotorLoop(int sampleRate)
    {
        // Every frequency is a whole number of cycles per second, so one second repeats seamlessly.
        var buffer = new MixBuffer(sampleRate, CraneLoopSeconds, loops: true);
        double[] humHarmonics = Tones.Rolloff(8, 1.2);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / sampleRate;
            double hum = Tones.Harmonics(Tones.TwoPi * 50 * t, humHarmonics);
            double whine = 0.35 * Math.Sin(Tones.TwoPi * 620 * t) * (0.7 + 0.3 * Math.Sin(Tones.TwoPi * 4 * t));
            buffer.Add(i, (float)(0.6 * hum + whine));
        }
        Tones.AddPartials(buffer, seed: 0xC7A2E, count: 40, stepHz: 1 / CraneLoopSeconds, lowHz: 300, highHz: 2500, level: 0.5);
        return new SynthClip("CraneMotor", sampleRate, buffer.ToPcm16(0.7f), loops: true);
    }

    /// <summary>A small engine ticking over: firing pulses with a slow uneven throb.</summary>
    public static SynthClip CarEngineLoop(int sampleRate)
    {
        // Whole multiples of 2 Hz repeat every half second.
        var buffer = new MixBuffer(sampleRate, CarLoopSeconds, loops: true);
        double[] firingHarmonics = Tones.Rolloff(12, 1.0);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / sampleRate;
            double firing = Tones.Harmonics(Tones.TwoPi * 40 * t, firingHarmonics);
            double throb = 0.8 + 0.2 * Math.Sin(Tones.TwoPi * 10 * t);
            double rumble = 0.5 * Math.Sin(Tones.TwoPi * 20 * t);
            buffer.Add(i, (float)(firing * throb + rumble));
        }
        Tones.AddPartials(buffer, seed: 0xCA7E9, count: 30, stepHz: 1 / CarLoopSeconds, lowHz: 200, highHz: 1800, level: 0.6);
        return new SynthClip("CarEngine", sampleRate, buffer.ToPcm16(0.7f), loops: true);
    }
}
