namespace FruitFling.Game.Tests.Levels;

using System.Text.RegularExpressions;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Autoplay;
using FruitFling.LevelCheck;

/// <summary>
/// Every shipped level builds through the game's own loader and passes the checks that need no throw; the full
/// throw search is the level checker's job, not the test run's.
/// </summary>
public sealed class ShippedLevelTests : GameTestBase
{
    [Fact]
    public void Every_shipped_level_builds_and_passes_the_static_checks()
    {
        GameConfig config = ConfigLoader.Load(GameHost.ContentRoot).Game;
        var problems = new List<string>();
        using var runner = new LevelRunner(GameHost.ContentRoot);
        foreach (char set in "AB")
        {
            var ideas = new List<LevelReport>();
            for (int n = 1; n <= config.MaxLevel; n++)
            {
                Level level = runner.Start(set, n);
                problems.AddRange(LevelChecks.Check(level, runner.Runtime).Select(p => $"{set}{n}: {p}"));
                ideas.Add(new LevelReport(n, 0, 0, 0, 0, "-", "", 0, Ideas: DesignerReport.Ideas(level)));
            }

            // One new idea at a time: a level brings at most one kind of object its set has not shown before.
            problems.AddRange(DesignerReport.WithNewIdeas(ideas).Where(r => r.NewIdeas.Contains(',', StringComparison.Ordinal))
                .Select(r => $"{set}{r.Number}: brings more than one new idea ({r.NewIdeas})"));
        }

        Assert.Empty(problems);
        Assert.True(config.StartLoopLevel is > 1 && config.StartLoopLevel <= config.MaxLevel);
    }

    [Fact]
    public void The_checks_name_what_is_wrong_with_a_level()
    {
        string content = ContentCopy.Make();
        string file = Path.Combine(content, "Levels_A", "Level_A 1.json");
        string json = File.ReadAllText(file);
        // Both load (the loader refuses only what cannot be played at all), and neither gives a fair level.
        json = Regex.Replace(json, "\"OneStarValue\": \\d+", "\"OneStarValue\": 0");
        json = Regex.Replace(json, "\"MinThrows\": \\d+", "\"MinThrows\": 3");
        File.WriteAllText(file, json);

        using var runner = new LevelRunner(content);
        List<string> problems = LevelChecks.Check(runner.Start('A', 1), runner.Runtime);

        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("star values 0/2/3", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("MinThrows 3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_checks_name_a_fruit_cut_off_by_the_screen_edge_or_hidden_behind_a_block()
    {
        string content = ContentCopy.Make();
        string file = Path.Combine(content, "Levels_A", "Level_A 1.json");
        string json = File.ReadAllText(file);
        // The first apple stands at (0, 4): a sticky block goes right in front of it, one more apple far to the left.
        json = json.Replace("\"Placements\": [", "\"Placements\": [ { \"Prefab\": \"Prefabs/Obstacle/StickyBlock\", \"Position\": [0, 0.5, 3.2] }, { \"Prefab\": \"Prefabs/Fruit/Apple\", \"Position\": [-4.6, 0.5, 3] },", StringComparison.Ordinal);
        File.WriteAllText(file, json);

        using var runner = new LevelRunner(content);
        List<string> problems = LevelChecks.Check(runner.Start('A', 1), runner.Runtime);

        Assert.Contains(problems, p => p.Contains("at (-4.6, 3.0) is cut off", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("at (0.0, 4.0) is hidden behind StickyBlock", StringComparison.Ordinal));
    }

    [Fact]
    public void The_checks_name_a_fruit_standing_in_a_tree_and_a_block_in_a_spinners_sweep()
    {
        string content = ContentCopy.Make();
        string file = Path.Combine(content, "Levels_A", "Level_A 1.json");
        string json = File.ReadAllText(file);
        // The first apple stands at (0, 4): a tree on it, and a spinner whose bar sweeps over a block beside it.
        json = json.Replace("\"Placements\": [", "\"Placements\": [ { \"Prefab\": \"Prefabs/Fruit/FruitTree\", \"Position\": [0.6, 0, 4.3] }, " +
            "{ \"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [-3, 0.6, 11] }, { \"Prefab\": \"Prefabs/Obstacle/StickyBlock\", \"Position\": [-2, 0.5, 11.9] },", StringComparison.Ordinal);
        File.WriteAllText(file, json);

        using var runner = new LevelRunner(content);
        List<string> problems = LevelChecks.Check(runner.Start('A', 1), runner.Runtime);

        Assert.Contains("the FruitTree at (0.6, 4.3) overlaps the Apple at (0.0, 4.0)", problems);
        Assert.Contains("the Spinner at (-3.0, 11.0) overlaps the StickyBlock at (-2.0, 11.9)", problems);
    }

    [Fact]
    public void The_search_finds_three_stars_on_the_first_level_and_its_plan_replays()
    {
        using var runner = new LevelRunner(GameHost.ContentRoot);
        Level level = runner.Start('A', 1);
        SearchResult result = new ThrowSearch(runner).Search('A', 1, LevelChecks.HasMovers(level), level.NumberOfThrows, level.Fruits.Count);

        Assert.Equal(3, result.Outcome.Stars);
        Assert.Equal(result.Outcome, runner.Play('A', 1, result.Plan));
        // One row straight ahead: a few of the 41 aims take all of it, and three stars are never likelier than a win.
        Assert.InRange(result.LineOdds, 2.0 / 41, result.WinShare);
    }
}
