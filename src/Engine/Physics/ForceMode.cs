namespace Isleworks.Engine.Physics;

/// <summary>How PhysicsBody.AddForce turns its vector into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the next fixed step: Δv = F / mass · dt.</summary>
    Force,
    /// <summary>At once, mass-dependent: Δv = F / mass.</summary>
    Impulse,
    /// <summary>At once, mass-independent: Δv = F.</summary>
    VelocityChange,
    /// <summary>Over the next fixed step, mass-independent: Δv = F · dt.</summary>
    Acceleration,
}
