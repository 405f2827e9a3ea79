using System.Numerics;
using Harbour.Engine.Physics;

namespace Harbour.Game.Harbour;

public sealed partial class Gameplay
{
    private Vector3 _lastVelocity;
    private long _lastVelocityStep = -1;
    private float _knock;
    private Vector3 _knockChange;
    private long _knockStep = -1;

    /// <summary>How far past the hull a knock's land may lie: a step's travel and then some.</summary>
    public const float KnockReach = 1.5f;

    /// <summary>The strength (N·s) the last lasting contact was judged by; for tests and tuning.</summary>
    internal float LastContactStrength { get; private set; }

    /// <summary>
    /// Remembers how much the last physics step changed the ship's momentum. A contact is first
    /// reported one step after it began, with that later step's impulse, and a ship stopped dead
    /// by land spends nearly all of its momentum in the first step, so the knock is read from the
    /// ship's own change of speed.
    /// </summary>
    private void TrackKnock()
    {
        long step = World.Physics.StepCount;
        var v = Body.Velocity;
        // A knock no contact report took up was a touch of a single step (a glance off a quay's
        // corner, say), which the engine never reports: it counts when land was there to give it.
        if (_knockStep == step - 1 && _knock > ImpluseForce && TouchedLand(_knockChange))
        {
            LastContactStrength = _knock;
            ApplyDamage();
        }
        _knockStep = -1;
        if (_lastVelocityStep == step - 1)
        {
            _knockChange = v - _lastVelocity;
            _knock = Propulsion.Mass * _knockChange.Length();
            _knockStep = step;
        }
        _lastVelocity = v;
        _lastVelocityStep = step;
    }

    /// <summary>Stops the ship dead; that change of speed is the game's, not a knock.</summary>
    private void HaltBody()
    {
        Body.Velocity = Vector3.Zero;
        ForgetVelocity();
    }

    /// <summary>The next step's change of speed is not measured: the game itself set the ship's velocity.</summary>
    private void ForgetVelocity() => _lastVelocityStep = -1;

    /// <summary>
    /// Whether static scenery lies just off the hull on the side a change of velocity came from:
    /// rays from points along the hull's middle line, against the change, to a little past the hull.
    /// </summary>
    private bool TouchedLand(Vector3 change)
    {
        var flat = change with { Y = 0f };
        if (flat.LengthSquared() < 1e-8f || Body.Colliders.OfType<BoxCollider>().FirstOrDefault() is not { } hull) return false;
        var toLand = -Vector3.Normalize(flat);
        var frame = hull.SceneObject.Transform;
        var local = Vector3.Transform(toLand, Quaternion.Inverse(frame.Rotation));
        var half = hull.Size * 0.5f;
        for (int i = -1; i <= 1; i++)
        {
            var from = hull.Center + new Vector3(0f, 0f, i * half.Z * 0.6f);
            // Distance from that point to the hull's side along the way to the land.
            float across = MathF.Abs(local.X) > 1e-4f ? half.X / MathF.Abs(local.X) : float.PositiveInfinity;
            float along = MathF.Abs(local.Z) > 1e-4f ? (half.Z - MathF.Sign(local.Z) * from.Z) / MathF.Abs(local.Z) : float.PositiveInfinity;
            float reach = MathF.Min(across, along) + KnockReach;
            if (World.Physics.Raycast(frame.TransformPoint(from), toLand, reach, out var hit, includeTriggers: false, ignore: Body) && hit.Body is null) return true;
        }
        return false;
    }

    /// <summary>The contact's own impulse, or the knock of the step it began in when it is first reported.</summary>
    private float ContactStrength(Collision collision)
    {
        float strength = collision.Impulse.Length();
        if (_knockStep == World.Physics.StepCount - 1)
        {
            strength = MathF.Max(strength, _knock);
            _knockStep = -1;
        }
        return strength;
    }
}
