namespace FruitFling.Game.Tests.Fixtures;

using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

/// <summary>A thrown weapon: belongs to the level it was thrown in and reports its stop to the game manager.</summary>
public sealed class StandInWeapon : Behaviour
{
    private Level? level;

    public static StandInWeapon Throw(Level level)
    {
        var go = new GameObject("Weapon", level.Transform);
        StandInWeapon weapon = go.AddComponent<StandInWeapon>();
        weapon.level = level;
        level.OnSpawnHook();
        return weapon;
    }

    public void Stop() => GameManager.Instance!.CheckWinLoseGame(level);
}
