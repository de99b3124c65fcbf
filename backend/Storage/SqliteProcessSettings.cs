namespace FruitFling.Backend.Storage;

using SQLitePCL;

/// <summary>
/// SQLite settings that hold for the whole process and can only be made before SQLite's first
/// connection. Memory statistics are off: with them on, every allocation on every connection takes one
/// global mutex, and under many readers the service spent a quarter of its time spinning on it.
/// </summary>
static class SqliteProcessSettings
{
    static readonly Lazy<int> Applied = new(() =>
    {
        Batteries_V2.Init();
        // SQLITE_MISUSE when this process opened SQLite already (the game's own store before an embedded
        // service): the statistics then stay on, which costs a single player nothing.
        return raw.sqlite3_config(raw.SQLITE_CONFIG_MEMSTATUS, 0);
    });

    /// <summary>Makes the settings once; true when they took effect.</summary>
    public static bool Apply() => Applied.Value == raw.SQLITE_OK;
}
