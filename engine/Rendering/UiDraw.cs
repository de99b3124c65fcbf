namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>One UI command, drawn in list order after the 3D scene.</summary>
public struct UiDraw
{
    public UiDrawKind Kind;

    /// <summary>For triangles: the texture, or null for plain colour.</summary>
    public Texture2D? Texture;

    /// <summary>For triangles: the range in <see cref="RenderList.UiVertices"/>, three vertices a triangle.</summary>
    public int VertexStart;
    public int VertexCount;

    /// <summary>For text: top-left corner, pixel size, colour, font and an optional outline.</summary>
    public string? Text;
    public Vector2 Position;
    public float Size;
    public Color Color;
    public Font? Font;
    public float OutlineWidth;
    public Color OutlineColor;

    /// <summary>For text: rotation in degrees about <see cref="Position"/>.</summary>
    public float Rotation;

    /// <summary>For clips: the rectangle in pixels (x, y, width, height).</summary>
    public Vector4 Clip;
}
