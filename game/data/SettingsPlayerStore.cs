/*
 * Adapts one SettingsStore to IPlayerStore by forwarding calls to it, keeping no other state. The
 * bulk calls also convert between the engine's StoredEntry and the game's PlayerStoreEntry, with
 * ToStored serving both write paths.
 */
namespace FruitFling.Game.Data;

using FruitFling.Engine.Storage;

/// <summary>The player store on the engine's settings file.</summary>
public sealed class SettingsPlayerStore(SettingsStore settings) : IPlayerStore
{
    public SettingsStore Settings { get; } = settings;

    public int GetInt(string key, int defaultValue) => Settings.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Settings.SetInt(key, value);

    public string GetString(string key, string defaultValue) => Settings.GetString(key, defaultValue);

    public void SetString(string key, string value) => Settings.SetString(key, value);

    public bool HasKey(string key) => Settings.HasKey(key);

    public void DeleteKey(string key) => Settings.DeleteKey(key);

    public void DeleteAll() => Settings.DeleteAll();

    /// <summary>
    /// Any kind other than Int is read as text, so a further stored kind would need its own branch
    /// here and in ToStored.
    /// </summary>
    public IReadOnlyList<PlayerStoreEntry> ReadAll() =>
        Settings.ReadAll().Select(e => e.Kind == StoredKind.Int
            ? PlayerStoreEntry.OfInt(e.Key, e.IntValue)
            : PlayerStoreEntry.OfText(e.Key, e.TextValue!)).ToList();

    public void WriteBatch(IReadOnlyList<PlayerStoreEntry> writes, IReadOnlyList<string> deletes) =>
        Settings.WriteBatch([.. writes.Select(ToStored)], deletes);

    public string? SaveProblem => Settings.SaveProblem;

    public void Checkpoint() => Settings.Checkpoint();

    public bool RetrySave() => Settings.RetrySave();

    public string? RecoverSetAside(string key) => SettingsStore.RecoverText(Settings.Path, key);

    /// <summary>
    /// The conversion is lazy: entries is walked only as the settings store enumerates it, whereas
    /// WriteBatch converts into a finished collection first.
    /// </summary>
    public void ReplaceAll(IEnumerable<PlayerStoreEntry> entries) =>
        Settings.ReplaceAll(entries.Select(ToStored));

    /// <summary>
    /// Text must be non-null for a non-Int entry; the ! checks nothing at run time.
    /// </summary>
    private static StoredEntry ToStored(PlayerStoreEntry e) =>
        e.Kind == PlayerStoreKind.Int ? StoredEntry.Int(e.Key, e.Int) : StoredEntry.Text(e.Key, e.Text!);
}
