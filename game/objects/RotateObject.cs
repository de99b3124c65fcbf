namespace FruitFling.Game.Objects;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>Spins its object about its own axes, every physics step.</summary>
public sealed class RotateObject : Behaviour
{
    /// <summary>Spin rate in units of 90 degrees per second; authored between 0.1 and 100.</summary>
    public float Speed = 1f;

    public bool IsRotationX;

    public bool IsRotationY;

    public bool IsRotationZ;

    protected override void FixedUpdate()
    {
        float degrees = Speed * 90f * Runtime.Time.DeltaTime;
        if (IsRotationX)
        {
            Transform.RotateAround(Transform.Position, Transform.Right, degrees);
        }

        if (IsRotationY)
        {
            Transform.RotateAround(Transform.Position, Transform.Up, degrees);
        }

        if (IsRotationZ)
        {
            Transform.RotateAround(Transform.Position, Transform.Forward, degrees);
        }
    }
}
