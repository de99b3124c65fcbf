/*
 * Replaces textured UI triangles with plain coloured ones where the sampled part of the texture
 * can be expressed as vertex colours. `TryPlainFill` first tries a whole quad as gradient strips,
 * then judges triangle by triangle and draws runs of plain and textured ones in order. Plain
 * drawing is a mode held in `plainOpen` and `plainOpaque`: `OpenPlain` enters it after closing any
 * textured batch, and `ClosePlain` must run before anything else is drawn. What is learnt about a
 * texture is cached by its version, so changed pixels are looked at anew.
 */
namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Rendering;
using Raylib_cs;

// UI fills that need no texture read go through the plain program (see UiFill).
internal sealed partial class RaylibRenderer
{
    // Smaller parts keep their texture: a change of program costs a batch of its own.
    private const float MinPlainArea = 4096f;

    private PlainUiShader? plainUi;
    private bool plainOpen;
    private bool plainOpaque;
    /// <summary>
    /// Keyed by texture instance; an entry whose version differs from the texture's is recomputed
    /// and overwritten.
    /// </summary>
    private readonly Dictionary<FruitFling.Engine.Rendering.Texture2D, (int Version, uint?[] Rows)> rowColours = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(FruitFling.Engine.Rendering.Texture2D Texture, int Version, Vector2 Min, Vector2 Max), uint?> uniformParts = [];
    /// <summary>
    /// One entry per triangle of the draw in hand, null where it must stay textured. `TryPlainFill`
    /// refills it and `DrawPlain` reads it, both at (vertex index - draw start) / 3.
    /// </summary>
    private readonly List<uint?> partColours = [];

    /// <summary>
    /// Draws the parts of a UI draw that need no texture read with the plain program, and the rest textured, in
    /// their order. False (nothing drawn) when no part of it qualifies.
    /// </summary>
    private bool TryPlainFill(RenderList list, UiDraw d, int start, int end, Vector2 offset)
    {
        // Created on the first UI fill. A failed compile is not retried, since the object stays
        // and `IsReady` remains false.
        plainUi ??= new PlainUiShader();
        FruitFling.Engine.Rendering.Texture2D? texture = d.Texture;
        if (!plainUi.IsReady || end <= start || texture is { IsRenderTarget: true })
        {
            return false;
        }

        // Strips need exactly the two triangles of a quad, as `TryStrips` reads six vertices
        // without checking the range.
        if (texture != null && end - start == 6 && TryStrips(list, start, texture, offset))
        {
            return true;
        }

        partColours.Clear();
        bool any = false;
        for (int i = start; i < end; i += 3)
        {
            UiVertex a = list.UiVertices[i], b = list.UiVertices[i + 1], c = list.UiVertices[i + 2];
            // Half the cross product of two edges, made positive so that winding does not matter.
            // A 128 by 64 quad gives two triangles of 4096 each, which just qualify here.
            float area = MathF.Abs(((b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y)) - ((c.Position.X - a.Position.X) * (b.Position.Y - a.Position.Y))) * 0.5f;
            uint? colour = null;
            if (area >= MinPlainArea)
            {
                // Without a texture the colour is white, which leaves the vertex colour unchanged
                // when multiplied. Otherwise the box around the three texture coordinates has to
                // be one colour.
                colour = texture is null ? 0xFFFFFFFFu : Uniform(texture, Vector2.Min(a.Uv, Vector2.Min(b.Uv, c.Uv)), Vector2.Max(a.Uv, Vector2.Max(b.Uv, c.Uv)));
            }

            partColours.Add(colour);
            any |= colour != null;
        }

        if (!any)
        {
            return false;
        }

        // Neighbouring triangles of the same kind are drawn as one run, and runs keep their order
        // because later triangles may blend over earlier ones. Two plain triangles followed by a
        // textured one give the runs 0 to 6 and 6 to 9.
        for (int i = start; i < end;)
        {
            bool plain = partColours[(i - start) / 3] != null;
            int j = i + 3;
            while (j < end && (partColours[(j - start) / 3] != null) == plain)
            {
                j += 3;
            }

            if (plain)
            {
                DrawPlain(list, start, i, j, offset);
            }
            else
            {
                uint id = texture is null ? Rlgl.GetTextureIdDefault() : Textures.Get(texture, out _).Id;
                DrawTextured(list, i, j, id, flipV: false, offset);
            }

            i = j;
        }

        return true;
    }

    private void DrawPlain(RenderList list, int drawStart, int from, int to, Vector2 offset)
    {
        bool opaque = true;
        for (int i = from; i < to; i++)
        {
            // One vertex or texture colour with alpha below 255 makes the whole run blended, since
            // blending is switched per batch and not per triangle.
            opaque &= (partColours[(i - drawStart) / 3]!.Value & 0xFF) == 0xFF && RaylibColor.From(list.UiVertices[i].Color).A == 255;
        }

        OpenPlain(opaque);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = from; i < to; i++)
        {
            UiVertex v = list.UiVertices[i];
            Vector4 t = UiFill.Unpack(partColours[(i - drawStart) / 3]!.Value);
            Vertex(v.Position + offset, Times(RaylibColor.From(v.Color), t));
        }

