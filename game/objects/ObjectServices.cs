namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Throwing;

/// <summary>
/// What level objects ask of the rest of the game: their level, sounds, effects, the end check and the hit handler.
/// </summary>
internal static class ObjectServices
{
    /// <summary>
    /// The level that owns <paramref name="member"/>. In a running game that is the current level; asking the owner
    /// keeps a replaced level's late timers from reaching the new one.
    /// </summary>
    public static Level? LevelOf(Component member) => Level.Of(member);

    public static Transform? LevelTransform(Component member) => LevelOf(member)?.Transform;

    public static void PlayFX(SoundType soundType) => SoundController.Instance?.PlayFX(soundType);

    public static void SpawnVFX(VisualEffectType type, Vector3 position, Transform? parent, Vector3? localScale = null) =>
        VFXSpawnController.Instance?.SpawnVFX(type, position, parent, localScale);

    public static void SpawnVFXDontDestroy(VisualEffectType type, Vector3 position, Transform? parent) =>
        VFXSpawnController.Instance?.SpawnVFXDontDestroy(type, position, parent);

    /// <summary>The end check, asked of the flow of the level <paramref name="member"/> belongs to (as a turn's end asks it).</summary>
    public static void CheckWinLoseGame(Component member)
    {
        Level? level = LevelOf(member);
        level?.Flow?.CheckWinLoseGame(level);
    }

    public static bool IsGameWon() => GameManager.Instance?.GameState == GameState.WinGame;

    /// <summary>Loses the level <paramref name="member"/> belongs to; a level already replaced by a rebuild loses nothing.</summary>
    public static void OnLoseGame(Component member, float delayPopupShowTime, LossReason reason)
    {
        if (LevelOf(member) is not { IsReplaced: true })
        {
            GameManager.Instance?.OnLoseGame(delayPopupShowTime, reason);
        }
    }

    /// <summary>Reports a cut fruit to its level's turn handling, which counts the combo and flies the halves.</summary>
    public static void OnHitFruit(Fruit fruit) =>
        PlayOf(fruit)?.OnHitFruit(fruit.GameObject, fruit.HalfOne?.Transform, fruit.HalfTwo?.Transform);

    /// <summary>Whether the player has touched the screen in the level of <paramref name="member"/>.</summary>
    public static bool IsFirstClickOnScreen(Component member) =>
        PlayOf(member)?.IsFirstClickOnScreen ?? false;

    /// <summary>Starts a weapon copy flying; the copy plays its own throw sound.</summary>
    public static void StartWeapon(GameObject weapon, Vector3 currentPointCurve, Vector3 targetPoint, bool isBezierMove, bool isPlayerSpawn) =>
        weapon.GetComponent<IThrownWeapon>()?.Setup(currentPointCurve, targetPoint, isBezierMove, isPlayerSpawn);

    /// <summary>The turn handling of the level that owns <paramref name="member"/>.</summary>
    public static IGamePlayHandle? PlayOf(Component member) => LevelOf(member)?.GetComponentInChildren<IGamePlayHandle>(includeInactive: true);

    /// <summary>Where the level's thrower stands, or null without one.</summary>
    public static Vector3? PlayerPosition(Level? level) => (level?.PlayerController as Component)?.Transform.Position;
}
