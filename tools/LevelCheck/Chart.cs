namespace FruitFling.LevelCheck;

using ScottPlot;

/// <summary>The difficulty curve: each set's share of winning searched plans over its level numbers.</summary>
internal static class Chart
{
    public static void Write(string path, IReadOnlyDictionary<char, LevelReport[]> sets)
    {
        var plot = new Plot();
        foreach ((char set, LevelReport[] reports) in sets)
        {
            double[] xs = [.. reports.Select(r => (double)r.Number)];
            double[] ys = [.. reports.Select(r => r.WinShare * 100)];
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = "set " + set;
            line.MarkerSize = 4;
        }

        plot.Title("Difficulty curve");
        plot.XLabel("level");
        plot.YLabel("searched plans that win (%)");
        plot.Axes.SetLimitsY(0, 100);
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, 1200, 500);
    }
}
