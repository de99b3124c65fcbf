/*
 * Checks text layout, font loading, the shape rasterizer and the sprite cache. Text tests build a
 * label, step the host and compare both the component's resolved lines and the text draws in the
 * render list, which are in pixels at half the canvas size. Font tests work with folders on disk,
 * one that does not exist and the content folder found above the test binaries. Raster tests need
 * no frame: they paint and read pixels back directly.
 */
namespace FruitFling.Engine.Tests.UI;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;

public sealed class TextAndDrawingTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Makes a label centred on the canvas. The box's own image is turned off, leaving the text as
    /// its only graphic, and the built-in font is set explicitly so that line breaks do not depend
    /// on font files.
    /// </summary>
    private Text Label(string value, Vector2 size, float fontSize = 40f)
    {
        GameObject go = UiFixture.Box(ui.Canvas, "label", new(540, 960), size);
        go.GetComponent<Image>()!.Enabled = false;
        Text t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Font = Font.BuiltIn;
        return t;
    }

    // The headless measurer gives every character 0.55 of the size in width.
    [Fact]
    public void Text_wraps_at_spaces_keeps_line_feeds_and_aligns_each_line()
    {
        Text t = Label("aaaa bbbb cc\ndd", new Vector2(180, 400), 40f); // 22 units a character: 8 fit a line
        t.Alignment = TextAnchor.UpperRight;
        ui.Host.Step();
        // "aaaa bbbb" would be 9 × 22 = 198 units, too wide for 180, while "bbbb cc" is 154 and
        // fits. The line feed breaks even though "dd" is short.
        Assert.Equal(["aaaa", "bbbb cc", "dd"], t.Lines);
        UiDraw[] lines = [.. ui.Draws.Ui.Where(d => d.Kind == UiDrawKind.Text)];
        Assert.Equal(3, lines.Length);

        // Right edge of the box is at x 630 canvas = 315 px; top at 1160 canvas = 380 px; size 20 px.
        Assert.Equal(315f - (4 * 11f), lines[0].Position.X, 0.01f);
        Assert.Equal(380f, lines[0].Position.Y, 0.01f);
        Assert.Equal(20f, lines[0].Size, 0.01f);
        // Lines are 22 pixels apart at size 20, which is 1.1 times the font size.
        Assert.Equal(380f + 22f, lines[1].Position.Y, 0.01f);
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_and_shadow_and_outline_are_drawn()
    {
        Text t = Label("a long title that will not fit", new Vector2(300, 100), 80f);
        t.BestFit = true;
        t.MinFontSize = 10f;
        t.OutlineWidth = 3f;
        t.ShadowOffset = new Vector2(4, -4);
        ui.Host.Step();
        // The upper bound is just under the requested 80, so text left at its full size fails.
        Assert.InRange(t.ResolvedFontSize, 10f, 79f);
        Assert.True(t.Lines.Count * t.ResolvedFontSize * t.LineSpacing <= 100f + t.ResolvedFontSize);
        UiDraw[] draws = [.. ui.Draws.Ui.Where(d => d.Kind == UiDrawKind.Text)];
        // Each line is drawn twice, shadow and then face. The offset (4, -4) becomes (2, 2)
        // because units halve and pixel Y points down, and the outline of 3 becomes 1.5.
        Assert.Equal(t.Lines.Count * 2, draws.Length);
        Assert.Equal(new Vector2(2, 2), draws[0].Position - draws[1].Position); // shadow first, 4 units down-right
        Assert.Equal(1.5f, draws[1].OutlineWidth, 0.01f);
    }

    [Fact]
    public void Missing_font_file_falls_back_to_the_built_in_font_with_one_line()
    {
        var lines = new List<string>();
        // A fresh Guid gives a folder that does not exist, and a string by which this test's log
        // lines can be told from others.
        string root = Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid());
        void OnLog(LogLevel level, string line) => lines.Add(line);
        Log.Written += OnLog;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { ContentRoot = root });
            host.Runtime.UI.UseFonts("OpenSans-ExtraBold.ttf", "Comfortaa-Bold.ttf");
            Assert.Same(Font.BuiltIn, host.Runtime.UI.DefaultFont);
            // Two fonts are missing and the default is read twice, yet the check at the end allows
            // one log line in total.
            Assert.Same(Font.BuiltIn, host.Runtime.UI.DefaultFont);
        }
        finally
        {
            // The event is static and outlives the test, so the handler is removed even when an
            // assertion throws.
            Log.Written -= OnLog;
        }

        // Other tests run alongside and log too: count only the lines about this content folder.
        Assert.Single(lines, l => l.Contains(root, StringComparison.Ordinal));
    }

    [Fact]
    public void Shipped_font_is_found_under_the_content_folder()
    {
        string content = FindContent();
        Font f = UiFonts.Load(content, "OpenSans-ExtraBold.ttf");
        Assert.NotNull(f.Path);
        Assert.True(File.Exists(f.Path));
        Assert.True(File.Exists(Path.Combine(content, "fonts", "LICENSE-OpenSans.txt")));
    }

    /// <summary>
    /// Walks up from the test binaries to the nearest folder that holds content/fonts.
    /// GetDirectoryName returns null at the root, which ends the loop and leads to the exception.
    /// </summary>
    private static string FindContent()
    {
        for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(Path.Combine(dir, "content", "fonts")))
            {
                return Path.Combine(dir, "content");
            }
        }

        throw new DirectoryNotFoundException("content/fonts above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Shapes_are_solid_inside_clear_outside_and_anti_aliased_at_the_edge()
    {
        var r = new Raster(64, 64);
        // The right edge lies at 32 + 20.25 = 52.25, so pixel 51 is fully covered and pixel 52 by
        // a quarter.
        r.Fill(Shape.Circle(new Vector2(32, 32), 20.25f), Color.Red);
        Assert.Equal(Color.Red, r.GetPixel(32, 32));
        Assert.Equal(Color.Red, r.GetPixel(51, 32));
        Assert.Equal(0.25f, r.GetPixel(52, 32).A, 0.01f); // the edge crosses a quarter into this pixel
        Assert.Equal(0f, r.GetPixel(2, 2).A);

        // A five-point star: its tip is inside, the notch between two tips is not.
        var s = new Raster(100, 100);
        s.Fill(Shape.Star(new Vector2(50, 50), 45, 0.4f, 5), Color.White);
        Assert.Equal(1f, s.GetPixel(50, 10).A);
        // This point is about 36 from the centre, well within the tips' reach of 45, so a plain
        // disc would have covered it.
        Assert.Equal(0f, s.GetPixel(70, 20).A);

        // A ring is hollow; alpha-over darkens what lies under half-transparent paint.
        var ring = new Raster(64, 64);
        ring.Clear(Color.White);
        ring.Fill(Shape.Ring(new Vector2(32, 32), 30, 20), Color.Black.WithAlpha(0.5f));
        Assert.Equal(Color.White, ring.GetPixel(32, 32));
        // Pixel (32, 7) is about 25 from the centre, between the radii 20 and 30. Half black over
        // white gives 0.5, and alpha stays 0.5 + 0.5 × 1 = 1.
        Assert.Equal(0.5f, ring.GetPixel(32, 7).R, 0.01f);
        Assert.Equal(1f, ring.GetPixel(32, 7).A, 0.01f);
    }

    [Fact]
    public void Gradients_blend_between_their_ends_and_sprites_are_built_once_per_key()
    {
        var r = new Raster(10, 100);
        r.Fill(Shape.Rectangle(r.Bounds), Paint.Vertical(0, 100, Color.Black, Color.White));
        Assert.True(r.GetPixel(5, 10).R < 0.15f && r.GetPixel(5, 90).R > 0.85f);

        int builds = 0;
        Sprite a = ui.Host.Runtime.UI.Sprites.GetOrCreate("k", 8, 8, _ => builds++);
        // The second call must return the first sprite without running its paint callback, so a
        // different picture needs a different key.
        Sprite b = ui.Host.Runtime.UI.Sprites.GetOrCreate("k", 8, 8, _ => builds++);
        Assert.Same(a, b);
        Assert.Equal(1, builds);
        Sprite panel = ui.Host.Runtime.UI.Sprites.RoundedRect(16);
        // The border is 2 more than the corner radius of 16, on all four sides.
        Assert.Equal(new Vector4(18), panel.Border);
    }
}
