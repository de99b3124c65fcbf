namespace FruitFling.Game.Flow;

/// <summary>
/// What a level's play needs of the game flow: whether play is on, which level is current, and the end check after
/// a turn. <see cref="GameManager"/> answers it; a level without one plays on its own (previews, tools, tests).
/// </summary>
public interface ILevelFlow
{
    /// <summary>True while the game state is playing (not won, lost, ended or preparing).</summary>
    bool IsPlaying { get; }

    /// <summary>The level being played, or null.</summary>
    Level? CurrentLevel { get; }

    /// <summary>The end-of-level check, asked for the level whose turn has just ended.</summary>
    void CheckWinLoseGame(Level? source);
}
