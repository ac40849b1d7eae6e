namespace Ostrel.Engine;

/// <summary>How a value given to <see cref="RigidBody.AddForce"/> acts on the body.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, over the coming step (mass matters).</summary>
    Force,

    /// <summary>An acceleration in m/s², over the coming step (mass does not matter).</summary>
    Acceleration,

    /// <summary>An impulse in N·s, at once (mass matters).</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, at once (mass does not matter).</summary>
    VelocityChange,
}
