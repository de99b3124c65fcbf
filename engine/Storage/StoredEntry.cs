namespace FruitFling.Engine.Storage;

/// <summary>One stored key with its value, as save export and import see it.</summary>
public sealed record StoredEntry(string Key, StoredKind Kind, int IntValue, string? TextValue)
{
    public static StoredEntry Int(string key, int value) => new(key, StoredKind.Int, value, null);

    public static StoredEntry Text(string key, string value) => new(key, StoredKind.Text, 0, value);
}
