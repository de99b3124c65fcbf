/*
 * Checks where the desktop host keeps its data, state and config files, how files left in the data
 * folder move out to the other two, and how a full log is rotated. The tests work on real files:
 * each test instance gets a root folder with a fresh GUID name, made by the constructor and
 * deleted by Dispose. Dir creates a folder below that root, while a path only combined with root
 * names one that does not exist yet.
 */
namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Hosting;

public sealed class AppFoldersTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "fruitfling-folder-tests", Guid.NewGuid().ToString("N"));

    public AppFoldersTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("/x/state", "/home/p", "/x/state/fruitfling")]
    [InlineData("", "/home/p", "/home/p/.local/state/fruitfling")]
    [InlineData("relative/state", "/home/p", "/home/p/.local/state/fruitfling")]
    public void The_state_folder_follows_the_xdg_rules(string xdg, string home, string expected)
    {
        // The variables reach Xdg through a lookup delegate, so the process environment is left
        // alone. An empty or relative XDG_STATE_HOME counts as not set: "relative/state" gives
        // HOME plus .local/state, not a path under the working folder.
        var env = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, AppFolders.Xdg("XDG_STATE_HOME", ".local/state", n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void The_first_start_after_an_update_moves_the_old_files_once_and_loses_none()
    {
        // Only the data folder exists here. The state and config folders are bare paths, so the
        // move has to create them itself.
        var folders = new AppFolders(Dir("data/fruitfling"), Path.Combine(root, "state/fruitfling"), Path.Combine(root, "config/fruitfling"));
        File.WriteAllText(Path.Combine(folders.Data, "fruitfling.log"), "old log\n");
        File.WriteAllText(Path.Combine(folders.Data, "window.cfg"), "size=600x1000\n");
        File.WriteAllText(Path.Combine(folders.Data, "backend.cfg"), "url=http://10.0.0.5:5080/\n");
        File.WriteAllText(Path.Combine(folders.Data, "settings.db"), "player data");

        IReadOnlyList<string> moved = folders.MoveFromOldPlaces();

        // Four files were written but three lines come back: settings.db belongs in the data
        // folder and stays there.
        Assert.Equal(3, moved.Count);
        Assert.All(moved, line => Assert.StartsWith("Moved ", line, StringComparison.Ordinal));
        Assert.Equal("old log\n", File.ReadAllText(folders.LogPath));
        Assert.Equal("size=600x1000\n", File.ReadAllText(folders.WindowSettingsPath));
        Assert.Equal("http://10.0.0.5:5080/", BackendConnection.ReadSetting(folders.Config)?.AbsoluteUri);
        Assert.Equal(["settings.db"], Directory.GetFiles(folders.Data).Select(Path.GetFileName));
        Assert.Equal((600, 1000), DesktopSettings.Load(folders.State).Size);

        // The first call left nothing to move, so a second start reports nothing.
        Assert.Empty(folders.MoveFromOldPlaces());
    }

    [Fact]
    public void A_file_already_at_the_new_place_wins_and_the_old_one_is_kept_beside_it()
    {
        var folders = new AppFolders(Dir("data"), Dir("state"), Dir("config"));
        File.WriteAllText(Path.Combine(folders.Data, "window.cfg"), "size=600x1000\n");
        File.WriteAllText(folders.WindowSettingsPath, "size=700x1200\n");
        // With ".old" taken, the displaced file has to go on to ".old2"; reusing ".old" would
        // destroy the earlier copy.
        File.WriteAllText(folders.WindowSettingsPath + ".old", "older still\n");

        folders.MoveFromOldPlaces();

        Assert.Equal("size=700x1200\n", File.ReadAllText(folders.WindowSettingsPath));
        Assert.Equal("older still\n", File.ReadAllText(folders.WindowSettingsPath + ".old"));
        Assert.Equal("size=600x1000\n", File.ReadAllText(folders.WindowSettingsPath + ".old2"));
        Assert.False(File.Exists(Path.Combine(folders.Data, "window.cfg")));
    }

    [Fact]
    public void One_folder_for_everything_moves_nothing()
    {
        // Old and new place are the same path here, so a move would treat the file as its own
        // rival and rename it away.
        string dir = Dir("given");
        File.WriteAllText(Path.Combine(dir, "window.cfg"), "size=600x1000\n");
        Assert.Empty(new AppFolders(dir, dir, dir).MoveFromOldPlaces());
        Assert.True(File.Exists(Path.Combine(dir, "window.cfg")));
    }

    [Fact]
    public void A_log_past_its_size_is_rotated_at_start_and_the_oldest_goes()
    {
        string log = Path.Combine(Dir("logs"), "fruitfling.log");
        // 200 bytes against a limit of 100, with all three kept places full: the log becomes 1,
        // "one" goes to 2, "two" to 3, and "three" is dropped.
        File.WriteAllText(log, new string('x', 200));
        File.WriteAllText(LogRotation.Numbered(log, 1), "one");
        File.WriteAllText(LogRotation.Numbered(log, 2), "two");
        File.WriteAllText(LogRotation.Numbered(log, 3), "three");

        // Null comes back both after a rotation and when there was nothing to do, so only the
        // files show which happened.
        Assert.Null(LogRotation.Rotate(log, maxBytes: 100, kept: 3));

        Assert.False(File.Exists(log));
        Assert.Equal(200, new FileInfo(LogRotation.Numbered(log, 1)).Length);
        Assert.Equal("one", File.ReadAllText(LogRotation.Numbered(log, 2)));
        Assert.Equal("two", File.ReadAllText(LogRotation.Numbered(log, 3)));
        Assert.False(File.Exists(LogRotation.Numbered(log, 4)));

        // Under the limit, or not there at all: nothing moves.
        File.WriteAllText(log, "short");
        Assert.Null(LogRotation.Rotate(log, maxBytes: 100, kept: 3));
        Assert.Equal("short", File.ReadAllText(log));
        Assert.Null(LogRotation.Rotate(Path.Combine(root, "none.log"), maxBytes: 100, kept: 3));
    }

    private string Dir(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;
}
