using FruitFling.Engine;

namespace FruitFling.Game.Objects;

/// <summary>The named layers of level objects; aim and gate rays meet the walls' layer.</summary>
public static class ObjectLayers
{
    public const int Wall = 8;
    public const string WallName = "Wall";

    /// <summary>Mask of the layers a gate's or a weapon's rays are meant to meet.</summary>
    public static int HitMask => 1 << Wall;

    public static void Define() => Layers.Define(Wall, WallName);
}
