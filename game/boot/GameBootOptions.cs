namespace FruitFling.Game.Boot;
/// <summary>What a host asks of a game start.</summary>
public sealed record GameBootOptions
{
    /// <summary>The level this run plays, kept in memory only (the saved level is not changed); null plays the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>The level set ('A' or 'B') of this run, held in memory over the stored and remote choice; null keeps them.</summary>
    public char? LevelSet { get; init; }

    /// <summary>
    /// The home screen's Debug button and the in-game test controls are offered. A player's build turns them off:
    /// they set coins and levels that the leaderboards would take as earned.
    /// </summary>
    public bool DebugTools { get; init; } = true;

    /// <summary>Overrides the loading screen's progress time (tools); null keeps the scene's value.</summary>
    public float? TimeLoading { get; init; }

    /// <summary>Shows a card for each kind of level object the player meets for the first time (a player's run, not tools).</summary>
    public bool FirstMeetingCards { get; init; }

    /// <summary>Offers the coin-priced hint on a level lost twice (a player's run; never tools, which have no coins to spend).</summary>
    public bool Hints { get; init; }

    /// <summary>Keeps a replay of each won level in the data folder's replays folder (a player's run; tools and tests leave it off).</summary>
    public bool Replays { get; init; }

    /// <summary>Nothing this run does reaches the player's store: it plays on a copy in memory (watching a replay).</summary>
    public bool WatchOnly { get; init; }

    /// <summary>The system's locale ("de_AT.UTF-8"): the language until the player picks one, and the login screen's country. Null (tools, tests) is English and US.</summary>
    public string? SystemLocale { get; init; }
}
