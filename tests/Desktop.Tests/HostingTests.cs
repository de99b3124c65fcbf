/*
 * Checks the window host's pure parts, with no window opened: fitting the play area, mapping the
 * pointer and keys into the engine's terms, and reading the command line. The letterbox tests
 * share the 960x600 window, whose fitted rectangle is the base of the pointer cases. The command
 * line tests pass in their own writers, so nothing reaches the console.
 */
namespace FruitFling.Desktop.Tests;

using System.Numerics;
using FruitFling.Desktop.Hosting;
using FruitFling.Desktop.Input;
using FruitFling.Engine.Input;
using FruitFling.Game.Objects;
using Raylib_cs;

public sealed class HostingTests
{
    /// <summary>
    /// A 960x600 window is limited by its height: 600 * 9 / 16 = 337.5 becomes 338 wide, leaving
    /// (960 - 338) / 2 = 311 on the left. 540x1200 is limited by its width and leaves 120 above. A
    /// 0x0 window still gives a 1x1 area.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(960, 600, 311, 0, 338, 600)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void Play_area_keeps_nine_by_sixteen_centred(int w, int h, int x, int y, int pw, int ph) =>
        Assert.Equal(new Letterbox(x, y, pw, ph), Letterbox.Fit(w, h));

    /// <summary>
    /// The area covers x 311 to 648, so those map to 0 and 337. One pixel further out gives -1 or
    /// 338: reported as outside, but not clamped.
    /// </summary>
    [Theory]
    [InlineData(311, 10, true, 0, 10)]
    [InlineData(648, 599, true, 337, 599)]
    [InlineData(310, 10, false, -1, 10)]
    [InlineData(649, 10, false, 338, 10)]
    public void Pointer_maps_into_play_area_pixels(float wx, float wy, bool inside, float px, float py)
    {
        (Vector2 p, bool i) = Letterbox.Fit(960, 600).ToPlayArea(new Vector2(wx, wy));
        Assert.Equal(new Vector2(px, py), p);
        Assert.Equal(inside, i);
    }

    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.RightControl, Key.RightControl)]
    [InlineData(KeyboardKey.Kp5, Key.None)]
    public void Raylib_keys_map_to_engine_keys(KeyboardKey raylib, Key key) => Assert.Equal(key, KeyMap.ToKey(raylib));

    [Fact]
    public void Every_engine_key_can_be_pressed() =>
        Assert.Empty(Enum.GetValues<Key>().Where(k => k != Key.None).Except(KeyMap.All.Select(m => m.Key)));

    [Theory]
    [InlineData(0, "--help")]
    [InlineData(0, "--version")]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--seed", "x")]
    [InlineData(2, "--run-for", "-1")]
    [InlineData(2, "--headless", "--screenshot", "a.png")]
    [InlineData(2, "--window-size", "wide")]
    [InlineData(2, "--showcase", "everything")]
    public void Command_lines_that_end_at_once(int exitCode, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        (DesktopOptions? options, int code) = CommandLine.Parse(args, output, error);
        // Null options tell the caller to stop with the code: 0 when the text was asked for, 2
        // when the arguments cannot be used. Screenshot is accepted elsewhere in these tests, but
        // not together with headless.
        Assert.Null(options);
        Assert.Equal(exitCode, code);
        if (exitCode == 2)
        {
            Assert.Contains("Usage:", error.ToString(), StringComparison.Ordinal);
        }
    }

    // Every value that cannot be used is a usage error (exit 2) with a line saying what was expected.
    [Fact]
    public void The_help_says_that_level_leaves_the_saved_progress_alone()
    {
        var output = new StringWriter();
        CommandLine.Parse(["--help"], output, TextWriter.Null);
        Assert.Contains("the saved progress is not changed", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Command_line_options_reach_the_host()
    {
        (DesktopOptions? o, int code) = CommandLine.Parse(
            ["--data-dir", "d", "--seed", "7", "--screenshot", "s.png", "--after", "2.5", "--level", "12", "--run-for", "3", "--window-size", "1080x1920"],
            TextWriter.Null,
            TextWriter.Null);
        Assert.Equal(0, code);
        // The whole object is compared, so an option that disturbed another property would fail
        // too. The single window size argument sets three properties.
        Assert.Equal(
            new DesktopOptions { DataDir = "d", Seed = 7, ScreenshotPath = "s.png", After = 2.5f, Level = 12, RunFor = 3f, WindowWidth = 1080, WindowHeight = 1920, WindowSizeGiven = true },
            o);
        Assert.Equal(new DesktopOptions(), CommandLine.Parse([], TextWriter.Null, TextWriter.Null).Options);
        Assert.Equal(ObjectShowcase.Page.CutFruits, CommandLine.Parse(["--showcase", "cutfruits"], TextWriter.Null, TextWriter.Null).Options?.Showcase);
    }
}
