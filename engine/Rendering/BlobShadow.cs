namespace FruitFling.Engine.Rendering;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering.Meshes;
using FruitFling.Engine.Scene;

/// <summary>
/// A soft dark disc on the ground under its object, following it every frame: wider and fainter the higher the
/// object is, gone above <see cref="FadeHeight"/>. Hidden while the backend draws a shadow map instead
/// (<see cref="RenderWorld.Shadows"/>).
/// </summary>
public sealed class BlobShadow : Behaviour, IRenderable
{
    /// <summary>The disc: dark in the middle, fading to nothing at the rim (in the vertex alpha).</summary>
    public static readonly IMeshShape Disc = new ShadowDiscShape();

    /// <summary>Radius of the shadow when the object stands on the ground.</summary>
    public float Radius = 0.4f;

    /// <summary>Height of the ground's top in world space.</summary>
    public float GroundHeight;

    public float Opacity = 0.35f;

    /// <summary>Height above the ground where the shadow has faded out.</summary>
    public float FadeHeight = 6f;

    /// <summary>The draw at the object's current position, or null when it is too high (or below the ground).</summary>
    public MeshDraw? ToDraw()
    {
        Vector3 p = Transform.Position;
        float height = p.Y - GroundHeight;
        if (height < -0.2f || height > FadeHeight || Radius <= 0f)
        {
            return null;
        }

        float k = Math.Clamp(height / FadeHeight, 0f, 1f);
        float radius = Radius * (1f + (0.6f * k));
        float alpha = Opacity * (1f - k) * (1f - k);
        if (alpha <= 0.005f)
        {
            return null;
        }

        Matrix4x4 world = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(p.X, GroundHeight + 0.015f, p.Z);
        return new MeshDraw { Shape = Disc, World = world, Color = new Color(0.05f, 0.08f, 0.12f, alpha), Unlit = true };
    }

    public void Collect(RenderList list)
    {
        if (Runtime.Rendering.Shadows == ShadowMode.Blobs && ToDraw() is { } draw)
        {
            list.Transparent.Add(draw);
        }
    }

    protected internal override void OnEnable() => Runtime.Rendering.Register(this);

    protected internal override void OnDisable() => Runtime.Rendering.Unregister(this);

    private sealed record ShadowDiscShape : IMeshShape
    {
        public MeshData Build(int segments)
        {
            var b = new MeshBuilder();
            int n = Math.Clamp(segments, PrimitiveGeometry.MinSegments, PrimitiveGeometry.MaxSegments);
            Vector3[] ring = Surfaces.Ring(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, 0.5f, n);
            Surfaces.Fill(b, ring, Vector3.Zero, Vector3.UnitY, [new(0f, Color.White), new(0.45f, Color.White.WithAlpha(0.85f)), new(1f, Color.White.WithAlpha(0f))], Color.Clear);
            return b.Build();
        }
    }
}
