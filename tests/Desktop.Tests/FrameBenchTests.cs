/*
 * Pins how a text naming levels expands into a list, or is refused as a whole with null.
 */
namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Hosting;
using Xunit;

public class FrameBenchTests
{
    /// <summary>
    /// The end of a range may leave out its set, so A1-3 means A1 to A3. Repeats are kept:
    /// A29-30,A30 gives A30 twice.
    /// </summary>
    [Theory]
    [InlineData("A30", "A30")]
    [InlineData("b2-B4", "B2 B3 B4")]
    [InlineData("A1-3, B30", "A1 A2 A3 B30")]
    [InlineData("A29-30,A30", "A29 A30 A30")]
    public void Level_lists_expand_in_order(string text, string expected)
    {
        var levels = FrameBench.ParseLevels(text, maxLevel: 30)!;
        Assert.Equal(expected, string.Join(' ', levels.Select(l => $"{l.Set}{l.Number}")));
    }

    /// <summary>
    /// Two sets of 30 levels make 60.
    /// </summary>
    [Fact]
    public void All_is_both_sets_up_to_the_last_level() =>
        Assert.Equal(60, FrameBench.ParseLevels("all", maxLevel: 30)!.Count);

    [Theory]
    [InlineData("")]
    [InlineData("C3")]
    [InlineData("30")]
    [InlineData("A31")]
    [InlineData("A5-A2")]
    [InlineData("A1-B3")]
    [InlineData("A0")]
    public void Bad_level_lists_are_refused(string text) => Assert.Null(FrameBench.ParseLevels(text, maxLevel: 30));
}
