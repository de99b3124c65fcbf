namespace FruitFling.Game.Tests.Fixtures;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Boot;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

/// <summary>
/// The real game booted headless from a fresh temporary data folder. Every log line is kept, so tests can assert
/// what the player (or the maintainer) would be told.
/// </summary>
public sealed class GameHost : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 14, 9, 30, 0);

    private readonly List<string> logs = [];
    private readonly bool ownsDataDir;
    private readonly GameTestBase? test = GameTestBase.Running;

    public GameHost(string? dataDir = null, GameBootOptions? options = null, Action<Runtime>? afterBoot = null, string? contentRoot = null, (int Width, int Height)? screen = null)
    {
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? NewDataDir();
        Log.ToConsole = false;
        Log.Written += Keep;
        Clock = new ManualClock(Start);
        var runtimeOptions = new RuntimeOptions { Clock = Clock, ContentRoot = contentRoot ?? ContentRoot, DataDir = DataDir };
        if (screen is { } size)
        {
            runtimeOptions = runtimeOptions with { ScreenWidth = size.Width, ScreenHeight = size.Height };
        }

        Host = new HeadlessHost(runtimeOptions);
        try
        {
            Session = GameBoot.Start(Host.Runtime, DataDir, options);

            // Templates build on first load, so replacing them here still precedes the play scene.
            afterBoot?.Invoke(Host.Runtime);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ManualClock Clock { get; }

    public string DataDir { get; }

    public GameSession? Session { get; private set; }

    public IReadOnlyList<string> Logs => logs;

    public IEnumerable<string> Errors => logs.Where(l => l.StartsWith("Error", StringComparison.Ordinal));

    public bool InPlayScene => Runtime.Scenes.ActiveScene.Name == GamePlayScene.Name;

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("No game manager yet.");

    public PopupController Popups => PopupController.Instance ?? throw new InvalidOperationException("No screen registry yet.");

    /// <summary>The game with stand-in levels and screens, already in the play scene.</summary>
    public static GameHost Playing(GameBootOptions? options = null, string? contentRoot = null, string? dataDir = null) =>
        new GameHost(dataDir, options ?? new GameBootOptions { TimeLoading = 0.2f }, StandInTemplates.Register, contentRoot).ToPlayScene();

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "fruitfling-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Steps through the loading screen into the play scene.</summary>
    public GameHost ToPlayScene()
    {
        Assert.True(Host.RunUntil(() => InPlayScene, 10f), "The play scene never opened.");

        // One frame for the controllers' first-active steps, one for the level's objects.
        Host.Step();
        Host.Step();
        return this;
    }

    /// <summary>Steps until <paramref name="seconds"/> of game (scaled) time have passed.</summary>
    public void RunGameTime(float seconds)
    {
        double end = Runtime.Time.Elapsed + seconds;
        while (Runtime.Time.Elapsed < end - 1e-6)
        {
            Host.Step();
        }
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, for up to <paramref name="wallSeconds"/> of real time. For results
    /// that come from worker threads: game time runs far faster than the pool under a loaded test run.
    /// </summary>
    public bool RunUntilReal(Func<bool> condition, double wallSeconds = 60)
    {
#pragma warning disable RS0030 // a real-time limit on waiting for a worker thread
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds)
            {
                return false;
            }

            Host.Step();
            Thread.Sleep(1);
        }

        return true;
#pragma warning restore RS0030
    }

    /// <summary>Steps until game (scaled) time reaches <paramref name="elapsed"/>.</summary>
    public void RunUntilGameTime(double elapsed)
    {
        while (Runtime.Time.Elapsed < elapsed - 1e-6)
        {
            Host.Step();
        }
    }

    public void Dispose()
    {
        Log.Written -= Keep;
        Session?.Dispose();
        Session = null;
        Host.Dispose();
        if (ownsDataDir && Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }

    // Tests run side by side: a line is this game's when its runtime was current, or, with none current, when the
    // test that made this game wrote it.
    private void Keep(LogLevel level, string message)
    {
        // Host is null while this game is still being made (the listener is on already).
        if (Runtime.Current is { } current ? ReferenceEquals(current, Host?.Runtime) : test != null && ReferenceEquals(GameTestBase.Running, test))
        {
            lock (logs)
            {
                logs.Add($"{level}: {message}");
            }
        }
    }
}
