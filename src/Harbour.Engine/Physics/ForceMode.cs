namespace Harbour.Engine.Physics;

/// <summary>How <see cref="PhysicsBody.AddForce"/> and <see cref="PhysicsBody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (torque in N·m), applied over the physics step: the velocity changes by F·dt/m.</summary>
    Force,

    /// <summary>An impulse in N·s, applied at once in the next step: the velocity changes by J/m.</summary>
    Impulse,
}
