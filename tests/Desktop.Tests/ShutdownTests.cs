/*
 * Starts the game on a virtual display, closes it from outside, then inspects its exit code and
 * data folder. StartWindowed returns the process and its data folder, a test does the closing, and
 * AssertClosedCleanly waits for the end and checks the files left behind. Run serves the helper
 * programs that send signals and close windows. The display is shared by the class's tests, while
 * the root folder is made anew for each.
 */
namespace FruitFling.Desktop.Tests;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// The windowed game in a child process, closed from outside: by a signal, or by its window being destroyed. Each
/// must close as the close button does: the player's stores closed (their write-ahead logs folded back in), the
/// game's own service stopped, the window's size remembered.
/// </summary>
public sealed class ShutdownTests : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// StartWindowed searches the game's log for this text, so it must match what the game writes.
    /// </summary>
    private const string WindowUp = "Window open,";

    private readonly VirtualDisplay display;
    private readonly string root = Path.Combine(Path.GetTempPath(), "fruitfling-shutdown-tests", Guid.NewGuid().ToString("N"));

    public ShutdownTests(VirtualDisplay display)
    {
        this.display = display;
        Directory.CreateDirectory(root);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// SIGTERM (15) and SIGHUP (1) end with 0; SIGINT (2) ends with 130, by the shell convention
    /// 128 + 2.
    /// </summary>
    [XvfbTheory]
    [InlineData(15, 0)]
    [InlineData(2, 130)]
    [InlineData(1, 0)]
    public void A_signal_closes_the_window_as_its_close_button_does(int signal, int exitCode)
    {
        (Process game, string data) = StartWindowed();
        using (game)
        {
            // Code 0 says only that the signal was sent; the wait for the game's end comes next.
            Assert.Equal(0, Run(null, "kill", $"-{signal}", game.Id.ToString(CultureInfo.InvariantCulture)).Code);
            AssertClosedCleanly(game, data, exitCode);
        }
    }

    [XvfbXdotoolFact]
    public void A_window_destroyed_from_outside_closes_the_game_without_an_x_error()
    {
        (Process game, string data) = StartWindowed();
        using (game)
        {
            (int found, string windows) = Run(display.Name, "xdotool", "search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^FruitFling$");
            Assert.Equal(0, found);
            foreach (string window in windows.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                // This command destroys the window outright instead of asking the program to close
                // it.
                Assert.Equal(0, Run(display.Name, "xdotool", "windowclose", window.Trim()).Code);
            }
            string stderr = AssertClosedCleanly(game, data, 0);
            // Xlib's default error handler prints this text to stderr.
            Assert.DoesNotContain("X Error", stderr, StringComparison.Ordinal);
        }
    }

    private (Process Game, string Data) StartWindowed()
    {
        Assert.NotNull(display.Name);
        string data = Path.Combine(root, "data");
        string alsa = Path.Combine(root, "alsa.conf");
        // Sends sound to ALSA's null device, so the test needs no sound card.
        File.WriteAllText(alsa, "pcm.!default { type null }\n");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] command = ["dotnet", Path.Combine(AppContext.BaseDirectory, "FruitFling.dll"), "--data-dir", data, "--window-size", "360x640"];

        // A test run started in the background of a script inherits SIGINT as ignored, and so would the game, which
        // keeps an ignored SIGINT ignored as Unix programs do. A player's terminal delivers it: start the game so.
        if (File.Exists("/usr/bin/perl"))
        {
            psi.FileName = "/usr/bin/perl";
            // Perl restores SIGINT and then replaces itself through exec, so the process id stays
            // the same and game.Id is the game's own, which the signal test relies on.
            command = ["-e", "$SIG{INT} = 'DEFAULT'; exec { $ARGV[0] } @ARGV or die \"exec: $!\";", .. command];
        }
        else
        {
            // Drops the leading "dotnet", which is already the file name to start; perl needs it
            // as its first argument.
            command = command[1..];
        }

        foreach (string a in command)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["ALSA_CONFIG_PATH"] = alsa;
        // These removals touch only the child's environment and keep it off the session bus and
        // Wayland display of whoever runs the tests.
        psi.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        Process game = Process.Start(psi)!;
        // The output is discarded but must be read, or a full pipe would block the game. Stderr is
        // left for the failure message or AssertClosedCleanly.
        game.OutputDataReceived += (_, _) => { };
        game.BeginOutputReadLine();

        string log = Path.Combine(data, "fruitfling.log");
#pragma warning disable RS0030 // a real-time limit on waiting for a child process
        var wait = Stopwatch.StartNew();
        // Ends when the log shows the window, the game exits or 60 seconds pass.
        while (!(File.Exists(log) && ReadShared(log).Contains(WindowUp, StringComparison.Ordinal)) && !game.HasExited && wait.Elapsed < TimeSpan.FromSeconds(60))
#pragma warning restore RS0030
        {
            Thread.Sleep(50);
        }

        if (game.HasExited)
        {
            string tail = File.Exists(log) ? string.Join("\n", ReadShared(log).Split('\n').TakeLast(15)) : "(no log)";
            Assert.Fail($"The game ended before its window opened (exit {game.ExitCode}): {game.StandardError.ReadToEnd()}\nThe end of its log:\n{tail}");
        }

        return (game, data);
    }

    private static string AssertClosedCleanly(Process game, string data, int exitCode)
    {
        // Reading starts before the wait, so a full stderr pipe cannot hold up the exit.
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(60_000))
        {
            game.Kill(entireProcessTree: true);
            string log = Path.Combine(data, "fruitfling.log");
            string tail = File.Exists(log) ? string.Join("\n", ReadShared(log).Split('\n').TakeLast(15)) : "(no log)";
            Assert.Fail("The game was still running a minute after it was asked to close. The end of its log:\n" + tail);
        }

        Assert.Equal(exitCode, game.ExitCode);
        // Without this check, a missing log beside the store would prove nothing, as the store
        // might never have been made.
        Assert.True(File.Exists(Path.Combine(data, "settings.db")));
        // SQLite deletes the -wal file when the last connection closes properly, so one left
        // behind means that did not happen.
        Assert.False(File.Exists(Path.Combine(data, "settings.db-wal")), "The player's store was not closed.");
        Assert.False(File.Exists(Path.Combine(data, "backend.db-wal")), "The game's own service was not stopped.");
        Assert.Contains("size=360x640", File.ReadAllText(Path.Combine(data, "window.cfg")), StringComparison.Ordinal);
        return stderr.Result;
    }

    private static string ReadShared(string path)
    {
        // The game may still have its log open for writing; sharing both ways lets this open
        // succeed alongside it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private static (int Code, string Output) Run(string? displayName, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (displayName != null)
        {
            psi.Environment["DISPLAY"] = displayName;
        }

        using Process p = Process.Start(psi)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(30_000), $"{program} did not finish.");
        return (p.ExitCode, output.Result);
    }
}
