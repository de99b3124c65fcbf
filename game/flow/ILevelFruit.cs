namespace FruitFling.Game.Flow;

/// <summary>What the level's scoring needs of a fruit: whether it has been cut.</summary>
public interface ILevelFruit
{
    bool IsHited { get; }
}
