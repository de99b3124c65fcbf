namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>A 3D line strip or ribbon (trails, the aim curve's guides).</summary>
public struct LineDraw
{
    public Vector3 From;
    public Vector3 To;
    public Color Color;
    public float Width;
}
