namespace FruitFling.Desktop.Rendering;

using System.Collections.Concurrent;
using EngineFont = FruitFling.Engine.Rendering.Font;
using FruitFling.Engine.Platform;
using RaylibFont = Raylib_cs.Font;
using Raylib_cs;

/// <summary>Raylib fonts for engine fonts, loaded on first use (always after the window exists) with Latin-1 and a few extras.</summary>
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
    private readonly string contentRoot;
    private readonly string builtInPath;

    public FontCache(string contentRoot)
    {
        this.contentRoot = contentRoot;
        builtInPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");
    }

    public RaylibFont Get(EngineFont? font)
    {
        string path = font?.Path is { } p ? (Path.IsPathRooted(p) ? p : Path.Combine(contentRoot, p)) : builtInPath;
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
