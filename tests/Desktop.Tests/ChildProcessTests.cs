/*
 * Runs the game through dotnet as a child process and checks its exit code and what it writes to
 * its two output streams. Start launches it with both streams redirected, and Run builds on that
 * by reading both to the end and waiting for the exit. Each test has its own temporary root, so a
 * child must be gone before Dispose deletes it.
 */
namespace FruitFling.Desktop.Tests;

using System.Diagnostics;

/// <summary>The real executable in a child process, where what a player sees is the process's own output.</summary>
public sealed class ChildProcessTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "fruitfling-child-tests", Guid.NewGuid().ToString("N"));

    public ChildProcessTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Check_png_on_a_file_that_is_not_a_png_says_one_line_and_nothing_else()
    {
        string file = Path.Combine(root, "notes.txt");
        File.WriteAllText(file, "not a picture");

        (int code, string output, string error) = Run("--check-png", file);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Equal($"error: screenshot \"{file}\" is not a PNG file.", error.Trim());
    }

    [Fact]
    public void A_second_copy_of_the_game_on_one_data_folder_is_refused_with_one_line()
    {
        string data = Path.Combine(root, "data");
        using Process first = Start("--headless", "--data-dir", data, "--run-for", "50000");
        try
        {
            // The log opens once the folder is claimed.
#pragma warning disable RS0030 // a real-time limit on waiting for a child process
            var wait = Stopwatch.StartNew();
            // After 30 seconds the loop ends without failing, and the asserts on the second copy
            // decide the test.
            while (!File.Exists(Path.Combine(data, "fruitfling.log")) && wait.Elapsed < TimeSpan.FromSeconds(30))
#pragma warning restore RS0030
            {
                Thread.Sleep(50);
            }

            (int code, _, string error) = Run("--headless", "--data-dir", data, "--run-for", "1");

            Assert.Equal(1, code);
            Assert.Contains("in use by another running copy", error, StringComparison.Ordinal);
            Assert.Single(error.Trim().Split('\n'));
        }
        finally
        {
            // The first copy was told to run for 50000 seconds, so it has to be killed. Waiting
            // for its exit lets go of the files under root before Dispose deletes them.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "FruitFling.dll"));
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        return Process.Start(psi)!;
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using Process p = Start(args);
        // Both reads start before the wait, since a child that fills a pipe nobody reads would
        // block and never exit.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "The game did not exit.");
        return (p.ExitCode, output.Result, error.Result);
    }
}
