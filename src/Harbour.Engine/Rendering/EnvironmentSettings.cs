using System.Numerics;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Rendering;

public enum FogMode
{
    None,
    /// <summary>Fog rises linearly from <see cref="EnvironmentSettings.FogStart"/> to full at <see cref="EnvironmentSettings.FogEnd"/>.</summary>
    Linear,
    /// <summary>Fog factor 1 − e^(−density · distance).</summary>
    Exponential,
}

/// <summary>
/// The world's light, sky, sea and fog, read by the host each frame. Scenes set it when they are
/// built; it is not reset between scenes.
/// </summary>
public sealed class EnvironmentSettings
{
    public FogMode FogMode { get; set; } = FogMode.Linear;

    public Color FogColor { get; set; } = new(0.78f, 0.86f, 0.92f);

    public float FogDensity { get; set; } = 0.002f;

    public float FogStart { get; set; } = 150f;

    public float FogEnd { get; set; } = 900f;

    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    /// <summary>The direction sunlight travels (pointing down from the sun), unit length.</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set => _sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : throw new ArgumentException("The sun needs a direction.", nameof(value));
    }

    public Color SunColor { get; set; } = new(1f, 0.97f, 0.9f);

    public float SunIntensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.58f);

    public Color SkyColor { get; set; } = new(0.42f, 0.68f, 0.92f);

    public Color HorizonColor { get; set; } = new(0.8f, 0.88f, 0.95f);

    public Color SeaColor { get; set; } = Color.FromHex("#1B6CA8");

    /// <summary>Height of the sea surface in metres; the host draws the sea at this Y.</summary>
    public float SeaLevel { get; set; }

    /// <summary>False for scenes without open water (the host then draws no sea plane).</summary>
    public bool DrawSea { get; set; } = true;

    /// <summary>How much of the fog to apply at a distance from the eye, 0 (clear) … 1 (all fog).</summary>
    public float FogFactor(float distance) => FogMode switch
    {
        FogMode.Linear => FogEnd <= FogStart ? (distance >= FogEnd ? 1f : 0f) : Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f),
        FogMode.Exponential => 1f - MathF.Exp(-MathF.Max(0f, FogDensity) * MathF.Max(0f, distance)),
        _ => 0f,
    };
}
