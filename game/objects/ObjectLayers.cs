using FruitFling.Engine;

namespace FruitFling.Game.Objects;

/// <summary>The layers level objects sit on; the numbers and names are the ones the aiming and the weapon use.</summary>
public static class ObjectLayers
{
    /// <summary>Invisible walls: what the aim ray and a gate's rays end on.</summary>
    public const int Wall = 8;

    /// <summary>Bounce, sticky and breakable blocks.</summary>
    public const int Obstacle = 9;

    /// <summary>Fruits, trees, cuttable objects and mates.</summary>
    public const int Target = 11;

    public const int Ground = 12;

    /// <summary>What a gate's aiming rays may meet.</summary>
    public static int HitMask => (1 << Wall) | (1 << Obstacle);

    public static void Define()
    {
        Layers.Define(Wall, "Wall");
        Layers.Define(Obstacle, "Obstacle");
        Layers.Define(Target, "Target");
        Layers.Define(Ground, "Ground");
    }
}
