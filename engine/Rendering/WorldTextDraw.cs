namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>A text label placed in the world and facing the camera.</summary>
public struct WorldTextDraw
{
    public string Text;
    public Vector3 Position;

    /// <summary>Height of a line in world units.</summary>
    public float WorldSize;
    public Color Color;
    public Font? Font;
    public float OutlineWidth;
    public Color OutlineColor;
}
