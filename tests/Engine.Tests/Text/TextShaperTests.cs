namespace FruitFling.Engine.Tests.Text;

using System.Numerics;
using FruitFling.Engine.Text;
using FruitFling.Engine.UI;

/// <summary>Shaping, font fallback and missing glyphs with the fonts the game ships.</summary>
public sealed class TextShaperTests : IDisposable
{
    private static readonly string Content = FindContent();
    private static readonly string Comfortaa = Path.Combine(Content, "fonts", "Comfortaa-Bold.ttf");

    private readonly TextShaper shaper = new(UiFonts.FallbackPaths(Content));

    public void Dispose() => shaper.Dispose();

    [Fact]
    public void Arabic_name_is_joined_and_laid_out_right_to_left()
    {
        ShapedLine line = shaper.Shape(Comfortaa, "سارة")!;
        FontFace arabic = shaper.Face(Path.Combine(Content, "fonts", "NotoSansArabic-Bold.ttf"))!;

        Assert.Equal(4, line.Glyphs.Length);
        Assert.All(line.Glyphs, g => Assert.Same(arabic, g.Face));

        // Seen from the left, the last letter comes first.
        Assert.Equal([3, 2, 1, 0], line.Glyphs.Select(g => g.Cluster));
        Assert.True(line.Glyphs.Zip(line.Glyphs.Skip(1)).All(p => p.First.X < p.Second.X));

        // Seen joins alef: both take their joined forms, not the letters' plain ones; reh and teh marbuta stand alone.
        Assert.NotEqual(Plain(arabic, 'س'), GlyphOf(line, 0));
        Assert.NotEqual(Plain(arabic, 'ا'), GlyphOf(line, 1));
        Assert.Equal(Plain(arabic, 'ر'), GlyphOf(line, 2));
    }

    [Fact]
    public void Hindi_name_forms_its_conjunct_and_puts_the_vowel_sign_first()
    {
        // प ् र ि य ा: "pra" is one conjunct, and the i sign, typed after it, is drawn before it.
        ShapedLine line = shaper.Shape(Comfortaa, "प्रिया")!;
        FontFace devanagari = shaper.Face(Path.Combine(Content, "fonts", "NotoSansDevanagari-Bold.ttf"))!;

        Assert.Equal(4, line.Glyphs.Length);
        Assert.All(line.Glyphs, g => Assert.Same(devanagari, g.Face));
        Assert.Equal([0, 0, 4, 4], line.Glyphs.Select(g => g.Cluster));
        Assert.DoesNotContain(line.Glyphs[1].Glyph, new[] { Plain(devanagari, 'प'), Plain(devanagari, 'र') });
        Assert.DoesNotContain(line.Glyphs[0].Glyph, new[] { Plain(devanagari, 'प'), Plain(devanagari, 'र'), line.Glyphs[1].Glyph });
        Assert.Equal(Plain(devanagari, 'य'), line.Glyphs[2].Glyph);
        Assert.Equal(Plain(devanagari, 'ा'), line.Glyphs[3].Glyph);

        // With a plain consonant the reordering alone shows: पि is drawn sign first, then प as it is.
        ShapedLine pi = shaper.Shape(Comfortaa, "पि")!;
        Assert.Equal(2, pi.Glyphs.Length);
        Assert.Equal(Plain(devanagari, 'प'), pi.Glyphs[1].Glyph);
        Assert.NotEqual(Plain(devanagari, 'प'), pi.Glyphs[0].Glyph);
    }

    [Theory]
    [InlineData("Anna Zoë", "Comfortaa-Bold.ttf")]
    [InlineData("Ελένη", "Comfortaa-Bold.ttf")]
    [InlineData("Жанна", "Comfortaa-Bold.ttf")]
    [InlineData("王小明", "NotoSansCJKsc-Bold.otf")]
    [InlineData("さくら", "NotoSansCJKsc-Bold.otf")]
    [InlineData("김민준", "NotoSansCJKsc-Bold.otf")]
    [InlineData("דניאל", "NotoSansHebrew-Bold.ttf")]
    [InlineData("🍉😀", "NotoEmoji-Bold.ttf")]
    public void Each_script_is_drawn_by_the_first_font_that_has_it(string name, string font)
    {
        ShapedLine line = shaper.Shape(Comfortaa, name)!;

        Assert.Equal(0, line.Missing);
        Assert.All(line.Glyphs, g => Assert.Equal(font, Path.GetFileName(g.Face!.Path)));
    }

    [Fact]
    public void Mixed_line_keeps_each_run_in_its_font_and_in_reading_order()
    {
        // A left-to-right line: "Ali", then the Arabic name with the number after it shown to its left.
        ShapedLine line = shaper.Shape(Comfortaa, "Ali سارة 12 王")!;

        string[] fonts = [.. line.Glyphs.Select(g => Path.GetFileNameWithoutExtension(g.Face!.Path))];
        Assert.Equal(["Comfortaa-Bold", "Comfortaa-Bold", "Comfortaa-Bold", "Comfortaa-Bold"], fonts[..4]);
        Assert.Equal([0, 1, 2, 3, 9, 10, 8, 7, 6, 5, 4, 11, 12], line.Glyphs.Select(g => g.Cluster));
        Assert.Equal("NotoSansCJKsc-Bold", fonts[^1]);
        Assert.Equal(line.Glyphs[^1].X + line.Glyphs[^1].Advance, line.Width, 3);
    }

