namespace Lanesplit.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector. Everything added acts at the next physics tick.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (mass × distance / s²), applied over the whole next tick.</summary>
    Force,

    /// <summary>A continuous acceleration that ignores the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum (mass × distance / s).</summary>
    Impulse,

    /// <summary>An instant change of velocity that ignores the mass.</summary>
    VelocityChange,
}
