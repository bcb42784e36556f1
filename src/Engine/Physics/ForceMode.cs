namespace Quorvane.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over one physics step: mass matters.</summary>
    Force,

    /// <summary>An acceleration acting over one physics step: mass does not matter.</summary>
    Acceleration,

    /// <summary>An instant change of momentum: mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity: mass does not matter.</summary>
    VelocityChange,
}
