namespace Harbour.Game.Presentation.Sounds;

/// <summary>Attack, hold and release of a note; every edge is a raised-cosine ramp so nothing clicks.</summary>
internal readonly record struct Envelope(double Attack, double Release)
{
    /// <summary>Gain at time <paramref name="t"/> of a note held for <paramref name="held"/> seconds (its release follows).</summary>
    public double At(double t, double held)
    {
        if (t < 0 || t > held + Release) return 0;
        double g = t < Attack ? Ramp(t / Attack) : 1;
        if (t > held) g *= 1 - Ramp((t - held) / Release);
        return g;
    }

    private static double Ramp(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * Math.Clamp(x, 0, 1));
}
