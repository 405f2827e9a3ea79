namespace Harbour.Engine.Particles;

public enum ParticlePreset
{
    /// <summary>Grey puffs that rise, grow and fade (funnels, exhausts).</summary>
    Smoke,
    /// <summary>White flecks on the water that spread sideways and fade (bow and wake foam).</summary>
    Foam,
    /// <summary>Fast small droplets thrown up that fall back (bow spray).</summary>
    Spray,
}
