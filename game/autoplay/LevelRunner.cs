namespace FruitFling.Game.Autoplay;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Throwing;

/// <summary>
/// The real game booted headless once; every trial rebuilds a level from its template through the game's own
/// flow and plays a plan of throws on it with the pad stick, as a player's joystick would. The game lives in the
/// runner's own runtime and context, so runners on different threads play side by side.
/// </summary>
public sealed class LevelRunner : IDisposable
{
    /// <summary>Longest flight of one turn before its weapon counts as lost in the level.</summary>
    public const float TurnTimeout = 8f;

    private readonly GameSession session;
    private readonly string dataDir;
    private readonly bool ownsDataDir;
    private readonly Joystick joystick;

    public LevelRunner(string contentRoot, string? dataDir = null, float frameDelta = 0.02f)
    {
        ownsDataDir = dataDir == null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "fruitfling-search", Guid.NewGuid().ToString("N"));
        Log.MuteConsoleOnThisThread();
        Host = new HeadlessHost(new RuntimeOptions { ContentRoot = contentRoot, DataDir = this.dataDir }) { FrameDelta = frameDelta };
        session = GameBoot.Start(Host.Runtime, this.dataDir, new GameBootOptions { Level = 1, TimeLoading = 0.05f });
        if (!Host.RunUntil(() => Host.Runtime.Scenes.ActiveScene.Name == GamePlayScene.Name, 30f))
        {
            throw new InvalidOperationException("The game never reached its play scene.");
        }

        Host.Step();
        Host.Step();
        joystick = StandAloneJoystick();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("The play scene has no game manager.");

    /// <summary>Builds a fresh copy of template <paramref name="number"/> of set <paramref name="set"/> ('A' or 'B') and starts it.</summary>
    public Level Start(char set, int number, int seed = 1)
    {
        Runtime.MakeCurrent();
        Runtime.Random.Reseed(seed);
        Runtime.Tweens.KillAll();
        Runtime.Time.TimeScale = 1f;
        Host.Input.GamepadLeftStick = Vector2.Zero;
        Data.UseLevelABTesting = set == 'B' ? 1 : 0;
        Data.CurrentLevel = number;
        // The last trial's weapons and mates stop first: a mate cut in the frame of the rebuild would lose the new level.
        if (Game.CurrentLevel is { } old)
        {
            old.GameObject.SetActive(false);
            Host.Step();
        }

        Game.ReplayGame();
        Level level = Game.CurrentLevel ?? throw new InvalidOperationException($"Level {set}{number} could not be built.");
        level.Joystick ??= joystick;
        Host.Step();
        Host.Step();
        if (Game.GameState != GameState.PlayingGame)
        {
            throw new InvalidOperationException($"Level {set}{number} ended before its first throw.");
        }
        PlayerController? thrower = Thrower(level);
        Host.RunUntil(() => thrower == null || thrower.PlayerState == PlayerState.Idle, 5f);
        return level;
    }

    /// <summary>Plays <paramref name="plan"/> on a fresh copy of the level and waits for the level's end or for the plan's last turn.</summary>
    public ThrowOutcome Play(char set, int number, IReadOnlyList<PlannedThrow> plan, int seed = 1)
    {
        Level level = Start(set, number, seed);
        bool stuck = false;
        foreach (PlannedThrow t in plan)
        {
            if (Ended || level.NumberOfThrows <= 0)
            {
                break;
            }

            if (!ThrowOnce(level, t))
            {
                stuck = true;
                break;
            }
        }

        if (!stuck && (level.NumberOfThrows <= 0 || level.IsHitAllFruits()))
        {
            Host.RunUntil(() => Ended, 3f);
        }

        return Outcome(level, stuck);
    }

    public ThrowOutcome Outcome(Level level, bool stuck = false)
    {
        int stars = Game.GameState == GameState.LoseGame ? 0 : level.GetStarAchieve();
        return new ThrowOutcome(level.GetNumberFruitHit(), level.Fruits.Count, stars, level.NumberOfThrows, Game.GameState == GameState.LoseGame, stuck);
    }

    /// <summary>True once the level is won or lost.</summary>
    public bool Ended => Game.GameState is GameState.WinGame or GameState.LoseGame or GameState.EndGame;

    /// <summary>Waits, drags until the thrower holds, lets go and waits for the turn to end; false when the turn never ends.</summary>
    public bool ThrowOnce(Level level, PlannedThrow t) => ThrowDriver.Throw(Host, Game, level, t, TurnTimeout);

    public void Dispose()
    {
        session.Dispose();
        Host.Dispose();
        if (ownsDataDir && Directory.Exists(dataDir))
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
                // A temp folder left behind is harmless.
            }
        }
    }

    /// <summary>
    /// Without an in-game screen that hands the level one, throws go through a joystick of our own; the pad stick
    /// drives both alike.
    /// </summary>
    private static Joystick StandAloneJoystick()
    {
        var go = new GameObject("SearchJoystick");
        SceneObjects.DontDestroyOnLoad(go);
        return go.AddComponent<Joystick>();
    }

    internal static PlayerController? Thrower(Level level) => level.PlayerController as PlayerController;
}
