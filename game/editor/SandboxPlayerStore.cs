/*
 * Layers an in-memory store over the real one. A read takes a value from memory first, then checks
 * the deletion marks, and only then asks the real store. Deletions are marks too, because the real
 * store must keep its keys. Writes go to memory only.
 */
namespace FruitFling.Game.Editor;

using FruitFling.Game.Data;

/// <summary>
/// The player's store seen through a play-test: reads find the player's values, writes (a win's level step, coins,
/// gift, played flags) stay in memory and are dropped with the sandbox, so the saved game never moves.
/// </summary>
public sealed class SandboxPlayerStore(IPlayerStore real) : IPlayerStore
{
    private readonly MemoryPlayerStore written = new();
    private readonly HashSet<string> deleted = new(StringComparer.Ordinal);
    /// <summary>
    /// Once set it stays set, so real keys remain hidden even after new values are written.
    /// </summary>
    private bool allDeleted;

    public IPlayerStore Real { get; } = real;

    /// <summary>
    /// With 50 stored in the real store, DeleteKey followed by GetInt(key, 0) gives 0: nothing is
    /// written and the mark hides the 50.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        written.HasKey(key) ? written.GetInt(key, defaultValue) : Hidden(key) ? defaultValue : Real.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        deleted.Remove(key);
        written.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue) =>
        written.HasKey(key) ? written.GetString(key, defaultValue) : Hidden(key) ? defaultValue : Real.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        deleted.Remove(key);
        written.SetString(key, value);
    }

    public bool HasKey(string key) => written.HasKey(key) || (!Hidden(key) && Real.HasKey(key));

    public void DeleteKey(string key)
    {
        written.DeleteKey(key);
        deleted.Add(key);
    }

    public void DeleteAll()
    {
        written.DeleteAll();
        allDeleted = true;
    }

    public IReadOnlyList<PlayerStoreEntry> ReadAll()
    {
        var all = new SortedDictionary<string, PlayerStoreEntry>(StringComparer.Ordinal);
        foreach (PlayerStoreEntry e in Real.ReadAll().Where(e => !Hidden(e.Key)))
        {
            all[e.Key] = e;
        }

        // Runs second so that a written entry replaces the real one under the same key.
        foreach (PlayerStoreEntry e in written.ReadAll())
        {
            all[e.Key] = e;
        }

        return [.. all.Values];
    }

    public void WriteBatch(IReadOnlyList<PlayerStoreEntry> writes, IReadOnlyList<string> deletes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ArgumentNullException.ThrowIfNull(deletes);
        foreach (PlayerStoreEntry e in writes)
        {
            deleted.Remove(e.Key);
        }

        written.WriteBatch(writes, []);
        // Deletes come after writes, so a key in both lists ends up deleted.
        foreach (string key in deletes)
        {
            DeleteKey(key);
        }
    }

    public void ReplaceAll(IEnumerable<PlayerStoreEntry> entries)
    {
        // Hides the real keys first; otherwise those missing from the new entries would still show
        // through.
        DeleteAll();
        written.ReplaceAll(entries);
    }

    private bool Hidden(string key) => allDeleted || deleted.Contains(key);
}
