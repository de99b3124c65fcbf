/*
 * Checks what a player sees of the developer tools: whether the debug controls are offered, and
 * how the help text divides the options. Both tests go through CommandLine.Parse.
 */
namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Hosting;

public sealed class PlayerBuildTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void A_release_build_offers_the_debug_controls_only_with_debug(bool debugBuild, bool flag, bool offered)
    {
        string[] args = flag ? ["--debug"] : [];
        (DesktopOptions? options, _) = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null);
        // Either a debug build or the flag is enough; only a release build without the flag gives
        // false.
        Assert.Equal(offered, GameEntry.DebugTools(options!, debugBuild));
    }

    [Fact]
    public void Help_lists_the_players_options_first_and_the_tools_under_their_own_heading()
    {
        var output = new StringWriter();
        CommandLine.Parse(["--help"], output, TextWriter.Null);
        string help = output.ToString();
        int tools = help.IndexOf("\nTools:", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing heading, which fails here as well.
        Assert.True(tools > 0, help);
        foreach (string player in new[] { "--data-dir", "--window-size", "--debug", "--backend-url", "--import-save" })
        {
            // The lower bound 0 catches an option missing from the help.
            Assert.InRange(help.IndexOf(player, StringComparison.Ordinal), 0, tools);
        }

        foreach (string tool in new[] { "--headless", "--screenshot", "--level-set", "--showcase", "--autoplay", "--bench-frames" })
        {
            // The first mention counts, so a tool also named above the heading fails.
            Assert.True(help.IndexOf(tool, StringComparison.Ordinal) > tools, $"{tool} is not under Tools.");
        }

        Assert.DoesNotContain("--solve", help, StringComparison.Ordinal);
        Assert.DoesNotContain("dotnet", help, StringComparison.Ordinal);
    }
}
