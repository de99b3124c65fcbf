namespace FruitFling.Game;

/// <summary>The two kinds of value the player store keeps.</summary>
public enum PlayerStoreKind
{
    Int,
    Text,
}
