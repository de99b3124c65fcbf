/*
 * Checks that window settings survive a save and a load, and that loading a window.cfg written by
 * hand keeps the good lines and drops the others. Each test works in a fresh folder, so Load
 * starts without a file unless the test puts one there.
 */
namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Hosting;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "fruitfling-tests", Guid.NewGuid().ToString("N"));

    public DesktopSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Fullscreen_size_and_position_survive_a_restart()
    {
        DesktopSettings s = DesktopSettings.Load(dir);
        // With no file, Load gives a windowed start and null for size and position.
        Assert.Equal((false, null, null), (s.FullScreen, s.Size, s.Position));
        s.FullScreen = true;
        s.Size = (720, 1280);
        // A negative X has to survive, as a window on a monitor left of the primary one has such a
        // position.
        s.Position = (-1900, 40);
        s.Save();

        DesktopSettings again = DesktopSettings.Load(dir);
        Assert.Equal((true, (720, 1280), (-1900, 40)), (again.FullScreen, again.Size, again.Position));
    }

    [Theory]
    [InlineData("fullscreen=1", true, null, null)]
    [InlineData("fullscreen=0\nsize=600x1000\nposition=10,20", false, "600x1000", "10,20")]
    [InlineData("size=10x10\nposition=a,b\nnoise\n=\nsize=", false, null, null)]
    [InlineData("size=99999x1000\nposition=5", false, null, null)]
    public void Unreadable_or_unlikely_lines_are_skipped(string text, bool fullScreen, string? size, string? position)
    {
        File.WriteAllText(Path.Combine(dir, "window.cfg"), text);
        DesktopSettings s = DesktopSettings.Load(dir);
        Assert.Equal(fullScreen, s.FullScreen);
        Assert.Equal(size, s.Size is { } z ? $"{z.Width}x{z.Height}" : null);
        Assert.Equal(position, s.Position is { } p ? $"{p.X},{p.Y}" : null);
    }
}