        Rlgl.End();
    }

    /// <summary>
    /// An upright one-colour quad over a texture whose rows it samples are each one colour (a gradient): strips with a
    /// vertex at each row centre, rows that are clear throughout left out.
    /// </summary>
    private bool TryStrips(RenderList list, int start, FruitFling.Engine.Rendering.Texture2D texture, Vector2 offset)
    {
        // Expects the corners as top-left, bottom-left, bottom-right, top-left, bottom-right,
        // top-right. Another order fails the test below and leaves the quad to the other paths.
        UiVertex tl = list.UiVertices[start], bl = list.UiVertices[start + 1], br = list.UiVertices[start + 2], tr = list.UiVertices[start + 5];
        if (!Same(list.UiVertices[start + 3], tl) || !Same(list.UiVertices[start + 4], br) || bl.Position.X != tl.Position.X || bl.Position.Y != br.Position.Y
            || tr.Position.X != br.Position.X || tr.Position.Y != tl.Position.Y || bl.Color != tl.Color || br.Color != tl.Color || tr.Color != tl.Color
            || bl.Uv.Y != br.Uv.Y || tr.Uv.Y != tl.Uv.Y || br.Uv.Y <= tl.Uv.Y
            || (br.Position.X - tl.Position.X) * (br.Position.Y - tl.Position.Y) < MinPlainArea)
        {
            return false;
        }

        if (!rowColours.TryGetValue(texture, out var known) || known.Version != texture.Version)
        {
            known = (texture.Version, UiFill.RowColours(texture));
            rowColours[texture] = known;
        }

        // Up to here nothing has been drawn, so the caller can still fall back.
        if (UiFill.Knots(known.Rows, tl.Uv.Y, br.Uv.Y) is not { } knots)
        {
            return false;
        }

        Raylib_cs.Color tint = RaylibColor.From(tl.Color);
        bool opaque = tint.A == 255;
        foreach ((float _, Vector4 c) in knots)
        {
            opaque &= c.W >= 1f;
        }

        OpenPlain(opaque);
        Rlgl.Begin(DrawMode.Triangles);
        float x0 = tl.Position.X + offset.X, x1 = br.Position.X + offset.X;
        // Maps a texture row coordinate linearly to the screen: with V from 0 to 1 over y 100 to
        // 300, V 0.25 lands at 150.
        float Y(float v) => tl.Position.Y + offset.Y + ((v - tl.Uv.Y) / (br.Uv.Y - tl.Uv.Y) * (br.Position.Y - tl.Position.Y));
        // Each pair of neighbouring knots becomes one strip, and the GPU blends the colour between
        // its top and bottom edge.
        for (int k = 0; k + 1 < knots.Count; k++)
        {
            Raylib_cs.Color top = Times(tint, knots[k].Color), bottom = Times(tint, knots[k + 1].Color);
            if (top.A == 0 && bottom.A == 0)
            {
                continue;
            }

            float y0 = Y(knots[k].V), y1 = Y(knots[k + 1].V);
            Vertex(new Vector2(x0, y0), top);
            Vertex(new Vector2(x0, y1), bottom);
            Vertex(new Vector2(x1, y1), bottom);
            Vertex(new Vector2(x0, y0), top);
            Vertex(new Vector2(x1, y1), bottom);
            Vertex(new Vector2(x1, y0), top);
        }

        Rlgl.End();
        return true;
    }

    /// <summary>
    /// A null answer is cached too, so a part of mixed colours is not scanned again on every draw.
    /// </summary>
    private uint? Uniform(FruitFling.Engine.Rendering.Texture2D texture, Vector2 min, Vector2 max)
    {
        var key = (texture, texture.Version, min, max);
        if (!uniformParts.TryGetValue(key, out uint? colour))
        {
            // Keyed by coordinates, which animations can make endless.
            if (uniformParts.Count > 4096)
            {
                uniformParts.Clear();
            }

            colour = UiFill.Uniform(texture, min, max);
            uniformParts[key] = colour;
        }

        return colour;
    }

    private void OpenPlain(bool opaque)
    {
        // Fills of the same opacity share one batch; a change of opacity closes it, as blending
        // can't differ within a batch.
        if (plainOpen && plainOpaque == opaque)
        {
            return;
        }

        CloseTriangles();
        Raylib.BeginShaderMode(plainUi!.Shader);

        // Nothing of an opaque fill shows what is under it: no blending, no read of the target.
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }

        plainOpen = true;
        plainOpaque = opaque;
    }

    private void ClosePlain()
    {
        if (!plainOpen)
        {
            return;
        }

        // Queued triangles are drawn with the state in force at the flush, so this comes before
        // the program and the blending are put back.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        if (plainOpaque)
        {
            Rlgl.EnableColorBlend();
        }

        plainOpen = false;
    }

    // The texture's colour times the vertex colour, rounded as the textured program's output is.
    private static Raylib_cs.Color Times(Raylib_cs.Color c, Vector4 t) => new(
        (byte)Math.Clamp((int)MathF.Round(t.X * c.R), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(t.Y * c.G), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(t.Z * c.B), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(t.W * c.A), 0, 255));

    private static void Vertex(Vector2 p, Raylib_cs.Color c)
    {
        // rlgl attaches the current colour and texture coordinate to a vertex as it is given, so
        // both are set first.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
