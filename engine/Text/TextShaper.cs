namespace FruitFling.Engine.Text;

using System.Globalization;
using System.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

/// <summary>
/// Shapes lines of text for drawing: splits a line into runs of one direction and one font (the line's own font
/// first, then the fallbacks in order, each character taking the first that has it), shapes each run with HarfBuzz
/// (joining, ligatures, reordering, marks, kerning) and lays the runs out left to right as seen. A line is shaped
/// once and kept until the cache fills. Fallback files are opened only when a character needs one.
/// </summary>
public sealed class TextShaper(IReadOnlyList<string> fallbackPaths) : IDisposable
{
    /// <summary>Lines kept before the cache starts over; far more than the distinct texts one screen shows.</summary>
    private const int CacheLimit = 4096;

    /// <summary>Width of the box drawn for a missing character, in ems of the line's font.</summary>
    public const float MissingAdvance = 0.6f;

    private readonly Dictionary<string, FontFace?> faces = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Font, string Text), ShapedLine> cache = [];
    private readonly Buffer buffer = new();

    /// <summary>The face of <paramref name="path"/>, opened on first use; null when it cannot be.</summary>
    public FontFace? Face(string path)
    {
        if (!faces.TryGetValue(path, out FontFace? face))
        {
            face = FontFace.TryOpen(path);
            faces[path] = face;
        }

        return face;
    }

    /// <summary>The line <paramref name="text"/> (no line breaks) in the font file <paramref name="fontPath"/>; null when that file cannot be opened.</summary>
    public ShapedLine? Shape(string fontPath, string text)
    {
        if (cache.TryGetValue((fontPath, text), out ShapedLine? known))
        {
            return known;
        }

        if (Face(fontPath) is not { } primary)
        {
            return null;
        }

        if (cache.Count >= CacheLimit)
        {
            cache.Clear();
        }

        ShapedLine line = Layout(primary, text);
        cache[(fontPath, text)] = line;
        return line;
    }

    public void Dispose()
    {
        buffer.Dispose();
        foreach (FontFace? f in faces.Values)
        {
            f?.Dispose();
        }

        faces.Clear();
        cache.Clear();
    }

    private ShapedLine Layout(FontFace primary, string text)
    {
        // Code points with their UTF-16 offsets; control characters draw nothing.
        var points = new List<int>(text.Length);
        var offsets = new List<int>(text.Length);
        for (int i = 0; i < text.Length;)
        {
            // A lone surrogate reads as U+FFFD, one character wide.
            _ = Rune.DecodeFromUtf16(text.AsSpan(i), out Rune r, out int used);
            if (r.Value >= 0x20 && r.Value is not (>= 0x7F and < 0xA0))
            {
                points.Add(r.Value);
                offsets.Add(i);
            }

            i += Math.Max(1, used);
        }

        byte[] levels = Bidi.Levels(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
        int[] fontOf = ChooseFonts(primary, points);

        // Runs of one level and one font, in reading order.
        var runs = new List<(int From, int To, byte Level, int Font)>();
        for (int i = 0; i < points.Count;)
        {
            int end = i + 1;
            while (end < points.Count && levels[end] == levels[i] && fontOf[end] == fontOf[i])
            {
                end++;
            }

            runs.Add((i, end, levels[i], fontOf[i]));
            i = end;
        }

        float unit = 1f / primary.LineUnits;
        float em = primary.UnitsPerEm * unit;
        var glyphs = new List<ShapedGlyph>(points.Count);
        float pen = 0f;
        foreach (int r in Bidi.VisualOrder([.. runs.Select(r => r.Level)]))
        {
            (int from, int to, byte level, int font) = runs[r];
            bool rtl = level % 2 == 1;
            FontFace? face = font < 0 ? null : FaceAt(primary, font);
            if (face == null)
            {
                for (int k = 0; k < to - from; k++)
                {
                    int i = rtl ? to - 1 - k : from + k;
                    glyphs.Add(new ShapedGlyph(null, 0, offsets[i], pen, 0f, MissingAdvance * em, unit, rtl));
                    pen += MissingAdvance * em;
                }

                continue;
            }

            // Fallback glyphs keep the line's em size, whatever their own proportions.
            float scale = em / face.UnitsPerEm;
            int start = offsets[from], length = (to < points.Count ? offsets[to] : text.Length) - start;
            buffer.ClearContents();
            buffer.AddUtf16(text, start, length);
            buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            face.HbFont.Shape(buffer);
            ReadOnlySpan<GlyphInfo> infos = buffer.GetGlyphInfoSpan();
            ReadOnlySpan<GlyphPosition> positions = buffer.GetGlyphPositionSpan();
            for (int g = 0; g < infos.Length; g++)
            {
                GlyphPosition p = positions[g];
                if (infos[g].Codepoint == 0)
                {
                    // The font claimed the character but shaping found no glyph for it (a mark it cannot place).
                    glyphs.Add(new ShapedGlyph(null, 0, (int)infos[g].Cluster, pen, 0f, MissingAdvance * em, unit, rtl));
                    pen += MissingAdvance * em;
                    continue;
                }

                glyphs.Add(new ShapedGlyph(face, infos[g].Codepoint, (int)infos[g].Cluster, pen + (p.XOffset * scale), -p.YOffset * scale, p.XAdvance * scale, scale, rtl));
                pen += p.XAdvance * scale;
            }
        }

        return new ShapedLine([.. glyphs], pen, primary.Ascender * unit, primary);
    }

    // The face at a place in the chain: 0 is the line's own font, then the fallbacks (the line's font skipped there).
    private FontFace? FaceAt(FontFace primary, int index) => index == 0 ? primary : Face(fallbackPaths[index - 1]) is { } f && f != primary ? f : null;

    /// <summary>For each code point, its place in the chain, or -1 when no font has it.</summary>
    private int[] ChooseFonts(FontFace primary, List<int> points)
    {
        var chosen = new int[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            int c = points[i];
            int previous = i > 0 ? chosen[i - 1] : -1;
            if (previous >= 0 && (Bidi.Attaches(c) || (IsCommon(c) && Has(primary, previous, c))))
            {
                // Marks and joiners stay with their letter; spaces, digits and punctuation with the run they are in.
                chosen[i] = previous;
                continue;
            }

            chosen[i] = -1;
            for (int f = 0; f <= fallbackPaths.Count; f++)
            {
                if (Has(primary, f, c))
                {
                    chosen[i] = f;
                    break;
                }
            }
        }

        return chosen;
    }

    private bool Has(FontFace primary, int index, int c) => FaceAt(primary, index) is { } f && f.TryGetGlyph(c, out _);

    // Spaces are not among them: the line's font gives a space its usual width, where an emoji font's is twice that.
    private static bool IsCommon(int c) =>
        CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.DecimalDigitNumber
            or UnicodeCategory.OtherPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
            or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation;
}
