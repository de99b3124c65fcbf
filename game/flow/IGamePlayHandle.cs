namespace FruitFling.Game.Flow;

/// <summary>What the flow needs of a level's turn handling: starting play and whether a turn's weapon still moves.</summary>
public interface IGamePlayHandle
{
    /// <summary>True while a thrown weapon of the current turn is still moving.</summary>
    bool IsEndTurn { get; }

    void OnStartGame();
}
