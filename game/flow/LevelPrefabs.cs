namespace FruitFling.Game;

/// <summary>Resource paths of the prefabs that level files place; each is registered by its builder.</summary>
public static class LevelPrefabs
{
    /// <summary>Ground, enclosing walls, camera anchor, thrower, chest and curve: under every level.</summary>
    public const string LevelBase = "Prefabs/Level/LevelBase";

    public const string Apple = "Prefabs/Fruit/Apple";
    public const string Orange = "Prefabs/Fruit/Orange";
    public const string Watermelon = "Prefabs/Fruit/Watermelon";
    public const string Banana = "Prefabs/Fruit/Banana";
    public const string FruitTree = "Prefabs/Fruit/FruitTree";

    public const string GateMultiply = "Prefabs/Gate/GateMultiply";
    public const string Wall = "Prefabs/Obstacle/Wall";
    public const string BounceBlock = "Prefabs/Obstacle/BounceBlock";
    public const string StickyBlock = "Prefabs/Obstacle/StickyBlock";
    public const string BreakableBox = "Prefabs/Obstacle/BreakableBox";
    public const string MovingPlatform = "Prefabs/Moving/MovingPlatform";
    public const string Mate = "Prefabs/Mate/Mate";
    public const string DecorBush = "Prefabs/Decor/Bush";

    /// <summary>Every path above, for registration checks.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        LevelBase, Apple, Orange, Watermelon, Banana, FruitTree, GateMultiply, Wall, BounceBlock, StickyBlock,
        BreakableBox, MovingPlatform, Mate, DecorBush,
    ];
}
