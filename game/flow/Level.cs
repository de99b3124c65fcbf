namespace FruitFling.Game.Flow;

using FruitFling.Engine.Scene;

/// <summary>
/// The root of a level: its rules, the objects that registered with it, and its hits, stars and bonus.
/// </summary>
public partial class Level : Behaviour
{
    public LevelPlayType LevelPlayType;

    /// <summary>Throws left; falls by one with every throw.</summary>
    public int NumberOfThrows = 3;

    /// <summary>Throws that must still be left at the end for three stars.</summary>
    public int MinThrows;

    public int OneStarValue;

    public int TwoStarValue;

    public int ThreeStarValue;

    /// <summary>The thrower of this level; it also stores itself here when first active.</summary>
    public ILevelPlayer? PlayerController;

    /// <summary>The chest of this level; it stores itself here when first active.</summary>
    public ILevelChest? FruitChest;

    /// <summary>The prefab of every placement of the level file, in file order (what the level brings).</summary>
    public List<string> PlacedPrefabs = [];

    /// <summary>The level's fruits, in the order they became active; cut ones stay with their flag set.</summary>
    public List<ILevelFruit> Fruits = [];

    /// <summary>
    /// Set when a newer build has replaced this level. Its objects may still run until the end of the frame, or
    /// fire delayed callbacks later; the flow ignores whatever they report.
    /// </summary>
    [NotCopied]
    public bool IsReplaced;

    /// <summary>The level that owns <paramref name="member"/> (weapons, halves, effects built into it), or null.</summary>
    public static Level? Of(Component member) => member.GetComponentInParent<Level>(includeInactive: true);

    /// <summary>Throws the player has made in this copy of the level.</summary>
    [NotCopied]
    public int ThrowsMade;

    /// <summary>Called once for every throw of the player.</summary>
    public void OnSpawnHook()
    {
        NumberOfThrows--;
        ThrowsMade++;
        ThrowSpent?.Invoke();
    }

    public int GetNumberFruitHit() => Fruits.Count(f => f.IsHited);

    /// <summary>True when no fruit is left whole; a level without fruit counts as all hit.</summary>
    public bool IsHitAllFruits() => Fruits.TrueForAll(f => f.IsHited);

    public int GetStarAchieve() =>
        StarRules.GetStars(GetNumberFruitHit(), NumberOfThrows, MinThrows, OneStarValue, TwoStarValue, ThreeStarValue);

    public int GetNumberAchieveFruitBonus() => StarRules.GetBonusFruit(GetNumberFruitHit(), ThreeStarValue);
}
