namespace FruitFling.Game.Flow;

/// <summary>One thing wrong with a level: the entry at fault ("Placements[2].Position", "ThreeStarValue") and why.</summary>
public sealed record LevelProblem(string Entry, string Reason)
{
    /// <summary>The line the loader logs for it: "Level Levels_A/Level_A 3: ThreeStarValue needs 5 fruit, but the level has 4."</summary>
    public string Message(string path) => $"Level {path}: {Entry} {Reason}.";
}
