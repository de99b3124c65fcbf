using FruitFling.Engine;

namespace FruitFling.Game.Shop;

/// <summary>Marks the object that holds a preview model.</summary>
public sealed class ModelHolder : Behaviour
{
}
