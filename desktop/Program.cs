namespace FruitFling.Desktop;

using FruitFling.Desktop.Hosting;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Storage;
using FruitFling.Game.Data;

internal static class Program
{
    /// <summary>The name of the data folder and of the lock and log files in it.</summary>
    public const string AppName = "fruitfling";

    private static int Main(string[] args)
    {
        // The display check loads the GL driver; it runs while the command line is read and the data folder opened.
        // It must be over before anything else touches X or GL: run beside the window's preparations, it crashed
        // the process now and then (SIGSEGV in about one start in twelve).
        // Only a run that asks for no window skips it (seen in the raw arguments, as they are not read yet).
        Func<DisplayCheck.Facts> display = args.Contains("--headless") ? DisplayCheck.Probe : DisplayCheck.ProbeAhead();
        (DesktopOptions? options, int exitCode) = CommandLine.Parse(args, Console.Out, Console.Error);
        if (options == null)
        {
            return exitCode;
        }

        Log.InfoToConsole = options.Verbose;
        if (options.Solve is { } solve)
        {
            return AutoplayRun.Solve(solve, Console.Out, Console.Error);
        }

        if (options.Replay is { } replayFile && options.Headless)
        {
            // A check plays in a folder of its own: the player's data is neither needed nor touched.
            return ReplayRun.Verify(replayFile, Path.Combine(AppContext.BaseDirectory, "content"), Console.Out, Console.Error);
        }

        // A tool run drives the loop instead of a player; the host it runs in is handed it below.
        AutoplayRun? autoplay = options.Autoplay is { } levels ? new AutoplayRun(levels) : null;
        if (autoplay != null)
        {
            MemoryTrace.StartIfAsked(Console.Out, () => autoplay.Played);
        }

        IToolRun? tool = options.BenchFrames is { } benchFrames ? new FrameBench(benchFrames, options.BenchLevels ?? "A1") : autoplay;

        AppFolders folders;
        try
        {
            folders = AppFolders.Resolve(options.DataDir);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }

        IDisposable claim;
        try
        {
            claim = DataFolder.Claim(folders.Data, AppName + ".lock");
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }

        using IDisposable heldClaim = claim;
        string dataDir = folders.Data;

        // While the claim is held, so two copies never move the same files.
        IReadOnlyList<string> moved = folders.MoveFromOldPlaces();
        if (options.ExportSave is { } exportFile)
        {
            return SaveCommands.Export(dataDir, exportFile, Console.Out, Console.Error);
        }

        if (options.ImportSave is { } importFile)
        {
            return SaveCommands.Import(dataDir, importFile, Console.Out, Console.Error);
        }

        if (!options.Headless)
        {
            JitWarmup.StartBoot(
                Path.Combine(AppContext.BaseDirectory, "content"),
                [typeof(Runtime).Assembly, typeof(FruitFling.Game.Boot.GameBoot).Assembly, typeof(Program).Assembly],
                ["FruitFling.Game.Boot", "FruitFling.Game.Data", "FruitFling.Engine.UI.Drawing", "FruitFling.Engine.Storage", "FruitFling.Engine.Scene",
                    "FruitFling.Engine.Hosting", "FruitFling.Engine.UI", "FruitFling.Engine.UI.Layout", "FruitFling.Engine.Rendering", "FruitFling.Engine.Text", "FruitFling.Desktop.Rendering",
                    "FruitFling.Engine.Tweening", "FruitFling.Game.Flow"]);
        }

        string? notRotated = LogRotation.Rotate(folders.LogPath);
        try
        {
            Log.OpenFile(folders.LogPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game plays on without its log file rather than not at all.
            Log.Warning($"The log file {folders.LogPath} cannot be written: {e.Message.ReplaceLineEndings(" ")}");
        }

        foreach (string line in moved)
        {
            if (line.StartsWith("warning: ", StringComparison.Ordinal))
            {
                Log.Warning(line["warning: ".Length..]);
            }
            else
            {
                Log.Info(line);
            }
        }

        if (notRotated != null)
        {
            Log.Warning(notRotated);
        }

        if (!options.Headless && DisplayCheck.Problem(display()) is { } noWindow)
        {
            Log.Error(noWindow);
            Log.CloseFile();
            return 1;
        }

        // Only the window turns a signal into a close: headless runs end at once, as they always did.
        using ShutdownSignals? signals = options.Headless ? null : ShutdownSignals.Listen();
        IDisposable? session = null;
        int code;
        string? notSaved = null;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions
            {
                Seed = options.Seed,
                Clock = new SystemClock(),
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                DataDir = dataDir,
                ScreenWidth = options.WindowWidth,
                ScreenHeight = options.WindowHeight,
            });
            void Boot() => session = GameEntry.Boot(runtime, options, dataDir, folders.Config);
            code = options.Headless
                ? HeadlessRun.Run(runtime, options, Boot, tool)
                : new WindowHost(runtime, options, folders, signals, tool).Run(Boot);
        }
        catch (ConfigException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        catch (SettingsStoreException e)
        {
            // To the log as well: the player may only ever look there.
            Log.Error(e.Message);
            return 1;
        }
        finally
        {
            session?.Dispose();
            autoplay?.Dispose();

            // The run's last line, and a failing exit: a run that lost progress did not succeed.
            notSaved = GameEntry.NotSaved(session);
            if (notSaved != null)
            {
                Log.Error(notSaved);
            }

            Log.CloseFile();
        }

        return notSaved == null && autoplay is not { Failed: true } ? code : 1;
    }
}
