namespace FruitFling.Game.Boot;

using FruitFling.Game.Flow;

/// <summary>What a host asks of a game start.</summary>
public sealed record GameBootOptions
{
    /// <summary>Stored as the current level before the play scene opens; null keeps the stored one.</summary>
    public int? Level { get; init; }

    /// <summary>Overrides the loading screen's progress time (tools); null keeps the scene's value.</summary>
    public float? TimeLoading { get; init; }
}
