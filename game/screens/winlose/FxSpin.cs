using System.Numerics;
using FruitFling.Engine;

namespace FruitFling.Game.Screens.WinLose;

/// <summary>Turns a celebration effect slowly about the screen's normal.</summary>
public sealed class FxSpin : Behaviour
{
    public float DegreesPerSecond = 12f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, DegreesPerSecond * Time.DeltaTime));
}
