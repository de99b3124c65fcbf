/*
 * Feeds hand-made level reports to the designer report and reads back the files it writes, then
 * checks the wire format and the naming of ideas. The first test works in a temporary folder of
 * its own and needs no game. The second boots a level runner, because ideas are read from a built
 * level.
 */
namespace FruitFling.Game.Tests.Levels;

using FruitFling.Game.Autoplay;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.LevelCheck;

/// <summary>The level checker's designer report, written for a tiny set of its own.</summary>
public sealed class DesignerReportTests : GameTestBase
{
    [Fact]
    public void The_table_has_one_row_per_level_and_the_chart_is_a_png()
    {
        string dir = Path.Combine(Path.GetTempPath(), "fruitfling-report-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The rows are chosen for the new_idea column, which compares a level with the earlier
            // ones of its set. A2 brings fence and gate, so A3 with gate and mate adds only mate;
            // B starts afresh, so mate is new there again. B1 leaves out its odds, which the table
            // shows as 0.
            var sets = new SortedDictionary<char, LevelReport[]>
            {
                ['A'] = [new(1, 3, 3, 3, 3, "-0.050", "", 4.9, 0.78, 1, "", 0.5), new(2, 4, 8, 6, 2, "+0.300 -0.500", "", 8, 0.25, 3, "fence,gate", 0.0125), new(3, 4, 8, 8, 3, "+0.300 -0.500 +0.100", "", 9, 0.2, 3, "gate,mate", 0.000012)],
                ['B'] = [new(1, 3, 4, 0, 0, "-", "cannot be won", 3, 0, 3, "mate")],
            };

            DesignerReport.Write(dir, sets);

            string[] lines = File.ReadAllLines(Path.Combine(dir, DesignerReport.TableFile));
            Assert.Equal(
                [
                    "set\tlevel\twinnable\tstars\twin_share\tthree_star_odds\tthrows_used\tthrows\tfruits\thits\tideas\tnew_idea\tplan\tproblems",
                    "A\t1\tyes\t3\t0.780\t0.5\t1\t3\t3\t3\t-\t-\t-0.050\t-",
                    "A\t2\tyes\t2\t0.250\t0.0125\t3\t4\t8\t6\tfence,gate\tfence,gate\t+0.300 -0.500\t-",
                    "A\t3\tyes\t3\t0.200\t1.2E-05\t3\t4\t8\t8\tgate,mate\tmate\t+0.300 -0.500 +0.100\t-",
                    "B\t1\tno\t0\t0.000\t0\t3\t3\t4\t0\tmate\tmate\t-\tcannot be won",
                ],
                lines);
            foreach (string chart in (string[])[DesignerReport.ChartFile, DesignerReport.DemandChartFile])
            {
                byte[] png = File.ReadAllBytes(Path.Combine(dir, chart));
                // The first four bytes of the PNG signature; the length check after it catches a
                // chart with hardly anything drawn.
                Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
                Assert.True(png.Length > 5000, $"{chart} is nearly empty");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_report_line_travels_from_a_worker_unchanged_and_names_the_ideas_of_a_level()
    {
        // The plan's signs and spaces, the comma in the ideas and the small odds would each show a
        // separator clash or lost digits.
        var report = new LevelReport(7, 4, 9, 9, 3, "+0.100@0.6s -0.400", "", 12.5, 0.412, 2, "bouncing,fence", 0.000321);
        Assert.Equal(report, LevelReport.FromWire(report.ToWire()));

        using var runner = new LevelRunner(GameHost.ContentRoot);
        Assert.Equal("gate", DesignerReport.Ideas(runner.Start('A', 6)));
        Assert.Equal("fence", DesignerReport.Ideas(runner.Start('A', 12)));
    }
}
