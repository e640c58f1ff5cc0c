namespace Piste;

/// <summary>How <see cref="RigidBody.AddForce"/> turns a vector into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the fixed step being taken: Δv = F / m × dt.</summary>
    Force = 0,

    /// <summary>m/s², acting over the fixed step being taken, whatever the mass: Δv = a × dt.</summary>
    Acceleration = 1,

    /// <summary>Newton-seconds, all at once: Δv = J / m.</summary>
    Impulse = 2,

    /// <summary>m/s, all at once, whatever the mass.</summary>
    VelocityChange = 3,
}
