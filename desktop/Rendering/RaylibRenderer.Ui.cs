/*
 * Draws a render list's UI and its world-anchored texts in screen pixels through raylib's batch.
 * `DrawUi` walks the draws in order: triangles go to the plain fills, to strips around clear
 * texture rows or to a textured batch, text goes to shaped glyphs or a raylib font, and clips nest
 * on a stack. Consecutive triangles with one texture share a batch, tracked by `openTexture`, so
 * `CloseTriangles` has to run before text or a clip change. `DrawWorldTexts` projects its
 * positions itself and then uses the same `DrawText`.
 */
namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Desktop.Hosting;
using FruitFling.Engine.Rendering;
using Raylib_cs;

internal sealed partial class RaylibRenderer
{
    /// <summary>
    /// Nested clips in screen pixels, each already cut to the one below it, so the last entry alone
    /// is the effective scissor.
    /// </summary>
    private readonly List<Rectangle> clips = [];

    // The texture of the triangle batch still open in rlgl, if any.
    private uint? openTexture;

    private void DrawUi(RenderList list, Letterbox area)
    {
        var offset = new Vector2(area.X, area.Y);

        // UI builders do not promise a winding.
        Rlgl.DrawRenderBatchActive();
        // Follows the flush above, so that triangles queued earlier are still drawn with culling
        // on.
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
                    // Intersecting with the enclosing clip means an inner clip can only shrink the
                    // visible area.
                    clips.Add(clips.Count > 0 ? Intersect(clips[^1], r) : r);
                    ApplyClip();
                    break;
                // A pop without a matching push falls through to the default case and is ignored.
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
        // Pushes left without a pop are dropped here, so the scissor does not reach past the UI.
        if (clips.Count > 0)
        {
            clips.Clear();
            ApplyClip();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTriangles(RenderList list, UiDraw d, Vector2 offset)
    {
        // Clamped to the vertices that exist, then cut to whole triangles: 8 requested with 7 left
        // gives 7, of which 6 are drawn. A start beyond the list makes the end no greater than the
        // start, and nothing is drawn.
        int count = Math.Min(d.VertexCount, list.UiVertices.Count - d.VertexStart);
        int end = d.VertexStart + (count - (count % 3));
        Stats = Stats.AddVertices(Math.Max(0, end - d.VertexStart));
        if (TryPlainFill(list, d, d.VertexStart, end, offset))
        {
            return;
        }

        bool flipV = false;
        uint textureId = d.Texture is { } t ? Textures.Get(t, out flipV).Id : Rlgl.GetTextureIdDefault();
        // Only an unflipped quad is tried, because the clear rows are counted in the texture's own
        // row order.
        if (end - d.VertexStart == 6 && !flipV && d.Texture is { } texture)
        {
            OpenTexture(textureId);
            Rlgl.Begin(DrawMode.Triangles);
            // When this fails it has added no vertices, and `DrawTextured` carries on in the batch
            // already open for the same texture.
            bool banded = TryClearBands(list, d.VertexStart, texture, offset);
            Rlgl.End();
            if (banded)
            {
                return;
            }
        }

        DrawTextured(list, d.VertexStart, end, textureId, flipV, offset);
    }

    /// <summary>
    /// Adds the vertices to the open batch without flushing, so further draws with the same texture
    /// join it. `flipV` mirrors V, turning 0.2 into 0.8.
    /// </summary>
    private void DrawTextured(RenderList list, int from, int to, uint textureId, bool flipV, Vector2 offset)
    {
        OpenTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = from; i < to; i++)
        {
            UiVertex v = list.UiVertices[i];
            Raylib_cs.Color c = RaylibColor.From(v.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X + offset.X, v.Position.Y + offset.Y);
        }

        Rlgl.End();
    }

    // rlBegin resets the draw's texture when the mode changes, so a new texture starts from an empty batch.
    private void OpenTexture(uint textureId)
    {
        // Plain and textured batches are never open together: this closes the plain one, and
        // `OpenPlain` closes the textured one.
        ClosePlain();
        if (openTexture != textureId)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(textureId);
            Rlgl.End();
            openTexture = textureId;
        }
    }

