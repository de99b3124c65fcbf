namespace FruitFling.Game.Screens.Rigs;

using System.Numerics;
using FruitFling.Engine.UI.Drawing;

/// <summary>Outlines the vector kit lacks, as polygons in raster pixels (+Y down).</summary>
public static class RigShapes
{
    /// <summary>A stadium: every point within <paramref name="radius"/> of the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius, int segments = 12)
    {
        Vector2 d = b - a;
        float angle = d.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(d.Y, d.X);
        var v = new Vector2[(segments + 1) * 2];
        for (int i = 0; i <= segments; i++)
        {
            float t = angle - (MathF.PI * 0.5f) + (MathF.PI * i / segments);
            v[i] = b + (new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
            v[segments + 1 + i] = a + (new Vector2(MathF.Cos(t + MathF.PI), MathF.Sin(t + MathF.PI)) * radius);
        }

        return Shape.Polygon(v);
    }

    /// <summary>An ellipse turned clockwise on screen by <paramref name="degrees"/>.</summary>
    public static Shape Ellipse(Vector2 centre, float rx, float ry, float degrees = 0f, int segments = 40)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var v = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float t = MathF.Tau * i / segments;
            float x = MathF.Cos(t) * rx, y = MathF.Sin(t) * ry;
            v[i] = centre + new Vector2((x * c) - (y * s), (x * s) + (y * c));
        }

        return Shape.Polygon(v);
    }
}
