namespace FruitFling.Game.Tests.Fixtures;

using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

/// <summary>The game flow as a level's play sees it: a settable "playing" and current level, and a count of end checks.</summary>
public sealed class StandInFlow : Behaviour, ILevelFlow
{
    public bool IsPlaying { get; set; } = true;

    public Level? CurrentLevel { get; set; }

    public int EndChecks { get; private set; }

    public void CheckWinLoseGame(Level? source) => EndChecks++;
}
