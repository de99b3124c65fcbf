namespace FruitFling.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step (scaled by mass).</summary>
    Force,

    /// <summary>An acceleration acting over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A momentary push: changes the velocity at once by impulse / mass.</summary>
    Impulse,

    /// <summary>Changes the velocity at once by the given amount, whatever the mass.</summary>
    VelocityChange,
}
