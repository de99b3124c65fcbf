namespace FruitFling.Desktop.Hosting;

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Platform;
using FruitFling.Game.Autoplay;

/// <summary>
/// The desktop side of --autoplay: plans come from solver copies of this program (the game's statics allow one
/// game per process), started ahead for the next levels; the driver writes each frame's input before it runs. The
/// solvers end with the run: when it is done or disposed, on Ctrl+C, on an unhandled error and at process exit.
/// </summary>
internal sealed class AutoplayRun : IDisposable
{
    /// <summary>Set while an autoplay runs; the hosts call it before every frame.</summary>
    public static AutoplayRun? Current { get; set; }

    private readonly ConcurrentDictionary<(char, int), Task<IReadOnlyList<PlannedThrow>>> plans = new();
    private readonly SemaphoreSlim solvers = new(Math.Max(1, Environment.ProcessorCount - 1));
    private readonly Autoplay driver;
    private readonly int count;
    private readonly ChildProcesses children = new();
    private readonly CancellationTokenSource stop = new();
    private bool reported;
    private bool disposed;

    public AutoplayRun(int count)
    {
        this.count = count;
        driver = new Autoplay(count, PlanFor);
        Console.CancelKeyPress += OnCancelKey;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Levels finished so far.</summary>
    public int Played => driver.Played;

    /// <summary>Solver children running now.</summary>
    public int RunningSolvers => children.Running;

    public void BeforeFrame(Runtime runtime, InputFrame frame)
    {
        driver.BeforeFrame(runtime, frame);
        if (driver.Done && !reported)
        {
            reported = true;
            Console.WriteLine(driver.Summary);

            // The levels solved ahead will not be played.
            StopSolvers();
            runtime.Application.Quit();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Console.CancelKeyPress -= OnCancelKey;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        StopSolvers();
        stop.Dispose();
        solvers.Dispose();
    }

    /// <summary>The hidden --solve mode: searches one template and prints its plan on one line.</summary>
    public static int Solve(string target, TextWriter output, TextWriter error)
    {
        string[] parts = target.Split(':');
        if (parts.Length != 2 || parts[0] is not ("A" or "B") || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
        {
            error.WriteLine($"error: --solve takes SET:N, such as A:3, not \"{target}\".");
            return CommandLine.UsageError;
        }

        ChildProcesses.ExitWithParent();
        using var runner = new LevelRunner(Path.Combine(AppContext.BaseDirectory, "content"));
        char set = parts[0][0];
        Game.Flow.Level level = runner.Start(set, number);
        SearchResult result = new ThrowSearch(runner).Search(set, number, LevelChecks.HasMovers(level), level.NumberOfThrows, level.Fruits.Count);
        output.WriteLine("PLAN " + result.PlanText);
        return 0;
    }

    private IReadOnlyList<PlannedThrow>? PlanFor(char set, int template)
    {
        // The levels after this one are solved ahead, so a win rarely waits for its next plan.
        for (int t = template; t < template + Math.Min(count, 8); t++)
        {
            int n = t;
            plans.GetOrAdd((set, n), _ => Task.Run(() => SolveInChild(set, n)));
        }

        Task<IReadOnlyList<PlannedThrow>> task = plans[(set, template)];
        return task.IsCompleted ? task.Result : null;
    }

    private async Task<IReadOnlyList<PlannedThrow>> SolveInChild(char set, int template)
    {
        try
        {
            await solvers.WaitAsync(stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            return [];
        }

        try
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
            string exe = Path.GetFileNameWithoutExtension(Environment.ProcessPath!);
            if (exe == "dotnet")
            {
                start.ArgumentList.Add(typeof(AutoplayRun).Assembly.Location);
            }

            start.ArgumentList.Add("--solve");
            start.ArgumentList.Add(string.Create(CultureInfo.InvariantCulture, $"{set}:{template}"));
            if (children.Start(start) is not { } p)
            {
                return [];
            }

            try
            {
                Task<string> err = p.StandardError.ReadToEndAsync();
                string output = await p.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
                await p.WaitForExitAsync().ConfigureAwait(false);
                string? line = output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("PLAN ", StringComparison.Ordinal));
                if (line != null && PlannedThrow.ParsePlan(line[5..]) is { } plan)
                {
                    return plan;
                }

                // Without a plan the level is still played, straight ahead, so the run ends either way.
                string why = (await err.ConfigureAwait(false)).Trim();
                if (!stop.IsCancellationRequested)
                {
                    Log.Warning($"No plan for level {set}{template}: {why}");
                }

                return [];
            }
            finally
            {
                children.Release(p);
            }
        }
        finally
        {
            if (!disposed)
            {
                solvers.Release();
            }
        }
    }

    private void StopSolvers()
    {
        if (!stop.IsCancellationRequested)
        {
            stop.Cancel();
        }

        children.Dispose();
    }

    // Ctrl+C ends the process after this; the solvers go first.
    private void OnCancelKey(object? sender, ConsoleCancelEventArgs e) => StopSolvers();

    private void OnProcessExit(object? sender, EventArgs e) => StopSolvers();

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e) => StopSolvers();
}
