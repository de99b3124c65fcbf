namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>The directional light of this frame.</summary>
public struct LightInfo
{
    /// <summary>The direction the light travels.</summary>
    public Vector3 Direction;
    public Color Color;
    public float Ambient;

    /// <summary>Ambient from above (the sky) and below (light thrown back by the ground); default means white.</summary>
    public Color Sky;
    public Color Ground;
}
