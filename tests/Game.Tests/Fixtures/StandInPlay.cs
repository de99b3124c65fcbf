using FruitFling.Engine;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

namespace FruitFling.Game.Tests.Fixtures;

/// <summary>The level's turn handling, reduced to a start count and a settable "weapon still moving".</summary>
public sealed class StandInPlay : Behaviour, IGamePlayHandle
{
    public int Starts;

    public bool IsEndTurn { get; set; }

    public void OnStartGame() => Starts++;
}
