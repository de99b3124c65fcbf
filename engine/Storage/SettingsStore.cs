namespace FruitFling.Engine.Storage;

using FruitFling.Engine.Platform;
using Microsoft.Data.Sqlite;

/// <summary>
/// Integers and texts under text keys in one SQLite file. A key holds one kind at a time: reading it as the
/// other kind gives the default, writing it as the other kind replaces it. Every write is committed before the
/// call returns. Reads come from a copy of the table kept in memory, so one store at a time owns a file.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    // SQLITE_CORRUPT and SQLITE_NOTADB: the file cannot be trusted, anything else is an environment fault.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Marks the file as the game's own in its header ("FFst"); files made before the mark carry 0.
    private const long ApplicationId = 0x46467374;

    // How often writes not yet folded into the main file are folded, at the latest (level ends fold them too).
    private static readonly TimeSpan FoldEvery = TimeSpan.FromMinutes(1);

    private readonly Lock gate = new();
    private readonly Dictionary<string, StoredEntry> cache = new(StringComparer.Ordinal);
    // Replaced after a failed write: a connection that once failed may go on failing after the disk has room again.
    private SqliteConnection connection;
    private SqliteCommand upsert;
    private SqliteCommand delete;
    private bool connectionFailed;
    private long? lastingPageLimit;

    // Values whose write failed, by key (null: a failed delete); stored again by the next write that works.
    private readonly Dictionary<string, StoredEntry?> unsaved = new(StringComparer.Ordinal);
    private string? saveProblem;
    private bool disposed;
    private bool heldNothing;

    // Writes that are committed to the journal only; a lost journal would take them.
    private bool unfolded;
    private readonly Timer foldTimer;

    private SettingsStore(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        (upsert, delete) = PrepareWrites();
        foldTimer = new Timer(_ => FoldQuietly(), null, FoldEvery, FoldEvery);
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/>. A damaged file is moved aside (with its -wal and
    /// -shm files) to <c>&lt;path&gt;.corrupt-&lt;UTC time&gt;</c>, one warning is logged, and the store starts empty.
    /// </summary>
    /// <exception cref="SettingsStoreException">
    /// The file cannot be used and was left as it is (a folder, a broken link, no permission, a full disk): the
    /// message is one line naming it.
    /// </exception>
    public static SettingsStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            bool wasEmpty = false;
            bool existed = false;
            SettingsStore store;
            try
            {
                wasEmpty = CheckUsable(path);
                existed = File.Exists(path) && !wasEmpty;
                DropStaleIndex(path);
                store = OpenChecked(path);
            }
            catch (StoreDamagedException e) when (File.Exists(path + "-wal") || File.Exists(path + "-shm"))
            {
                // The journal may be what SQLite trips over: the main file is judged on its own before it is given up.
                string aside = AsideName(path);
                MoveJournal(path, aside);
                try
                {
                    store = OpenChecked(path);
                    Log.Warning($"Settings file {path}: its journal could not be read ({OneLine(e.Message)}); moved it to {aside}-wal and went on from the main file, which is intact.");
                }
                catch (StoreDamagedException again)
                {
                    File.Move(path, aside);
                    Log.Warning($"Settings file {path} is damaged ({OneLine(again.Message)}); moved it to {aside} and started with empty settings.");
                    return OpenChecked(path);
                }
            }
            catch (StoreDamagedException e)
            {
                string aside = AsideName(path);
                File.Move(path, aside);
                Log.Warning($"Settings file {path} is damaged ({OneLine(e.Message)}); moved it to {aside} and started with empty settings.");
                return OpenChecked(path);
            }

            if (wasEmpty)
            {
                Log.Warning($"Settings file {path} was empty; started with empty settings.");
            }
            else if (existed && store.heldNothing)
            {
                Log.Warning($"Settings file {path} held no settings (its journal was lost before anything reached the file); started with empty settings.");
            }

            return store;
        }
        catch (SqliteException e)
        {
            string why = (e.SqliteErrorCode & 0xFF) == 10 && DiskFull(path) ? "the disk is full" : Describe(e);
            throw new SettingsStoreException($"Settings file {path} cannot be used: {why}.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not SettingsStoreException)
        {
            throw new SettingsStoreException($"Settings file {path} cannot be used: {OneLine(e.Message)}", e);
        }
    }

    /// <summary>
    /// The text under <paramref name="key"/> in the newest file that <see cref="Open"/> moved aside from
    /// <paramref name="path"/> and that can still be read there, or null. Lets an identity outlive a damaged file.
    /// </summary>
    public static string? RecoverText(string path, string key)
    {
        path = System.IO.Path.GetFullPath(path);
        string? dir = System.IO.Path.GetDirectoryName(path);
        if (dir == null || !Directory.Exists(dir))
        {
            return null;
        }

        string prefix = System.IO.Path.GetFileName(path) + ".corrupt-";
        IEnumerable<string> candidates = Directory.EnumerateFiles(dir, prefix + "*")
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .OrderByDescending(File.GetLastWriteTimeUtc);
        foreach (string file in candidates)
        {
            try
            {
                // A copy, so nothing here changes the file kept aside (SQLite would fold or drop its journal).
                string copy = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"fruitfling-recover-{Guid.NewGuid():N}.db");
                try
                {
                    File.Copy(file, copy);
                    if (File.Exists(file + "-wal"))
                    {
                        File.Copy(file + "-wal", copy + "-wal");
                    }

                    string cs = new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString();
                    using var conn = new SqliteConnection(cs);
                    conn.Open();
                    using SqliteCommand cmd = conn.CreateCommand();
                    // Past the index: a damaged index must not hide a row the table still holds.
                    cmd.CommandText = "SELECT value FROM settings NOT INDEXED WHERE key = $key AND kind = 1";
                    cmd.Parameters.AddWithValue("$key", key);
                    if (cmd.ExecuteScalar() is string { Length: > 0 } value)
                    {
                        return value;
                    }
                }
                finally
                {
                    foreach (string f in new[] { copy, copy + "-wal", copy + "-shm" })
                    {
                        File.Delete(f);
                    }
                }
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                // Too damaged to read: try the next one.
            }
        }

        return null;
    }

    /// <summary>The first write failure while later writes are still unsaved; null while everything is saved.</summary>
    public string? SaveProblem
    {
        get
        {
            lock (gate)
            {
                return saveProblem;
            }
        }
    }

    /// <summary>
    /// Folds the journal into the main file, so a lost journal loses nothing; first retries any writes that failed.
    /// A failure here is reported like any write failure.
    /// </summary>
    public void Checkpoint()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            if (!RetryUnsaved())
            {
                return;
            }

            Fold();
        }
    }

    /// <summary>What the timer does once a minute: folds the journal when something was written since the last fold.</summary>
    internal void FoldIfWritten()
    {
        lock (gate)
        {
            if (!disposed && unfolded && RetryUnsaved())
            {
                Fold();
            }
        }
    }

    // On a pool thread, where an exception would end the process: a failure is logged by the fold or waits for the next one.
    private void FoldQuietly()
    {
        try
        {
            FoldIfWritten();
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or ObjectDisposedException)
        {
        }
    }

    private void Fold()
    {
        try
        {
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            unfolded = false;
        }
        catch (SqliteException e)
        {
            // The writes are in the journal already; only the fold failed.
            Log.Warning($"Settings file {Path}: checkpoint failed ({Describe(e)}); it is tried again at the next level end.");
        }
    }

    /// <summary>
    /// Caps the file at <paramref name="pages"/> pages, which makes later writes fail as on a full disk (tests): on
    /// every connection from now on, or (<paramref name="lasting"/> false) on the current one only, as a connection
    /// that stays broken after the disk has room again.
    /// </summary>
    internal void LimitPages(long pages, bool lasting = true)
    {
        lock (gate)
        {
            lastingPageLimit = lasting ? pages : null;
            ApplyPageLimit(connection, pages);
        }
    }

    /// <summary>Stored rows that could not be read when the file was opened (a number out of range, a wrong kind), in words.</summary>
    public IReadOnlyList<string> Unreadable { get; private set; } = [];

    /// <summary>The keys whose latest value or removal is in memory only, ordered.</summary>
    public IReadOnlyList<string> UnsavedKeys
    {
        get
        {
            lock (gate)
            {
                return [.. unsaved.Keys.Order(StringComparer.Ordinal)];
            }
        }
    }

    /// <summary>Tries the writes that failed again; true when nothing is left unsaved.</summary>
    public bool RetrySave()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            return RetryUnsaved();
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            ThrowIfDisposed();
            return cache.TryGetValue(key, out StoredEntry? e) && e.Kind == StoredKind.Int ? e.IntValue : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            ThrowIfDisposed();
            return cache.TryGetValue(key, out StoredEntry? e) && e.Kind == StoredKind.Text ? e.TextValue! : defaultValue;
        }
    }

    /// <summary>True when the key holds a value of either kind.</summary>
    public bool HasKey(string key)
    {
        lock (gate)
        {
            ThrowIfDisposed();
            return cache.ContainsKey(key);
        }
    }

    public void SetInt(string key, int value) => Write(StoredEntry.Int(key, value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(StoredEntry.Text(key, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        WriteBatch([], [key]);
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            if (connectionFailed)
            {
                Reconnect();
            }

            Execute(connection, "DELETE FROM settings");
            cache.Clear();
            unfolded = true;
        }
    }

    /// <summary>
    /// Writes <paramref name="writes"/> and deletes <paramref name="deletes"/> in one transaction: after a crash
    /// either all of it is stored or none of it.
    /// </summary>
    public void WriteBatch(IReadOnlyList<StoredEntry> writes, IReadOnlyList<string> deletes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ArgumentNullException.ThrowIfNull(deletes);
        foreach (StoredEntry entry in writes)
        {
            Validate(entry);
        }

        lock (gate)
        {
            ThrowIfDisposed();
            Commit(writes, deletes);
        }
    }

    /// <summary>Raised with the problem when writes start failing, and with null once they work again.</summary>
    public event Action<string?>? SaveProblemChanged;

    /// <summary>Every stored entry, ordered by key.</summary>
    public IReadOnlyList<StoredEntry> ReadAll()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            return [.. cache.Values.OrderBy(e => e.Key, StringComparer.Ordinal)];
        }
    }

    /// <summary>
    /// Replaces the whole content with <paramref name="entries"/> in one transaction: if any entry is invalid
    /// (no key, text kind without text, unknown kind) nothing changes and the call throws.
    /// A key given twice keeps its last value.
    /// </summary>
    public void ReplaceAll(IEnumerable<StoredEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        lock (gate)
        {
            ThrowIfDisposed();
            var fresh = new Dictionary<string, StoredEntry>(StringComparer.Ordinal);
            if (connectionFailed)
            {
                Reconnect();
            }

            using (SqliteTransaction tx = connection.BeginTransaction())
            {
                upsert.Transaction = tx;
                try
                {
                    Execute(connection, "DELETE FROM settings", tx);
                    foreach (StoredEntry entry in entries)
                    {
                        Validate(entry);
                        Bind(entry);
                        upsert.ExecuteNonQuery();
                        fresh[entry.Key] = entry;
                    }

                    tx.Commit();
                }
                finally
                {
                    upsert.Transaction = null;
                }
            }

            unsaved.Clear();
            unfolded = true;
            cache.Clear();
            foreach (KeyValuePair<string, StoredEntry> pair in fresh)
            {
                cache.Add(pair.Key, pair.Value);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            // A last try, on a fresh connection: the disk may have room again. What stays unsaved is still named
            // by UnsavedKeys, for the line that ends the run.
            if (unsaved.Count > 0)
            {
                RetryUnsaved();
            }

            disposed = true;
            foldTimer.Dispose();
            upsert.Dispose();
            delete.Dispose();
            connection.Dispose();
        }
    }

    private static SettingsStore OpenChecked(string path)
    {
        SqliteConnection? conn = null;
        SettingsStore? store = null;
        try
        {
            conn = Connect(path);
            string check = Scalar(conn, "PRAGMA quick_check") as string ?? "no result";
            if (check != "ok")
            {
                throw new StoreDamagedException("quick_check: " + check);
            }

            // Before anything is written, so a file that is not ours is left exactly as it was.
            bool heldNothing = CheckOwnFile(conn, path);
            Execute(conn, "PRAGMA journal_mode=WAL");
            Execute(conn, "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            if (Convert.ToInt64(Scalar(conn, "PRAGMA application_id"), System.Globalization.CultureInfo.InvariantCulture) == 0)
            {
                Execute(conn, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"PRAGMA application_id = {ApplicationId}"));
            }

            // The table and the mark reach the main file now: a journal lost later cannot take them along.
            Execute(conn, "PRAGMA wal_checkpoint(TRUNCATE)");
            store = new SettingsStore(path, conn) { heldNothing = heldNothing };
            store.Load();
            return store;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase
            || e.Message.Contains("unsupported file format", StringComparison.Ordinal))
        {
            Dispose(store, conn);
            throw new StoreDamagedException(e.Message);
        }
        catch
        {
            Dispose(store, conn);
            throw;
        }
    }

    // No pooling: a closed store must release the file so it can be moved, copied or deleted.
    private static SqliteConnection Connect(string path)
    {
        string cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var conn = new SqliteConnection(cs);
        try
        {
            conn.Open();
            Execute(conn, "PRAGMA synchronous=NORMAL");
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Refuses a database that another program made (its mark, or tables that are not ours), so it is never written
    /// into; true when the file holds no table at all (its journal held everything and was lost, or it is new).
    /// </summary>
    private static bool CheckOwnFile(SqliteConnection conn, string path)
    {
        long id = Convert.ToInt64(Scalar(conn, "PRAGMA application_id"), System.Globalization.CultureInfo.InvariantCulture);
        if (id is not (0 or ApplicationId))
        {
            throw new SettingsStoreException($"Settings file {path} belongs to another program (application id {id}); move it away or use another --data-dir.");
        }

        var tables = new List<string>();
        using (SqliteCommand cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name";
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read())
            {
                tables.Add(r.GetString(0));
            }
        }

        if (tables.Count == 0)
        {
            return true;
        }

        var columns = new List<string>();
        using (SqliteCommand cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('settings') ORDER BY cid";
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read())
            {
                columns.Add(r.GetString(0));
            }
        }

        if (!columns.SequenceEqual(["key", "kind", "value"], StringComparer.Ordinal))
        {
            string shown = string.Join(", ", tables.Take(5)) + (tables.Count > 5 ? ", …" : "");
            throw new SettingsStoreException($"Settings file {path} is another program's database (tables: {shown}); it is left as it is: move it away or use another --data-dir.");
        }

        return false;
    }

    private static void Dispose(SettingsStore? store, SqliteConnection? conn)
    {
        if (store != null)
        {
            store.Dispose();
        }
        else
        {
            conn?.Dispose();
        }
    }

    private static string AsideName(string path)
    {
#pragma warning disable RS0030 // the wall clock only names the file kept aside, so two bad files never collide
        string stamp = System.DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        return aside;
    }

    // The journal goes under the name the main file gets if it is moved too, so a damaged copy stays readable as it was.
    private static void MoveJournal(string path, string aside)
    {
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
    }

    /// <summary>
    /// An index (-shm) beside no journal (-wal), or an empty one, indexes nothing that exists. Another process that
    /// still maps it would make SQLite read pages from a journal that is gone, and call a sound file damaged.
    /// </summary>
    private static void DropStaleIndex(string path)
    {
        string wal = path + "-wal";
        if (File.Exists(path + "-shm") && (!File.Exists(wal) || new FileInfo(wal).Length == 0))
        {
            File.Delete(path + "-shm");
        }
    }

    private static void Validate(StoredEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // The empty text is a valid key (callers can compose one), so only a missing key is refused.
        if (entry.Key is null)
        {
            throw new ArgumentException("A stored entry needs a key.", nameof(entry));
        }

        if (entry.Kind is not (StoredKind.Int or StoredKind.Text) || (entry.Kind == StoredKind.Text && entry.TextValue is null))
        {
            throw new ArgumentException($"Stored entry '{entry.Key}' has no valid {entry.Kind} value.", nameof(entry));
        }
    }

    private static void Execute(SqliteConnection conn, string sql, SqliteTransaction? tx = null)
    {
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void Load()
    {
        var bad = new List<string>();
        using (SqliteCommand cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT key, kind, value FROM settings";
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read())
            {
                string key = r.IsDBNull(0) ? "" : r.GetValue(0).ToString() ?? "";
                long kind = r.IsDBNull(1) ? -1 : r.GetFieldType(1) == typeof(long) ? r.GetInt64(1) : -1;
                Type type = r.GetFieldType(2);
                if (kind == (int)StoredKind.Int && type == typeof(long))
                {
                    long v = r.GetInt64(2);
                    if (v is >= int.MinValue and <= int.MaxValue)
                    {
                        cache[key] = StoredEntry.Int(key, (int)v);
                    }
                    else
                    {
                        // Not clamped into a value the game never wrote: read as absent, and named.
                        bad.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{key} holds {v}, outside the whole-number range"));
                    }
                }
                else if (kind == (int)StoredKind.Text && type == typeof(string))
                {
                    cache[key] = StoredEntry.Text(key, r.GetString(2));
                }
                else
                {
                    bad.Add($"{key} holds {(r.IsDBNull(2) ? "nothing" : "a " + type.Name)} under kind {kind}");
                }
            }
        }

        Unreadable = bad;
        if (bad.Count > 0)
        {
            string shown = string.Join("; ", bad.Take(5).Select(OneLine)) + (bad.Count > 5 ? $"; and {bad.Count - 5} more" : "");
            Log.Warning($"Settings file {Path}: {bad.Count} {(bad.Count == 1 ? "entry" : "entries")} cannot be read and count as absent until written again: {shown}.");
        }
    }

    private void Write(StoredEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Key, "key");
        WriteBatch([entry], []);
    }

    // Writes the batch together with whatever failed before, in one transaction; on failure keeps all of it for later.
    private void Commit(IReadOnlyList<StoredEntry> writes, IReadOnlyList<string> deletes)
    {
        foreach (StoredEntry entry in writes)
        {
            cache[entry.Key] = entry;
        }

        foreach (string key in deletes)
        {
            cache.Remove(key);
        }

        var batch = new Dictionary<string, StoredEntry?>(unsaved, StringComparer.Ordinal);
        foreach (StoredEntry entry in writes)
        {
            batch[entry.Key] = entry;
        }

        foreach (string key in deletes)
        {
            batch[key] = null;
        }

        // A connection that failed is not trusted again: the write goes to a fresh one, once more at once if needed.
        SqliteException? failure = null;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            try
            {
                if (connectionFailed)
                {
                    Reconnect();
                }

                WriteOnce(batch);
                failure = null;
                break;
            }
            catch (SqliteException e)
            {
                failure = e;
                connectionFailed = true;
            }
        }

        if (failure != null)
        {
            unsaved.Clear();
            foreach (KeyValuePair<string, StoredEntry?> pair in batch)
            {
                unsaved[pair.Key] = pair.Value;
            }

            // Once per spell of failures: the game goes on from memory and tries again with every later write.
            if (saveProblem == null)
            {
                saveProblem = Describe(failure);
                Log.Warning($"Settings file {Path} cannot be written ({saveProblem}); the game goes on and keeps trying to save.");
                SaveProblemChanged?.Invoke(saveProblem);
            }

            return;
        }

        unsaved.Clear();
        unfolded = true;
        if (saveProblem != null)
        {
            saveProblem = null;
            Log.Info($"Settings file {Path} is written again; nothing was lost.");
            SaveProblemChanged?.Invoke(null);
        }
    }

    private void WriteOnce(Dictionary<string, StoredEntry?> batch)
    {
        using SqliteTransaction tx = connection.BeginTransaction();
        upsert.Transaction = tx;
        delete.Transaction = tx;
        try
        {
            foreach ((string key, StoredEntry? entry) in batch)
            {
                if (entry != null)
                {
                    Bind(entry);
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    delete.Parameters["$key"].Value = key;
                    delete.ExecuteNonQuery();
                }
            }

            tx.Commit();
        }
        finally
        {
            upsert.Transaction = null;
            delete.Transaction = null;
        }
    }

    // The file was checked when the store opened; a new connection only needs the per-connection settings.
    private void Reconnect()
    {
        SqliteConnection fresh = Connect(Path);
        if (lastingPageLimit is { } pages)
        {
            ApplyPageLimit(fresh, pages);
        }

        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
        connection = fresh;
        (upsert, delete) = PrepareWrites();
        connectionFailed = false;
    }

    private static void ApplyPageLimit(SqliteConnection conn, long pages) =>
        Execute(conn, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"PRAGMA max_page_count = {pages}"));

    private (SqliteCommand Upsert, SqliteCommand Delete) PrepareWrites() => (
        Prepare(
            "INSERT INTO settings(key, kind, value) VALUES($key, $kind, $value) "
            + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value"),
        Prepare("DELETE FROM settings WHERE key = $key", "$key"));

    private bool RetryUnsaved()
    {
        if (unsaved.Count > 0)
        {
            Commit([], []);
        }

        return unsaved.Count == 0;
    }

    private static string Describe(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        13 => "the disk is full",
        8 => "the file is read-only",
        10 => "a disk input/output error",
        14 => "the file cannot be opened",
        5 or 6 => "another program holds it locked",
        23 => "permission denied",
        _ => OneLine(e.Message),
    };

    // SQLite reports a full disk met while mapping its index (-shm) as a plain I/O error.
    private static bool DiskFull(string path)
    {
        try
        {
            return new DriveInfo(System.IO.Path.GetDirectoryName(path)!).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string OneLine(string s)
    {
        string line = s.ReplaceLineEndings(" ").Trim();
        return line.Length > 300 ? line[..300] + "…" : line;
    }

    /// <summary>
    /// Refuses what SQLite cannot open or would silently make worse; true when the file exists and is empty.
    /// A damaged but readable file passes: it is moved aside after SQLite has said so.
    /// </summary>
    private static bool CheckUsable(string path)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path))
        {
            throw new SettingsStoreException(info.LinkTarget != null
                ? $"Settings file {path} is a link to a folder ({info.LinkTarget}); remove the link or use another --data-dir."
                : $"Settings file {path} is a folder, not a file; move it away or use another --data-dir.");
        }

        // File.Exists is true for a link whose target is gone; only the target tells.
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
        {
            throw new SettingsStoreException($"Settings file {path} is a link to {info.LinkTarget}, which does not exist; remove the link or restore its target.");
        }

        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException)
        {
            throw new SettingsStoreException($"Settings file {path} cannot be read (permission denied); give your user access to it.");
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException)
        {
            throw new SettingsStoreException($"Settings file {path} is read-only; make it writable so progress can be saved.");
        }

        long length = new FileInfo(path).Length;
        if (length is > 0 and < 100)
        {
            // Shorter than the header SQLite writes first: nothing in it can be read back.
            throw new StoreDamagedException($"only {length} bytes long");
        }

        return length == 0;
    }

    private void Bind(StoredEntry entry)
    {
        upsert.Parameters["$key"].Value = entry.Key;
        upsert.Parameters["$kind"].Value = (int)entry.Kind;
        upsert.Parameters["$value"].Value = entry.Kind == StoredKind.Int ? entry.IntValue : entry.TextValue!;
    }

    private SqliteCommand Prepare(string sql, params string[] names)
    {
        SqliteCommand cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (string name in names)
        {
            cmd.Parameters.Add(new SqliteParameter { ParameterName = name, Value = DBNull.Value });
        }

        return cmd;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private sealed class StoreDamagedException(string message) : Exception(message);
}
