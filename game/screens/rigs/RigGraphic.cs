namespace FruitFling.Game.Screens.Rigs;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>
/// Draws a 2D rig from the <see cref="RigPlayer"/> on its own object: what it shows is a function of the
/// player's skin and track times only, so a rig can be stepped and drawn in any order.
/// </summary>
public abstract class RigGraphic : Graphic
{
    [NotCopied]
    private RigPlayer? player;

    protected RigGraphic() => RaycastTarget = false;

    /// <summary>The pose read this frame; null when the object has no rig player.</summary>
    public IRigPose? Pose => player != null && !player.IsDestroyed ? player : player = GetComponent<RigPlayer>();

    protected override void Populate(UiPainter painter)
    {
        if (Pose is { } pose)
        {
            Draw(painter, pose);
        }
    }

    protected abstract void Draw(UiPainter painter, IRigPose pose);

    /// <summary>A solid triangle fan, tinted by <see cref="Graphic.Color"/>.</summary>
    protected void DrawFan(UiPainter painter, ReadOnlySpan<Vector2> points, Color color) =>
        painter.Fan(null, points, static _ => Vector2.Zero, color * Color);

    /// <summary>The first track's entry when it plays <paramref name="name"/>.</summary>
    protected static TrackEntry? Playing(IRigPose pose, string name) =>
        pose.GetCurrent(0) is { } e && e.AnimationName == name ? e : null;

    /// <summary>A sprite centred on <paramref name="centre"/>, turned counter-clockwise by <paramref name="degrees"/>, tinted by <see cref="Graphic.Color"/>.</summary>
    protected void DrawSprite(UiPainter painter, Sprite sprite, Vector2 centre, Vector2 size, float degrees, Color color)
    {
        color *= Color;
        if (size.X <= 0f || size.Y <= 0f || color.A <= 0f)
        {
            return;
        }

        Vector2 uv0 = sprite.UvMin, uv1 = sprite.UvMax;
        if (MathF.Abs(degrees) < 0.01f)
        {
            painter.Quad(sprite.Texture, new Rect(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y), uv0, uv1, color);
            return;
        }

        float a = degrees * MathF.PI / 180f;
        var x = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var y = new Vector2(-x.Y, x.X);
        Vector2 hx = x * (size.X * 0.5f), hy = y * (size.Y * 0.5f);
        Span<Vector2> corners = [centre - hx + hy, centre - hx - hy, centre + hx - hy, centre + hx + hy];

        // Texture rows run downwards while local +Y runs up, hence the flip of v.
        Vector2 Uv(Vector2 p)
        {
            Vector2 d = p - centre;
            float u = (Vector2.Dot(d, x) / size.X) + 0.5f;
            float v = 0.5f - (Vector2.Dot(d, y) / size.Y);
            return new Vector2(uv0.X + ((uv1.X - uv0.X) * u), uv0.Y + ((uv1.Y - uv0.Y) * v));
        }

        painter.Fan(sprite.Texture, corners, Uv, color);
    }

    /// <summary>One line centred on <paramref name="centre"/>, tinted by <see cref="Graphic.Color"/>.</summary>
    protected void DrawCentredText(UiPainter painter, string text, Font font, Vector2 centre, float size, Color color, float outline, Color outlineColor)
    {
        color *= Color;
        outlineColor = outlineColor with { A = outlineColor.A * Color.A };
        if (size <= 0.5f)
        {
            return;
        }

        float w = painter.MeasureWidth(font, text, size);
        painter.Text(text, new Vector2(centre.X - (w * 0.5f), centre.Y + (size * 0.5f)), size, color, font, outline, outlineColor);
    }
}
