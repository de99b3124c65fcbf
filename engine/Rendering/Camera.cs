namespace FruitFling.Engine.Rendering;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>A perspective camera looking along its +Z. The first enabled one is <see cref="Main"/>.</summary>
public sealed class Camera : Behaviour, IRenderable
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    public Color Background = new(0.55f, 0.8f, 0.95f);

    /// <summary>The first enabled camera of the current runtime, or null.</summary>
    public static Camera? Main => Runtime.Current?.Rendering.MainCamera;

    private float Aspect => Runtime.Screen.Width / (float)Runtime.Screen.Height;

    /// <summary>World point to play-area pixels (origin top-left); Z is the depth along the view, negative behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 p = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        float nx = p.X / (z * t * Aspect);
        float ny = p.Y / (z * t);
        return new Vector3((nx + 1f) * 0.5f * Runtime.Screen.Width, (1f - ny) * 0.5f * Runtime.Screen.Height, p.Z);
    }

    /// <summary>The ray from the camera through a play-area pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float nx = ((screen.X / Runtime.Screen.Width) * 2f) - 1f;
        float ny = 1f - ((screen.Y / Runtime.Screen.Height) * 2f);
        var local = new Vector3(nx * t * Aspect, ny * t, 1f);
        return new Ray(Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }

    public void Collect(RenderList list)
    {
        if (list.HasCamera || Main != this)
        {
            return;
        }

        list.HasCamera = true;
        list.Camera = new CameraView
        {
            Position = Transform.Position,
            Rotation = Transform.Rotation,
            FieldOfView = FieldOfView,
            Near = NearClip,
            Far = FarClip,
            Background = Background,
        };
    }

    protected internal override void OnEnable()
    {
        Runtime.Rendering.AddCamera(this);
        Runtime.Rendering.Register(this);
    }

    protected internal override void OnDisable()
    {
        Runtime.Rendering.RemoveCamera(this);
        Runtime.Rendering.Unregister(this);
    }
}
