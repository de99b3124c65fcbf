using System.Numerics;
using FruitFling.Engine;

namespace FruitFling.Game.Objects;

/// <summary>
/// The calls level objects make into the hit handler and the thrown weapon. The boot code points them at those;
/// the defaults let objects play on their own (tests, previews): no report, no touch yet, copies stay put.
/// </summary>
public static class ObjectLinks
{
    /// <summary>A fruit of the given level was cut: the hit handler counts the combo and later flies the halves.</summary>
    public static Action<Level?, Fruit> HitFruit { get; set; } = NoReport;

    /// <summary>Whether the player has touched the screen in the level of the given object.</summary>
    public static Func<Component, bool> IsFirstClickOnScreen { get; set; } = NotYet;

    /// <summary>Starts a gate's copy: (copy, curve point, target point, curve flight, thrown by the player).</summary>
    public static Action<GameObject, Vector3, Vector3, bool, bool> StartWeapon { get; set; } = StayPut;

    /// <summary>Back to the defaults (the game's reset entry point calls this).</summary>
    public static void Reset()
    {
        HitFruit = NoReport;
        IsFirstClickOnScreen = NotYet;
        StartWeapon = StayPut;
    }

    private static void NoReport(Level? level, Fruit fruit)
    {
    }

    private static bool NotYet(Component member) => false;

    private static void StayPut(GameObject copy, Vector3 curve, Vector3 target, bool bezier, bool fromPlayer)
    {
    }
}