    // Rows of each texture that are wholly transparent, by texture and version.
    private readonly Dictionary<FruitFling.Engine.Rendering.Texture2D, (int Version, bool[] Clear)> clearRows = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A quad stretched over the screen with rows of nothing in its texture (a shade over the top and bottom of the
    /// screen, clear in the middle) is drawn as the strips around those rows: the skipped pixels would only have
    /// blended nothing over the frame, and on software GL every blended pixel costs. False when the quad is not an
    /// upright one with one colour or has no such rows; nothing is drawn then.
    /// </summary>
    private bool TryClearBands(RenderList list, int start, FruitFling.Engine.Rendering.Texture2D texture, Vector2 offset)
    {
        UiVertex tl = list.UiVertices[start], bl = list.UiVertices[start + 1], br = list.UiVertices[start + 2], tr = list.UiVertices[start + 5];
        // Besides being upright and of one colour, the quad must have texture coordinates aligned
        // with its sides, since the strips reuse the left and right U and interpolate only V.
        // Quads under 64 pixels high are left whole.
        if (!Same(list.UiVertices[start + 3], tl) || !Same(list.UiVertices[start + 4], br) || bl.Position.X != tl.Position.X || bl.Position.Y != br.Position.Y
            || tr.Position.X != br.Position.X || tr.Position.Y != tl.Position.Y || bl.Color != tl.Color || br.Color != tl.Color || tr.Color != tl.Color
            || bl.Uv != new Vector2(tl.Uv.X, br.Uv.Y) || tr.Uv != new Vector2(br.Uv.X, tl.Uv.Y) || br.Position.Y - tl.Position.Y < 64f || br.Uv.Y <= tl.Uv.Y)
        {
            return false;
        }

        bool[] clear = ClearRows(texture);
        int h = texture.Height;

        // A pixel samples the two rows around its point (bilinear): inside a run of clear rows [a, b], from row a's
        // lower centre to row b's upper one, it sees only clear texels.
        var spans = new List<(float V0, float V1)>();
        float from = tl.Uv.Y;
        // The rows the quad covers, kept within the texture: with 100 rows, V from 0.25 to 0.5
        // gives rows 25 to 49.
        int first = Math.Max(0, (int)MathF.Floor(tl.Uv.Y * h));
        int last = Math.Min(h - 1, (int)MathF.Ceiling(br.Uv.Y * h) - 1);
        for (int r = first; r <= last; r++)
        {
            if (!clear[r])
            {
                continue;
            }

            int a = r;
            while (r + 1 <= last && clear[r + 1])
            {
                r++;
            }

            // The cut runs from the lower edge of the first clear row to the upper edge of the
            // last, so samples at its ends still mix clear rows only. With 100 rows of which 20 to
            // 79 are clear, V 0.21 to 0.79 is skipped and the strips are 0 to 0.21 and 0.79 to 1.
            float skipFrom = (a + 1f) / h, skipTo = (float)r / h;
            // Short runs are not worth extra triangles: the gap must exceed two rows, which takes
            // a run of about five.
            if (skipTo - skipFrom > 2f / h && skipFrom > from && skipTo < br.Uv.Y)
            {
                spans.Add((from, skipFrom));
                from = skipTo;
            }
        }

        if (spans.Count == 0)
        {
            return false;
        }

        // The last strip reaches from the end of the final gap to the bottom of the quad.
        spans.Add((from, br.Uv.Y));
        Raylib_cs.Color c = RaylibColor.From(tl.Color);
        float x0 = tl.Position.X + offset.X, x1 = br.Position.X + offset.X;
        // The same linear mapping as the whole quad has, so each strip shows its texels exactly
        // where the quad would.
        float Y(float v) => tl.Position.Y + offset.Y + ((v - tl.Uv.Y) / (br.Uv.Y - tl.Uv.Y) * (br.Position.Y - tl.Position.Y));
        foreach ((float v0, float v1) in spans)
        {
            float y0 = Y(v0), y1 = Y(v1);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(tl.Uv.X, v0);
            Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(tl.Uv.X, v1);
            Rlgl.Vertex2f(x0, y1);
            Rlgl.TexCoord2f(br.Uv.X, v1);
            Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(tl.Uv.X, v0);
            Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(br.Uv.X, v1);
            Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(br.Uv.X, v0);
            Rlgl.Vertex2f(x1, y0);
        }

        return true;
    }

    /// <summary>
    /// Compares exactly; corners that differ slightly only cost the quad its shortcut, as it is
    /// then drawn another way.
    /// </summary>
    private static bool Same(UiVertex a, UiVertex b) => a.Position == b.Position && a.Uv == b.Uv && a.Color == b.Color;

    /// <summary>
    /// Scans the pixels once per texture version and keeps the result, as this is asked for on
    /// every eligible draw.
    /// </summary>
    private bool[] ClearRows(FruitFling.Engine.Rendering.Texture2D texture)
    {
        if (clearRows.TryGetValue(texture, out var known) && known.Version == texture.Version)
        {
            return known.Clear;
        }

        var clear = new bool[texture.Height];
        byte[] px = texture.Pixels;
        for (int y = 0; y < texture.Height; y++)
        {
            bool any = false;
            // Steps over the alpha bytes, the fourth of each four-byte pixel: at width 4, row 1
            // starts at index 19.
            for (int x = 0, i = ((y * texture.Width) * 4) + 3; x < texture.Width; x++, i += 4)
            {
                any |= px[i] != 0;
            }

            clear[y] = !any;
        }

        clearRows[texture] = (texture.Version, clear);
        return clear;
    }

    private void CloseTriangles()
    {
        ClosePlain();
        if (openTexture != null)
        {
            // The flush precedes the texture reset so that queued triangles are drawn with their
            // own texture.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            openTexture = null;
        }
    }

    private void DrawText(FruitFling.Engine.Rendering.Font? font, string text, Vector2 position, float size, float rotation, FruitFling.Engine.Rendering.Color color, float outline, FruitFling.Engine.Rendering.Color outlineColor)
    {
        // Shaped text is preferred; a null result leads to raylib's own text drawing below. An
        // outline counts only if both its width and its alpha are above zero.
        if (Fonts.Shape(font, text) is { } line)
        {
            DrawShaped(line, text, position, size, rotation, RaylibColor.From(color), outline > 0f && outlineColor.A > 0f ? outline : 0f, RaylibColor.From(outlineColor));
            return;
        }

        Raylib_cs.Font f = Fonts.Get(font);
        float spacing = FontCache.Spacing(f, size);
        if (outline > 0f && outlineColor.A > 0f)
        {
            Raylib_cs.Color oc = RaylibColor.From(outlineColor);
            if (textOutline.Fits(f, size, outline))
            {
                // Takes both the fill and the outline colour, hence the return without a separate
                // fill.
                textOutline.Draw(f, text, position, rotation, size, spacing, RaylibColor.From(color), oc, outline);
                Stats = Stats.AddText(text.Length, 1);
                return;
            }

            // Otherwise the outline is eight copies at 45 degree steps, with the fill drawn over
            // them afterwards. For a width of 2, the second copy is shifted by about 1.41 on both
            // axes.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                var o = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                Raylib.DrawTextPro(f, text, position + o, Vector2.Zero, rotation, size, spacing, oc);
            }

            Stats = Stats.AddText(text.Length, 8);
        }

        Raylib.DrawTextPro(f, text, position, Vector2.Zero, rotation, size, spacing, RaylibColor.From(color));
    }

