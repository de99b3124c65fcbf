namespace FruitFling.Game.Data;

/// <summary>
/// The player store of a run started on a chosen level: the level number (and a win's level step) live in memory
/// only, everything else reaches the real store, so the run plays that level without moving the saved progress.
/// A pinned level set reads as given and ignores writes (the remote configuration's among them) for the run.
/// </summary>
public sealed class LevelOverlayStore(IPlayerStore store, int? pinnedLevelSet = null) : IPlayerStore
{
    private static readonly HashSet<string> MemoryKeys = new(StringComparer.Ordinal) { Constant.INDEX_LEVEL_CURRENT, Constant.PENDING_WIN_LEVEL };

    private readonly MemoryPlayerStore memory = new();

    public int GetInt(string key, int defaultValue) =>
        Pinned(key) ? pinnedLevelSet!.Value : MemoryKeys.Contains(key) ? memory.GetInt(key, defaultValue) : store.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (Pinned(key))
        {
            return;
        }

        if (MemoryKeys.Contains(key))
        {
            memory.SetInt(key, value);
        }
        else
        {
            store.SetInt(key, value);
        }
    }

    public string GetString(string key, string defaultValue) =>
        MemoryKeys.Contains(key) ? memory.GetString(key, defaultValue) : store.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        if (MemoryKeys.Contains(key))
        {
            memory.SetString(key, value);
        }
        else
        {
            store.SetString(key, value);
        }
    }

    public bool HasKey(string key) => MemoryKeys.Contains(key) ? memory.HasKey(key) : store.HasKey(key);

    public void DeleteKey(string key)
    {
        if (MemoryKeys.Contains(key))
        {
            memory.DeleteKey(key);
        }
        else
        {
            store.DeleteKey(key);
        }
    }

    public void DeleteAll()
    {
        memory.DeleteAll();
        store.DeleteAll();
    }

    public IReadOnlyList<PlayerStoreEntry> ReadAll() => store.ReadAll();

    public void WriteBatch(IReadOnlyList<PlayerStoreEntry> writes, IReadOnlyList<string> deletes)
    {
        memory.WriteBatch([.. writes.Where(e => MemoryKeys.Contains(e.Key))], [.. deletes.Where(MemoryKeys.Contains)]);
        store.WriteBatch([.. writes.Where(e => !MemoryKeys.Contains(e.Key))], [.. deletes.Where(k => !MemoryKeys.Contains(k))]);
    }

    public void ReplaceAll(IEnumerable<PlayerStoreEntry> entries) => store.ReplaceAll(entries);

    public string? SaveProblem => store.SaveProblem;

    public void Checkpoint() => store.Checkpoint();

    public bool RetrySave() => store.RetrySave();

    public string? RecoverSetAside(string key) => store.RecoverSetAside(key);

    private bool Pinned(string key) => pinnedLevelSet != null && key == Constant.USE_LEVEL_AB_TESTING;
}
