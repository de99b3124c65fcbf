namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Rendering;

/// <summary>
/// Turns a graphic's draws, given in its own space (+Y up, relative to the pivot), into play-area pixels in the
/// render list, with the alpha of the canvas groups above multiplied in.
/// </summary>
public sealed class UiPainter
{
    private RenderList list = null!;
    private Matrix3x2 toScreen;

    internal UiPainter(UISystem system) => System = system;

    /// <summary>The graphic's own rectangle.</summary>
    public Rect Rect { get; private set; }

    /// <summary>Alpha of the canvas groups above.</summary>
    public float Alpha { get; private set; }

    /// <summary>Screen pixels per local unit (for text sizes and hairlines).</summary>
    public float PixelScale { get; private set; }

    internal UISystem System { get; }

    internal void Begin(RenderList target, Matrix3x2 map, Rect rect, float alpha)
    {
        list = target;
        toScreen = map;
        Rect = rect;
        Alpha = alpha;
        PixelScale = UiSpace.PixelScale(map);
    }

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, toScreen);

    /// <summary>A rectangle with texture coordinates for its top-left and bottom-right corners.</summary>
    public void Quad(Texture2D? texture, Rect local, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        if (local.Width <= 0 || local.Height <= 0)
        {
            return;
        }

        Color c = Fade(color);
        if (c.A <= 0f)
        {
            return;
        }

        var tl = new UiVertex(ToScreen(new Vector2(local.X, local.YMax)), uvTopLeft, c);
        var bl = new UiVertex(ToScreen(local.Min), new Vector2(uvTopLeft.X, uvBottomRight.Y), c);
        var br = new UiVertex(ToScreen(new Vector2(local.XMax, local.Y)), uvBottomRight, c);
        var tr = new UiVertex(ToScreen(local.Max), new Vector2(uvBottomRight.X, uvTopLeft.Y), c);
        int start = list.UiVertices.Count;
        List<UiVertex> v = list.UiVertices;
        v.Add(tl);
        v.Add(bl);
        v.Add(br);
        v.Add(tl);
        v.Add(br);
        v.Add(tr);
        End(texture, start);
    }

    /// <summary>A fan about <paramref name="points"/>[0]; texture coordinates come from <paramref name="uvOf"/>.</summary>
    public void Fan(Texture2D? texture, ReadOnlySpan<Vector2> points, Func<Vector2, Vector2> uvOf, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        Color c = Fade(color);
        if (c.A <= 0f)
        {
            return;
        }

        int start = list.UiVertices.Count;
        List<UiVertex> v = list.UiVertices;
        var centre = new UiVertex(ToScreen(points[0]), uvOf(points[0]), c);
        for (int i = 1; i < points.Length - 1; i++)
        {
            v.Add(centre);
            v.Add(new UiVertex(ToScreen(points[i]), uvOf(points[i]), c));
            v.Add(new UiVertex(ToScreen(points[i + 1]), uvOf(points[i + 1]), c));
        }

        End(texture, start);
    }

    /// <summary>One line of text whose top-left corner is at <paramref name="localTopLeft"/>; size in local units.</summary>
    public void Text(string line, Vector2 localTopLeft, float size, Color color, Font font, float outlineWidth = 0f, Color outlineColor = default)
    {
        Color c = Fade(color);
        if (c.A <= 0f || line.Length == 0)
        {
            return;
        }

        float angle = MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);
        list.Ui.Add(new UiDraw
        {
            Kind = UiDrawKind.Text,
            Text = line,
            Position = ToScreen(localTopLeft),
            Size = size * PixelScale,
            Color = c,
            Font = font,
            OutlineWidth = outlineWidth * PixelScale,
            OutlineColor = Fade(outlineColor),
            Rotation = MathF.Abs(angle) < 0.01f ? 0f : angle,
        });
    }

    /// <summary>Width of a line in local units as the backend will draw it.</summary>
    public float MeasureWidth(Font font, string text, float size) => System.MeasureWidth(font, text, size, PixelScale);

    /// <summary>Where a caret before character <paramref name="index"/> of the line stands, in local units from its left.</summary>
    public float CaretX(Font font, string text, int index, float size) => System.CaretX(font, text, index, size, PixelScale);

    private Color Fade(Color c) => c with { A = c.A * Alpha };

    // Consecutive triangles with one texture merge into one command: fewer draw calls for the backend.
    private void End(Texture2D? texture, int start)
    {
        int count = list.UiVertices.Count - start;
        List<UiDraw> ui = list.Ui;
        if (ui.Count > 0)
        {
            UiDraw last = ui[^1];
            if (last.Kind == UiDrawKind.Triangles && last.Texture == texture && last.VertexStart + last.VertexCount == start)
            {
                last.VertexCount += count;
                ui[^1] = last;
                return;
            }
        }

        ui.Add(new UiDraw { Kind = UiDrawKind.Triangles, Texture = texture, VertexStart = start, VertexCount = count });
    }
}
