namespace FruitFling.Game.Screens;

using System.Globalization;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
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

    private static Level? currentLevel => LevelController.Instance?.CurrentLevel;

    private static PopupController? Popups => PopupController.Instance;

    /// <summary>The end screens are on their way: home and replay must not race them.</summary>
    private static bool IsLevelDecided =>
        GameManager.Instance is { GameState: GameState.WinGame or GameState.LoseGame };

    public override void BeforeShow()
    {
        SoundController.Instance?.PlayBackground(SoundType.BackgroundInGame);
        if (!Data.IsTesting)
        {
            AdsManager.ShowBanner();
        }

        Setup();
    }

    public override void BeforeHide()
    {
        Popups?.Hide<PopupUI>();
        if (!Data.IsTesting)
        {
            AdsManager.HideBanner();
        }
    }

    /// <summary>Rebuilds the HUD for the level about to be played; runs before the screen is active.</summary>
    public void Setup()
    {
        if (LevelText != null)
        {
            LevelText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", Data.CurrentLevel);
        }

        if (LevelTypeText != null)
        {
            LevelTypeText.Value = "Level " + (Data.UseLevelABTesting != 0 ? "B" : "A");
        }

        ComboSkeleton?.GameObject.SetActive(false);
        TutorialGO?.SetActive(true);
        bool testing = Data.IsTesting;
        foreach (GameObject debug in DebugObjects)
        {
            debug.SetActive(testing);
        }

        TurnProgress?.SetupTurn(currentLevel?.NumberOfThrows ?? 0);
    }

    public void UpdateTurnProgress() => TurnProgress?.OnThrowWeapon();

    /// <summary>Shows the combo badge for <paramref name="numb"/> fruits cut in one turn; it stays until the next setup.</summary>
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
        if (!IsLevelDecided && Data.IsTesting)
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
}
