namespace FruitFling.Game.Data;

/// <summary>The two kinds of value the player store keeps.</summary>
public enum PlayerStoreKind
{
    Int,
    Text,
}
