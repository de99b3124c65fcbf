namespace FruitFling.Engine.Physics;

/// <summary>The physics of one runtime, stepped at the fixed step in scaled time.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>One fixed step: simulate, then raise the contact callbacks.</summary>
    internal void Step(float dt)
    {
        _ = runtime;
        _ = dt;
    }
}
