namespace ParkDrive.Engine.Physics;

/// <summary>How a force added to a <see cref="Rigidbody"/> is applied over the next physics step.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton-metres) acting for the whole step; depends on mass.</summary>
    Force,
    /// <summary>Metres per second squared acting for the whole step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum in newton-seconds; depends on mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
