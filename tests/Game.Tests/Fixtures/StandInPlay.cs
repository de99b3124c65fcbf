namespace FruitFling.Game.Tests.Fixtures;

using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

/// <summary>The level's turn handling, reduced to a start count and a settable "weapon still moving".</summary>
public sealed class StandInPlay : Behaviour, IGamePlayHandle
{
    public int Starts;

    public bool IsEndTurn { get; set; }

    public void OnStartGame() => Starts++;
}
