namespace FruitFling.Game.Flow;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;
using FruitFling.Engine.Tweening;
using FruitFling.Game.Data;
using FruitFling.Game.Replay;
using FruitFling.Game.Screens;
using FruitFling.Game.Services;

/// <summary>Leads the game from level to level: home, start, replay, back, next, and the end of a level.</summary>
public sealed class GameManager : Singleton<GameManager>, ILevelFlow
{
    public const float SlowMotionScale = 0.2f;
    public const float SlowMotionSeconds = 0.3f;
    public const float BonusDelay = 3f;
    public const float LoseDelay = 4f;
    public const float WinDelay = 4f;
    public const float ThreeStarWinDelay = 6f;

    public LevelController? LevelController;

    public GameState GameState = GameState.PrepareGame;

    /// <summary>Losses of each level number (set and number, e.g. "A12") in this run, for the hint's offer.</summary>
    [NotCopied]
    private readonly Dictionary<string, int> losses = new(StringComparer.Ordinal);

    /// <summary>How often the level being played has been lost in this run.</summary>
    public int LossesOfCurrentLevel => losses.GetValueOrDefault(CurrentLevelKey);

    /// <summary>Why the last level was lost, with its cut fruit and one-star value at that moment.</summary>
    [NotCopied]
    public (LossReason Reason, int Hits, int OneStarValue, int ThrowsLeft) LastLoss;

    private Level? currentLevel => LevelController?.CurrentLevel;

    /// <summary>The level being played or waiting behind the home screen; null when its template failed to load.</summary>
    public Level? CurrentLevel => currentLevel;

    public bool IsPlaying => GameState == GameState.PlayingGame;

    private static PopupController? Popups => PopupController.Instance;

    // Only frame rate and quality here: the game manager is found, never registered.
    protected override void Awake()
    {
        Runtime.Time.TargetFrameRate = 60;
        Runtime.Time.QualityLevel = 4;
    }

    protected override void Start()
    {
        SceneObjects.DontDestroyOnLoad(GameObject);
        ReturnHome();
    }

    public void ReturnHome()
    {
        PrepareLevel();
        currentLevel?.GameObject.SetActive(true);
        ShowHome();
    }

    public void PrepareLevel()
    {
        GameState = GameState.PrepareGame;
        LevelController?.PrepareLevel();
    }

    public void StartGame()
    {
        Level? level = currentLevel;
        if (level == null)
        {
            // The template could not be built (already logged): stay on the home screen rather than play nothing.
            GameState = GameState.PrepareGame;
            ShowHome();
            return;
        }

        GameState = GameState.PlayingGame;
        FirebaseManager.LogEventOnStartLevel(Data.CurrentLevel);
        Popups?.HideAll();
        Popups?.Show<PopupInGame>();
        level.GameObject.SetActive(true);
        PlayHandleOf(level)?.OnStartGame();
        GetComponent<ReplayRecorder>()?.Begin(level);
    }

    public void ReplayGame()
    {
        LevelController?.PrepareLevel();
        StartGame();
    }

    public void BackLevel()
    {
        Data.CurrentLevel = Saturating.Add(Data.CurrentLevel, -1, 1);
        PrepareLevel();
        StartGame();
    }

    public void NextLevel()
    {
        Data.CurrentLevel = Saturating.Add(Data.CurrentLevel, 1, 1);
        PrepareLevel();
        StartGame();
    }

    public bool IsEndGame()
    {
        Level? level = currentLevel;
        if (level == null)
        {
            return false;
        }

        bool turnRunning = PlayHandleOf(level)?.IsEndTurn ?? false;
        return level.IsHitAllFruits() || (level.NumberOfThrows <= 0 && !turnRunning);
    }

    /// <summary>
    /// The end check for a report from an object of <paramref name="source"/>: ignored unless that level is the one
    /// being played, so a weapon of a replaced level never ends the new one.
    /// </summary>
    public void CheckWinLoseGame(Level? source)
    {
        if (source == null || source.IsReplaced || !ReferenceEquals(source, currentLevel))
        {
            return;
        }

        CheckWinLoseGame();
    }

