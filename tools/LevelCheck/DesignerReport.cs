namespace FruitFling.LevelCheck;

using FruitFling.Game.Flow;
using FruitFling.Game.Throwing;

/// <summary>The designer's report of a check: a table of every level and the difficulty curve beside it.</summary>
internal static class DesignerReport
{
    public const string TableFile = "levels.tsv";
    public const string ChartFile = "difficulty.png";

    public static void Write(string dir, IReadOnlyDictionary<char, LevelReport[]> sets)
    {
        File.WriteAllLines(Path.Combine(dir, TableFile), [LevelReport.TableHeader, .. sets.SelectMany(s => s.Value.Select(r => r.ToTableRow(s.Key)))]);
        Chart.Write(Path.Combine(dir, ChartFile), sets);
    }

    /// <summary>The kinds of object a level places besides its fruit (by their prefab names), sorted, comma-separated.</summary>
    public static string Ideas(Level level) => string.Join(',', level.Transform.Children
        .Select(c => c.GameObject)
        .Where(g => !g.CompareTag(GameTags.Fruit) && !g.Name.StartsWith("LevelBase", StringComparison.Ordinal))
        .Select(g => g.Name)
        .Distinct(StringComparer.Ordinal)
        .Order(StringComparer.Ordinal));
}
