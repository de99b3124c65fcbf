namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Throwing;

/// <summary>
/// The calls level objects make into the hit handler and the thrown weapon. By default they reach the level's
/// <see cref="GamePlayHandle"/> and the copy's <see cref="WeaponThrow"/>; tests and previews point them elsewhere.
/// </summary>
public static class ObjectLinks
{
    /// <summary>A fruit of the given level was cut: the hit handler counts the combo and later flies the halves.</summary>
    public static Action<Level?, Fruit> HitFruit { get; set; } = ReportToHandler;

    /// <summary>Whether the player has touched the screen in the level of the given object.</summary>
    public static Func<Component, bool> IsFirstClickOnScreen { get; set; } = HandlerWasTouched;

    /// <summary>Starts a gate's copy: (copy, curve point, target point, curve flight, thrown by the player).</summary>
    public static Action<GameObject, Vector3, Vector3, bool, bool> StartWeapon { get; set; } = SetupWeapon;

    /// <summary>Back to the defaults (the game's reset entry point calls this).</summary>
    public static void Reset()
    {
        HitFruit = ReportToHandler;
        IsFirstClickOnScreen = HandlerWasTouched;
        StartWeapon = SetupWeapon;
    }

    private static void ReportToHandler(Level? level, Fruit fruit) =>
        level?.GetComponent<GamePlayHandle>()?.OnHitFruit(fruit.GameObject, fruit.HalfOne?.Transform, fruit.HalfTwo?.Transform);

    private static bool HandlerWasTouched(Component member) =>
        member.GetComponentInParent<GamePlayHandle>(includeInactive: true)?.IsFirstClickOnScreen ?? false;

    private static void SetupWeapon(GameObject copy, Vector3 curve, Vector3 target, bool bezier, bool fromPlayer) =>
        copy.GetComponent<WeaponThrow>()?.Setup(curve, target, bezier, fromPlayer);
}
