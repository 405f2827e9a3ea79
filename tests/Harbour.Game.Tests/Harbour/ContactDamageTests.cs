using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Game.Harbour;
using Harbour.Game.Hud;
using Harbour.Game.Scenes.Harbour;

namespace Harbour.Game.Tests.Harbour;

/// <summary>Hard contacts: the ship driven against the back quay, the solver's impulses recorded beside the damage they did.</summary>
public sealed class ContactDamageTests
{
    /// <summary>Sits on the ship and writes down, per physics step, the strength the ship gave the contact and the hull's condition.</summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<(long Step, float Impulse)> Contacts = new();
        public readonly List<(long Step, float Health)> Health = new();

        protected override void FixedUpdate() => Health.Add((World.Physics.StepCount, PlayUI.Instance!.HealthAmount));

        // Runs after the ship's own handler of the same contact, so it reads the strength the ship judged.
        protected override void OnCollisionStay(Collision collision) => Contacts.Add((World.Physics.StepCount, Gameplay.Instance!.LastContactStrength));
    }

    /// <summary>The Oil Tanker at Port1 with full ahead from 5 m off the back quay, bow on, for six seconds.</summary>
    private static ContactLog Ram(float threshold)
    {
        using var h = new HarbourFixture(3, 0);       // a first visit: the tutorial holds the job list back, the ship stays free
        h.Tick();
        var port = h.Levels.Levels[0].SceneObject.Transform;
        var back = port.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        h.Ship.Transform.SetPositionAndRotation(port.TransformPoint(new Vector3(60f, 0f, -126f)), back);
        h.Ship.ImpluseForce = threshold;
        var log = h.Ship.SceneObject.AddComponent<ContactLog>();
        h.Ship.Propulsion.Throttle = 1f;
        h.StepPhysics(300);
        return log;
    }

    [Fact]
    public void Only_a_contact_harder_than_the_threshold_costs_a_damage_step_one_per_physics_step_and_an_equal_one_costs_nothing()
    {
        var free = Ram(float.PositiveInfinity);
        Assert.True(free.Contacts.Count >= 10, $"the ship met the quay in {free.Contacts.Count} steps");
        Assert.All(free.Health, s => Assert.Equal(free.Health[0].Health, s.Health));

        // The same run again, the threshold exactly one of the recorded impulses.
        var sorted = free.Contacts.Select(c => c.Impulse).Where(i => i > 0f).Order().ToList();
        float threshold = sorted[sorted.Count / 2];
        var run = Ram(threshold);
        Assert.Equal(free.Contacts, run.Contacts);

        float start = run.Health[0].Health;
        float end = run.Health[^1].Health;
        int harder = run.Contacts.Count(c => c.Impulse > threshold);
        Assert.Contains(run.Contacts, c => c.Impulse == threshold);
        Assert.Equal(harder, (int)MathF.Round((start - end) / PlayUI.HullDamagePerStep));
        // Each damage step falls in a step whose contact was harder than the threshold (a step's
        // contacts are reported once the step has been counted; the drop shows at the next step's start).
        for (int i = 1; i < run.Health.Count; i++)
        {
            if (run.Health[i].Health >= run.Health[i - 1].Health) continue;
            long step = run.Health[i].Step;
            Assert.Contains(run.Contacts, c => c.Step == step && c.Impulse > threshold);
        }
    }

    /// <summary>A ship run full ahead into the mainland's shore, bow on, from 80 m out: stopped dead by land, the hull takes the knock.</summary>
    [Theory]
    [InlineData(ShoreKind.Cliff)]
    [InlineData(ShoreKind.Beach)]
    public void Running_full_ahead_into_the_coast_damages_the_hull_and_lying_against_it_costs_no_more(ShoreKind kind)
    {
        using var h = new HarbourFixture(3, 0);
        h.Tick();
        var coast = h.Scene.Map.Land.First(l => l.Kind == LandKind.Coast && l.Shore == kind && l.ShoreVertices > 4);
        int i = coast.ShoreVertices / 2;
        var a = coast.Outline[i];
        var b = coast.Outline[i + 1];
        var along = Vector2.Normalize(b - a);
        var inward = new Vector2(-along.Y, along.X);
        if (Vector2.Dot(coast.Outline[coast.Outline.Count - 1 - i] - a, inward) < 0f) inward = -inward;
        var start = (a + b) * 0.5f - inward * 80f;
        h.Ship.Transform.SetPositionAndRotation(Compass.World(start), Rotations.Euler(0f, Compass.Heading(inward), 0f));
        h.Ship.Propulsion.Throttle = 1f;

        float before = PlayUI.Instance!.HealthAmount;
        h.StepPhysics(900);
        float rammed = PlayUI.Instance.HealthAmount;
        Assert.True(rammed < before, $"the hull stayed at {rammed} after running into {coast.Name}");
        var end = new Vector2(h.Ship.Transform.Position.X, h.Ship.Transform.Position.Z);
        Assert.True(Vector2.Dot(end - start, inward) < 80f, "the ship went through the shore");

        // Pressed against the shore at full ahead, the steady push does no further harm.
        h.StepPhysics(300);
        Assert.Equal(rammed, PlayUI.Instance.HealthAmount);
    }

    /// <summary>
    /// A touch of a single step, which the engine never reports: the Oil Tanker thrown sideways onto
    /// the back quay's face (it reaches the face in one step and is stopped by it in the next) and
    /// lifted a metre off it before the contact's second step. The same stop out in the basin, with
    /// no land beside the hull, costs nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_one_step_knock_against_land_costs_one_damage_step_and_the_same_stop_in_open_water_none(bool atQuay, int steps)
    {
        using var h = new HarbourFixture(3, 0);
        h.Tick();
        var port = h.Levels.Levels[0].SceneObject.Transform;
        var hull = h.Ship.SceneObject.GetComponent<BoxCollider>()!;
        // Bow along the back quay (port frame: it runs along x at z = -InnerDepth), the beam side facing it.
        var along = port.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
        float off = atQuay ? -PortLayout.InnerDepth + hull.Size.X * 0.5f + 0.05f : -PortLayout.InnerDepth * 0.5f;
        h.Ship.Transform.SetPositionAndRotation(port.TransformPoint(new Vector3(60f, 0f, off)), along);
        h.StepPhysics(1);
        float before = PlayUI.Instance!.HealthAmount;
        var towardQuay = Vector3.Transform(-Vector3.UnitZ, port.Rotation);

        h.Body.Velocity = towardQuay * 8f;
        h.StepPhysics(1);
        if (!atQuay) h.Body.Velocity = Vector3.Zero;           // the same change of speed, given by no land
        h.StepPhysics(1);
        h.Ship.Transform.Position -= towardQuay;                // off the quay before the contact's second step
        h.StepPhysics(3);

        Assert.Equal(before - steps * PlayUI.HullDamagePerStep, PlayUI.Instance.HealthAmount, 4);
    }
}
