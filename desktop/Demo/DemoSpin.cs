namespace FruitFling.Desktop.Demo;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;

/// <summary>Turns its object so the demo shows that frames advance.</summary>
internal sealed class DemoSpin : Behaviour
{
    public float DegreesPerSecond = 60f;

    protected internal override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), worldSpace: true);
}
