using FruitFling.Game.Throwing;

namespace FruitFling.Game.Objects;

/// <summary>The layers level objects sit on: the ones the aiming and the weapon's rays are made for.</summary>
public static class ObjectLayers
{
    /// <summary>Invisible walls: what the aim ray and a gate's rays end on.</summary>
    public const int Wall = GameLayers.Wall;

    /// <summary>Bounce, sticky and breakable blocks.</summary>
    public const int Obstacle = GameLayers.Obstacle;

    /// <summary>Fruits, trees, cuttable objects and mates.</summary>
    public const int Target = GameLayers.Target;

    public const int Ground = GameLayers.Ground;

    /// <summary>What a gate's aiming rays may meet: where the aim ray may end.</summary>
    public static int HitMask => GameLayers.AimMask;

    public static void Define() => GameLayers.Define();
}
