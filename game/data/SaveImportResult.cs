namespace FruitFling.Game.Data;

/// <summary>The outcome of a save import: success, or the first bad entry and why.</summary>
public sealed record SaveImportResult(bool Ok, string? Key, string Message)
{
    public static SaveImportResult Success(int count) => new(true, null, $"Imported {count} entries.");

    public static SaveImportResult Failure(string? key, string message) => new(false, key, message);
}
