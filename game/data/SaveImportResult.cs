namespace FruitFling.Game.Data;

/// <summary>The outcome of a save import: success (with the backup of the replaced save), or the first bad entry and why.</summary>
public sealed record SaveImportResult(bool Ok, string? Key, string Message, string? BackupPath = null)
{
    public static SaveImportResult Success(int count, string? backupPath)
    {
        string imported = count == 1 ? "Imported 1 entry." : $"Imported {count} entries.";
        return new(true, null, backupPath == null ? imported : $"{imported} The previous save is kept in {backupPath}.", backupPath);
    }

    public static SaveImportResult Failure(string? key, string message) => new(false, key, message);
}
