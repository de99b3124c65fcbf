/*
 * Puts something unusable at the settings path, caps the database's size or drops its journal, and
 * checks that the store refuses, starts fresh or carries on as it should. Make builds the bad
 * states by name, and the tests then open the store on DbPath and compare messages, warnings and
 * the files left in the folder. Two further tests claim the data folder twice and expect the
 * second claim to fail. Listen fills the warnings list from a static log event between the
 * constructor and Dispose.
 */
namespace FruitFling.Engine.Tests.Storage;

using FruitFling.Engine.Platform;
using FruitFling.Engine.Storage;
using Microsoft.Data.Sqlite;

/// <summary>Every way the settings file can be unusable gives one line: a refusal naming it, or a fresh start beside it.</summary>
[Collection(ChildProcessAndLockCollection.Name)]
public sealed class StoreFailureTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly List<string> warnings = [];

    public StoreFailureTests() => Log.Written += Listen;

    private string DbPath => temp.File("settings.db");

    public void Dispose()
    {
        // Taken off first, as the event is static and would go on calling this instance after its
        // test ended.
        Log.Written -= Listen;
        // Closes pooled connections, which otherwise hold the database open while the folder is
        // being deleted.
        SqliteConnection.ClearAllPools();
        temp.Dispose();
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("dangling link", "which does not exist")]
    [InlineData("link to a folder", "is a link to a folder")]
    [InlineData("unreadable", "cannot be read")]
    [InlineData("read-only", "is read-only")]
    public void An_unusable_file_is_refused_with_one_line_naming_it_and_left_as_it_was(string kind, string says)
    {
        // The "or" belongs to the pattern and binds before the &&, so the platform test applies to
        // both kinds. The row then counts as passed, not skipped.
        if (kind is "unreadable" or "read-only" && (OperatingSystem.IsWindows() || Environment.UserName == "root"))
        {
            // Root opens any file for writing, so neither state can be made here; SQLite would use the file too.
            return;
        }

        Make(kind);

        // Assert.Throws wants exactly this type, so a raw SQLite or IO exception that escaped the
        // store would fail the row.
        SettingsStoreException e = Assert.Throws<SettingsStoreException>(() => SettingsStore.Open(DbPath));

        Assert.Contains(DbPath, e.Message, StringComparison.Ordinal);
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        // Looks at folders and links as well as files, since either could have been what was moved
        // aside.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "*.corrupt-*"));
        // What stood at the path must still be there, be it a file, a folder or a link; LinkTarget
        // recognises a link even if its target does not exist.
        Assert.True(File.Exists(DbPath) || Directory.Exists(DbPath) || new FileInfo(DbPath).LinkTarget != null);
    }

    [Theory]
    [InlineData("unsupported format")]
    [InlineData("one byte")]
    public void A_damaged_header_or_a_stub_is_kept_aside_and_the_store_starts_fresh_with_one_warning(string kind)
    {
        Make(kind);
        byte[] before = File.ReadAllBytes(DbPath);

        using (SettingsStore store = SettingsStore.Open(DbPath))
        {
            // In the "unsupported format" row the old file held x = 1, so an empty result shows
            // that nothing was read from it. The write after it shows that the new store is
            // usable.
            Assert.Empty(store.ReadAll());
            store.SetInt("after", 1);
        }

        // Make opens a store of its own for the "unsupported format" row, and a warning from that
        // would be counted here too.
        string warning = Assert.Single(warnings);
        Assert.DoesNotContain('\n', warning);
        // Single also rules out journal files set aside next to the copy, because their names
        // would match the pattern.
        string aside = Assert.Single(Directory.GetFiles(temp.Path, "settings.db.corrupt-*"));
        Assert.Equal(before, File.ReadAllBytes(aside));
        Assert.Contains(aside, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_file_starts_fresh_with_a_warning()
    {
        // Zero bytes, unlike the one-byte stub: there is no content to keep, so this test asks for
        // the warning and not for a copy.
        File.WriteAllBytes(DbPath, []);
        using SettingsStore store = SettingsStore.Open(DbPath);

        Assert.Empty(store.ReadAll());
        Assert.Contains("was empty", Assert.Single(warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_is_reported_once_the_game_goes_on_from_memory_and_a_later_retry_saves_everything()
    {
        using (SettingsStore store = SettingsStore.Open(DbPath))
        {
            store.SetInt("level", 1);
            store.Checkpoint();
            // Allows no page beyond those in use, so the strings below, some 200,000 characters,
            // cannot all be stored.
            store.LimitPages(GetPageCount());
            var problems = new List<string?>();
            // Collects each change of the problem text; null stands for a problem that has gone.
            store.SaveProblemChanged += problems.Add;

            for (int i = 0; i < 50; i++)
            {
                store.SetString("big" + i, new string('x', 4000));
            }

            store.SetInt("level", 7);

            Assert.Equal("the disk is full", store.SaveProblem);
            Assert.Equal(7, store.GetInt("level"));
            // Many writes fail after the limit is set, yet the player hears of it once: one log
            // line and one event.
            Assert.Single(warnings);
            Assert.Single(problems);

            // Gives the file room again without writing anything; the retry on the next line has
            // to store the whole backlog.
            store.LimitPages(100000);
            Assert.True(store.RetrySave());
            Assert.Null(store.SaveProblem);
            // Past the first report there is exactly one more event, the null that announces
            // recovery.
            Assert.Equal([null], problems.Skip(1));
        }

        using SettingsStore reopened = SettingsStore.Open(DbPath);
        // The loop counts from 0 to 49, so big49 is its last string; finding it at full length
        // along with level 7 shows that late writes were saved too.
        Assert.Equal((7, 4000), (reopened.GetInt("level"), reopened.GetString("big49").Length));
    }

    [Fact]
    public void A_checkpoint_puts_everything_in_the_main_file_so_losing_the_journal_loses_nothing()
    {
        using SettingsStore store = SettingsStore.Open(DbPath);
        store.SetInt("level", 12);
        store.SetString("skin", "Model_3");
        store.Checkpoint();

        // A folder, so that the second store's journal files cannot mix with the first's. The
        // first store stays open during the copy, and its -wal file is left behind on purpose:
        // whatever the copy lacks had not reached the main file.
        string copy = temp.File("copy");
        Directory.CreateDirectory(copy);
        File.Copy(DbPath, Path.Combine(copy, "settings.db"));
        using SettingsStore fromMainFileOnly = SettingsStore.Open(Path.Combine(copy, "settings.db"));

        Assert.Equal((12, "Model_3"), (fromMainFileOnly.GetInt("level"), fromMainFileOnly.GetString("skin")));
    }

    [Fact]
    public void The_minute_fold_puts_writes_made_since_the_last_level_end_into_the_main_file()
    {
        using SettingsStore store = SettingsStore.Open(DbPath);
        store.SetInt("coins", 40);
        // Does the work that Checkpoint does in the test above. If it skipped a pending write,
        // coins would be missing from the copy.
        store.FoldIfWritten();

        string copy = temp.File("copy");
        Directory.CreateDirectory(copy);
        File.Copy(DbPath, Path.Combine(copy, "settings.db"));
        using SettingsStore fromMainFileOnly = SettingsStore.Open(Path.Combine(copy, "settings.db"));

        Assert.Equal(40, fromMainFileOnly.GetInt("coins"));
    }

    [Fact]
    public void A_second_claim_on_one_data_folder_is_refused_naming_it_until_the_first_ends()
    {
        using (DataFolder.Claim(temp.Path, "fruitfling.lock"))
        {
            // Both claims come from one process, so the refusal has to work within a process and
            // not just between two.
            IOException e = Assert.Throws<IOException>(() => DataFolder.Claim(temp.Path, "fruitfling.lock"));
            Assert.Contains(temp.Path, e.Message, StringComparison.Ordinal);
            Assert.Contains("another running copy", e.Message, StringComparison.Ordinal);
        }

        // Throws, and so fails the test, if the first claim left anything locked.
        DataFolder.Claim(temp.Path, "fruitfling.lock").Dispose();
    }

    [Fact]
    public void A_deleted_lock_file_lets_no_second_claim_in()
    {
        using (DataFolder.Claim(temp.Path, "fruitfling.lock"))
        {
            // On Unix the holder keeps its lock on the deleted file, while a new file of that name
            // would be unlocked. A claim that relied on the lock file alone would therefore get
            // through.
            File.Delete(temp.File("fruitfling.lock"));

            IOException e = Assert.Throws<IOException>(() => DataFolder.Claim(temp.Path, "fruitfling.lock"));
            Assert.Contains("another running copy", e.Message, StringComparison.Ordinal);
        }

        DataFolder.Claim(temp.Path, "fruitfling.lock").Dispose();
    }

    /// <summary>
    /// Uses a separate unpooled connection, so nothing of it stays open beside the store whose
    /// limit is being set.
    /// </summary>
    private long GetPageCount()
    {
        using var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        conn.Open();
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA page_count";
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Creates the state named by a test row at DbPath, which must not exist yet.
    /// </summary>
    private void Make(string kind)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(DbPath);
                break;
            case "dangling link":
                // The target is never created, which is what makes the link dangle.
                File.CreateSymbolicLink(DbPath, temp.File("nowhere.db"));
                break;
            case "link to a folder":
                Directory.CreateDirectory(temp.File("elsewhere"));
                File.CreateSymbolicLink(DbPath, temp.File("elsewhere"));
                break;
            case "unreadable":
            case "read-only":
                // Leaves a valid, closed database behind, so the permissions set next are the one
                // thing wrong with it.
                SettingsStore.Open(DbPath).Dispose();
#pragma warning disable CA1416 // the row returns early on Windows
                File.SetUnixFileMode(DbPath, kind == "unreadable" ? UnixFileMode.None : UnixFileMode.UserRead);
#pragma warning restore CA1416
                break;
            case "unsupported format":
            {
                using (SettingsStore s = SettingsStore.Open(DbPath))
                {
                    s.SetInt("x", 1);
                    // Puts the value in the main file, so that the file being spoiled holds real
                    // data and the copy set aside is worth comparing.
                    s.Checkpoint();
                }

                // The header's read and write versions: a number no SQLite knows.
                byte[] bytes = File.ReadAllBytes(DbPath);
                // SQLite writes 1 or 2 in these two bytes, for a rollback journal or a write-ahead
                // log; 9 is neither.
                bytes[18] = 9;
                bytes[19] = 9;
                File.WriteAllBytes(DbPath, bytes);
                break;
            }

            default:
                // Reached by "one byte", and by any name without a case above. A single byte is
                // far short of SQLite's 100-byte header.
                File.WriteAllBytes(DbPath, [0x53]);
                break;
        }
    }

    private void Listen(LogLevel level, string message)
    {
        // Takes exactly the Warning level, so an error would not be counted, and skips messages
        // about other folders.
        if (level == LogLevel.Warning && message.Contains(temp.Path, StringComparison.Ordinal))
        {
            lock (warnings)
            {
                warnings.Add(message);
            }
        }
    }
}
