/*
 * Harms a settings database from outside the store, or takes away its room, and checks what the
 * next open or write makes of it. The main theory seeds level 8 and coins 2610, lets the row's
 * helper do the damage and hand back the expected result, then reopens the file and compares
 * values, copies set aside and log output. Raw edits the file as a foreign program would, and
 * Crash works through two sqlite3 processes. Listen gathers messages from a static event for the
 * length of one test, so the constructor and Dispose must stay a pair.
 */
namespace FruitFling.Engine.Tests.Storage;

using FruitFling.Engine.Platform;
using FruitFling.Engine.Storage;
using Microsoft.Data.Sqlite;

/// <summary>
/// Attacks on the settings file that once cost a player's progress, one row each: what the next start must keep,
/// and the one line it must say.
/// </summary>
[Collection(ChildProcessAndLockCollection.Name)]
public sealed class StoreAttackTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// Warnings and worse that name this test's folder, in the order Listen received them.
    /// </summary>
    private readonly List<string> lines = [];

    // Still reading while the next start opens the file.
    private ForeignSqlite? reader;

    public StoreAttackTests() => Log.Written += Listen;

    private string DbPath => temp.File("settings.db");

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this instance alive and fed by
        // later tests.
        Log.Written -= Listen;
        // Null unless Crash ran. The shell still has the database open, so it has to end before
        // the folder is removed.
        reader?.Dispose();
        // A pooled connection keeps its file open after it is closed; emptying the pools lets go
        // of the file before the folder is deleted.
        SqliteConnection.ClearAllPools();
        temp.Dispose();
    }

    /// <summary>
    /// These rows run the same body as the theory below, but under the attribute that skips them
    /// where the sqlite3 shell is missing.
    /// </summary>
    [SqliteShellTheory]
    [InlineData("journal deleted under a reader, then a crash")]
    [InlineData("journal deleted under a reader, many writes, then a crash")]
    public void A_journal_deleted_under_a_reader_elsewhere_then_a_crash_costs_only_what_the_journal_held(string attack) =>
        The_next_start_keeps_what_the_main_file_holds_and_says_one_line(attack);

    [Theory]
    [InlineData("journal lost before anything reached the main file")]
    [InlineData("a whole number outside the range")]
    public void The_next_start_keeps_what_the_main_file_holds_and_says_one_line(string attack)
    {
        using (SettingsStore store = SettingsStore.Open(DbPath))
        {
            store.SetInt("level", 8);
            store.SetInt("coins", 2610);
            // Moves both values into the main file. Without this they could sit in the journal
            // alone, and Crash, which deletes the journal, could not expect 8 and 2610 back.
            store.Checkpoint();
        }

        // Drops what the seeding logged. The switch below then does the damage while it works out
        // the expected result, so messages from the attack itself would count too.
        lines.Clear();
        (int Level, int Coins, bool SetAside, string? Says) expected = attack switch
        {
            "journal deleted under a reader, then a crash" => Crash(0),
            "journal deleted under a reader, many writes, then a crash" => Crash(300),
            "a whole number outside the range" => OutOfRange(),
            _ => LostBeforeMain(),
        };

        using (SettingsStore reopened = SettingsStore.Open(DbPath))
        {
            Assert.Equal((expected.Level, expected.Coins), (reopened.GetInt("level"), reopened.GetInt("coins")));
        }

        string[] aside = Directory.GetFiles(temp.Path, "settings.db.corrupt-*");
        // A copy's own -wal and -shm files match the same pattern, so they are left out before
        // asking whether the database itself was set aside.
        Assert.Equal(expected.SetAside, aside.Any(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)));
        if (expected.Says is { } says)
        {
            string line = Assert.Single(lines);
            Assert.Contains(says, line, StringComparison.Ordinal);
            Assert.Contains(DbPath, line, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', line);
            if (expected.SetAside)
            {
                Assert.Contains(Assert.Single(aside), line, StringComparison.Ordinal);
            }
        }
        else
        {
            // A null Says, as Crash returns, demands silence: losing just the journal's content is
            // no reason to warn.
            Assert.Empty(lines);
        }
    }

    [Theory]
    [InlineData("another program's tables")]
    [InlineData("another program's mark")]
    [InlineData("a settings table of another shape")]
    public void Another_programs_database_is_refused_with_one_line_and_left_as_it_was(string attack)
    {
        // The second row's table has key, kind and value columns, so its application_id has to be
        // enough for a refusal. The third has no such mark and differs by its columns.
        string sql = attack switch
        {
            "another program's tables" => "CREATE TABLE users(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO users VALUES(1, 'ana');",
            "another program's mark" => "PRAGMA application_id = 1234; CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);",
            _ => "CREATE TABLE settings(name TEXT, value TEXT);",
        };
        Raw(sql);
        // Raw has closed its connection and removed the journal files by now, so these bytes are
        // the whole database, and comparing them later shows whether the refused open wrote to it.
        byte[] before = File.ReadAllBytes(DbPath);

        SettingsStoreException e = Assert.Throws<SettingsStoreException>(() => SettingsStore.Open(DbPath));

        Assert.Contains(DbPath, e.Message, StringComparison.Ordinal);
        Assert.Contains("another program", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Empty(Directory.GetFiles(temp.Path, "settings.db.corrupt-*"));
    }

    [Theory]
    [InlineData("the connection stays broken after the disk has room")]
    [InlineData("the disk stays full until the run ends")]
    public void A_failed_write_is_kept_in_memory_retried_on_a_fresh_connection_and_named_at_the_end(string attack)
    {
        bool freed = attack.Contains("has room", StringComparison.Ordinal);
        using (SettingsStore store = SettingsStore.Open(DbPath))
        {
            store.SetInt("level", 8);
            store.Checkpoint();
            // Caps the file at its present size, so a write that needs another page fails. In the
            // row with lasting false, the store must have recovered by itself before the asserts
            // below; with lasting true it stays stuck.
            store.LimitPages(PageCount(), lasting: !freed);
            for (int i = 0; i < 20; i++)
            {
                store.SetString("big" + i, new string('x', 4000));
            }

            store.SetInt("level", 9);
            // The new value must be readable in both rows, saved or not.
            Assert.Equal(9, store.GetInt("level"));
            Assert.Equal(freed ? null : "the disk is full", store.SaveProblem);
            Assert.Equal(!freed, store.UnsavedKeys.Contains("level"));
            // With nothing left unsaved the retry reports true; under the lasting limit it fails
            // again and reports false.
            Assert.Equal(freed, store.RetrySave());
        }

        using SettingsStore reopened = SettingsStore.Open(DbPath);
        // In the stuck row the 9 lived in memory alone and went with the store, so the
        // checkpointed 8 comes back.
        Assert.Equal(freed ? 9 : 8, reopened.GetInt("level"));
    }

    [SmallDiskFact]
    public void On_a_disk_that_fills_up_and_then_has_room_again_the_next_write_stores_everything()
    {
        using var disk = new SmallDisk(1024);
        string db = Path.Combine(disk.Path, "settings.db");
        using (SettingsStore store = SettingsStore.Open(db))
        {
            store.SetInt("level", 8);
            store.Checkpoint();
            disk.Fill();
            // Stops at the first reported problem, so the number of strings written depends on how
            // much room the database's own files still had.
            for (int i = 0; i < 20 && store.SaveProblem == null; i++)
            {
                store.SetString("big" + i, new string('x', 8000));
            }

            Assert.Equal("the disk is full", store.SaveProblem);
            store.SetInt("level", 9);

            disk.Free();
            // No RetrySave here: this ordinary write must also carry the backlog, which holds
            // level 9 and any string that failed.
            store.SetInt("coins", 5);
            Assert.Null(store.SaveProblem);
            Assert.Empty(store.UnsavedKeys);
        }

        // Makes the reopening read from the disk through a new connection. The reopened store is
        // declared after the disk, so it is disposed before the unmount.
        SqliteConnection.ClearAllPools();
        using SettingsStore reopened = SettingsStore.Open(db);
        Assert.Equal((9, 5), (reopened.GetInt("level"), reopened.GetInt("coins")));
    }

    // The row a damaged or hand-edited file holds: more than any whole number the game writes.
    private (int, int, bool, string?) OutOfRange()
    {
        // The number fits SQLite's 64-bit integer but not an int, which ends at 2147483647. So
        // coins reads as 0, is named in the warning, and level keeps its 8.
        Raw("UPDATE settings SET value = 99999999999 WHERE key = 'coins';");
        return (8, 0, false, "coins holds 99999999999");
    }

    /// <summary>
    /// Runs SQL on the settings file without the store. Pooling is off so that the connection
    /// really closes at the end of the block.
    /// </summary>
    private void Raw(string sql)
    {
        using (var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            conn.Open();
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }

        // SQLite folds the journal into the main file when the last connection closes, so the
        // store must be closed before Raw is called; otherwise these deletes could throw the
        // change away. Deleting a missing file does nothing.
        File.Delete(DbPath + "-wal");
        File.Delete(DbPath + "-shm");
    }

    [SmallDiskFact]
    public void A_disk_already_full_at_the_start_is_named_as_full()
    {
        using var disk = new SmallDisk(1024);
        string db = Path.Combine(disk.Path, "settings.db");
        using (SettingsStore store = SettingsStore.Open(db))
        {
            store.SetInt("level", 8);
        }

        disk.Fill();
        SqliteConnection.ClearAllPools();

        SettingsStoreException e = Assert.Throws<SettingsStoreException>(() => SettingsStore.Open(db));
        Assert.Contains("the disk is full", e.Message, StringComparison.Ordinal);
        // A full disk must not be mistaken for damage, which would move a good file aside.
        Assert.Empty(Directory.GetFiles(disk.Path, "settings.db.corrupt-*"));
    }

    /// <summary>
    /// Reads the size through a connection of its own while the store is open. Callers checkpoint
    /// first, and SQLite integers arrive as long, hence the cast.
    /// </summary>
    private long PageCount()
    {
        using var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        conn.Open();
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA page_count";
        return (long)cmd.ExecuteScalar()!;
    }

    // A reader elsewhere keeps the shared index alive; a writer loses its journal, writes on, and dies. The index
    // then points into a journal that is gone: that is no damage to the main file, which holds level 8.
    private (int, int, bool, string?) Crash(int moreWrites)
    {
        // Kept in the field as well, so that the reader outlives this method and ends in Dispose,
        // after the reopening.
        ForeignSqlite reader = this.reader = new ForeignSqlite(DbPath);
        // SQLite opens a database at its first use, so this query is what makes the reader map the
        // index. It also confirms the two seeded rows.
        Assert.Equal("2", reader.Run("SELECT count(*) FROM settings;"));
        using var writer = new ForeignSqlite(DbPath);
        // With automatic checkpoints off, the writer's changes stay in the journal, and the main
        // file goes on holding level 8.
        writer.Run("PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0; UPDATE settings SET value = 9 WHERE key = 'level';");
        // On Unix this removes the name alone: both shells keep using the journal through the
        // descriptors they already have.
        File.Delete(DbPath + "-wal");
        // Zero gives an empty string, so just the coins update runs. With 300, each row adds 4000
        // hex digits, about 1.2 million characters in all, before that update.
        writer.Run(string.Concat(Enumerable.Range(0, moreWrites).Select(i => $"INSERT INTO settings VALUES('k{i}', 1, hex(randomblob(2000)));"))
            + "UPDATE settings SET value = 2700 WHERE key = 'coins';");

        // The reader still reads through the lost journal, and so keeps the index that points into it alive.
        Assert.Equal("2700", reader.Run("SELECT value FROM settings WHERE key = 'coins';"));
        writer.Kill();
        // Confirms the state under test, an index without its journal, before the store is opened
        // on it.
        Assert.True(File.Exists(DbPath + "-shm"));
        Assert.False(File.Exists(DbPath + "-wal"));
        return (8, 2610, false, null);
    }

    // A file whose journal held everything, even the table: what is left is a database with nothing in it.
    private (int, int, bool, string?) LostBeforeMain()
    {
        // Replaces the seeded file altogether, so level and coins are both expected as 0.
        // Switching to WAL writes a header, which makes this a database without tables and not a
        // zero-length file.
        File.Delete(DbPath);
        using (var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            conn.Open();
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA user_version=0;";
            cmd.ExecuteNonQuery();
        }

        return (0, 0, false, "held no settings");
    }

    private void Listen(LogLevel level, string message)
    {
        // The event carries messages from the whole process; the folder's unique path picks out
        // those of this test.
        if (level >= LogLevel.Warning && message.Contains(temp.Path, StringComparison.Ordinal))
        {
            // A message can come from whichever thread logs it, and List does not take concurrent
            // adds.
            lock (lines)
            {
                lines.Add(message);
            }
        }
    }
}
