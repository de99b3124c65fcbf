namespace FruitFling.Game.Flow;

/// <summary>A level file that is missing or broken; names the level's resource path and the offending entry.</summary>
public sealed class LevelTemplateException(string path, string? entry, string message, Exception? inner = null)
    : Exception(message, inner)
{
    /// <summary>Resource path of the level ("Levels_A/Level_A 3").</summary>
    public string Path { get; } = path;

    /// <summary>The offending entry ("Placements[2].Position"); null when the whole file is at fault.</summary>
    public string? Entry { get; } = entry;

    /// <summary>The reason alone, without the path and entry ("must be at most 20"); the message when there is none.</summary>
    public string Reason { get; init; } = message;
}
