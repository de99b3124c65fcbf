namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

/// <summary>
/// A text label: breaks at line feeds and wraps at spaces within its rectangle, aligned by <see cref="Alignment"/>,
/// optionally shrinking to fit, with an outline or a shadow for legibility.
/// </summary>
public sealed class Text : Graphic
{
    public string Value = "";

    /// <summary>Null uses the UI's default font.</summary>
    public Font? Font;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 40f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool WordWrap = true;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing = 1.1f;

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit;
    public float MinFontSize = 10f;

    /// <summary>False keeps a text (a logo) at its own size whatever the player's text size.</summary>
    public bool FollowsTextSize = true;

    public float OutlineWidth;
    public Color OutlineColor = Color.Black;

    /// <summary>Offset of a drop shadow in canvas units (+Y up); zero draws none.</summary>
    public Vector2 ShadowOffset;
    public Color ShadowColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Draws an input caret before this character index when zero or more (set by input fields).</summary>
    [NotCopied]
    internal int CaretIndex = -1;

    [NotCopied]
    private LayoutCache? cache;

    public Text() => RaycastTarget = false;

    /// <summary>The size actually used at the last draw (smaller than <see cref="FontSize"/> under best fit).</summary>
    public float ResolvedFontSize => cache?.Size ?? FontSize;

    /// <summary>True when the text, as last drawn, runs out of its rectangle (too long even at its smallest size).</summary>
    public bool Overflows => cache is { } c && !Fits((c.Lines, c.Widths), c.Size, new Rect(0f, 0f, c.RectSize.X, c.RectSize.Y));

    /// <summary>The lines as they were laid out at the last draw.</summary>
    public IReadOnlyList<string> Lines => cache?.Lines ?? [];

    protected internal override void Populate(UiPainter painter)
    {
        Font font = Font ?? painter.System.DefaultFont;
        Rect r = painter.Rect;
        LayoutCache layout = Layout(painter, font, r);
        float size = layout.Size;
        float advance = size * LineSpacing;
        Vector2 frac = Alignment.Fraction();
        float blockHeight = (advance * (layout.Lines.Length - 1)) + size;
        float top = r.YMax - ((r.Height - blockHeight) * frac.Y);
        Color color = Color * Tint;
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            string line = layout.Lines[i];
            float x = r.X + ((r.Width - layout.Widths[i]) * frac.X);
            var at = new Vector2(x, top - (advance * i));
            if (ShadowOffset != Vector2.Zero)
            {
                painter.Text(line, at + ShadowOffset, size, ShadowColor with { A = ShadowColor.A * color.A }, font);
            }

            painter.Text(line, at, size, color, font, OutlineWidth, OutlineColor with { A = OutlineColor.A * color.A });
            if (CaretIndex >= 0 && i == layout.Lines.Length - 1)
            {
                float cx = x + painter.CaretX(font, line, CaretIndex, size);
                painter.Quad(null, new Rect(cx, at.Y - size, Math.Max(2f, size * 0.08f), size), Vector2.Zero, Vector2.One, color);
            }
        }
    }

    private LayoutCache Layout(UiPainter painter, Font font, Rect r)
    {
        float k = painter.PixelScale;
        float want = FontSize * (FollowsTextSize ? painter.System.TextScale : 1f);
        if (cache is { } c && c.Matches(Value, font, want, BestFit, MinFontSize, WordWrap, LineSpacing, r.Size, k))
        {
            return c;
        }

        float size = want;
        (string[] Lines, float[] Widths) lines = Break(painter, font, size, r.Width);

        // A larger text size grows a text only as far as its box allows; it never shrinks below its own size unless best fit.
        float floor = BestFit ? Math.Min(MinFontSize, FontSize) : Math.Min(FontSize, want);
        if (floor < want)
        {
            // Largest whole size that fits, by bisection: measuring is the cost here.
            float lo = floor, hi = want;
            if (!Fits(lines, size, r))
            {
                size = lo;
                lines = Break(painter, font, lo, r.Width);
                while (hi - lo > 0.5f)
                {
                    float mid = MathF.Floor((lo + hi) * 0.5f);
                    if (mid <= lo)
                    {
                        break;
                    }

                    var candidate = Break(painter, font, mid, r.Width);
                    if (Fits(candidate, mid, r))
                    {
                        lo = mid;
                        size = mid;
                        lines = candidate;
                    }
                    else
                    {
                        hi = mid;
                    }
                }
            }
        }

        cache = new LayoutCache(Value, font, want, BestFit, MinFontSize, WordWrap, LineSpacing, r.Size, k, size, lines.Lines, lines.Widths);
        return cache;
    }

    private bool Fits((string[] Lines, float[] Widths) lines, float size, Rect r) =>
        ((size * LineSpacing * (lines.Lines.Length - 1)) + size) <= r.Height + 0.01f && lines.Widths.All(w => w <= r.Width + 0.01f);

    private (string[] Lines, float[] Widths) Break(UiPainter painter, Font font, float size, float width)
    {
        var lines = new List<string>();
        foreach (string paragraph in Value.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!WordWrap)
            {
                lines.Add(paragraph);
                continue;
            }

            string current = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length == 0 || painter.MeasureWidth(font, candidate, size) <= width)
                {
                    current = candidate;
                }
                else
                {
                    lines.Add(current);
                    current = word;
                }
            }

            lines.Add(current);
        }

        float[] widths = [.. lines.Select(l => painter.MeasureWidth(font, l, size))];
        return ([.. lines], widths);
    }

    private sealed record LayoutCache(
        string Value, Font Font, float FontSize, bool BestFit, float MinSize, bool Wrap, float Spacing, Vector2 RectSize, float PixelScale,
        float Size, string[] Lines, float[] Widths)
    {
        public bool Matches(string value, Font font, float fontSize, bool bestFit, float minSize, bool wrap, float spacing, Vector2 rectSize, float pixelScale) =>
            value == Value && font == Font && fontSize == FontSize && bestFit == BestFit && minSize == MinSize && wrap == Wrap
            && spacing == Spacing && rectSize == RectSize && pixelScale == PixelScale;
    }
}