    /// <summary>
    /// A shaped line, glyph by glyph from the atlases, with its top-left at <paramref name="position"/>. An outline is
    /// drawn in one pass per atlas texture where it fits the glyphs' padding, else as eight offset copies.
    /// </summary>
    private void DrawShaped(FruitFling.Engine.Text.ShapedLine line, string text, Vector2 position, float size, float rotation, Raylib_cs.Color fill, float outline, Raylib_cs.Color outlineColor)
    {
        // The transform applies as vertices are given, so text needs no batch of its own.
        Rlgl.PushMatrix();
        // Translating before rotating makes the line turn around its top-left corner; glyphs are
        // then placed relative to that corner.
        Rlgl.Translatef(position.X, position.Y, 0f);
        if (rotation != 0f)
        {
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        }

        float baseline = line.Baseline * size;
        int passes = 1;
        if (outline > 0f)
        {
            bool onePass = textOutline.IsReady;
            // A starting value meant to match no atlas texture, so that the first outlined glyph
            // sets up the step.
            uint stepFor = uint.MaxValue;
            if (onePass)
            {
                textOutline.Begin(outlineColor);
            }

            // Every outline first, then every fill: where letters sit close a glyph's outline reaches into its
            // neighbour's ink, and drawn after that neighbour it would cover part of it.
            foreach (FruitFling.Engine.Text.ShapedGlyph g in line.Glyphs)
            {
                if (g.Face == null)
                {
                    DrawMissing(g, size, baseline, outlineColor, outline);
                    continue;
                }

                if (Fonts.Sprite(g, text) is not { } s)
                {
                    continue;
                }

                // Converts the outline from pixels to atlas texels. At 64 texels per unit, scale 1
                // and size 32 there are 2 texels to a pixel, so a 3 pixel outline needs a padding
                // of at least 6.
                float texelsPerPixel = s.TexelsPerUnit / (g.Scale * size);
                if (onePass && outline * texelsPerPixel <= s.Padding)
                {
                    // The step is set again only when the atlas texture changes, which keeps
                    // glyphs from one atlas together.
                    if (stepFor != s.Texture.Id)
                    {
                        textOutline.Step(s.Texture, outline * texelsPerPixel);
                        stepFor = s.Texture.Id;
                    }

                    DrawGlyph(g, s, size, baseline, Vector2.Zero, outlineColor);
                    continue;
                }

                // One glyph falling back to copies is enough to have the whole text counted with
                // eight passes.
                passes = 8;
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    DrawGlyph(g, s, size, baseline, new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, outlineColor);
                }
            }

            if (onePass)
            {
                // The outline glyphs have to be flushed while the outline state from `Begin` still
                // holds, and before any fill is queued.
                Rlgl.DrawRenderBatchActive();
                TextOutline.End();
            }

            foreach (FruitFling.Engine.Text.ShapedGlyph g in line.Glyphs)
            {
                if (g.Face == null)
                {
                    DrawMissing(g, size, baseline, fill, 0f);
                }
                else if (Fonts.Sprite(g, text) is { } s)
                {
                    DrawGlyph(g, s, size, baseline, Vector2.Zero, fill);
                }
            }
        }
        else
        {
            foreach (FruitFling.Engine.Text.ShapedGlyph g in line.Glyphs)
            {
                if (g.Face == null)
                {
                    DrawMissing(g, size, baseline, fill, 0f);
                }
                else if (Fonts.Sprite(g, text) is { } s)
                {
                    DrawGlyph(g, s, size, baseline, Vector2.Zero, fill);
                }
            }
        }

