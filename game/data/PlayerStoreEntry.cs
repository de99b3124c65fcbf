namespace FruitFling.Game.Data;

/// <summary>One stored key with its value; <see cref="Text"/> is null for integers.</summary>
public sealed record PlayerStoreEntry(string Key, PlayerStoreKind Kind, int Int, string? Text)
{
    public static PlayerStoreEntry OfInt(string key, int value) => new(key, PlayerStoreKind.Int, value, null);

    public static PlayerStoreEntry OfText(string key, string value) => new(key, PlayerStoreKind.Text, 0, value);
}
