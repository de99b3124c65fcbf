namespace FruitFling.Game.Flow;

using System.Globalization;

/// <summary>Level numbers to template numbers and resource paths.</summary>
public static class LevelNumbers
{
    public const string SetAFormat = "Levels_A/Level_A {0}";
    public const string SetBFormat = "Levels_B/Level_B {0}";

    /// <summary>
    /// The template of level <paramref name="levelNumber"/>: itself up to <paramref name="maxLevel"/>, then cycling
    /// through <paramref name="startLoopLevel"/>..<paramref name="maxLevel"/>. Remainders keep the dividend's sign.
    /// </summary>
    public static int TemplateNumber(int levelNumber, int maxLevel, int startLoopLevel)
    {
        if (levelNumber <= maxLevel)
        {
            return 1 + ((levelNumber - 1) % maxLevel);
        }

        return startLoopLevel + ((levelNumber - startLoopLevel) % (maxLevel - startLoopLevel + 1));
    }

    /// <summary>Set A while <paramref name="useLevelABTesting"/> is 0, set B for any other value.</summary>
    public static string ResourcePath(int useLevelABTesting, int templateNumber) =>
        string.Format(CultureInfo.InvariantCulture, useLevelABTesting == 0 ? SetAFormat : SetBFormat, templateNumber);
}
