using System.Numerics;
using Harbour.Engine.Physics;

namespace Harbour.Game.Harbour;

public sealed partial class Gameplay
{
    private Vector3 _lastVelocity;
    private long _lastVelocityStep = -1;
    private float _knock;
    private long _knockStep = -1;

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
        if (_lastVelocityStep == step - 1)
        {
            _knock = Propulsion.Mass * (v - _lastVelocity).Length();
            _knockStep = step;
        }
        _lastVelocity = v;
        _lastVelocityStep = step;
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
