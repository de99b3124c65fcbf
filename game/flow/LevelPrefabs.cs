namespace FruitFling.Game.Flow;

using FruitFling.Game.Objects;

/// <summary>The prefabs the first level files placed, named from the object catalogue; the base is defined here.</summary>
public static class LevelPrefabs
{
    /// <summary>Ground, enclosing walls, camera anchor, thrower, chest and curve: under every level.</summary>
    public const string LevelBase = "Prefabs/Level/LevelBase";

    public const string Apple = ObjectPrefabPaths.Apple;
    public const string Orange = ObjectPrefabPaths.Orange;
    public const string Watermelon = ObjectPrefabPaths.Watermelon;
    public const string Banana = ObjectPrefabPaths.Banana;
    public const string FruitTree = ObjectPrefabPaths.FruitTree;

    public const string GateMultiply = ObjectPrefabPaths.GateMultiply;
    public const string Wall = ObjectPrefabPaths.Wall;
    public const string BounceBlock = ObjectPrefabPaths.BounceBlock;
    public const string StickyBlock = ObjectPrefabPaths.StickyBlock;
    public const string BreakableBox = ObjectPrefabPaths.BreakableBox;
    public const string MovingPlatform = ObjectPrefabPaths.MovingPlatform;
    public const string Mate = ObjectPrefabPaths.Mate;
    public const string DecorBush = ObjectPrefabPaths.DecorBush;

    /// <summary>
    /// The level objects a level file may place: every object of the catalogue but the pieces the base brings itself
    /// (ground, chest, coin). Anything else (the thrower, the weapon, a screen) would leave the level unplayable.
    /// </summary>
    public static IReadOnlyList<string> Placeable =>
        [.. LevelObjectPrefabs.Paths.Where(p => p is not (ObjectPrefabPaths.Ground or ObjectPrefabPaths.FruitChest or ObjectPrefabPaths.Coin))];

    /// <summary>Every path above, for registration checks.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        LevelBase, Apple, Orange, Watermelon, Banana, FruitTree, GateMultiply, Wall, BounceBlock, StickyBlock,
        BreakableBox, MovingPlatform, Mate, DecorBush,
    ];
}
