/*
 * Tests two helpers of the level checker, each on files prepared for the test. LoaderReasons.For
 * swaps the general exception message of a failed start for the loader's precise one, looked up by
 * set and number. LevelFiles.Scan goes through a folder and returns the level numbers to check
 * together with warnings about files that do not fit.
 */
namespace FruitFling.Game.Tests.Levels;

using System.Text.Json.Nodes;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.LevelCheck;

/// <summary>What the level checker tells a designer: the loader's own reason, and the files the game never plays.</summary>
public sealed class LevelCheckToolTests : GameTestBase
{
    [Fact]
    public void A_level_that_cannot_be_built_is_reported_with_the_loaders_entry_and_reason()
    {
        string content = ContentCopy.Make();
        string file = Path.Combine(content, "Levels_A", "Level_A 1.json");
        JsonNode level = JsonNode.Parse(File.ReadAllText(file))!;
        // One past the limit of 16, in the second placement, so the expected message must carry
        // index 1.
        level["Placements"]![1]!["Position"] = new JsonArray(0, 0.5, 17);
        File.WriteAllText(file, level.ToJsonString());

        using var reasons = new LoaderReasons();
        using var runner = new LevelRunner(content);
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => runner.Start('A', 1));

        Assert.Equal("Level Levels_A/Level_A 1: Placements[1].Position is beyond the far wall (z must be at most 16).", reasons.For('A', 1, e.Message));
        // Level 2 was never started, so there is no reason on record and the message passed in
        // comes back unchanged.
        Assert.Equal(e.Message, reasons.For('A', 2, e.Message));
    }

    [Fact]
    public void Files_outside_one_to_MaxLevel_or_misnamed_are_warned_about_and_a_missing_number_still_fails_its_row()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ff-levelfiles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Levels 1, 2 and 4 are in order, 3 is absent and 5 lies past maxLevel. Neither "03"
            // nor the B file may stand in for level 3.
            foreach (string name in new[] { "Level_A 1", "Level_A 2", "Level_A 4", "Level_A 5", "Level_A 03", "Level_B 3", "notes" })
            {
                File.WriteAllText(Path.Combine(folder, name + ".json"), "{}");
            }

            (List<int> present, List<string> warnings) = LevelFiles.Scan(folder, 'A', maxLevel: 4);

            // The missing 3 is still listed, so a caller that goes through the numbers meets it
            // and can fail it.
            Assert.Equal([1, 2, 3, 4], present);
            // One out of range, one missing and three misnamed. The checks below look for five
            // different openings, so this count rules out any further warning.
            Assert.Equal(5, warnings.Count);
            Assert.Contains(warnings, w => w.StartsWith("Level_A 5.json is outside 1..4", StringComparison.Ordinal) && w.Contains("both sets", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.StartsWith("Level_A 3.json is missing", StringComparison.Ordinal));
            Assert.All(["Level_A 03.json", "Level_B 3.json", "notes.json"], n => Assert.Contains(warnings, w => w.StartsWith(n + " in ", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
