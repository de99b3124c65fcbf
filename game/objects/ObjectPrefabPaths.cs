namespace FruitFling.Game.Objects;
/// <summary>Resource paths of the level object prefabs beyond those level files already name.</summary>
public static class ObjectPrefabPaths
{
    public const string Orange = "Prefabs/Fruit/Orange";
    public const string Durian = "Prefabs/Fruit/Durian";
    public const string DragonFruit = "Prefabs/Fruit/DragonFruit";
    public const string Pineapple = "Prefabs/Fruit/Pineapple";
    public const string Banana = "Prefabs/Fruit/Banana";
    public const string Mango = "Prefabs/Fruit/Mango";
    public const string Coconut = "Prefabs/Fruit/Coconut";
    public const string Apple = "Prefabs/Fruit/Apple";
    public const string Peach = "Prefabs/Fruit/Peach";
    public const string Cantaloupe = "Prefabs/Fruit/Cantaloupe";
    public const string Carrot = "Prefabs/Fruit/Carrot";
    public const string Cucumber = "Prefabs/Fruit/Cucumber";
    public const string Kiwi = "Prefabs/Fruit/Kiwi";
    public const string Lemon = "Prefabs/Fruit/Lemon";
    public const string Strawberry = "Prefabs/Fruit/Strawberry";
    public const string Tomato = "Prefabs/Fruit/Tomato";
    public const string Pear = "Prefabs/Fruit/Pear";
    public const string Watermelon = "Prefabs/Fruit/Watermelon";
    public const string FruitTree = "Prefabs/Fruit/FruitTree";

    /// <summary>The chest with its label; the level base places it.</summary>
    public const string FruitChest = "Prefabs/Level/FruitChest";

    /// <summary>The bonus coin the chest throws out on a win.</summary>
    public const string Coin = "Prefabs/Level/Coin";

    /// <summary>The themed ground with its <see cref="Environment"/>; the level base places it.</summary>
    public const string Ground = "Prefabs/Level/Ground";

    public const string GateMultiply = "Prefabs/Gate/GateMultiply";
    public const string Wall = "Prefabs/Obstacle/Wall";
    public const string Fence = "Prefabs/Obstacle/Fence";
    public const string BounceBlock = "Prefabs/Obstacle/BounceBlock";
    public const string StickyBlock = "Prefabs/Obstacle/StickyBlock";
    public const string BreakableBox = "Prefabs/Obstacle/BreakableBox";
    public const string Barrel = "Prefabs/Obstacle/Barrel";

    public const string MovingPlatform = "Prefabs/Moving/MovingPlatform";
    public const string Spinner = "Prefabs/Moving/Spinner";
    public const string Floater = "Prefabs/Moving/Floater";

    /// <summary>A tied mate.</summary>
    public const string Mate = "Prefabs/Mate/Mate";

    /// <summary>A mate running a loop on its own mover.</summary>
    public const string MateRun = "Prefabs/Mate/MateRun";

    public const string DecorBush = "Prefabs/Decor/Bush";
    public const string DecorCactus = "Prefabs/Decor/Cactus";
    public const string DecorSnowPine = "Prefabs/Decor/SnowPine";

    /// <summary>The thrown weapon that gates copy; registered by the throwing side.</summary>
    public const string WeaponThrow = Throwing.ThrowingPrefabs.WeaponThrow;

    /// <summary>Fruit prefab paths by fruit name.</summary>
    public static string FruitPath(string name) => "Prefabs/Fruit/" + name;
}
