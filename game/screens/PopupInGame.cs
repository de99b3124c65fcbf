namespace FruitFling.Game.Screens;

using System.Globalization;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.InGame;
using FruitFling.Game.Services;

/// <summary>
/// The HUD of a level: level and set labels, one marker per throw, the combo badge, the first-touch hint, the
/// home and replay buttons and, in test mode, the debug controls.
/// </summary>
public class PopupInGame : Popup
{
    public const string ComboAnimation = Rigs.ComboRig.Animation;

    public Text? LevelText;

    public Text? LevelTypeText;

    public TurnProgress? TurnProgress;

    public RigPlayer? ComboSkeleton;

    public GameObject? TutorialGO;

    public List<GameObject> DebugObjects = [];

    /// <summary>The cards of objects the player meets for the first time, shown over the HUD before the first throw.</summary>
    public FirstMeetingCards? Cards;

    /// <summary>The coin-priced hint, offered on a level lost twice.</summary>
    public LevelHint? Hint;

    /// <summary>The level whose play this HUD follows: the one it was last shown for.</summary>
    [NotCopied]
    private Level? boundLevel;

    [NotCopied]
    private IGamePlayHandle? boundPlay;

    private static Level? currentLevel => LevelController.Instance?.CurrentLevel;

    private static PopupController? Popups => PopupController.Instance;

    // A stored test mode counts only where the screens offer debug controls: a player's build ignores it.
    private static bool Testing => Data.IsTesting && Popups?.DebugTools != false;

    /// <summary>The end screens are on their way: home and replay must not race them.</summary>
    private static bool IsLevelDecided =>
        GameManager.Instance is { GameState: GameState.WinGame or GameState.LoseGame };

    public override void BeforeShow()
    {
        Bind(currentLevel);
        SoundController.Instance?.PlayBackground(SoundType.BackgroundInGame);
        if (!Testing)
        {
            AdsManager.ShowBanner();
        }

        Setup();
    }

    public override void BeforeHide()
    {
        Popups?.Hide<PopupUI>();
        if (!Testing)
        {
            AdsManager.HideBanner();
        }
    }

    /// <summary>Rebuilds the HUD for the level about to be played; runs before the screen is active.</summary>
    public void Setup()
    {
        if (LevelText != null)
        {
            LangText.Set(LevelText, "hud.level", Data.CurrentLevel);
        }

        if (LevelTypeText != null)
        {
            LangText.Set(LevelTypeText, "hud.set", Data.UseLevelABTesting != 0 ? "B" : "A");
        }

        ComboSkeleton?.GameObject.SetActive(false);
        TutorialGO?.SetActive(true);
        bool testing = Testing;
        foreach (GameObject debug in DebugObjects)
        {
            debug.SetActive(testing);
        }

        TurnProgress?.SetupTurn(currentLevel?.NumberOfThrows ?? 0);
        Cards?.Begin(currentLevel);
    }

    public void UpdateTurnProgress() => TurnProgress?.OnThrowWeapon();

    /// <summary>
    /// Shows the combo badge for <paramref name="numb"/> fruits cut in one turn; it stays until the next setup, drawn
    /// for about a second (<see cref="Rigs.ComboRig.GoneTime"/>) and at once no more when the player aims.
    /// </summary>
    public void SetupCombo(int numb)
    {
        if (ComboSkeleton == null)
        {
            return;
        }

        ComboSkeleton.GameObject.SetActive(true);
        ComboSkeleton.SetSkin(string.Format(CultureInfo.InvariantCulture, "x{0}", numb));
        ComboSkeleton.SetToSetupPose();
        ComboSkeleton.SetAnimation(0, ComboAnimation, loop: false);
    }

    /// <summary>The first drag of a level puts the tutorial hint away.</summary>
    public void HideTutorial() => TutorialGO?.SetActive(false);

    /// <summary>Follows the play of <paramref name="level"/>, and hands it the joystick it aims with.</summary>
    public void Bind(Level? level)
    {
        if (level != null)
        {
            level.Joystick = GetComponentInChildren<Joystick>(includeInactive: true);
        }

        if (ReferenceEquals(level, boundLevel))
        {
            return;
        }

        if (boundLevel != null)
        {
            boundLevel.ThrowSpent -= UpdateTurnProgress;
            boundLevel.ComboReached -= OnComboReached;
            boundLevel.FirstTouch -= OnFirstTouch;
            boundLevel.HandHintChanged -= HandTutorial.ShowHint;
        }

        boundLevel = level;
        boundPlay = level?.GetComponentInChildren<IGamePlayHandle>(includeInactive: true);
        if (level != null)
        {
            level.ThrowSpent += UpdateTurnProgress;
            level.ComboReached += OnComboReached;
            level.FirstTouch += OnFirstTouch;
            level.HandHintChanged += HandTutorial.ShowHint;
        }
    }

    public void OnClickHome()
    {
        if (!IsLevelDecided)
        {
            GameManager.Instance?.ReturnHome();
        }
    }

    public void OnClickReplay()
    {
        if (!IsLevelDecided)
        {
            GameManager.Instance?.ReplayGame();
        }
    }

    public void OnClickPrevious() => GameManager.Instance?.BackLevel();

    public void OnClickSkip()
    {
        if (!IsLevelDecided && Testing)
        {
            GameManager.Instance?.NextLevel();
        }
    }

    public void OnClickLevelA()
    {
        Data.UseLevelABTesting = 0;
        GameManager.Instance?.ReplayGame();
    }

    public void OnClickLevelB()
    {
        Data.UseLevelABTesting = 1;
        GameManager.Instance?.ReplayGame();
    }

    // Aiming draws the curve across the field, where the badge sits: a badge still showing gives way at once.
    protected override void Update()
    {
        if (boundLevel?.Joystick is { IsDragging: true } && boundPlay is { IsEndTurn: false }
            && GameManager.Instance is { GameState: GameState.PlayingGame }
            && ComboSkeleton?.GetCurrent(0) is { AnimationName: ComboAnimation, TrackTime: < Rigs.ComboRig.GoneTime } badge)
        {
            badge.TrackTime = Rigs.ComboRig.GoneTime;
        }
    }

    // The combo badge and the tutorial hint answer the play only while the HUD is up.
    private void OnComboReached(int count)
    {
        if (GameObject.ActiveInHierarchy)
        {
            SetupCombo(count);
        }
    }

    private void OnFirstTouch()
    {
        if (GameObject.ActiveInHierarchy)
        {
            HideTutorial();
        }
    }
}
