/*
 * Runs the settings store against a real SQLite file in a temporary folder. The usual path is to
 * write through one store, dispose it, open the same path again and compare what comes back, so a
 * value held only in memory would fail. Damage prepares a broken file for the recovery test, which
 * expects the old file to be moved aside and a working store in its place. xUnit builds a new
 * instance per test case, so each case has its own folder and no rows carry over.
 */
namespace FruitFling.Engine.Tests.Storage;

using FruitFling.Engine.Platform;
using FruitFling.Engine.Storage;
using Microsoft.Data.Sqlite;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string DbPath => temp.File("settings.db");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Values_round_trip_by_kind_with_defaults()
    {
        using SettingsStore store = SettingsStore.Open(DbPath);
        // The values aim at the edges: the lowest int, text outside ASCII, an empty string that
        // must stay distinct from a missing key, and quotes that would break SQL built by joining
        // strings.
        store.SetInt("coins", 250);
        store.SetInt("neg", int.MinValue);
        store.SetString("name", "Zoë 🍉");
        store.SetString("empty", "");
        store.SetString("quote", "it's'; DROP TABLE settings;--");

        // (key, GetInt with default 7, GetString with default "d", HasKey)
        (string Key, int Int, string Text, bool Has)[] expected =
        [
            ("coins", 250, "d", true),
            ("neg", int.MinValue, "d", true),
            ("name", 7, "Zoë 🍉", true),
            ("empty", 7, "", true),
            ("quote", 7, "it's'; DROP TABLE settings;--", true),
            ("missing", 7, "d", false),
        ];
        // Each key is read as both kinds. A read of the wrong kind gives the caller's default,
        // while HasKey is true for either kind: "name" gives 7 as an int but still exists.
        foreach (var row in expected)
        {
            Assert.Equal((row.Key, row.Int, row.Text, row.Has), (row.Key, store.GetInt(row.Key, 7), store.GetString(row.Key, "d"), store.HasKey(row.Key)));
        }

        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));

        // Writing the other kind replaces the value.
        store.SetString("coins", "many");
        Assert.Equal((-1, "many"), (store.GetInt("coins", -1), store.GetString("coins")));

        store.DeleteKey("coins");
        // Deleting a key that does not exist must pass quietly.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("coins"));
        Assert.Equal(3, store.GetInt("coins", 3));

        store.DeleteAll();
        Assert.Empty(store.ReadAll());
    }

    [Fact]
    public void Writes_survive_a_reopen_including_one_that_was_never_closed()
    {
        using (SettingsStore store = SettingsStore.Open(DbPath))
        {
            store.SetInt("level", 12);
            store.SetString("lang", "fr");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        using (SettingsStore store = SettingsStore.Open(DbPath))
        {
            // "lang" comes before "level" although it was written later, because ReadAll returns
            // entries in key order. The deleted key must not come back after the reopen.
            Assert.Equal([StoredEntry.Text("lang", "fr"), StoredEntry.Int("level", 12)], store.ReadAll());
        }

        // A store left open (as after a crash) has still committed each write to the file.
        SettingsStore leftOpen = SettingsStore.Open(DbPath);
        // The first store is still open when the second one reads, so 13 can only arrive through
        // what was committed on disk. A write held back until Dispose would show 12.
        leftOpen.SetInt("level", 13);
        using (SettingsStore second = SettingsStore.Open(DbPath))
        {
            Assert.Equal(13, second.GetInt("level"));
        }

        leftOpen.Dispose();
    }

    [Fact]
    public void Store_file_is_left_in_wal_mode()
    {
        SettingsStore.Open(DbPath).Dispose();
        // Pooling is off so that disposing the connection really closes the file. WAL mode is
        // recorded in the database itself, which is why a separate connection can see it.
        using var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        conn.Open();
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("bad page")]
    public void Damaged_file_is_moved_aside_with_one_warning_and_the_store_starts_empty(string damage)
    {
        Damage(damage);
        // Measured before the store opens, since opening puts a new file at this path.
        long damagedLength = new FileInfo(DbPath).Length;
        var warnings = new List<string>();
        // Log.Written is static, so messages from tests running in parallel can arrive here too,
        // perhaps on other threads. Matching on this test's folder keeps them out, and the lock
        // guards the list.
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning && message.Contains(temp.Path, StringComparison.Ordinal))
            {
                lock (warnings)
                {
                    warnings.Add(message);
                }
            }
        }

        Log.Written += Listen;
        try
        {
            using SettingsStore store = SettingsStore.Open(DbPath);
            Assert.Empty(store.ReadAll());
            store.SetInt("after", 1);
            Assert.Equal(1, store.GetInt("after"));
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Single(warnings);
        // The pattern also matches -wal and -shm companions of the moved file, so they are
        // filtered out before exactly one is demanded.
        string aside = Assert.Single(Directory.GetFiles(temp.Path, "settings.db.corrupt-*", SearchOption.TopDirectoryOnly), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(damagedLength, new FileInfo(aside).Length);
        Assert.Contains(aside, warnings[0], StringComparison.Ordinal);

        using SettingsStore reopened = SettingsStore.Open(DbPath);
        // Proves that the replacement is a sound file on disk and not just a store working from
        // memory.
        Assert.Equal(1, reopened.GetInt("after"));
    }

    [Fact]
    public void Empty_file_is_a_valid_empty_store()
    {
        // SQLite accepts a zero-byte file as an empty database, so there is nothing to move aside.
        File.WriteAllBytes(DbPath, []);
        using SettingsStore store = SettingsStore.Open(DbPath);
        Assert.Empty(store.ReadAll());
        Assert.Empty(Directory.GetFiles(temp.Path, "*.corrupt-*"));
    }

    [Fact]
    public void ReplaceAll_swaps_content_in_one_go_and_a_bad_entry_changes_nothing()
    {
        using (SettingsStore store = SettingsStore.Open(DbPath))
        {
            store.SetInt("old", 1);
            store.SetString("keep", "x");

            // The first two entries are valid and the last has null text. If entries were applied
            // as they were met, "new" would appear and "keep" would become "y" before the failure.
            StoredEntry[] bad = [StoredEntry.Int("new", 2), StoredEntry.Text("keep", "y"), new StoredEntry("broken", StoredKind.Text, 0, null)];
            Assert.Throws<ArgumentException>(() => store.ReplaceAll(bad));
            Assert.Throws<ArgumentException>(() => store.ReplaceAll([StoredEntry.Int("new", 2), StoredEntry.Int(null!, 3)]));
            Assert.Equal([StoredEntry.Text("keep", "x"), StoredEntry.Int("old", 1)], store.ReadAll());

            // A repeated key is allowed and the last one wins, so "new" ends as 5. An empty key is
            // valid and sorts first.
            store.ReplaceAll([StoredEntry.Int("new", 2), StoredEntry.Text("keep", "y"), StoredEntry.Int("new", 5), StoredEntry.Int("", 9)]);
            Assert.Equal([StoredEntry.Int("", 9), StoredEntry.Text("keep", "y"), StoredEntry.Int("new", 5)], store.ReadAll());
            Assert.False(store.HasKey("old"));
        }

        using SettingsStore reopened = SettingsStore.Open(DbPath);
        Assert.Equal([StoredEntry.Int("", 9), StoredEntry.Text("keep", "y"), StoredEntry.Int("new", 5)], reopened.ReadAll());
    }

    /// <summary>
    /// Leaves a damaged file at DbPath. A value other than "garbage" or "truncated" takes the bad
    /// page branch.
    /// </summary>
    private void Damage(string damage)
    {
        if (damage == "garbage")
        {
            File.WriteAllText(DbPath, new string('x', 5000));
            return;
        }

        // A real store with enough rows to span several pages, checkpointed into the main file.
        using (SettingsStore store = SettingsStore.Open(DbPath))
        {
            store.ReplaceAll(Enumerable.Range(0, 400).Select(i => StoredEntry.Text($"key{i}", new string('v', 100))));
        }

        using (var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            conn.Open();
            using SqliteCommand cmd = conn.CreateCommand();
            // Moves the rows from the write-ahead log into the main file and empties the log, so
            // the damage below hits the only copy of the data.
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            cmd.ExecuteNonQuery();
        }

        byte[] bytes = File.ReadAllBytes(DbPath);
        if (damage == "truncated")
        {
            // The header survives but describes a database twice as long as the file.
            File.WriteAllBytes(DbPath, bytes[..(bytes.Length / 2)]);
        }
        else
        {
            // Scribble over the middle of a leaf page but leave the header intact.
            int page = (bytes[16] << 8) | bytes[17];
            // Header bytes 16 and 17 hold the page size, high byte first. With 4096 the fill
            // starts at 12296, eight bytes into the fourth page, and covers 4080 bytes up to
            // 16376, so neighbouring pages stay whole.
            Array.Fill(bytes, (byte)0xA5, page * 3 + 8, page - 16);
            File.WriteAllBytes(DbPath, bytes);
        }
    }
}
