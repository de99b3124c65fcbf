#pragma warning disable RS0030 // an author tool reports and limits the real time it takes
namespace FruitFling.LevelFuzz;

using System.Diagnostics;
using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Throwing;

/// <summary>What one mutated level did to the game.</summary>
public enum FuzzOutcome
{
    /// <summary>Built and played a throw with nothing logged as an error.</summary>
    Played,

    /// <summary>Refused with one error line naming the file; the home screen stayed up.</summary>
    Rejected,

    /// <summary>Refused, but not with one line naming the file, or without the home screen.</summary>
    UnclearRejection,

    /// <summary>A callback threw (caught and logged by the frame loop).</summary>
    EscapedException,

    /// <summary>An exception left the frame loop: the game would have stopped.</summary>
    Crash,

    /// <summary>Accepted and started, yet no throw left the hand: the player could only quit the level.</summary>
    SoftLock,

    /// <summary>Took longer than <see cref="FuzzGame.HangSeconds"/> of wall time.</summary>
    Hang,
}

/// <summary>The real game booted headless once, on a copy of the content; each case replaces level A1 and plays it.</summary>
public sealed class FuzzGame : IDisposable
{
    public const string LevelPath = "Levels_A/Level_A 1";

    /// <summary>Wall time one case may take, building and playing together.</summary>
    public static double HangSeconds { get; set; } = 10;

    private readonly string workDir;
    private readonly List<string> errors = [];
    private HeadlessHost host = null!;
    private GameSession session = null!;

    public FuzzGame(string contentRoot)
    {
        workDir = Path.Combine(Path.GetTempPath(), "fruitfling-fuzz", Guid.NewGuid().ToString("N"));
        CopyDirectory(contentRoot, Path.Combine(workDir, "content"));
        Log.ToConsole = false;
        Log.Written += Keep;
        Boot();
    }

    private string ContentRoot => Path.Combine(workDir, "content");

    /// <summary>Plays one case and says what happened, with the first error line when there was one.</summary>
    public (FuzzOutcome Outcome, string? Detail) Run(FuzzCase c)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            File.WriteAllText(Path.Combine(ContentRoot, LevelPath + ".json"), c.Json);
            Runtime rt = host.Runtime;
            rt.MakeCurrent();
            LevelLibrary.Register(rt.Resources, LevelPath);
            rt.Tweens.KillAll();
            rt.Time.TimeScale = 1f;
            host.Input.GamepadLeftStick = Vector2.Zero;
            Data.UseLevelABTesting = 0;
            Data.CurrentLevel = 1;
            GameManager game = GameManager.Instance ?? throw new InvalidOperationException("no game manager");
            if (game.CurrentLevel is { } old)
            {
                old.GameObject.SetActive(false);
                host.Step();
            }

            errors.Clear();
            game.ReturnHome();
            host.Step();
            if (game.CurrentLevel == null)
            {
                bool home = PopupController.Instance?.Get<PopupHome>()?.GameObject.ActiveSelf == true;
                bool oneLine = errors.Count == 1 && errors[0].Contains(LevelPath, StringComparison.Ordinal) && !errors[0].Contains('\n');
                return clock.Elapsed.TotalSeconds > HangSeconds ? (FuzzOutcome.Hang, $"{clock.Elapsed.TotalSeconds:F1} s to refuse")
                    : home && oneLine ? (FuzzOutcome.Rejected, errors[0])
                    : (FuzzOutcome.UnclearRejection, string.Join(" | ", errors));
            }

            if (errors.Count > 0)
            {
                return (FuzzOutcome.EscapedException, errors[0]);
            }

            game.StartGame();
            Level level = game.CurrentLevel ?? throw new InvalidOperationException("the level went away");
            PlayerController? thrower = level.PlayerController as PlayerController;
            int throws = level.NumberOfThrows;
            host.Input.GamepadLeftStick = new Vector2(((c.Index % 7) - 3) / 3f, -1f);
            for (int frame = 0; frame < 200 && clock.Elapsed.TotalSeconds < HangSeconds; frame++)
            {
                host.Step();
                if (frame == 60 || thrower?.PlayerState == PlayerState.Hold)
                {
                    host.Input.GamepadLeftStick = Vector2.Zero;
                }
            }

            if (clock.Elapsed.TotalSeconds > HangSeconds)
            {
                return (FuzzOutcome.Hang, $"{clock.Elapsed.TotalSeconds:F1} s");
            }

            return errors.Count > 0 ? (FuzzOutcome.EscapedException, errors[0])
                : game.GameState == GameState.PlayingGame && level.NumberOfThrows == throws ? (FuzzOutcome.SoftLock, $"no throw in {200 * host.FrameDelta:F0} s of play")
                : (FuzzOutcome.Played, $"{level.NumberOfThrows} throws left, {game.GameState}");
        }
        catch (Exception e)
        {
            // The runtime cannot be trusted after an exception left a frame: start again.
            string detail = $"{e.GetType().Name}: {e.Message}";
            Restart();
            return (FuzzOutcome.Crash, detail);
        }
    }

    public void Dispose()
    {
        Log.Written -= Keep;
        Shutdown();
        try
        {
            Directory.Delete(workDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Boot()
    {
        string dataDir = Path.Combine(workDir, "data-" + Guid.NewGuid().ToString("N"));
        GameReset.ResetAll();
        host = new HeadlessHost(new RuntimeOptions { ContentRoot = ContentRoot, DataDir = dataDir }) { FrameDelta = 0.04f };
        session = GameBoot.Start(host.Runtime, dataDir, new GameBootOptions { Level = 1, TimeLoading = 0.05f });
        if (!host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == GamePlayScene.Name, 30f))
        {
            throw new InvalidOperationException("The game never reached its play scene.");
        }

        host.Step();
        host.Step();
    }

    private void Restart()
    {
        Shutdown();
        Boot();
    }

    private void Shutdown()
    {
        session?.Dispose();
        host?.Dispose();
        GameReset.ResetAll();
    }

    private void Keep(LogLevel level, string message)
    {
        // Only this game's lines: other games may run in the process (tests side by side).
        if (level == LogLevel.Error && ReferenceEquals(Runtime.Current, host?.Runtime))
        {
            errors.Add(message);
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (string dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
