using System.Numerics;
using FruitFling.Engine;

namespace FruitFling.Desktop.Demo;

/// <summary>Turns its object so the demo shows that frames advance.</summary>
internal sealed class DemoSpin : Behaviour
{
    public float DegreesPerSecond = 60f;

    protected internal override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), worldSpace: true);
}
