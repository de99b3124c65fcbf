/*
 * Draws the 2D layer over the play area: the UI list in its own order, and texts anchored at
 * points in the 3D scene. DrawUi dispatches each entry to triangles, text or a clip change.
 * DrawTriangles leaves its batch open so that neighbours with the same texture can share it, so
 * CloseTriangles has to run before text or a clip change. Both kinds of text end in DrawText.
 */
namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Desktop.Hosting;
using FruitFling.Engine.Rendering;
using Raylib_cs;

internal sealed partial class RaylibRenderer
{
    /// <summary>
    /// A stack of clips in window coordinates. Each entry is already cut by the one below it, so
    /// the top alone is the clip in force and a pop restores the parent.
    /// </summary>
    private readonly List<Rectangle> clips = [];

    // The texture of the triangle batch still open in rlgl, if any.
    private uint? openTexture;

    private void DrawUi(RenderList list, Letterbox area)
    {
        // UI positions and clips are relative to the play area; this moves them into the window.
        var offset = new Vector2(area.X, area.Y);

        // UI builders do not promise a winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        clips.Clear();
        foreach (UiDraw d in list.Ui)
        {
            switch (d.Kind)
            {
                case UiDrawKind.Triangles:
                    DrawTriangles(list, d, offset);
                    break;
                case UiDrawKind.Text when !string.IsNullOrEmpty(d.Text):
                    CloseTriangles();
                    DrawText(d.Font, d.Text, offset + d.Position, d.Size, d.Rotation, d.Color, d.OutlineWidth, d.OutlineColor);
                    break;
                case UiDrawKind.PushClip:
                    CloseTriangles();
                    var r = new Rectangle(d.Clip.X + offset.X, d.Clip.Y + offset.Y, d.Clip.Z, d.Clip.W);
                    clips.Add(clips.Count > 0 ? Intersect(clips[^1], r) : r);
                    ApplyClip();
                    break;
                // A pop without a matching push falls through to the default and is ignored.
                case UiDrawKind.PopClip when clips.Count > 0:
                    CloseTriangles();
                    clips.RemoveAt(clips.Count - 1);
                    ApplyClip();
                    break;
                default:
                    break;
            }
        }

        CloseTriangles();
        // Drops clips left pushed at the end of the list, so the scissor does not cut the bars
        // drawn afterwards.
        if (clips.Count > 0)
        {
            clips.Clear();
            ApplyClip();
        }

        // Flushes while culling is still off; queued triangles take the state in force when the
        // batch is drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTriangles(RenderList list, UiDraw d, Vector2 offset)
    {
        bool flipV = false;
        uint textureId = d.Texture is { } t ? Textures.Get(t, out flipV).Id : Rlgl.GetTextureIdDefault();
        int count = Math.Min(d.VertexCount, list.UiVertices.Count - d.VertexStart);
        // Keeps whole triangles that lie inside the vertex list. With start 10, VertexCount 8 and
        // 17 vertices in the list, count is 7 and end is 16. A start past the list puts end before
        // it, so the loop draws nothing.
        int end = d.VertexStart + (count - (count % 3));
        Stats = Stats.AddVertices(Math.Max(0, end - d.VertexStart));
        // rlBegin resets the draw's texture when the mode changes, so a new texture starts from an empty batch.
        if (openTexture != textureId)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(textureId);
            openTexture = textureId;
        }
        else
        {
            Rlgl.Begin(DrawMode.Triangles);
        }

        for (int i = d.VertexStart; i < end; i++)
        {
            UiVertex v = list.UiVertices[i];
            Raylib_cs.Color c = RaylibColor.From(v.Color);
            // Colour and texture coordinate come before the position, because Vertex2f stores the
            // vertex with the values current at that moment.
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X + offset.X, v.Position.Y + offset.Y);
        }

        Rlgl.End();
    }

    /// <summary>
    /// Draws the pending triangles so that what follows lands on top of them, and forgets the
    /// texture so that the next triangles set theirs again.
    /// </summary>
    private void CloseTriangles()
    {
        if (openTexture != null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            openTexture = null;
        }
    }

    private void DrawText(FruitFling.Engine.Rendering.Font? font, string text, Vector2 position, float size, float rotation, FruitFling.Engine.Rendering.Color color, float outline, FruitFling.Engine.Rendering.Color outlineColor)
    {
        Raylib_cs.Font f = Fonts.Get(font);
        float spacing = FontCache.Spacing(f, size);
        if (outline > 0f && outlineColor.A > 0f)
        {
            Raylib_cs.Color oc = RaylibColor.From(outlineColor);
            // The outline helper takes both colours and draws the fill as well, hence the return.
            if (textOutline.Fits(f, size, outline))
            {
                textOutline.Draw(f, text, position, rotation, size, spacing, RaylibColor.From(color), oc, outline);
                Stats = Stats.AddText(text.Length, 1);
                return;
            }

            for (int i = 0; i < 8; i++)
            {
                // Fallback: eight copies in the outline colour, 45 degrees apart, with the fill
                // drawn over them below. An outline of 2 puts the second copy at about (1.41,
                // 1.41).
                float a = i * MathF.PI / 4f;
                var o = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                Raylib.DrawTextPro(f, text, position + o, Vector2.Zero, rotation, size, spacing, oc);
            }

            Stats = Stats.AddText(text.Length, 8);
        }

        Raylib.DrawTextPro(f, text, position, Vector2.Zero, rotation, size, spacing, RaylibColor.From(color));
    }

    private void DrawWorldTexts(RenderList list, Letterbox area)
    {
        CameraView cam = list.Camera;
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = area.Width / (float)area.Height;
        Quaternion toView = Quaternion.Inverse(cam.Rotation);
        foreach (WorldTextDraw t in list.WorldTexts)
        {
            Vector3 p = Vector3.Transform(t.Position - cam.Position, toView);
            // Skips points at or behind the near plane, where dividing by depth would blow up or
            // mirror the text.
            if (p.Z <= cam.Near || string.IsNullOrEmpty(t.Text))
            {
                continue;
            }

            // Perspective by hand: x over the half width of the view at that depth gives -1..1,
            // then pixels. With x 1, depth 2, tan 0.5, aspect 2 and an 800 px area, 0.5 becomes
            // 600. Y is flipped because screen y grows downwards.
            float sx = ((p.X / (p.Z * tan * aspect)) + 1f) * 0.5f * area.Width;
            float sy = (1f - (p.Y / (p.Z * tan))) * 0.5f * area.Height;
            // The view is 2 * depth * tan units tall at that depth: 0.5 units at depth 5 with tan
            // 0.5 is a tenth of the height.
            float size = t.WorldSize / (2f * p.Z * tan) * area.Height;
            if (size < 1f)
            {
                continue;
            }

            Raylib_cs.Font f = Fonts.Get(t.Font);
            Vector2 extent = Raylib.MeasureTextEx(f, t.Text, size, FontCache.Spacing(f, size));
            // DrawText places text by its top left corner, so half the measured extent is taken
            // off to centre it on the point.
            var topLeft = new Vector2(area.X + sx - (extent.X * 0.5f), area.Y + sy - (extent.Y * 0.5f));
            DrawText(t.Font, t.Text, topLeft, size, 0f, t.Color, t.OutlineWidth, t.OutlineColor);
        }
    }

    private void ApplyClip()
    {
        // Draws what is queued under the old scissor before the new one takes effect.
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }

        Rectangle r = clips[^1];
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)r.Width), Math.Max(0, (int)r.Height));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not overlap give zero size, never negative, so such a clip hides
        // everything: spans 0..10 and 20..30 give width 0.
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
