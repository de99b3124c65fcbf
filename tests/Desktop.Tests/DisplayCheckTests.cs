/*
 * Checks the one-line explanation given when no window can be opened, and the parsing of the
 * driver's version text that feeds it. DisplayCheck.Problem works only on a Facts value, so each
 * combination of display, driver and system can be tried on a machine without a screen.
 */
namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Hosting;

public sealed class DisplayCheckTests
{
    // opens: 1 the display opened, 0 it did not, -1 not asked; gl: "" unknown.
    [Theory]
    [InlineData(true, null, null, -1, "", null, "no display to open the window on (DISPLAY is not set)")]
    [InlineData(true, "", null, -1, "", null, "no display to open the window on (DISPLAY is not set)")]
    [InlineData(true, null, "wayland-0", -1, "", null, "the window needs X11 or XWayland")]
    [InlineData(true, ":7", null, 0, "", null, "the display \":7\" cannot be opened")]
    [InlineData(true, ":0", null, 1, "2.1", "llvmpipe", "needs OpenGL 3.3, and the display \":0\" offers 2.1 (llvmpipe)")]
    [InlineData(true, ":0", null, 1, "0.0", "libGL.so.1 not found", "offers none (libGL.so.1 not found)")]
    [InlineData(true, ":0", null, 1, "3.3", null, null)]
    [InlineData(true, ":0", null, 1, "4.6", null, null)]
    [InlineData(true, ":0", null, -1, "", null, null)]
    [InlineData(false, null, null, -1, "", null, null)]
    public void Says_in_one_line_what_is_missing_and_how_to_run_without_a_window(bool linux, string? display, string? wayland, int opens, string gl, string? renderer, string? expected)
    {
        // A fact that was not asked for stays null and is no problem in itself: ":0" with opens -1
        // and no version yields no line. Version 0.0 is different: it is a known answer, reported
        // as "none".
        var facts = new DisplayCheck.Facts(linux, display, wayland, opens < 0 ? null : opens == 1, gl.Length == 0 ? null : Version.Parse(gl), renderer);
        string? line = DisplayCheck.Problem(facts);
        if (expected == null)
        {
            Assert.Null(line);
            return;
        }

        Assert.NotNull(line);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // Whatever is missing, the line must also name both ways to run without a window.
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
        Assert.DoesNotContain("dotnet", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>
    /// Only major and minor are kept: "4.6.0" must give 4.6, since a Version with a third part is
    /// not equal to one without. Unreadable or null text gives 0.0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("3.3 (Core Profile) Mesa 22.3.6", 3, 3)]
    [InlineData("2.1 Mesa 22.3.6", 2, 1)]
    [InlineData("4.6.0 NVIDIA 535.1", 4, 6)]
    [InlineData("garbage", 0, 0)]
    [InlineData(null, 0, 0)]
    public void Driver_version_strings_parse_to_major_and_minor(string? text, int major, int minor) =>
        Assert.Equal(new Version(major, minor), GlxProbe.ParseVersion(text));
}
