using Harbour.Engine.Core;
using Harbour.Engine.Particles;
using Harbour.Engine.Vehicles;

namespace Harbour.Game.Presentation;

/// <summary>The funnel smoke: off with the engine, thin when slow, thick above speed 10.</summary>
public sealed class VehicleExhaust : Behaviour
{
    public ParticleEmitter[] SmokeParticle = [];
    public ShipPropulsion? ShipController;
    public int MinimumParticles;
    public int MaximumParticles;

    protected override void Awake() => ShipController = GetComponent<ShipPropulsion>();

    protected override void LateUpdate()
    {
        if (ShipController is not { IsEngineOn: true })
        {
            ShipEffects.StopAll(SmokeParticle);
            return;
        }
        Smoke();
    }

    internal void Smoke() => ShipEffects.Run(SmokeParticle, ShipController!, MinimumParticles, MaximumParticles);
}

/// <summary>What the exhaust and the bow foam share: start what is stopped, and size by speed.</summary>
internal static class ShipEffects
{
    /// <summary>Above this speed, as the propulsion reports it, the effects run at their full count.</summary>
    public const float FastSpeed = 10f;

    public static void StopAll(ParticleEmitter[] systems)
    {
        foreach (var p in systems)
        {
            if (p.IsPlaying) p.Stop();
        }
    }

    public static void Run(ParticleEmitter[] systems, ShipPropulsion controller, int minimum, int maximum)
    {
        foreach (var p in systems)
        {
            if (!p.IsPlaying) p.Play();
        }
        int count = controller.CurrentSpeed > FastSpeed ? maximum : minimum;
        foreach (var p in systems) p.MaxParticles = count;
    }
}
