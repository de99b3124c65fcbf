namespace FruitFling.Game.Tests.Fixtures;

using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

/// <summary>A fruit that only knows whether it was cut; registers with its level when first active, as real fruit does.</summary>
public sealed class StandInFruit : Behaviour, ILevelFruit
{
    public bool IsHited { get; set; }

    protected override void Start() => Level.Of(this)!.Fruits.Add(this);
}