        Rlgl.PopMatrix();
        if (outline > 0f)
        {
            Stats = Stats.AddText(text.Length, passes);
        }
    }

    private static void DrawGlyph(in FruitFling.Engine.Text.ShapedGlyph g, in GlyphSprite s, float size, float baseline, Vector2 offset, Raylib_cs.Color tint)
    {
        // Screen pixels per atlas texel: scale 1, size 32 and 64 texels per unit give 0.5, so a
        // sprite 40 texels wide covers 20 pixels. Glyph positions and advances are multiples of
        // the text size.
        float k = g.Scale * size / s.TexelsPerUnit;
        var at = new Vector2((g.X * size) + (s.Left * k), baseline + (g.Y * size) + (s.Top * k)) + offset;
        Raylib.DrawTexturePro(s.Texture, s.Source, new Rectangle(at.X, at.Y, s.Source.Width * k, s.Source.Height * k), Vector2.Zero, 0f, tint);
    }

    // A character no font has: a hollow box of about a capital's height, so it reads as missing, not as a letter.
    private static void DrawMissing(in FruitFling.Engine.Text.ShapedGlyph g, float size, float baseline, Raylib_cs.Color color, float grow)
    {
        // Sized from the advance: 0.5 at size 40 is 20 pixels, giving a box 14.4 wide and 22 high,
        // centred in the advance and standing on the baseline.
        float w = g.Advance * size * 0.72f, h = g.Advance * size * 1.1f;
        // For an outline the box grows by `grow` on each side and the stroke by twice that, so it
        // shows along both the inner and the outer edge of the fill's stroke.
        float stroke = MathF.Max(1f, size * 0.06f) + (2f * grow);
        float x = (g.X * size) + ((g.Advance * size) - w) * 0.5f - grow, y = baseline - h - grow;
        w += 2f * grow;
        h += 2f * grow;
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, stroke), color);
        Raylib.DrawRectangleRec(new Rectangle(x, y + h - stroke, w, stroke), color);
        Raylib.DrawRectangleRec(new Rectangle(x, y, stroke, h), color);
        Raylib.DrawRectangleRec(new Rectangle(x + w - stroke, y, stroke, h), color);
    }

    private void DrawWorldTexts(RenderList list, Letterbox area)
    {
        CameraView cam = list.Camera;
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = area.Width / (float)area.Height;
        // The inverse camera rotation brings points into view space, where +Z points ahead and
        // serves as the depth.
        Quaternion toView = Quaternion.Inverse(cam.Rotation);
        foreach (WorldTextDraw t in list.WorldTexts)
        {
            Vector3 p = Vector3.Transform(t.Position - cam.Position, toView);
            // Points at or before the near distance are dropped before the divisions by depth
            // below.
            if (p.Z <= cam.Near || string.IsNullOrEmpty(t.Text))
            {
                continue;
            }

            // Perspective division gives -1 to 1 across the view, which is then mapped to pixels:
            // a point straight ahead lands at 400 in an 800 wide area. Y is flipped, because
            // screen rows grow downwards.
            float sx = ((p.X / (p.Z * tan * aspect)) + 1f) * 0.5f * area.Width;
            float sy = (1f - (p.Y / (p.Z * tan))) * 0.5f * area.Height;
            // The world height projected at the text's depth: 1 unit at depth 10 with a half-angle
            // tangent of 0.5 in a 600 pixel high area gives 60 pixels.
            float size = t.WorldSize / (2f * p.Z * tan) * area.Height;
            if (size < 1f)
            {
                continue;
            }

            // Measured at the final size so that the text can be centred on the projected point.
            Vector2 extent = RaylibTextMeasurer.Measure(Fonts, t.Font, t.Text, size);
            var topLeft = new Vector2(area.X + sx - (extent.X * 0.5f), area.Y + sy - (extent.Y * 0.5f));
            DrawText(t.Font, t.Text, topLeft, size, 0f, t.Color, t.OutlineWidth, t.OutlineColor);
        }
    }

    private void ApplyClip()
    {
        // The scissor acts when a batch is drawn, so whatever was queued under the previous clip
        // is flushed before it changes.
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }

        Rectangle r = clips[^1];
        // Fractions are cut off, so a left edge at 10.7 becomes 10. A clip of zero size lets
        // nothing through.
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)r.Width), Math.Max(0, (int)r.Height));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not overlap give a size of zero instead of a negative one. For 0 to
        // 100 and 50 to 150 on an axis, the result starts at 50 and is 50 long.
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
