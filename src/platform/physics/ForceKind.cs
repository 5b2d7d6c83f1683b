namespace Hexanaut.Platform.Physics;

/// <summary>How <see cref="Body.AddForce"/> treats its vector.</summary>
public enum ForceKind
{
    /// <summary>A force in newtons acting over the next physics step (mass-dependent).</summary>
    Continuous,

    /// <summary>An instantaneous impulse in newton-seconds: velocity changes by impulse / mass at once.</summary>
    Impulse,

    /// <summary>A velocity change applied at once, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration acting over the next physics step, whatever the mass.</summary>
    Acceleration,
}
