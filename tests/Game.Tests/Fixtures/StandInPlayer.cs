namespace FruitFling.Game.Tests.Fixtures;

using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

/// <summary>A thrower that counts its win and lose calls and stores itself in its level.</summary>
public sealed class StandInPlayer : Behaviour, ILevelPlayer
{
    public int Wins;
    public int Losses;

    public void OnWin() => Wins++;

    public void OnLose() => Losses++;

    protected override void Start() => Level.Of(this)!.PlayerController = this;
}
