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

    private readonly Lock gate = new();
    private readonly Dictionary<string, StoredEntry> cache = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private bool disposed;

    private SettingsStore(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        upsert = Prepare(
            "INSERT INTO settings(key, kind, value) VALUES($key, $kind, $value) "
            + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        delete = Prepare("DELETE FROM settings WHERE key = $key", "$key");
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/>. A damaged file is moved aside (with its -wal and
    /// -shm files) to <c>&lt;path&gt;.corrupt-&lt;UTC time&gt;</c>, one warning is logged, and the store starts empty.
    /// </summary>
    public static SettingsStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        try
        {
            return OpenChecked(path);
        }
        catch (StoreDamagedException e)
        {
            string aside = MoveAside(path);
            Log.Warning($"Settings file {path} is damaged ({e.Message}); moved it to {aside} and started with empty settings.");
            return OpenChecked(path);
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
        lock (gate)
        {
            ThrowIfDisposed();
            delete.Parameters["$key"].Value = key;
            delete.ExecuteNonQuery();
            cache.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            Execute(connection, "DELETE FROM settings");
            cache.Clear();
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
            using (SqliteTransaction tx = connection.BeginTransaction())
            {
                upsert.Transaction = tx;
                delete.Transaction = tx;
                try
                {
                    foreach (StoredEntry entry in writes)
                    {
                        Bind(entry);
                        upsert.ExecuteNonQuery();
                    }

                    foreach (string key in deletes)
                    {
                        delete.Parameters["$key"].Value = key;
                        delete.ExecuteNonQuery();
                    }

                    tx.Commit();
                }
                finally
                {
                    upsert.Transaction = null;
                    delete.Transaction = null;
                }
            }

            foreach (StoredEntry entry in writes)
            {
                cache[entry.Key] = entry;
            }

            foreach (string key in deletes)
            {
                cache.Remove(key);
            }
        }
    }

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

            disposed = true;
            upsert.Dispose();
            delete.Dispose();
            connection.Dispose();
        }
    }

    private static SettingsStore OpenChecked(string path)
    {
        // No pooling: a closed store must release the file so it can be moved, copied or deleted.
        string cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var conn = new SqliteConnection(cs);
        SettingsStore? store = null;
        try
        {
            conn.Open();
            Execute(conn, "PRAGMA journal_mode=WAL");
            Execute(conn, "PRAGMA synchronous=NORMAL");
            string check = Scalar(conn, "PRAGMA quick_check") as string ?? "no result";
            if (check != "ok")
            {
                throw new StoreDamagedException("quick_check: " + check);
            }

            Execute(conn, "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            store = new SettingsStore(path, conn);
            store.Load();
            return store;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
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

    private static void Dispose(SettingsStore? store, SqliteConnection conn)
    {
        if (store != null)
        {
            store.Dispose();
        }
        else
        {
            conn.Dispose();
        }
    }

    private static string MoveAside(string path)
    {
        string stamp = System.DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        // The journal files go along so the damaged copy stays readable as it was.
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        File.Move(path, aside);
        return aside;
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
        using SqliteCommand cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM settings";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            var kind = (StoredKind)r.GetInt32(1);
            if (kind == StoredKind.Int && r.GetFieldType(2) == typeof(long))
            {
                long v = r.GetInt64(2);
                cache[key] = StoredEntry.Int(key, (int)Math.Clamp(v, int.MinValue, int.MaxValue));
            }
            else if (kind == StoredKind.Text && !r.IsDBNull(2))
            {
                cache[key] = StoredEntry.Text(key, r.GetString(2));
            }
        }
    }

    private void Write(StoredEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Key, "key");
        lock (gate)
        {
            ThrowIfDisposed();
            Bind(entry);
            upsert.ExecuteNonQuery();
            cache[entry.Key] = entry;
        }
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
