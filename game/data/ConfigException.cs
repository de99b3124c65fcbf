namespace FruitFling.Game.Data;

/// <summary>A configuration file that is missing or malformed; the message names the file and the field.</summary>
public sealed class ConfigException(string file, string? field, string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The file, relative to the content folder ("config/items.json").</summary>
    public string File { get; } = file;

    /// <summary>Path of the offending field ("ShopDatas[2].Price"); null when the file itself is missing or unreadable.</summary>
    public string? Field { get; } = field;
}
