namespace Harbour.Engine.Physics;

/// <summary>How <see cref="PhysicsBody.AddForce"/> and <see cref="PhysicsBody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force in N (torque in N·m) over the physics step: the velocity changes by F·dt/m.</summary>
    Force,

    /// <summary>An impulse in N·s (N·m·s) in the next step: the velocity changes by J/m.</summary>
    Impulse,

    /// <summary>An acceleration in m/s² (rad/s²) over the step, whatever the mass: the velocity changes by a·dt.</summary>
    Acceleration,

    /// <summary>A velocity change in m/s (rad/s) in the next step, whatever the mass.</summary>
    VelocityChange,
}
