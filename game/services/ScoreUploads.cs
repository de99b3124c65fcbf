namespace FruitFling.Game.Services;

using FruitFling.Game.Data;

/// <summary>Whether this run's level may go to the leaderboards.</summary>
public static class ScoreUploads
{
    /// <summary>
    /// False in a run that plays a level or set chosen for it (--level, --level-set, a play-test on the same kind
    /// of store): its level number is not the player's progress, so nothing uploads it.
    /// </summary>
    public static bool Allowed => Data.Store is not LevelOverlayStore;
}
