namespace FruitFling.Game.Tests;

using FruitFling.Engine.Storage;
using FruitFling.Game.Data;
using Microsoft.Data.Sqlite;

/// <summary>
/// Attacks on the settings file that once made the game start as a new player online (a new login id), one row
/// each: the login id made at the first start must survive them.
/// </summary>
public sealed class IdentityAttackTests : GameTestBase
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ff-identity-" + Guid.NewGuid().ToString("N"));

    public IdentityAttackTests() => Directory.CreateDirectory(dir);

    private string DbPath => Path.Combine(dir, "settings.db");

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }

        base.Dispose(disposing);
    }

    [Theory]
    [InlineData("journal lost right after the first start")]
    [InlineData("file damaged and set aside")]
    public void The_login_id_of_the_first_start_survives(string attack)
    {
        string id;
        string mainOnly = Path.Combine(dir, "main-only.db");
        using (SettingsStore first = SettingsStore.Open(DbPath))
        {
            Data.Initialize(new SettingsPlayerStore(first), Clock);
            Assert.True(FirstStart.Run());
            id = Data.PlayfabLoginId;
            File.Copy(DbPath, mainOnly);
        }

        if (attack.StartsWith("journal", StringComparison.Ordinal))
        {
            // What a crash leaves when the journal is gone: the main file as it was then.
            File.Move(mainOnly, DbPath, overwrite: true);
        }
        else
        {
            DamageIndex();
        }

        using SettingsStore next = SettingsStore.Open(DbPath);
        Data.Initialize(new SettingsPlayerStore(next), Clock);
        FirstStart.Run();

        Assert.Equal(id, Data.PlayfabLoginId);
    }

    // The key index is the third page: zeroed, the file fails its check while the table itself still reads.
    private void DamageIndex()
    {
        SqliteConnection.ClearAllPools();
        using (var s = new FileStream(DbPath, FileMode.Open, FileAccess.ReadWrite))
        {
            s.Position = 2 * 4096;
            s.Write(new byte[4096]);
        }

        File.Delete(DbPath + "-wal");
        File.Delete(DbPath + "-shm");
    }
}
