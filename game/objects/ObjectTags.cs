using FruitFling.Game.Throwing;

namespace FruitFling.Game.Objects;

/// <summary>The tags by which level objects and the weapon recognise each other (the weapon's own list).</summary>
public static class ObjectTags
{
    public const string WeaponThrow = GameTags.WeaponThrow;
    public const string Fruit = GameTags.Fruit;
    public const string FruitTree = GameTags.FruitTree;
    public const string ObjectCutter = GameTags.ObjectCutter;
    public const string Mate = GameTags.Mate;
    public const string BounceObject = GameTags.BounceObject;
    public const string StickyObject = GameTags.StickyObject;
    public const string InvisibleWall = GameTags.InvisibleWall;
}