    [Theory]
    [InlineData("0/9")]
    [InlineData("+ 310")]
    [InlineData("12 - 3")]
    [InlineData("Level 12/40")]
    public void Numbers_and_signs_in_a_left_to_right_line_keep_their_order(string text)
    {
        ShapedLine line = shaper.Shape(Comfortaa, text)!;

        Assert.Equal(Enumerable.Range(0, text.Length), line.Glyphs.Select(g => g.Cluster));
    }

    [Fact]
    public void A_script_no_font_has_gets_one_box_per_character()
    {
        // Ethiopic and a private-use character: no shipped font draws them. Half of a surrogate pair (a field cut
        // short) reads as the replacement character.
        ShapedLine line = shaper.Shape(Comfortaa, "ሰላም Bo\uE000\uD83C")!;

        Assert.Equal(4, line.Missing);
        Assert.NotNull(line.Glyphs[^1].Face);
        Assert.Equal([0, 1, 2], line.Glyphs.Take(3).Select(g => g.Cluster));
        Assert.All(line.Glyphs.Take(3).Append(line.Glyphs[^2]), g => Assert.Null(g.Face));
        Assert.All(line.Glyphs.Where(g => g.Face == null), g => Assert.True(g.Advance > 0.3f));
    }

    [Fact]
    public void The_caret_follows_the_reading_direction()
    {
        ShapedLine latin = shaper.Shape(Comfortaa, "Anna")!;
        Assert.Equal(0f, latin.CaretX(0));
        Assert.Equal(latin.Glyphs[2].X, latin.CaretX(2), 4);
        Assert.Equal(latin.Width, latin.CaretX(4), 4);

        // Typed from the right: the caret starts at the right edge and ends at the left one.
        ShapedLine arabic = shaper.Shape(Comfortaa, "سارة")!;
        Assert.Equal(arabic.Width, arabic.CaretX(0), 4);
        Assert.Equal(arabic.Glyphs.Single(g => g.Cluster == 1).X, arabic.CaretX(2), 4);
        Assert.Equal(0f, arabic.CaretX(4), 4);

        // Inside a cluster (the conjunct and its vowel sign) the caret stays past the whole of it.
        ShapedLine hindi = shaper.Shape(Comfortaa, "प्रिया")!;
        Assert.Equal(hindi.Glyphs[1].X + hindi.Glyphs[1].Advance, hindi.CaretX(2), 4);
    }

    [Fact]
    public void A_line_is_shaped_once_and_a_missing_font_file_gives_none()
    {
        Assert.Same(shaper.Shape(Comfortaa, "Level 12"), shaper.Shape(Comfortaa, "Level 12"));
        Assert.Null(shaper.Shape(Path.Combine(Content, "fonts", "NoSuchFont.ttf"), "Level 12"));
    }

    [Fact]
    public void Outlines_of_both_formats_fill_with_their_holes_kept()
    {
        // 口 from the CJK font (CFF outlines) and O from the UI font (TrueType): ink on the ring, none in the middle.
        (string File, char C)[] glyphs = [("NotoSansCJKsc-Bold.otf", '口'), ("Comfortaa-Bold.ttf", 'O')];
        foreach ((string file, char c) in glyphs)
        {
            FontFace face = shaper.Face(Path.Combine(Content, "fonts", file))!;
            Assert.True(face.TryGetGlyph(c, out uint glyph));
            GlyphBitmap b = GlyphRasterizer.Rasterize(face, glyph, 64f / face.UnitsPerEm, 2);

            Assert.InRange(b.Height, 30, 70);
            Assert.Equal(0, b.Coverage[((b.Height / 2) * b.Width) + (b.Width / 2)]);
            byte[] middleRow = b.Coverage[((b.Height / 2) * b.Width)..(((b.Height / 2) + 1) * b.Width)];
            Assert.Contains((byte)255, middleRow);
        }
    }

    [Fact]
    public void Coverage_is_exact_across_a_row_and_a_reversed_contour_cuts_a_hole()
    {
        Vector2[] outer = [new(0, 0), new(10.5f, 0), new(10.5f, 10), new(0, 10)];
        Vector2[] hole = [new(3, 3), new(3, 7), new(7, 7), new(7, 3)];
        GlyphBitmap b = GlyphRasterizer.Fill([outer, hole], 0);

        Assert.Equal((11, 10), (b.Width, b.Height));
        Assert.Equal(255, b.Coverage[(1 * 11) + 1]);
        Assert.Equal(128, b.Coverage[(1 * 11) + 10]);
        Assert.Equal(0, b.Coverage[(5 * 11) + 5]);
    }

    private static uint Plain(FontFace face, char c) => face.TryGetGlyph(c, out uint g) ? g : 0;

    private static uint GlyphOf(ShapedLine line, int cluster) => line.Glyphs.Single(g => g.Cluster == cluster).Glyph;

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
}
