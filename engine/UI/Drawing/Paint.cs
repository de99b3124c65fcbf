/*
 * Describes a fill as an immutable value that is asked for a colour at one point at a time. The
 * factories fix which of the shared fields carry meaning, and `At` reads them back according to
 * the kind. Points passed to `At` must be in the same raster space as the gradient's own points.
 */
namespace FruitFling.Engine.UI.Drawing;

using System.Numerics;
using FruitFling.Engine.Rendering;

public enum PaintKind
{
    Solid,
    Linear,
    Radial,
}

/// <summary>What a shape is filled with: a colour or a two-colour gradient, in raster pixels.</summary>
public readonly struct Paint
{
    private Paint(PaintKind kind, Color a, Color b, Vector2 p0, Vector2 p1, float radius)
    {
        Kind = kind;
        ColorA = a;
        ColorB = b;
        P0 = p0;
        P1 = p1;
        Radius = radius;
    }

    public PaintKind Kind { get; }

    public Color ColorA { get; }

    public Color ColorB { get; }

    /// <summary>
    /// Start of a linear gradient or centre of a radial one; a solid paint leaves it at zero.
    /// </summary>
    public Vector2 P0 { get; }

    public Vector2 P1 { get; }

    public float Radius { get; }

    public static Paint Solid(Color c) => new(PaintKind.Solid, c, c, default, default, 0f);

    /// <summary><paramref name="from"/> colour at <paramref name="start"/>, <paramref name="to"/> at <paramref name="end"/>.</summary>
    public static Paint Linear(Vector2 start, Vector2 end, Color from, Color to) => new(PaintKind.Linear, from, to, start, end, 0f);

    /// <summary>Top-to-bottom gradient over a span of rows.</summary>
    public static Paint Vertical(float top, float bottom, Color from, Color to) => Linear(new Vector2(0, top), new Vector2(0, bottom), from, to);

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) => new(PaintKind.Radial, inner, outer, centre, default, radius);

    public static implicit operator Paint(Color c) => Solid(c);

    public Color At(Vector2 p)
    {
        switch (Kind)
        {
            case PaintKind.Linear:
            {
                Vector2 d = P1 - P0;
                float len2 = Vector2.Dot(d, d);
                // Projects p onto the gradient line: from (0, 0) to (0, 10), the point (7, 5)
                // gives 0.5. Coinciding ends would divide by zero, so they yield ColorA
                // throughout.
                float t = len2 < 1e-6f ? 0f : Vector2.Dot(p - P0, d) / len2;
                return Color.Lerp(ColorA, ColorB, t);
            }

            case PaintKind.Radial:
                return Color.Lerp(ColorA, ColorB, Radius <= 0f ? 0f : Vector2.Distance(p, P0) / Radius);
            default:
                return ColorA;
        }
    }
}
