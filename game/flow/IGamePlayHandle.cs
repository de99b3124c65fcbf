namespace FruitFling.Game.Flow;

using FruitFling.Engine.Scene;

/// <summary>What the flow and the level objects need of a level's turn handling.</summary>
public interface IGamePlayHandle
{
    /// <summary>True while a thrown weapon of the current turn is still moving.</summary>
    bool IsEndTurn { get; }

    /// <summary>Whether the player has touched the screen in this level.</summary>
    bool IsFirstClickOnScreen { get; }

    void OnStartGame();

    /// <summary>A fruit of the level was cut: counts the combo and later flies the halves to the chest.</summary>
    void OnHitFruit(GameObject fruit, Transform? halfOne, Transform? halfTwo);
}
