using Harbour.Engine.Core;
using Harbour.Engine.Particles;
using Harbour.Engine.Vehicles;

namespace Harbour.Game.Presentation;

/// <summary>The bow foam: off with the engine, light when slow, full above speed 10. Its controller comes from the scene.</summary>
public sealed class VehicleWaterFoam : Behaviour
{
    public ParticleEmitter[] WaterParticle = [];
    public ShipPropulsion? ShipController;
    public int MinimumParticles;
    public int MaximumParticles;

    protected override void LateUpdate()
    {
        if (ShipController is not { IsEngineOn: true })
        {
            ShipEffects.StopAll(WaterParticle);
            return;
        }
        WaterParticles();
    }

    internal void WaterParticles() => ShipEffects.Run(WaterParticle, ShipController!, MinimumParticles, MaximumParticles);
}
