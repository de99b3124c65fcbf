using FruitFling.Engine;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

namespace FruitFling.Game.Tests.Fixtures;

/// <summary>A thrower that counts its win and lose calls and stores itself in its level.</summary>
public sealed class StandInPlayer : Behaviour, ILevelPlayer
{
    public int Wins;
    public int Losses;

    public void OnWin() => Wins++;

    public void OnLose() => Losses++;

    protected override void Start() => Level.Of(this)!.PlayerController = this;
}
