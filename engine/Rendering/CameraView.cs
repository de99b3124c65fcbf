namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>The camera of this frame, in world space.</summary>
public struct CameraView
{
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;
    public float Near;
    public float Far;
    public Color Background;
}
