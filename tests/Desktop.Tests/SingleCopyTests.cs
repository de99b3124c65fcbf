/*
 * Runs two headless copies of the game on one data folder and checks that the second exits with
 * code 1 and a message while the first keeps running. WaitFor polls Holds until the first copy has
 * the lock file open, and only then is the second started.
 */
namespace FruitFling.Desktop.Tests;

using System.Diagnostics;

/// <summary>Ways a second copy of the game once got in on a data folder already in use, one row each: it must be refused.</summary>
public sealed class SingleCopyTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fruitfling-single-copy", Guid.NewGuid().ToString("N"));

    private static string Game => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "FruitFling.exe" : "FruitFling");

    [Theory]
    [InlineData("lock file deleted")]
    [InlineData(".NET file locking switched off")]
    public void A_second_copy_on_a_folder_in_use_is_refused(string attack)
    {
        // Holds reads /proc, so elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The row's text selects the case, so rewording a row can change what is tested.
        bool noDotnetLocks = attack.StartsWith(".NET", StringComparison.Ordinal);
        // Game time runs as fast as the machine goes without a window: the longest run there is.
        using Process first = Start(noDotnetLocks, "--run-for", "100000");
        try
        {
            string lockFile = Path.Combine(dataDir, "fruitfling.lock");
            Assert.True(WaitFor(() => Holds(first, lockFile), 60), "the first copy never claimed the folder");
            if (!noDotnetLocks)
            {
                // On Linux this removes only the name: the first copy keeps its open file, while a
                // second could create and lock a new one.
                File.Delete(lockFile);
            }

            using Process second = Start(noDotnetLocks, "--run-for", "0");
            string error = second.StandardError.ReadToEnd();
            Assert.True(second.WaitForExit(60_000), "the second copy did not end");

            // A refusal proves nothing unless the first copy was still there.
            Assert.False(first.HasExited, "the first copy ended before the second was tried");
            Assert.Equal(1, second.ExitCode);
            Assert.Contains("in use by another running copy", error, StringComparison.Ordinal);
        }
        finally
        {
            first.Kill();
            // Dispose deletes the folder next, so the process must be gone.
            first.WaitForExit();
        }
    }

    public void Dispose()
    {
        // The folder is not created by this class, so it may be missing.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private Process Start(bool noDotnetLocks, params string[] args)
    {
        var start = new ProcessStartInfo(Game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])["--headless", "--data-dir", dataDir, .. args])
        {
            start.ArgumentList.Add(a);
        }

        if (noDotnetLocks)
        {
            start.Environment["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1";
        }

        Process p = Process.Start(start)!;
        // Keeps the output pipe drained, so that a long run cannot block on it.
        _ = p.StandardOutput.ReadToEndAsync();
        return p;
    }

    // The file is locked against reading while held; the holder's open files tell instead.
    private static bool Holds(Process p, string file)
    {
        try
        {
            // Each entry links to the path of an open file. Linux adds " (deleted)" to that path
            // after a deletion, so this must be asked beforehand.
            return Directory.GetFiles($"/proc/{p.Id}/fd").Any(fd => new FileInfo(fd).LinkTarget == file);
        }
        catch (IOException)
        {
            // A descriptor or process that vanishes during the look counts as not holding, and
            // WaitFor tries again.
            return false;
        }
    }

    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        // Ten tries a second: 60 seconds makes 600 tries, plus the time the condition takes.
        for (int i = 0; i < seconds * 10; i++)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }
}
