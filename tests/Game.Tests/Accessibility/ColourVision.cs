namespace FruitFling.Game.Tests.Accessibility;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;

/// <summary>
/// Colour-vision deficiency simulation (Machado, Oliveira and Fernandes 2009, severity 1.0, applied to linear RGB)
/// and the luminance contrast ratio of two colours, as used for the readability of the field.
/// </summary>
internal static class ColourVision
{
    public static readonly IReadOnlyList<(string Name, Matrix4x4 M)> Simulations =
    [
        ("normal", Matrix4x4.Identity),
        ("deuteranopia", Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f)),
        ("protanopia", Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f)),
        ("tritanopia", Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f)),
    ];

    public static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    public static Vector3 Linear(Color c) => new(ToLinear(Math.Clamp(c.R, 0f, 1f)), ToLinear(Math.Clamp(c.G, 0f, 1f)), ToLinear(Math.Clamp(c.B, 0f, 1f)));

    /// <summary>Relative luminance of a linear colour as seen through <paramref name="m"/>.</summary>
    public static float Luminance(Vector3 linear, Matrix4x4 m)
    {
        Vector3 s = Vector3.Clamp(Vector3.Transform(linear, Matrix4x4.Transpose(m)), Vector3.Zero, Vector3.One);
        return (0.2126f * s.X) + (0.7152f * s.Y) + (0.0722f * s.Z);
    }

    public static float Contrast(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);

    /// <summary>
    /// The window's toon light on one surface (the lit shader's formula, without a shadow map): <paramref name="c"/>
    /// is the surface colour in display values, the result too.
    /// </summary>
    public static Vector3 Shade(Vector3 c, Vector3 normal, Vector3 toEye, LightInfo light, bool unlit)
    {
        if (unlit)
        {
            return c;
        }

        Vector3 n = Vector3.Normalize(normal);
        float d = MathF.Max(Vector3.Dot(n, -Vector3.Normalize(light.Direction)), 0f);
        float band = (0.6f * Smooth(0.02f, 0.1f, d)) + (0.4f * Smooth(0.42f, 0.5f, d));
        Vector3 sky = Vector3.Lerp(V(light.Ground), V(light.Sky), (n.Y * 0.5f) + 0.5f);
        float rim = MathF.Pow(1f - MathF.Max(Vector3.Dot(n, toEye), 0f), 3f) * (1f - MathF.Max(n.Y, 0f)) * (0.35f + (0.65f * band));
        return (c * ((sky * light.Ambient) + ((1f - light.Ambient) * band * V(light.Color)))) + (rim * 0.35f * Vector3.Lerp(c, V(light.Sky), 0.5f));
    }

    /// <summary>
    /// The mean linear colour of a draw as the camera sees it: every triangle facing the eye, shaded, weighted by the
    /// area it covers on screen. Returns the summed colour and weight, so several draws of one object add up.
    /// </summary>
    public static (Vector3 Sum, float Weight) Seen(MeshDraw draw, Vector3 eye, LightInfo light)
    {
        MeshData mesh = draw.Shape is { } s ? s.Build(16) : PrimitiveGeometry.Build(draw.Mesh, 16);
        Matrix4x4.Invert(draw.World, out Matrix4x4 inverse);
        Matrix4x4 normals = Matrix4x4.Transpose(inverse);
        Vector3 material = V(draw.Color);
        Vector3 sum = Vector3.Zero;
        float weight = 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            Vector3 pa = Vector3.Transform(mesh.Positions[a], draw.World);
            Vector3 pb = Vector3.Transform(mesh.Positions[b], draw.World);
            Vector3 pc = Vector3.Transform(mesh.Positions[c], draw.World);
            Vector3 face = Vector3.Cross(pb - pa, pc - pa);
            float area = face.Length() * 0.5f;
            Vector3 centre = (pa + pb + pc) / 3f;
            Vector3 toEye = Vector3.Normalize(eye - centre);
            if (area < 1e-9f)
            {
                continue;
            }

            float facing = Vector3.Dot(face / (area * 2f), toEye);
            if (facing <= 0f)
            {
                continue;
            }

            Vector3 n = Vector3.TransformNormal(mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c], normals);
            Color va = mesh.Colors?[a] ?? Color.White, vb = mesh.Colors?[b] ?? Color.White, vc = mesh.Colors?[c] ?? Color.White;
            Vector3 surface = material * ((V(va) + V(vb) + V(vc)) / 3f);
            Vector3 shaded = Shade(surface, n, toEye, light, draw.Unlit);
            float w = area * facing / MathF.Max(Vector3.DistanceSquared(eye, centre), 1e-4f);
            sum += Linear(new Color(shaded.X, shaded.Y, shaded.Z)) * w;
            weight += w;
        }

        return (sum, weight);
    }

    public static Vector3 V(Color c) => new(c.R, c.G, c.B);

    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    // The paper's matrices are written row by row (output channel per row).
    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0f, d, e, f, 0f, g, h, i, 0f, 0f, 0f, 0f, 1f);
}
