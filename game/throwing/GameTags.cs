namespace FruitFling.Game.Throwing;

/// <summary>The tags by which level objects and weapons recognise each other.</summary>
public static class GameTags
{
    public const string WeaponThrow = "WeaponThrow";
    public const string Fruit = "Fruit";
    public const string FruitTree = "FruitTree";
    public const string ObjectCutter = "ObjectCutter";
    public const string Mate = "Mate";
    public const string BounceObject = "BounceObject";
    public const string StickyObject = "StickyObject";
    public const string InvisibleWall = "InvisibleWall";
}
