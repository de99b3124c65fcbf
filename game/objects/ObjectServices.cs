using System.Numerics;
using FruitFling.Engine;
using FruitFling.Game.Feedback;

namespace FruitFling.Game.Objects;

/// <summary>
/// What level objects ask of the rest of the game: their level, sounds, effects, the end check and the hit handler.
/// </summary>
internal static class ObjectServices
{
    // Stand-ins for the game manager and the hit handler until those land.
    internal static Action<Level?>? CheckWinLose;
    internal static Func<bool>? IsWon;
    internal static Action<float>? LoseGame;
    internal static Action<Level?, Fruit>? HitFruit;
    internal static Func<Component, bool>? FirstClick;
    internal static Action<Level, FruitChest>? SetChest;
    internal static Func<Level?, Vector3?>? PlayerAt;
    internal static Action<GameObject, Vector3, Vector3, bool, bool>? WeaponSetup;

    internal static void Reset()
    {
        CheckWinLose = null;
        IsWon = null;
        LoseGame = null;
        HitFruit = null;
        FirstClick = null;
        SetChest = null;
        PlayerAt = null;
        WeaponSetup = null;
    }

    /// <summary>The level that owns <paramref name="member"/>; objects outside any level have none.</summary>
    public static Level? LevelOf(Component member) => member.GetComponentInParent<Level>(includeInactive: true);

    public static Transform? LevelTransform(Component member) => LevelOf(member)?.Transform;

    public static void PlayFX(SoundType soundType) => SoundController.Instance?.PlayFX(soundType);

    public static void SpawnVFX(VisualEffectType type, Vector3 position, Transform? parent, Vector3? localScale = null) =>
        VFXSpawnController.Instance?.SpawnVFX(type, position, parent, localScale);

    public static void SpawnVFXDontDestroy(VisualEffectType type, Vector3 position, Transform? parent) =>
        VFXSpawnController.Instance?.SpawnVFXDontDestroy(type, position, parent);

    public static void CheckWinLoseGame(Component member) => CheckWinLose?.Invoke(LevelOf(member));

    public static bool IsGameWon() => IsWon?.Invoke() ?? false;

    public static void OnLoseGame(float delayPopupShowTime) => LoseGame?.Invoke(delayPopupShowTime);

    public static void OnHitFruit(Fruit fruit) => HitFruit?.Invoke(LevelOf(fruit), fruit);

    public static bool IsFirstClickOnScreen(Component member) => FirstClick?.Invoke(member) ?? false;

    public static void RegisterChest(Level level, FruitChest chest) => SetChest?.Invoke(level, chest);

    /// <summary>Starts a weapon copy flying; the copy plays its own throw sound.</summary>
    public static void StartWeapon(GameObject weapon, Vector3 currentPointCurve, Vector3 targetPoint, bool isBezierMove, bool isPlayerSpawn) =>
        WeaponSetup?.Invoke(weapon, currentPointCurve, targetPoint, isBezierMove, isPlayerSpawn);

    /// <summary>Where the level's thrower stands, or null without one.</summary>
    public static Vector3? PlayerPosition(Level? level) => PlayerAt?.Invoke(level);
}
