namespace FruitFling.Game.Throwing;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

/// <summary>
/// The calls aiming and throwing make into the level flow, the level objects, the screens and the sound. The flow,
/// sound and configuration calls go to their controllers by default (and let a level play on its own when those
/// are absent, as in previews and tests); the boot code points the rest at the objects and screens that answer them.
/// </summary>
public static class ThrowingLinks
{
    [ThreadStatic]
    private static Joystick? joystick;

    /// <summary>True while the game state is playing (not won, lost, ended or preparing).</summary>
    public static Func<bool> IsPlaying { get; set; } = DefaultIsPlaying;

    /// <summary>The flow's end-of-level check, asked for the level whose turn has just ended.</summary>
    public static Action<Level?> CheckWinLoseGame { get; set; } = DefaultCheck;

    /// <summary>The level being played; null lets every level count as current.</summary>
    public static Func<Level?> CurrentLevel { get; set; } = DefaultLevel;

    /// <summary>The on-screen joystick: an active one under the screen registry, or without one the first live one.</summary>
    public static Func<Joystick?> Joystick { get; set; } = FindJoystick;

    /// <summary>The item catalogue the marked model parts look themselves up in.</summary>
    public static Func<ItemConfig?> Items { get; set; } = DefaultItems;

    public static Action<SoundType> PlaySound { get; set; } = DefaultSound;

    /// <summary>A weapon touched a fruit, tree, cuttable object (tag as given) or a mate: cut it or kill it.</summary>
    public static Action<GameObject, string> HitTarget { get; set; } = NoHit;

    /// <summary>The in-game screen's tutorial object goes away at the first drag of a level.</summary>
    public static Action HideTutorial { get; set; } = Nothing;

    /// <summary>Shows the combo picture for a count above 1.</summary>
    public static Action<int> SetupCombo { get; set; } = NoCombo;

    /// <summary>Shows (true, from the start of its animation) or hides the hand hint.</summary>
    public static Action<bool> ShowHandHint { get; set; } = NoHint;

    /// <summary>The fruit chest of a level, where cut halves fly to.</summary>
    public static Func<Level, Transform?> FruitChest { get; set; } = NoChest;

    /// <summary>A half reached the chest of a level; true for the half that counts (plays, counts, relabels).</summary>
    public static Action<Level, bool> FruitArrived { get; set; } = NoArrival;

    /// <summary>Back to the defaults (the game's reset entry point calls this).</summary>
    public static void Reset()
    {
        IsPlaying = DefaultIsPlaying;
        CheckWinLoseGame = DefaultCheck;
        CurrentLevel = DefaultLevel;
        Joystick = FindJoystick;
        Items = DefaultItems;
        PlaySound = DefaultSound;
        HitTarget = NoHit;
        HideTutorial = Nothing;
        SetupCombo = NoCombo;
        ShowHandHint = NoHint;
        FruitChest = NoChest;
        FruitArrived = NoArrival;
        joystick = null;
    }

    private static bool DefaultIsPlaying() => GameManager.Instance is not { } game || game.GameState == GameState.PlayingGame;

    private static void DefaultCheck(Level? level) => GameManager.Instance?.CheckWinLoseGame(level);

    private static Level? DefaultLevel() => LevelController.Instance?.CurrentLevel;

    private static ItemConfig? DefaultItems() => ConfigController.ItemConfig;

    private static void DefaultSound(SoundType sound) => SoundController.Instance?.PlayFX(sound);

    private static void Nothing()
    {
    }

    private static void NoHit(GameObject target, string tag)
    {
    }

    private static void NoCombo(int count)
    {
    }

    private static void NoHint(bool show)
    {
    }

    private static Transform? NoChest(Level level) => null;

    private static void NoArrival(Level level, bool counted)
    {
    }

    private static Joystick? FindJoystick()
    {
        if (PopupController.Instance is { } popups)
        {
            return popups.GetComponentInChildren<Joystick>();
        }

        // Cached: a stand-alone joystick lives as long as its scene, and a search every frame would walk the scene.
        if (joystick == null || !joystick.IsAlive || joystick.Runtime != Runtime.Current)
        {
            joystick = Runtime.Current == null ? null : SceneObjects.FindFirstObjectByType<Joystick>();
        }

        return joystick;
    }
}
