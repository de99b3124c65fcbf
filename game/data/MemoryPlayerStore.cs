/*
 * Keeps entries in one dictionary keyed by exact, case-sensitive name, each value tagged as
 * integer or text. Reads check that tag, and writes replace the whole entry, so a key holds one
 * kind at a time.
 */
namespace FruitFling.Game.Data;

/// <summary>A player store that lives in memory only; for tests and tools.</summary>
public sealed class MemoryPlayerStore : IPlayerStore
{
    private readonly Dictionary<string, PlayerStoreEntry> entries = new(StringComparer.Ordinal);

    /// <summary>
    /// A key holding a text yields the default, just like an absent key; GetString mirrors this for
    /// integers.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        entries.TryGetValue(key, out PlayerStoreEntry? e) && e.Kind == PlayerStoreKind.Int ? e.Int : defaultValue;

    public void SetInt(string key, int value) => entries[key] = PlayerStoreEntry.OfInt(key, value);

    public string GetString(string key, string defaultValue) =>
        entries.TryGetValue(key, out PlayerStoreEntry? e) && e.Kind == PlayerStoreKind.Text ? e.Text! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        entries[key] = PlayerStoreEntry.OfText(key, value);
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key) => entries.Remove(key);

    public void DeleteAll() => entries.Clear();

    /// <summary>
    /// A sorted copy, so the order is stable and later changes to the store do not alter the list.
    /// </summary>
    public IReadOnlyList<PlayerStoreEntry> ReadAll() =>
        entries.Values.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();

    public void WriteBatch(IReadOnlyList<PlayerStoreEntry> writes, IReadOnlyList<string> deletes)
    {
        foreach (PlayerStoreEntry e in writes)
        {
            entries[e.Key] = e;
        }

        // Deletes run after writes, so a key in both lists ends up absent.
        foreach (string key in deletes)
        {
            entries.Remove(key);
        }
    }

    public void ReplaceAll(IEnumerable<PlayerStoreEntry> replacement)
    {
        // Built in full before clearing: the source may be a lazy query over this store, or may
        // throw midway and must then leave the entries intact. The last duplicate wins.
        var next = new Dictionary<string, PlayerStoreEntry>(StringComparer.Ordinal);
        foreach (PlayerStoreEntry e in replacement)
        {
            next[e.Key] = e;
        }

        entries.Clear();
        foreach (KeyValuePair<string, PlayerStoreEntry> pair in next)
        {
            entries[pair.Key] = pair.Value;
        }
    }
}
