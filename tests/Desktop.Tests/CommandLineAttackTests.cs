/*
 * Feeds bad arguments to CommandLine.Parse, and awkward file system objects to SaveCommands.Export
 * and Import, and checks that each is refused with a readable message. The save tests first build
 * a player folder with Player, then put a device, FIFO, link or folder where a save file would be.
 * Afterwards they check the exit code and that the object or the player's coins are unchanged. The
 * special files come from mknod and mkfifo through Run, so these tests return early on systems
 * other than Linux.
 */
namespace FruitFling.Desktop.Tests;

using System.Diagnostics;
using FruitFling.Desktop.Hosting;
using FruitFling.Engine.Storage;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;

/// <summary>
/// Command lines and save targets that once crashed the game, took the wrong value or destroyed a file, one row each.
/// </summary>
public sealed class CommandLineAttackTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "fruitfling-cli-attacks", Guid.NewGuid().ToString("N"));

    public CommandLineAttackTests() => Directory.CreateDirectory(root);

    /// <summary>
    /// Rows ending in "=" check that the next argument is not swallowed as the value: "--data-dir="
    /// followed by "--headless" is an error, not a folder named "--headless". Among the seconds,
    /// "1e999" overflows a double to infinity and is refused as no number, while "1e30" is finite
    /// and fails the range check instead.
    /// </summary>
    [Theory]
    [InlineData("must be between 1 and", "--bench-frames", "0")]
    [InlineData("must be between 1 and", "--bench-frames", "-5")]
    [InlineData("expected a whole number", "--bench-frames", "x")]
    [InlineData("expected a whole number", "--bench-frames", "")]
    [InlineData("has no value after '='", "--data-dir=", "--headless")]
    [InlineData("has no value after '='", "--screenshot=", "--after", "1")]
    [InlineData("has no value after '='", "--bench-frames=")]
    [InlineData("has no value after '='", "--export-save=")]
    [InlineData("has no value after '='", "--backend-url=")]
    [InlineData("has no value after '='", "--level-set=")]
    [InlineData("needs a value", "--export-save", "")]
    [InlineData("needs a value", "--import-save", " ")]
    [InlineData("needs a value", "--screenshot", "")]
    [InlineData("needs a value", "--check-png", "")]
    [InlineData("names no levels", "--bench-level", "zz", "--bench-frames", "3")]
    [InlineData("--showcase takes", "--showcase", "-1")]
    [InlineData("--showcase takes", "--showcase", "2")]
    [InlineData("expected a whole number", "--level", "abc")]
    [InlineData("expected a whole number", "--seed", "1.5")]
    [InlineData("expected a whole number", "--autoplay", "abc")]
    [InlineData("must be between 1 and", "--level", "0")]
    [InlineData("must be between 1 and", "--autoplay", "0")]
    [InlineData("expected a number of seconds", "--run-for", "abc")]
    [InlineData("expected a number of seconds", "--run-for", "NaN")]
    [InlineData("expected a number of seconds", "--run-for", "Infinity")]
    [InlineData("expected a number of seconds", "--run-for", "1e999")]
    [InlineData("must be between 0 and", "--run-for", "1e30")]
    [InlineData("expected a number of seconds", "--after", "abc", "--screenshot", "a.png")]
    [InlineData("must be between 0 and", "--after", "-1", "--screenshot", "a.png")]
    [InlineData("an empty one is refused", "--data-dir", "")]
    [InlineData("an empty one is refused", "--data-dir", "   ")]
    [InlineData("is not a screen", "--show-screen", "win7")]
    [InlineData("smallest window, 90x160", "--window-size", "10x10")]
    [InlineData("largest window", "--window-size", "20000x900")]
    [InlineData("not of the form WIDTHxHEIGHT", "--window-size", "540x")]
    [InlineData("not of the form WIDTHxHEIGHT", "--window-size", "-540x960")]
    public void A_bad_value_is_a_usage_error_that_says_what_was_wrong(string says, params string[] args)
    {
        var error = new StringWriter();

        (DesktopOptions? options, int code) = CommandLine.Parse(args, TextWriter.Null, error);

        // Options are null whenever the code is an error, so a caller cannot start the game on
        // half-read arguments.
        Assert.Null(options);
        Assert.Equal(CommandLine.UsageError, code);
        Assert.Contains(says, error.ToString(), StringComparison.Ordinal);
        // A type name such as System.FormatException in the text would mean a raw exception
        // reached the player.
        Assert.DoesNotContain("System.", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("device")]
    [InlineData("fifo")]
    [InlineData("symlink")]
    [InlineData("folder")]
    public void Export_writes_only_to_a_regular_file_or_a_new_path_and_leaves_anything_else_as_it_was(string kind)
    {
        // A device of our own (the same as /dev/full), so a fault here cannot replace the system's.
        if (!OperatingSystem.IsLinux() || (kind == "device" && Environment.UserName != "root"))
        {
            // Making a device node needs root, so for other users the device row ends here.
            return;
        }

        string dir = Player();
        string target = Path.Combine(root, "target");
        string linked = Path.Combine(root, "linked.json");
        switch (kind)
        {
            case "device":
                Run("mknod", "-m", "666", target, "c", "1", "7");
                break;
            case "fifo":
                Run("mkfifo", target);
                break;
            case "symlink":
                // The linked file has content, so an export that wrote through the link would be
                // seen as a change to "keep".
                File.WriteAllText(linked, "keep");
                File.CreateSymbolicLink(target, linked);
                break;
            case "folder":
                Directory.CreateDirectory(target);
                break;
        }

        var error = new StringWriter();
        // The kind has to be checked before the target is opened: opening a FIFO for writing
        // blocks until something reads from it.
        Assert.Equal(1, SaveCommands.Export(dir, target, TextWriter.Null, error));

        Assert.Contains(target, error.ToString(), StringComparison.Ordinal);
        Assert.Contains("regular file", error.ToString(), StringComparison.Ordinal);
        // The target must still be the same kind of object. An export that writes a temporary file
        // and renames it over the target would turn a link or a device into a regular file while
        // still appearing to work.
        PathKind expected = kind switch { "device" => PathKind.Device, "fifo" => PathKind.Fifo, "symlink" => PathKind.SymbolicLink, _ => PathKind.Directory };
        Assert.Equal(expected, PathKinds.Of(target));
        if (kind == "symlink")
        {
            Assert.Equal("keep", File.ReadAllText(linked));
        }

        // A refused export must not leave a temporary file beside the target either.
        Assert.Empty(Directory.GetFiles(root, "*.tmp"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("folder")]
    public async Task Import_reads_only_a_regular_file_and_never_waits_on_a_fifo(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string dir = Player();
        // /dev/zero never reaches an end, so an import that tried to read it whole would not
        // finish. It is only read, so no node has to be made and no root is needed.
        string source = kind == "device" ? "/dev/zero" : Path.Combine(root, "source");
        if (kind == "fifo")
        {
            Run("mkfifo", source);
        }
        else if (kind == "folder")
        {
            Directory.CreateDirectory(source);
        }

        var error = new StringWriter();
        // Import is synchronous and could block inside the open call, so it runs on another thread
        // where the test can give up on it.
        Task<int> import = Task.Run(() => SaveCommands.Import(dir, source, TextWriter.Null, error));
        // The 30 seconds are spent only on failure; a refusal finishes the import first and ends
        // the wait at once.
        if (await Task.WhenAny(import, Task.Delay(TimeSpan.FromSeconds(30))) != import)
        {
            // Unblock the reader so the test run can end, then fail.
            File.WriteAllText(source, "{}");
            Assert.Fail("the import waited on the FIFO");
        }

        Assert.Equal(1, await import);
        Assert.Contains("regular file", error.ToString(), StringComparison.Ordinal);
        using SettingsStore after = SettingsStore.Open(Path.Combine(dir, GameBoot.SettingsFile));
        // The refused import must leave the save alone, so the 42 coins written by Player are
        // still there.
        Assert.Equal(42, after.GetInt(Constant.COIN_TOTAL));
    }

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Builds a player folder whose save holds a recognisable 42 coins. The store is disposed on
    /// return, so the file is closed before a command under test opens it.
    /// </summary>
    private string Player()
    {
        string dir = Path.Combine(root, "player");
        using SettingsStore s = SettingsStore.Open(Path.Combine(dir, GameBoot.SettingsFile));
        s.SetInt(Constant.COIN_TOTAL, 42);
        return dir;
    }

    /// <summary>
    /// Waits for the tool to exit, so the node exists before the command under test looks at it.
    /// Arguments go as a list, so paths need no shell quoting.
    /// </summary>
    private static void Run(string file, params string[] args)
    {
        using Process p = Process.Start(file, args);
        p.WaitForExit();
    }
}
