namespace FruitFling.Game.Editor;

/// <summary>The level-wide numbers the designer sets, with the bounds the loader holds them to.</summary>
public enum LevelSetting
{
    NumberOfThrows,
    MinThrows,
    OneStarValue,
    TwoStarValue,
    ThreeStarValue,
}
