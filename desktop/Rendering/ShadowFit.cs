namespace FruitFling.Desktop.Rendering;

using System.Numerics;

/// <summary>
/// The light's orthographic box for one frame, fitted tightly around the casters' bounding spheres so the map's
/// texels go where shadows can fall. Matrices use System.Numerics' row-vector convention in raylib space; the
/// projection maps depth to OpenGL's -1..1.
/// </summary>
internal readonly record struct ShadowFit(Matrix4x4 View, Matrix4x4 Projection, float TexelSize, float DepthRange)
{
    /// <summary>Extents are rounded up to this step, so the box changes size rarely and edges do not swim.</summary>
    public const float SizeStep = 1f;

    /// <summary>World to light clip space.</summary>
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>
    /// The box around <paramref name="casters"/> (xyz centre, w radius) seen along <paramref name="lightDir"/>, at
    /// <paramref name="resolution"/> texels a side; null without casters. Its centre is snapped to whole texels, so a
    /// still caster keeps its shadow texels while others move.
    /// </summary>
    public static ShadowFit? Fit(ReadOnlySpan<Vector4> casters, Vector3 lightDir, int resolution)
    {
        if (casters.IsEmpty || resolution <= 0)
        {
            return null;
        }

        Vector3 dir = lightDir.LengthSquared() > 1e-8f ? Vector3.Normalize(lightDir) : -Vector3.UnitY;
        Vector3 up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Matrix4x4 view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Vector4 s in casters)
        {
            Vector3 p = Vector3.Transform(new Vector3(s.X, s.Y, s.Z), view);
            float r = MathF.Max(s.W, 0f);
            min = Vector3.Min(min, p - new Vector3(r));
            max = Vector3.Max(max, p + new Vector3(r));
        }

        // One square box: both axes share the texel size, so the soft edge is as wide across as along.
        float size = MathF.Ceiling((MathF.Max(max.X - min.X, max.Y - min.Y) + 0.5f) / SizeStep) * SizeStep;
        float texel = size / resolution;
        float cx = MathF.Round((min.X + max.X) * 0.5f / texel) * texel;
        float cy = MathF.Round((min.Y + max.Y) * 0.5f / texel) * texel;

        // View space looks down -Z: distance along the light is -z. Receivers past the far plane are clamped to it.
        float nearDist = -max.Z - 0.5f;
        float farDist = -min.Z + 0.5f;
        float h = size * 0.5f;
        Matrix4x4 projection = Ortho(cx - h, cx + h, cy - h, cy + h, nearDist, farDist);
        return new ShadowFit(view, projection, texel, farDist - nearDist);
    }

    // OpenGL's glOrtho as a row-vector matrix: distances near..far along the view's -Z go to -1..1.
    private static Matrix4x4 Ortho(float l, float r, float b, float t, float n, float f) => new(
        2f / (r - l), 0f, 0f, 0f,
        0f, 2f / (t - b), 0f, 0f,
        0f, 0f, -2f / (f - n), 0f,
        -(r + l) / (r - l), -(t + b) / (t - b), -(f + n) / (f - n), 1f);
}
