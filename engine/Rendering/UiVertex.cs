namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>A vertex of UI geometry: play-area pixels (origin top-left), texture coordinates 0..1, a colour.</summary>
public struct UiVertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}
