namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Rendering;

/// <summary>A sprite (or a plain colour without one) drawn simple, 9-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite;
    public ImageType Type;
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts; radial fills start from this side's middle.</summary>
    public FillOrigin FillOrigin = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise as seen on screen when set.</summary>
    public bool FillClockwise = true;

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect;

    /// <summary>Scales a sliced sprite's border.</summary>
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>The shown part, clamped to 0..1 whatever is assigned (tweens may overshoot).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null && RectTransform is { } rt)
        {
            rt.SizeDelta = Sprite.NativeSize + (rt.SizeDelta - rt.Size);
        }
    }

    protected internal override void Populate(UiPainter painter)
    {
        Color color = Color * Tint;
        Rect r = painter.Rect;
        if (Sprite is { } s && PreserveAspect && Type == ImageType.Simple)
        {
            r = FitAspect(r, s.Rect.Width / s.Rect.Height);
        }

        Texture2D? tex = Sprite?.Texture;
        Vector2 uv0 = Sprite?.UvMin ?? Vector2.Zero;
        Vector2 uv1 = Sprite?.UvMax ?? Vector2.One;
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { Border: var b } && b != Vector4.Zero:
                DrawSliced(painter, r, Sprite, color, PixelsPerUnitMultiplier);
                break;
            case ImageType.Filled when FillMethod != FillMethod.Radial360 && Sprite is { Border: var b } && b != Vector4.Zero:
                // A bordered sprite fills as a cut 9-slice, so a rounded bar keeps its round ends.
                DrawSliced(painter, r, Sprite, color, PixelsPerUnitMultiplier, LinearFillRect(r));
                break;
            case ImageType.Filled:
                DrawFilled(painter, tex, r, uv0, uv1, color);
                break;
            default:
                painter.Quad(tex, r, uv0, uv1, color);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.Center.X - (w * 0.5f), r.Y, w, r.Height);
        }

        float h = r.Width / aspect;
        return new Rect(r.X, r.Center.Y - (h * 0.5f), r.Width, h);
    }

    internal static void DrawSliced(UiPainter painter, Rect r, Sprite s, Color color, float pixelsPerUnitMultiplier, Rect? clip = null)
    {
        // Border in canvas units; shrunk together when the rectangle is smaller than the borders.
        float k = s.UnitsPerPixel / Math.Max(pixelsPerUnitMultiplier, 1e-3f);
        Vector4 b = s.Border * k;
        float sx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        float left = b.X * sx, right = b.Z * sx, bottom = b.Y * sy, top = b.W * sy;
        float[] xs = [r.X, r.X + left, r.XMax - right, r.XMax];
        float[] ys = [r.YMax, r.YMax - top, r.Y + bottom, r.Y];
        Vector2 uv0 = s.UvMin, uv1 = s.UvMax;
        float tw = s.Texture.Width, th = s.Texture.Height;
        float[] us = [uv0.X, uv0.X + (s.Border.X / tw), uv1.X - (s.Border.Z / tw), uv1.X];
        float[] vs = [uv0.Y, uv0.Y + (s.Border.W / th), uv1.Y - (s.Border.Y / th), uv1.Y];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                Rect cell = Rect.FromMinMax(new Vector2(xs[col], ys[row + 1]), new Vector2(xs[col + 1], ys[row]));
                Vector2 uvTl = new(us[col], vs[row]), uvBr = new(us[col + 1], vs[row + 1]);
                if (clip is { } c)
                {
                    // Cut the cell to the filled part, moving its texture coordinates in step.
                    Rect cut = cell.Intersect(c);
                    if (cut.Width <= 0f || cut.Height <= 0f)
                    {
                        continue;
                    }

                    float fx0 = (cut.X - cell.X) / cell.Width, fx1 = (cut.XMax - cell.X) / cell.Width;
                    float fy0 = (cell.YMax - cut.YMax) / cell.Height, fy1 = (cell.YMax - cut.Y) / cell.Height;
                    Vector2 d = uvBr - uvTl;
                    (uvTl, uvBr) = (uvTl + (d * new Vector2(fx0, fy0)), uvTl + (d * new Vector2(fx1, fy1)));
                    cell = cut;
                }

                painter.Quad(s.Texture, cell, uvTl, uvBr, color);
            }
        }
    }

    private void DrawFilled(UiPainter painter, Texture2D? tex, Rect r, Vector2 uv0, Vector2 uv1, Color color)
    {
        float f = fillAmount;
        if (f <= 0f)
        {
            return;
        }

        Vector2 UvOf(Vector2 p) => new(
            uv0.X + ((uv1.X - uv0.X) * (p.X - r.X) / r.Width),
            uv1.Y - ((uv1.Y - uv0.Y) * (p.Y - r.Y) / r.Height));

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                Rect part = LinearFillRect(r);
                painter.Quad(tex, part, UvOf(new Vector2(part.X, part.YMax)), UvOf(new Vector2(part.XMax, part.Y)), color);
                break;
            }

            default:
                painter.Fan(tex, RadialFan(r, f, FillOrigin, FillClockwise), UvOf, color);
                break;
        }
    }

    private Rect LinearFillRect(Rect r)
    {
        float f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            return FillOrigin == FillOrigin.Right ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
        }

        float h = r.Height * f;
        return FillOrigin == FillOrigin.Top ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
    }

    /// <summary>
    /// The pie of a radial fill as a fan: centre, then points on the rectangle's edge at the start, at every corner
    /// the sweep passes and at the end, so the triangles cover the rectangle exactly. Angles are taken on the
    /// rectangle squashed to a square, so the covered area is the fill amount's share whatever the aspect.
    /// </summary>
    internal static Vector2[] RadialFan(Rect r, float amount, FillOrigin origin, bool clockwise)
    {
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        float sweep = amount * MathF.Tau;
        float dir = clockwise ? -1f : 1f;
        Vector2 c = r.Center, half = r.Size * 0.5f;
        var points = new List<Vector2>(8) { c, c + (SquareEdge(start) * half) };
        for (int k = 0; k < 4; k++)
        {
            float corner = (MathF.PI * 0.25f) + (k * MathF.PI * 0.5f);

            // Distance from the start along the sweep, 0..2π; corners come in sweep order.
            float d = (((dir * (corner - start)) % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (d > 1e-5f && d < sweep)
            {
                points.Add(new Vector2(d, 0f));
            }
        }

        points.Sort(2, points.Count - 2, Comparer<Vector2>.Create(static (a, b) => a.X.CompareTo(b.X)));
        for (int i = 2; i < points.Count; i++)
        {
            points[i] = c + (SquareEdge(start + (dir * points[i].X)) * half);
        }

        points.Add(c + (SquareEdge(start + (dir * sweep)) * half));
        return [.. points];
    }

    // The point where a ray from the centre of the square [-1, 1]² leaves it.
    private static Vector2 SquareEdge(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
