namespace FruitFling.Game.Data;

/// <summary>
/// The persistent key-value store under <see cref="Data"/>: integers and texts under text keys, defaults on read.
/// A key holds one value of one kind; reading it as the other kind gives the default.
/// </summary>
public interface IPlayerStore
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Every stored entry, ordered by key.</summary>
    IReadOnlyList<PlayerStoreEntry> ReadAll();

    /// <summary>Stores <paramref name="writes"/> and removes <paramref name="deletes"/> as one step: all or nothing.</summary>
    void WriteBatch(IReadOnlyList<PlayerStoreEntry> writes, IReadOnlyList<string> deletes);

    /// <summary>Why the last writes could not be saved (they are kept and retried); null while everything is saved.</summary>
    string? SaveProblem => null;

    /// <summary>Makes everything written so far durable in the main file (level ends call it); retries failed writes.</summary>
    void Checkpoint()
    {
    }

    /// <summary>Tries failed writes again; true when nothing is left unsaved.</summary>
    bool RetrySave() => true;

    /// <summary>
    /// The text under <paramref name="key"/> in a damaged store that was set aside for this one, if it can still be
    /// read there; null when there is none.
    /// </summary>
    string? RecoverSetAside(string key) => null;

    /// <summary>Replaces the whole content with <paramref name="entries"/> in one step.</summary>
    void ReplaceAll(IEnumerable<PlayerStoreEntry> entries);
}
