namespace FruitFling.LevelCheck;

using ScottPlot;

/// <summary>The difficulty curves: each set's share of winning searched plans, and how demanding three stars are.</summary>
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

        plot.Title("Difficulty curve: one star");
        plot.XLabel("level");
        plot.YLabel("searched plans that win (%)");
        plot.Axes.SetLimitsY(0, 100);
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, 1200, 500);
    }

    /// <summary>
    /// How many tries a player aiming at random would need for three stars (1 / odds), on a log scale, with each
    /// set's running mean over ten levels so the trend reads through the level-to-level scatter.
    /// </summary>
    public static void WriteDemand(string path, IReadOnlyDictionary<char, LevelReport[]> sets)
    {
        var plot = new Plot();
        const double Floor = 1e-6;
        foreach ((char set, LevelReport[] reports) in sets)
        {
            double[] xs = [.. reports.Select(r => (double)r.Number)];
            double[] ys = [.. reports.Select(r => -Math.Log10(Math.Max(r.ThreeStarOdds, Floor)))];
            var dots = plot.Add.ScatterPoints(xs, ys);
            dots.MarkerSize = 4;
            dots.LegendText = "set " + set;
            double[] mean = [.. ys.Select((_, i) => ys[Math.Max(0, i - 9)..(i + 1)].Average())];
            var trend = plot.Add.ScatterLine(xs, mean, dots.Color);
            trend.LineWidth = 2;
            trend.LegendText = "set " + set + ", mean of 10";
        }

        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int p = 0; p <= 6; p++)
        {
            ticks.AddMajor(p, Math.Pow(10, p).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture));
        }

        plot.Axes.Left.TickGenerator = ticks;
        plot.Title("Difficulty curve: three stars");
        plot.XLabel("level");
        plot.YLabel("random-aim tries per three stars");
        plot.Axes.SetLimitsY(0, 6);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1200, 500);
    }
}
