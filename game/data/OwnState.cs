namespace FruitFling.Game.Data;

/// <summary>Whether the player owns a shop card's item.</summary>
public enum OwnState
{
    NotOwned = 0,
    Owned = 1,
}
