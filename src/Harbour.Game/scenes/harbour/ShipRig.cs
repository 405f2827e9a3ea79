using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Particles;
using Harbour.Engine.Rendering;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Vehicles;
using Harbour.Game.Harbour;
using Harbour.Game.Presentation;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// What a player's ship carries besides its model: funnel smoke, bow and wake foam, the bow spray,
/// navigation lights with their glow, and on the car transporter the cars on deck per job.
/// </summary>
public static class ShipRig
{
    public const int SmokeMinimum = 10, SmokeMaximum = 40;
    public const int FoamMinimum = 20, FoamMaximum = 80;

    public static void Effects(SceneObject ship, SceneObject model, ShipPropulsion propulsion, float length, float beam)
    {
        var funnels = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.SceneObject.Name.StartsWith("Funnel", StringComparison.Ordinal) && !r.SceneObject.Name.Contains("Band", StringComparison.Ordinal))
            .Select(r => r.Transform.LocalPosition + (r.SceneObject.Parent != model ? r.SceneObject.Parent!.Transform.LocalPosition : Vector3.Zero))
            .ToList();
        if (funnels.Count == 0) funnels.Add(new Vector3(0f, 7f, -length * 0.35f));

        var smoke = new List<ParticleEmitter>();
        foreach (var f in funnels.Take(2))
        {
            // Small soft puffs that rise and fade within a couple of seconds, so at speed they read as
            // smoke from the funnel rather than a trail of squares on the water.
            var e = Emitter(ship, "Exhaust", f + new Vector3(0f, 2f, 0f), ParticlePreset.Smoke);
            e.EmissionRate = 10f;
            e.Lifetime = new FloatRange(1.2f, 2f);
            e.StartSize = new FloatRange(0.35f, 0.6f);
            e.EndSizeFactor = 2.5f;
            e.StartSpeed = new FloatRange(1.5f, 2.5f);
            e.Acceleration = new Vector3(0f, 1.5f, 0f);
            e.StartColor = new Color(0.42f, 0.42f, 0.44f, 0.45f);
            smoke.Add(e);
        }
        ship.AddComponent<VehicleExhaust>(x =>
        {
            x.SmokeParticle = smoke.ToArray();
            x.MinimumParticles = SmokeMinimum;
            x.MaximumParticles = SmokeMaximum;
        });

        var foam = new List<ParticleEmitter>();
        for (int side = -1; side <= 1; side += 2)
        {
            var e = Emitter(ship, side < 0 ? "FoamPort" : "FoamStarboard", new Vector3(side * beam * 0.45f, 0.2f, length * 0.38f), ParticlePreset.Foam);
            e.LocalDirection = new Vector3(side, 0f, -0.4f);
            e.StartSize = new FloatRange(0.3f, 0.6f);
            e.Lifetime = new FloatRange(0.6f, 1.2f);
            foam.Add(e);
        }
        var wake = Emitter(ship, "Wake", new Vector3(0f, 0.2f, -length * 0.5f - 1f), ParticlePreset.Foam);
        wake.LocalDirection = new Vector3(0f, 0f, -1f);
        wake.StartSize = new FloatRange(0.5f, 0.9f);
        wake.Lifetime = new FloatRange(0.8f, 1.5f);
        foam.Add(wake);
        ship.AddComponent<VehicleWaterFoam>(x =>
        {
            x.WaterParticle = foam.ToArray();
            x.ShipController = propulsion;
            x.MinimumParticles = FoamMinimum;
            x.MaximumParticles = FoamMaximum;
        });
    }

    /// <summary>The bow spray, shown 3 s after the ship starts.</summary>
    public static SceneObject Spray(SceneObject ship, float length)
    {
        var spray = ship.CreateChild("WaterParticles");
        spray.Transform.LocalPosition = new Vector3(0f, 0.8f, length * 0.5f);
        var e = spray.AddComponent<ParticleEmitter>(p => p.ApplyPreset(ParticlePreset.Spray));
        e.MaxParticles = 60;
        spray.SetActive(false);
        return spray;
    }

    /// <summary>Navigation lights: masthead and stern white, port red, starboard green, each with a soft glow.</summary>
    public static SceneObject Lights(SceneObject ship, float length, float beam, float mastHeight)
    {
        var lights = ship.CreateChild("Headlights");
        var batch = lights.AddComponent<StaticMeshBatch>();
        batch.Material = new Material("Unlit", "ShipLights");
        var kit = new DecorKit(batch, Matrix4x4.Identity);
        void Lamp(Vector3 at, Color c)
        {
            kit.Part(PrimitiveShape.Sphere, at, new Vector3(0.5f), c);
            kit.Part(PrimitiveShape.Sphere, at, new Vector3(1.8f), c.WithAlpha(0.25f));
        }
        Lamp(new Vector3(0f, mastHeight, length * 0.2f), Color.White);
        Lamp(new Vector3(0f, 3f, -length * 0.5f), Color.White);
        Lamp(new Vector3(-beam * 0.5f, 3.5f, length * 0.1f), Color.FromHex("#FF3B3B"));
        Lamp(new Vector3(beam * 0.5f, 3.5f, length * 0.1f), Color.FromHex("#3BFF6B"));
        kit.Part(PrimitiveShape.Cone, new Vector3(0f, 2.2f, length * 0.5f + 6f), new Vector3(6f, 12f, 3f), HarbourColors.Lamp.WithAlpha(0.18f), 0f, 90f);
        lights.SetActive(false);
        return lights;
    }

    /// <summary>The car transporter's cars on deck, one set per job number, sized from the catalogue's car counts.</summary>
    public static SceneObject[] DeckCars(SceneObject model)
    {
        var deck = model.Find("CarDeck");
        if (deck is null) return [];
        // The model's own cars are the menu's picture; in the harbour the deck carries the job's cars.
        if (deck.Find("Cars") is { } shown) deck.World.Destroy(shown);
        var kit = new ModelKit();
        var jobs = PortJobs.CarTransport(1);
        var sets = new SceneObject[jobs.Count];
        for (int j = 0; j < jobs.Count; j++)
        {
            var set = deck.CreateChild("DeckCars" + j);
            for (int c = 0; c < jobs[j].TotalCars; c++)
            {
                int row = c / 2, lane = c % 2 == 0 ? -1 : 1;
                CarTransporterModel.Car(kit, set, "Car" + c, new Vector3(lane * 1.7f, 1.95f, 6f - row * 3.6f), Loading.CarLoadingBuilder.DeckCarColour(j, c));
            }
            // A set is shown or hidden whole: its cars fold into one batch on the set.
            ModelMerge.Merge(set, set, _ => false);
            set.SetActive(false);
            sets[j] = set;
        }
        return sets;
    }

    private static ParticleEmitter Emitter(SceneObject ship, string name, Vector3 at, ParticlePreset preset)
    {
        var obj = ship.CreateChild(name);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<ParticleEmitter>(p =>
        {
            p.ApplyPreset(preset);
            p.PlayOnEnable = false;
        });
    }
}
