/*
 * Tests where the data folder is placed and how it is prepared. The default location is computed
 * from injected environment and special-folder lookups, so both platforms' rules run on any
 * machine. Resolve is tested against real directories under a temporary folder that Dispose cleans
 * up.
 */
namespace FruitFling.Engine.Tests.Storage;

using FruitFling.Engine.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("/xdg", "/home/u", false, "/xdg/fruitfling")]
    [InlineData("", "/home/u", false, "/home/u/.local/share/fruitfling")]
    [InlineData("relative/xdg", "/home/u", false, "/home/u/.local/share/fruitfling")]
    [InlineData("/xdg", "/home/u", true, "/appdata/fruitfling")]
    public void Default_folder_follows_the_platform_rules(string xdg, string home, bool windows, string expected)
    {
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        string dir = DataFolder.DefaultFolder(
            "fruitfling",
            k => env.GetValueOrDefault(k),
            f => f == Environment.SpecialFolder.ApplicationData ? "/appdata" : "",
            windows);
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), dir.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Override_is_created_and_left_without_the_probe()
    {
        string wanted = temp.File("a/b");
        string dir = DataFolder.Resolve(wanted, "fruitfling");
        Assert.Equal(Path.GetFullPath(wanted), dir);
        Assert.True(Directory.Exists(dir));
        // Both missing levels were created, and an empty listing shows that no file from a write
        // check stayed behind.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void Unwritable_folder_is_one_clear_io_error_naming_it()
    {
        string blocker = temp.File("file");
        File.WriteAllText(blocker, "");
        // A regular file cannot have children, so creating this folder fails on any platform
        // without changing permissions.
        string wanted = Path.Combine(blocker, "data");
        IOException e = Assert.Throws<IOException>(() => DataFolder.Resolve(wanted, "fruitfling"));
        Assert.Contains(wanted, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }
}
