namespace FruitFling.Desktop.Rendering;

using FruitFling.Engine.Text;
using Raylib_cs;

/// <summary>
/// Glyphs of one font rasterised on first use and packed in rows onto textures of a fixed size, a new page when one is
/// full: a name in a large script costs only its own glyphs, never a whole atlas at start.
/// </summary>
internal sealed unsafe class GlyphAtlas(FontFace face) : IDisposable
{
    /// <summary>Texels per em: about the size the UI fonts' own atlases are rasterised at.</summary>
    public const float TexelsPerEm = 56f;

    /// <summary>Empty texels around each glyph, as in the UI fonts' atlases: room for the one-pass outline.</summary>
    public const int Padding = 7;

    private const int PageSize = 512;

    private readonly List<Texture2D> pages = [];
    private int rowX;
    private int rowY;
    private int rowHeight;

    public float TexelsPerUnit => TexelsPerEm / face.UnitsPerEm;

    /// <summary>The glyph's place on a page; false when it has no ink (a space) or is larger than a page.</summary>
    public bool TryAdd(uint glyph, out GlyphSprite sprite)
    {
        GlyphBitmap b = GlyphRasterizer.Rasterize(face, glyph, TexelsPerUnit, Padding);
        sprite = default;
        if (b.Width == 0 || b.Width > PageSize || b.Height > PageSize)
        {
            return false;
        }

        if (rowX + b.Width > PageSize)
        {
            rowX = 0;
            rowY += rowHeight;
            rowHeight = 0;
        }

        if (pages.Count == 0 || rowY + b.Height > PageSize)
        {
            // Grey and alpha, as raylib's own font atlases: half the bytes of colour texels.
            Image blank = Raylib.GenImageColor(PageSize, PageSize, new Color(255, 255, 255, 0));
            Raylib.ImageFormat(ref blank, PixelFormat.UncompressedGrayAlpha);
            Texture2D page = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
            pages.Add(page);
            rowX = rowY = rowHeight = 0;
        }

        var texels = new byte[b.Width * b.Height * 2];
        for (int i = 0; i < b.Coverage.Length; i++)
        {
            texels[2 * i] = 255;
            texels[(2 * i) + 1] = b.Coverage[i];
        }

        var rect = new Rectangle(rowX, rowY, b.Width, b.Height);
        fixed (byte* px = texels)
        {
            Raylib.UpdateTextureRec(pages[^1], rect, px);
        }

        sprite = new GlyphSprite(pages[^1], rect, b.Left, b.Top, TexelsPerUnit, Padding);
        rowX += b.Width;
        rowHeight = Math.Max(rowHeight, b.Height);
        return true;
    }

    public void Dispose()
    {
        foreach (Texture2D page in pages)
        {
            Raylib.UnloadTexture(page);
        }

        pages.Clear();
    }
}
