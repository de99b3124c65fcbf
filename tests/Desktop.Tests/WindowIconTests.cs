/*
 * Checks the two icon files that WindowIcon.Save writes, picking the format by file extension.
 * Each test saves into a folder of its own under the temp directory, then reads the file back
 * without the game's code: the SVG as XML, the ICO as raw bytes. The constructor makes that folder
 * and Dispose deletes it with its contents.
 */
namespace FruitFling.Desktop.Tests;

using System.Xml.Linq;
using FruitFling.Desktop.Hosting;

/// <summary>The icon files the packages carry, written by the game from the drawing its window uses.</summary>
public sealed class WindowIconTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "fruitfling-icon-tests", Guid.NewGuid().ToString("N"));

    public WindowIconTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_svg_is_a_256_unit_drawing_with_both_fruit_halves_and_the_dotted_curve()
    {
        string file = Path.Combine(root, "icon.svg");
        Assert.True(WindowIcon.Save(file));
        XElement svg = XDocument.Load(file).Root!;
        XNamespace ns = "http://www.w3.org/2000/svg";
        Assert.Equal("0 0 256 256", (string?)svg.Attribute("viewBox"));
        Assert.Equal(6, svg.Elements(ns + "path").Count());
        Assert.Equal(10, svg.Elements(ns + "circle").Count());
    }

    [Fact]
    public void The_windows_icon_holds_every_size_as_a_png()
    {
        string file = Path.Combine(root, "icon.ico");
        Assert.True(WindowIcon.Save(file));
        byte[] ico = File.ReadAllBytes(file);
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        int count = BitConverter.ToUInt16(ico, 4);
        Assert.Equal(7, count);
        for (int i = 0; i < count; i++)
        {
            // The 6-byte header is followed by 16-byte directory entries, so entry 2 starts at 38,
            // with its data length at 46 and its data offset at 50.
            int entry = 6 + (16 * i);
            int length = BitConverter.ToInt32(ico, entry + 8), offset = BitConverter.ToInt32(ico, entry + 12);
            Assert.True(offset + length <= ico.Length);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, ico[offset..(offset + 4)]);
        }
    }
}
