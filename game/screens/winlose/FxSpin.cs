namespace FruitFling.Game.Screens.WinLose;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;

/// <summary>Turns a celebration effect slowly about the screen's normal.</summary>
public sealed class FxSpin : Behaviour
{
    public float DegreesPerSecond = 12f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, DegreesPerSecond * Time.DeltaTime));
}
