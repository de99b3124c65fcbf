using FruitFling.Engine;
using FruitFling.Engine.Input;

namespace FruitFling.Game.Throwing;

/// <summary>
/// The calls aiming and throwing make into the level flow, the level objects, the screens and the sound. The boot
/// code points them at those controllers; the defaults let a level play on its own (tests, previews).
/// </summary>
public static class ThrowingLinks
{
    [ThreadStatic]
    private static Joystick? joystick;

    /// <summary>True while the game state is playing (not won, lost, ended or preparing).</summary>
    public static Func<bool> IsPlaying { get; set; } = DefaultIsPlaying;

    /// <summary>The flow's end-of-level check, asked when a turn ends.</summary>
    public static Action CheckWinLoseGame { get; set; } = Nothing;

    /// <summary>The level being played; null lets every level count as current.</summary>
    public static Func<Level?> CurrentLevel { get; set; } = NoLevel;

    /// <summary>The on-screen joystick; by default the first live one.</summary>
    public static Func<Joystick?> Joystick { get; set; } = FindJoystick;

    /// <summary>The item catalogue the marked model parts look themselves up in.</summary>
    public static Func<ItemConfig?> Items { get; set; } = NoItems;

    public static Action<SoundType> PlaySound { get; set; } = NoSound;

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
        CheckWinLoseGame = Nothing;
        CurrentLevel = NoLevel;
        Joystick = FindJoystick;
        Items = NoItems;
        PlaySound = NoSound;
        HitTarget = NoHit;
        HideTutorial = Nothing;
        SetupCombo = NoCombo;
        ShowHandHint = NoHint;
        FruitChest = NoChest;
        FruitArrived = NoArrival;
        joystick = null;
    }

    private static bool DefaultIsPlaying() => true;

    private static void Nothing()
    {
    }

    private static Level? NoLevel() => null;

    private static ItemConfig? NoItems() => null;

    private static void NoSound(SoundType sound)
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

    // Cached: the joystick lives as long as the play scene, and a search every frame would walk the scene.
    private static Joystick? FindJoystick()
    {
        if (joystick == null || !joystick.IsAlive || joystick.Runtime != Runtime.Current)
        {
            joystick = Runtime.Current == null ? null : SceneObjects.FindFirstObjectByType<Joystick>();
        }

        return joystick;
    }
}
