namespace FruitFling.LevelCheck;

using FruitFling.Game.Flow;
using FruitFling.Game.Throwing;

/// <summary>The designer's report of a check: a table of every level and the difficulty curves beside it.</summary>
internal static class DesignerReport
{
    public const string TableFile = "levels.tsv";
    public const string ChartFile = "difficulty.png";
    public const string DemandChartFile = "three-star-difficulty.png";

    // What a player learns from each kind of object; the three theme plants are one idea, scenery in the way.
    private static readonly Dictionary<string, string> IdeaNames = new(StringComparer.Ordinal)
    {
        ["FruitTree"] = "tree",
        ["GateMultiply"] = "gate",
        ["BounceBlock"] = "bouncing",
        ["StickyBlock"] = "sticky",
        ["Fence"] = "fence",
        ["BreakableBox"] = "breakable",
        ["Spinner"] = "rotating",
        ["Floater"] = "floating",
        ["MovingPlatform"] = "moving",
        ["Mate"] = "mate",
        ["MateRun"] = "running mate",
        ["Barrel"] = "barrel",
        ["Bush"] = "decor",
        ["Cactus"] = "decor",
        ["SnowPine"] = "decor",
    };

    public static void Write(string dir, IReadOnlyDictionary<char, LevelReport[]> sets)
    {
        File.WriteAllLines(Path.Combine(dir, TableFile), [LevelReport.TableHeader, .. sets.SelectMany(s => WithNewIdeas(s.Value).Select(r => r.ToTableRow(s.Key)))]);
        Chart.Write(Path.Combine(dir, ChartFile), sets);
        Chart.WriteDemand(Path.Combine(dir, DemandChartFile), sets);
    }

    /// <summary>The ideas a level holds besides its fruit, sorted, comma-separated.</summary>
    public static string Ideas(Level level) => string.Join(',', level.Transform.Children
        .Select(c => c.GameObject)
        .Where(g => !g.CompareTag(GameTags.Fruit) && !g.Name.StartsWith("LevelBase", StringComparison.Ordinal))
        .Select(g => IdeaNames.GetValueOrDefault(g.Name, g.Name))
        .Distinct(StringComparer.Ordinal)
        .Order(StringComparer.Ordinal));

    /// <summary>The ideas each level brings that no earlier level of its set held, in level order.</summary>
    public static IEnumerable<LevelReport> WithNewIdeas(IEnumerable<LevelReport> levels)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (LevelReport r in levels.OrderBy(r => r.Number))
        {
            string[] ideas = r.Ideas.Split(',', StringSplitOptions.RemoveEmptyEntries);
            yield return r with { NewIdeas = string.Join(',', ideas.Where(seen.Add)) };
        }
    }
}
