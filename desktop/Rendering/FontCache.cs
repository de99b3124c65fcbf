namespace FruitFling.Desktop.Rendering;

using System.Collections.Concurrent;
using EngineFont = FruitFling.Engine.Rendering.Font;
using System.Text;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Text;
using UiFonts = FruitFling.Engine.UI.UiFonts;
using RaylibFont = Raylib_cs.Font;
using Raylib_cs;

/// <summary>
/// Raylib fonts for engine fonts, loaded on first use (always after the window exists) with Latin-1 and a few extras,
/// and the shaped lines and glyph sprites text is drawn with: a glyph those fonts hold comes from their atlas, any
/// other (another script, a fallback font, a ligature) from a per-font atlas filled on first use.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled; large enough for headings.</summary>
    private const int BaseSize = 64;

    /// <summary>Empty texels around each glyph in the atlas: room for a one-pass outline of up to a ninth of the size.</summary>
    private const int GlyphPadding = 7;

    private static readonly int[] Codepoints = BuildCodepoints();

    // Glyphs rasterised ahead on a helper thread (CPU only, so before the window too), taken by the first load.
    private static readonly ConcurrentDictionary<string, Lazy<Glyphs?>> Ahead = new(StringComparer.Ordinal);

    private readonly Dictionary<string, RaylibFont> fonts = [];
    private readonly Dictionary<(FontFace Face, uint Glyph), GlyphSprite?> sprites = [];
    private readonly Dictionary<FontFace, GlyphAtlas> atlases = [];
    private readonly string contentRoot;
    private readonly string builtInPath;
    private readonly TextShaper shaper;

    public FontCache(string contentRoot)
    {
        this.contentRoot = contentRoot;
        builtInPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");
        shaper = new TextShaper(UiFonts.FallbackPaths(contentRoot));
    }

    public RaylibFont Get(EngineFont? font) => Get(PathOf(font));

    /// <summary>The line shaped in <paramref name="font"/>; null when that font is raylib's own (no file), drawn the old way.</summary>
    public ShapedLine? Shape(EngineFont? font, string text)
    {
        string path = PathOf(font);
        if (Get(path).Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return null;
        }

        return shaper.Shape(path, text);
    }

    /// <summary>
    /// Where <paramref name="g"/> of a line shaped from <paramref name="text"/> is drawn from, or null for a glyph with
    /// nothing to draw.
    /// </summary>
    public GlyphSprite? Sprite(in ShapedGlyph g, string text)
    {
        FontFace face = g.Face!;
        if (sprites.TryGetValue((face, g.Glyph), out GlyphSprite? known))
        {
            return known;
        }

        GlyphSprite? sprite = FromRaylib(face, g, text);
        if (sprite == null)
        {
            if (!atlases.TryGetValue(face, out GlyphAtlas? atlas))
            {
                atlases[face] = atlas = new GlyphAtlas(face);
            }

            sprite = atlas.TryAdd(g.Glyph, out GlyphSprite s) ? s : null;
        }

        sprites[(face, g.Glyph)] = sprite;
        return sprite;
    }

    // The glyph from the raylib atlas of its font, when that holds the character the glyph is the plain form of.
    private GlyphSprite? FromRaylib(FontFace face, in ShapedGlyph g, string text)
    {
        if (!fonts.TryGetValue(face.Path, out RaylibFont f) || f.BaseSize != BaseSize || g.Cluster >= text.Length)
        {
            return null;
        }

        _ = Rune.DecodeFromUtf16(text.AsSpan(g.Cluster), out Rune rune, out _);
        int cp = rune.Value;

        // raylib keeps a blank cell for a space, which an outline would sample its neighbours through; its own
        // drawing skips spaces, so these take the outline path's empty glyph instead.
        if (Rune.IsWhiteSpace(rune) || !face.TryGetGlyph(cp, out uint plain) || plain != g.Glyph)
        {
            return null;
        }

        int i = Raylib.GetGlyphIndex(f, cp);
        if (i < 0 || i >= f.GlyphCount || f.Glyphs[i].Value != cp)
        {
            return null;
        }

        // raylib places glyphs from the line's top, at its ascent rounded down in atlas texels.
        float texelsPerUnit = BaseSize / (float)face.LineUnits;
        float ascent = MathF.Floor(face.Ascender * texelsPerUnit);
        Rectangle r = f.Recs[i];
        var source = new Rectangle(r.X - f.GlyphPadding, r.Y - f.GlyphPadding, r.Width + (2 * f.GlyphPadding), r.Height + (2 * f.GlyphPadding));
        return new GlyphSprite(f.Texture, source, f.Glyphs[i].OffsetX - f.GlyphPadding, f.Glyphs[i].OffsetY - f.GlyphPadding - ascent, texelsPerUnit, f.GlyphPadding);
    }

    private string PathOf(EngineFont? font) => font?.Path is { } p ? (Path.IsPathRooted(p) ? p : Path.Combine(contentRoot, p)) : builtInPath;

    private RaylibFont Get(string path)
    {
        if (fonts.TryGetValue(path, out RaylibFont f))
        {
            return f;
        }

        f = File.Exists(path) ? Load(path) : default;
        if (!Raylib.IsFontValid(f))
        {
            Log.Warning($"Font \"{path}\" could not be loaded; using raylib's default font.");
            f = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }

        fonts[path] = f;
        return f;
    }

    /// <summary>
    /// Starts rasterising the glyphs of the font files at <paramref name="paths"/> (full paths) on a helper thread, so
    /// the first frame's text only uploads the atlas; ~10 ms a font otherwise spent on the main thread.
    /// </summary>
    public static void Prefetch(params string[] paths)
    {
        var pending = new List<Lazy<Glyphs?>>();
        foreach (string path in paths)
        {
            var glyphs = new Lazy<Glyphs?>(() => Rasterise(path), LazyThreadSafetyMode.ExecutionAndPublication);
            if (Ahead.TryAdd(path, glyphs))
            {
                pending.Add(glyphs);
            }
        }

        new Thread(() =>
        {
            foreach (Lazy<Glyphs?> glyphs in pending)
            {
                try
                {
                    _ = glyphs.Value;
                }
                catch (Exception)
                {
                    // Kept by the lazy value: the load on the main thread meets it again.
                }
            }

            try
            {
                // Loads the shaping library and compiles the shaping path before the first frame needs them.
                using var warm = new TextShaper([]);
                foreach (string path in paths)
                {
                    _ = warm.Shape(path, "Level 12: Play, Shop!");
                }
            }
            catch (Exception e) when (e is DllNotFoundException or IOException or EntryPointNotFoundException)
            {
                // The main thread meets it again and says so.
            }
        })
        { IsBackground = true, Name = "font glyphs" }.Start();
    }

    // As raylib's own loader, with more padding around the glyphs than its default of 4.
    private static RaylibFont Load(string path)
    {
        Glyphs? ready = Ahead.TryRemove(path, out Lazy<Glyphs?>? ahead) ? ahead.Value : Rasterise(path);
        if (ready is not { } g)
        {
            return default;
        }

        var font = new RaylibFont
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(g.Atlas),
            Recs = g.Recs,
            Glyphs = g.Info,
        };
        Raylib.UnloadImage(g.Atlas);
        return font;
    }

    // The CPU half of a load: glyph bitmaps and their atlas image, no GL.
    private static Glyphs? Rasterise(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = Codepoints)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cp, Codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, BaseSize, GlyphPadding, 0);

        // Drawing needs only the atlas and the rectangles; the glyph bitmaps it was packed from are not used again.
        for (int i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new Glyphs(glyphs, recs, atlas);
    }

    /// <summary>Letter spacing as raylib's own text drawing uses it for a size.</summary>
    public static float Spacing(RaylibFont font, float size) => font.BaseSize >= BaseSize ? 0f : size / 10f;

    public void Dispose()
    {
        foreach (GlyphAtlas atlas in atlases.Values)
        {
            atlas.Dispose();
        }

        atlases.Clear();
        sprites.Clear();
        shaper.Dispose();
        RaylibFont fallback = Raylib.GetFontDefault();
        foreach (RaylibFont f in fonts.Values)
        {
            if (f.Texture.Id != fallback.Texture.Id)
            {
                Raylib.UnloadFont(f);
            }
        }

        fonts.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // Typographic quotes, dashes, ellipsis, euro, bullet, multiplication sign and arrows that game texts use.
        list.AddRange([0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x20AC, 0x2022, 0x2190, 0x2192, 0x2605]);
        return [.. list];
    }

    private sealed class Glyphs(GlyphInfo* info, Rectangle* recs, Image atlas)
    {
        public GlyphInfo* Info { get; } = info;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;
    }
}
