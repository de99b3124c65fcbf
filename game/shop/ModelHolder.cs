namespace FruitFling.Game.Shop;

using FruitFling.Engine.Scene;

/// <summary>Marks the object that holds a preview model.</summary>
public sealed class ModelHolder : Behaviour
{
}
