namespace FruitFling.Desktop.Hosting;

using System.Collections.Concurrent;
using System.Globalization;
using FruitFling.Desktop.Rendering;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Platform;
using FruitFling.Game.Autoplay;

/// <summary>
/// The desktop side of --autoplay: plans come from the level solver's threads (each level a game of its own in this
/// process), solved ahead for the next levels; the driver writes each frame's input before it runs. The solves stop
/// with the run: when it is done or disposed, on Ctrl+C, on an unhandled error and at process exit.
/// </summary>
internal sealed class AutoplayRun : IToolRun, IDisposable
{
    private readonly ConcurrentDictionary<(char, int), Task<IReadOnlyList<PlannedThrow>>> plans = new();
    // A few solves at once: each is a whole game in this process, and 14 side by side took the run from ~140 MB to
    // ~280 MB while playing no faster on a busy machine.
    private readonly LevelSolver solver = new(Path.Combine(AppContext.BaseDirectory, "content"), Math.Clamp(Environment.ProcessorCount / 4, 1, 3));
    private readonly Autoplay driver;
    private readonly int count;
    private readonly CancellationTokenSource stop = new();

    // Made on the main thread, so it hears the loader's lines of the levels played here, not the solver's.
    private readonly LoaderReasons loader = new();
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

    /// <summary>True when the run stopped before its levels were played (it then exits 1).</summary>
    public bool Failed { get; private set; }

    /// <summary>Levels finished so far.</summary>
    public int Played => driver.Played;

    public void BeforeFrame(Runtime runtime, InputFrame frame)
    {
        driver.BeforeFrame(runtime, frame);
        if (driver.Stopped is { } why && !reported)
        {
            // Without this the run would go on at full speed for ever, pressing start on nothing.
            reported = true;
            Failed = true;
            (char set, int template) = Autoplay.CurrentTemplate();
            string reason = why.EndsWith("cannot be built", StringComparison.Ordinal) ? ": " + loader.For(set, template, "see the log") : "";
            Console.WriteLine(driver.Summary);

            // Straight to the console: the solver's threads keep the log off it.
            Console.Error.WriteLine($"error: autoplay stopped: {why}{reason}");
            StopSolvers();
            runtime.Application.Quit();
        }

        if (driver.Done && !reported)
        {
            reported = true;
            Console.WriteLine(driver.Summary);

            // The levels solved ahead will not be played.
            StopSolvers();
            runtime.Application.Quit();
        }
    }

    public void AfterFrame(Runtime runtime, RaylibRenderer renderer, Letterbox area)
    {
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
        loader.Dispose();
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

        // A solving child answers on stdout: no game line may reach it, from any thread.
        Log.ToConsole = false;
        char set = parts[0][0];
        using var reasons = new LoaderReasons();
        try
        {
            using var runner = new LevelRunner(Path.Combine(AppContext.BaseDirectory, "content"));
            Game.Flow.Level level = runner.Start(set, number);
            SearchResult result = new ThrowSearch(runner).Search(set, number, LevelChecks.HasMovers(level), level.NumberOfThrows, level.Fruits.Count);
            output.WriteLine("PLAN " + result.PlanText);
            if (result.Plan.Count == 0)
            {
                error.WriteLine($"error: level {set}{number} has no plan: the search found no throws to make.");
                return 1;
            }

            return 0;
        }
        catch (InvalidOperationException e)
        {
            // The runner's own line is bare; the loader logged which entry and field.
            error.WriteLine($"error: level {set}{number} cannot be solved: {reasons.For(set, number, e.Message)}");
            return 1;
        }
    }

    private IReadOnlyList<PlannedThrow>? PlanFor(char set, int template)
    {
        // The levels after this one are solved ahead, so a win rarely waits for its next plan.
        for (int t = template; t < template + Math.Min(count, solver.Workers); t++)
        {
            int n = t;
            plans.GetOrAdd((set, n), _ => Solve(set, n));
        }

        Task<IReadOnlyList<PlannedThrow>> task = plans[(set, template)];
        return task.IsCompleted ? task.Result : null;
    }

    private async Task<IReadOnlyList<PlannedThrow>> Solve(char set, int template)
    {
        try
        {
            LevelProof proof = await solver.SolveAsync(SolveRequest.Shipped(set, template), cancellationToken: stop.Token).ConfigureAwait(false);
            if (proof.Error != null && !stop.IsCancellationRequested)
            {
                // Without a plan the level is still played, straight ahead, so the run ends either way.
                Log.Warning($"No plan for level {set}{template}: {proof.Error}");
            }

            return proof.BestLine;
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            return [];
        }
    }

    private void StopSolvers()
    {
        if (!stop.IsCancellationRequested)
        {
            stop.Cancel();
        }

        solver.Dispose();
    }

    // Ctrl+C ends the process after this; the solvers go first.
    private void OnCancelKey(object? sender, ConsoleCancelEventArgs e) => StopSolvers();

    private void OnProcessExit(object? sender, EventArgs e) => StopSolvers();

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e) => StopSolvers();
}
