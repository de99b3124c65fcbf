namespace FruitFling.Game.Tests.Fixtures;

using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

/// <summary>
/// The level's turn handling, reduced to a start count, a settable "weapon still moving" and "screen touched", and
/// the cut fruits it was told of.
/// </summary>
public sealed class StandInPlay : Behaviour, IGamePlayHandle
{
    public int Starts;

    public bool IsEndTurn { get; set; }

    public bool IsFirstClickOnScreen { get; set; }

    /// <summary>Each cut fruit reported, in order.</summary>
    public List<GameObject> HitFruits { get; } = [];

    /// <summary>Runs when a cut fruit is reported, after it is recorded.</summary>
    public Action<GameObject>? FruitHit { get; set; }

    public void OnStartGame() => Starts++;

    public void OnHitFruit(GameObject fruit, Transform? halfOne, Transform? halfTwo)
    {
        HitFruits.Add(fruit);
        FruitHit?.Invoke(fruit);
    }
}
