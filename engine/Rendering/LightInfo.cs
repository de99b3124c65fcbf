namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>The directional light of this frame.</summary>
public struct LightInfo
{
    /// <summary>The direction the light travels.</summary>
    public Vector3 Direction;
    public Color Color;
    public float Ambient;
}
