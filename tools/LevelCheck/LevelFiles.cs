namespace FruitFling.LevelCheck;

using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>Which level files of a set the game can reach, and a warning for each it never plays.</summary>
internal static partial class LevelFiles
{
    /// <summary>
    /// The numbers to check, 1..<paramref name="maxLevel"/> (a missing file fails its row, as the game would fail to load
    /// it), and one line for every file outside that range or not named as a level, and for every missing number.
    /// </summary>
    public static (List<int> Present, List<string> Warnings) Scan(string folder, char set, int maxLevel)
    {
        var present = new SortedSet<int>();
        var files = new HashSet<int>();
        var warnings = new List<string>();
        string prefix = "Level_" + set + " ";
        foreach (string file in Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList() : [])
        {
            string name = Path.GetFileName(file);
            Match m = Number().Match(name);
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || !m.Success
                || !int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            {
                warnings.Add($"{name} in {Path.GetFileName(folder)} is not named \"{prefix}N.json\": the game never loads it.");
                continue;
            }

            if (n > maxLevel)
            {
                warnings.Add($"{name} is outside 1..{maxLevel} (MaxLevel of config/game.json): the game never plays it, so it is not checked. " +
                    "Raise MaxLevel to play it, and give the other set a level of that number too: both sets hold levels 1..MaxLevel.");
                continue;
            }

            files.Add(n);
        }

        for (int n = 1; n <= maxLevel; n++)
        {
            if (!files.Contains(n))
            {
                warnings.Add($"{prefix}{n}.json is missing from {Path.GetFileName(folder)}: a player reaching level {n} of set {set} would find nothing to play.");
            }

            present.Add(n);
        }

        return ([.. present], warnings);
    }

    [GeneratedRegex(@"^Level_[AB] ([1-9][0-9]*)\.json$")]
    private static partial Regex Number();
}
