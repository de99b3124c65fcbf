namespace FruitFling.Desktop.Tests;

using System.Diagnostics;
using FruitFling.Desktop.Hosting;

/// <summary>The solvers of --autoplay end with it (when it finishes, on Ctrl+C, when it is killed), and --solve children with their parent.</summary>
public sealed class AutoplaySolverTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fruitfling-autoplay-tests", Guid.NewGuid().ToString("N"));

    // The same apphost the game ships as, so the children it starts are copies of it.
    private static string Game => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "FruitFling.exe" : "FruitFling");

    [Fact]
    public void A_solver_child_leaves_when_the_pipe_from_its_parent_closes()
    {
        using var children = new ChildProcesses();
        using Process solver = children.Start(SolveA1())!;

        // What a parent's death looks like from the child, however the parent died.
        solver.StandardInput.Close();

        Assert.True(solver.WaitForExit(20_000), "the solver ran on without its parent");
        Assert.Equal(ChildProcesses.ParentGoneExitCode, solver.ExitCode);
    }

    [Fact]
    public void Disposing_the_children_kills_the_running_ones_and_starts_no_more()
    {
        var children = new ChildProcesses();
        Process solver = children.Start(SolveA1())!;
        Assert.Equal(1, children.Running);

        children.Dispose();

        Assert.True(solver.WaitForExit(10_000), "the solver outlived the dispose");
        Assert.Null(children.Start(SolveA1()));
        solver.Dispose();
    }

    // Autoplay solves the next levels ahead, on threads of its own now: nothing of it may be left when it ends, and it
    // starts no process. Each run is marked in its environment, which children would inherit. The waits are on
    // events (solver threads up, the process gone), never on a time a busy machine can exceed.
    [Theory]
    [InlineData("finished")]
    [InlineData("interrupted")]
    [InlineData("killed")]
    public async Task No_solver_outlives_an_autoplay(string end)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string mark = Guid.NewGuid().ToString("N");
        ProcessStartInfo start = DefaultInterrupt.Start(Game, ["--headless", "--data-dir", dataDir, "--autoplay", end == "finished" ? "2" : "40"]);

        start.Environment["FRUITFLING_TEST_MARK"] = mark;
        using Process autoplay = Process.Start(start)!;
        Task<string> output = autoplay.StandardOutput.ReadToEndAsync();
        _ = autoplay.StandardError.ReadToEndAsync();
        Task exited = autoplay.WaitForExitAsync();
        if (end != "finished")
        {
            while (!exited.IsCompleted && SolverThreads(autoplay.Id) == 0)
            {
                await Task.Delay(50);
            }

            Assert.False(exited.IsCompleted, "autoplay ended before it solved anything");
            Assert.Equal([autoplay.Id], Marked(mark));
            Signal(autoplay.Id, end == "killed" ? "KILL" : "INT");
        }

        await exited;
        if (end == "finished")
        {
            Assert.Contains("autoplay: played 2", await output, StringComparison.Ordinal);
        }

        Assert.Empty(Marked(mark));
    }

    // Threads of the process named by the level solver.
    private static int SolverThreads(int pid)
    {
        try
        {
            return Directory.GetDirectories($"/proc/{pid}/task")
                .Count(t => File.Exists(Path.Combine(t, "comm")) && File.ReadAllText(Path.Combine(t, "comm")).StartsWith("level solver", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static ProcessStartInfo SolveA1()
    {
        var start = new ProcessStartInfo(Game) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--solve");
        start.ArgumentList.Add("A:1");
        return start;
    }

    private static void Signal(int pid, string signal)
    {
        using Process kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Live processes whose environment carries <paramref name="mark"/>.</summary>
    private static List<int> Marked(string mark)
    {
        var found = new List<int>();
        foreach (string dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid))
            {
                continue;
            }

            try
            {
                if (File.ReadAllText(Path.Combine(dir, "environ")).Contains(mark, StringComparison.Ordinal)
                    && !File.ReadAllText(Path.Combine(dir, "stat")).Contains(") Z ", StringComparison.Ordinal))
                {
                    found.Add(pid);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Gone while we looked, or not ours.
            }
        }

        return found;
    }
}
