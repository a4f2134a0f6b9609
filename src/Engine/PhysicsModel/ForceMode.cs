namespace Ashfront.Engine.PhysicsModel;

/// <summary>How a force passed to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over the next physics step and divided by the mass.</summary>
    Force,
    /// <summary>Continuous acceleration, applied over the next physics step whatever the mass.</summary>
    Acceleration,
    /// <summary>Instant change of momentum, divided by the mass.</summary>
    Impulse,
    /// <summary>Instant change of velocity whatever the mass.</summary>
    VelocityChange,
}
