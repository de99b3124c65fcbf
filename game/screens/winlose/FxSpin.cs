namespace FruitFling.Game.Screens.WinLose;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;
using FruitFling.Game.Data;

/// <summary>Turns a celebration effect slowly about the screen's normal; at a fifth of the speed under reduced motion.</summary>
public sealed class FxSpin : Behaviour
{
    public float DegreesPerSecond = 12f;

    public const float CalmFactor = 0.2f;

    protected override void Update() =>
        Transform.Rotate(new Vector3(0f, 0f, DegreesPerSecond * (Data.ReducedMotion ? CalmFactor : 1f) * Time.DeltaTime));
}