    public void CheckWinLoseGame()
    {
        Level? level = currentLevel;
        if (level == null || !IsEndGame() || GameState is GameState.EndGame or GameState.LoseGame or GameState.WinGame)
        {
            return;
        }

        GameState = GameState.EndGame;
        if (level.IsHitAllFruits())
        {
            StartSlowMotion();
        }

        int starNumb = level.GetStarAchieve();
        if (starNumb <= 0)
        {
            OnLoseGame(LoseDelay);
        }
        else
        {
            OnWinGame(starNumb, starNumb == 3 ? ThreeStarWinDelay : WinDelay);
        }
    }

    public void OnWinGame(int starNumb, float delayPopupShowTime)
    {
        if (GameState is GameState.LoseGame or GameState.WinGame)
        {
            return;
        }

        GameState = GameState.WinGame;
        int levelNumber = Data.CurrentLevel;
        FirebaseManager.LogEventOnWinLevel(levelNumber);
        int bonusFruit = currentLevel?.GetNumberAchieveFruitBonus() ?? 0;
        switch (starNumb)
        {
            case 1:
                FirebaseManager.LogEventOnWinLevel1Star(levelNumber);
                break;
            case 2:
                FirebaseManager.LogEventOnWinLevel2Star(levelNumber);
                break;
            default:
                FirebaseManager.LogEventOnWinLevel3Star(levelNumber);
                break;
        }

        // Stored before anything shows it, so closing the game from here on loses nothing that was won.
        GameConfig config = ConfigController.Game ?? new GameConfig();
        Data.StoreWin(
            Saturating.Add(config.CurrencyWin, Saturating.Multiply(bonusFruit, config.CurrencyBonusPerFruitHit)),
            config.GiftProgressGrowthAmount);
        Data.Checkpoint();
        if (bonusFruit <= 0)
        {
            LevelController?.OnWinGame(bonusFruit);
        }
        else
        {
            Tween.Sequence().AppendInterval(BonusDelay).AppendCallback(() => LevelController?.OnWinGame(bonusFruit));
        }

        Tween.Sequence().AppendInterval(delayPopupShowTime).AppendCallback(() =>
        {
            Popups?.HideAll();
            Popups?.Get<PopupWin>()?.SetupStarUI(starNumb, bonusFruit);
            Popups?.Show<PopupWin>();
        });
    }

    public void OnLoseGame(float delayPopupShowTime, LossReason reason = LossReason.TooFewFruit)
    {
        if (GameState is GameState.LoseGame or GameState.WinGame)
        {
            return;
        }

        GameState = GameState.LoseGame;
        losses[CurrentLevelKey] = LossesOfCurrentLevel + 1;
        Level? level = currentLevel;
        LastLoss = (reason, level?.GetNumberFruitHit() ?? 0, level?.OneStarValue ?? 0, level?.NumberOfThrows ?? 0);
        Data.Checkpoint();
        FirebaseManager.LogEventOnLoseLevel(Data.CurrentLevel);
        currentLevel?.PlayerController?.OnLose();
        Tween.Sequence().AppendInterval(delayPopupShowTime).AppendCallback(() =>
        {
            Popups?.HideAll();
            Popups?.Show<PopupLose>();
        });
    }

    /// <summary>The level being played as set and number ("A12"): what the hint and the loss count key on.</summary>
    public static string CurrentLevelKey =>
        (Data.UseLevelABTesting != 0 ? "B" : "A") + Data.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void StartSlowMotion()
    {
        GameTime time = Runtime.Time;
        time.TimeScale = SlowMotionScale;
        Tween.Sequence()
            .AppendInterval(SlowMotionSeconds)
            .AppendCallback(() => time.TimeScale = 1f)
            .OnKill(() => time.TimeScale = 1f);
    }

    // The turn handler sits in the level's base, under the root.
    private static IGamePlayHandle? PlayHandleOf(Level level) => level.GetComponentInChildren<IGamePlayHandle>(includeInactive: true);

    private static void ShowHome()
    {
        Popups?.HideAll();
        Popups?.Show<PopupBackground>();
        Popups?.Show<PopupHome>();
    }
}
