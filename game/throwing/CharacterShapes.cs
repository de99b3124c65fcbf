namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using FruitFling.Engine.Scene;

/// <summary>
/// Pieces the characters are made of (heads with faces, hands, shoes), each node baked into one shape with its
/// colours in the vertices, so a limb or a head costs one draw however many pieces it has.
/// </summary>
internal static class CharacterShapes
{
    public static readonly PrimitiveShape Ball = new(PrimitiveMesh.Sphere);
    public static readonly PrimitiveShape Dome = new(PrimitiveMesh.Hemisphere);
    public static readonly PrimitiveShape Pill = new(PrimitiveMesh.Capsule);
    public static readonly PrimitiveShape Can = new(PrimitiveMesh.Cylinder);
    public static readonly PrimitiveShape Point = new(PrimitiveMesh.Cone);
    public static readonly PrimitiveShape Ring = new(PrimitiveMesh.Torus);
    public static readonly PrimitiveShape Block = new(PrimitiveMesh.Box);

    /// <summary>Six vertices for glints and cheeks, which are a few pixels across even in the shop.</summary>
    public static readonly IMeshShape Dot = new Objects.PointShape(0);

    public static readonly Color Pupil = new(0.1f, 0.08f, 0.1f);
    public static readonly Color Lips = new(0.72f, 0.25f, 0.25f);

    public static Matrix4x4 Pose(Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);

    public static ShapePart Part(IMeshShape shape, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, float detail = 1f) =>
        new(shape, Pose(position, scale, euler), color, detail);

    /// <summary>The part and its mirror image across x = 0.</summary>
    public static IEnumerable<ShapePart> Pair(IMeshShape shape, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, float detail = 1f)
    {
        yield return Part(shape, color, position, scale, euler, detail);
        yield return Part(shape, color, position with { X = -position.X }, scale, euler with { Y = -euler.Y, Z = -euler.Z }, detail);
    }

    /// <summary>A baked model on its own node; white material, so the vertex colours show as they are.</summary>
    public static MeshRenderer Baked(string name, Transform parent, Vector3 position, IEnumerable<ShapePart> parts, Color? tint = null, Vector3? euler = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (euler is { } e)
        {
            go.Transform.LocalRotation = MathUtil.FromEuler(e);
        }

        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = new CompoundShape(FitDetail([.. parts]));
        renderer.SharedMaterial = new Material(tint ?? Color.White, name);
        return renderer;
    }

    /// <summary>
    /// The renderer picks a compound's segments from its whole bounding sphere about the node (a limb's reaches from
    /// the shoulder to the hand); each primitive part gets about what its own width on screen would get alone (a little more: the
    /// compound stops at 32 segments where a close-up of the part alone would not).
    /// </summary>
    private static ShapePart[] FitDetail(ShapePart[] parts)
    {
        float lodDiameter = 2f * new CompoundShape(parts).Build(PrimitiveGeometry.MinSegments).BoundingRadius;
        if (lodDiameter <= 0f)
        {
            return parts;
        }

        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Shape is PrimitiveShape primitive)
            {
                Matrix4x4 m = parts[i].Pose;
                float x = new Vector3(m.M11, m.M12, m.M13).Length();
                float y = new Vector3(m.M21, m.M22, m.M23).Length();
                float z = new Vector3(m.M31, m.M32, m.M33).Length();
                float round = primitive.Mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Hemisphere ? MathF.Max(x, MathF.Max(y, z)) : MathF.Max(x, z);
                parts[i] = parts[i] with { Detail = MathF.Min(parts[i].Detail, MathF.Max(0.2f, 2.5f * round / lodDiameter)) };
            }
        }

        return parts;
    }

    /// <summary>How a face looks: eye size and gap, a smile or an open mouth, and a brow line.</summary>
    public readonly record struct FaceStyle(float EyeSize = 1f, float EyeGap = 0.1f, bool OpenMouth = false, bool Brows = false, bool Cheeks = true, bool Nose = true);

    /// <summary>
    /// A round head of radius <paramref name="r"/> about the origin, facing +Z: ears, eyes with whites and a glint,
    /// brows, nose, mouth and cheeks. Sizes are for a head of radius 0.24 and scale with it.
    /// </summary>
    public static IEnumerable<ShapePart> Head(float r, Color skin, FaceStyle style)
    {
        float k = r / 0.24f;
        yield return Part(Ball, skin, Vector3.Zero, new Vector3(2.04f * r, 1.96f * r, 1.96f * r));
        foreach (ShapePart ear in Pair(Ball, Shapes.Shade(skin, 0.95f), new Vector3(0.235f * k, -0.01f * k, 0f), new Vector3(0.07f, 0.11f, 0.06f) * k, detail: 0.4f))
        {
            yield return ear;
        }

        float gap = style.EyeGap * k;
        float s = style.EyeSize * k;
        foreach (float x in new[] { -gap, gap })
        {
            float z = MathF.Sqrt(MathF.Max(0f, (r * r) - (x * x) - (0.03f * k * 0.03f * k))) * 0.98f;
            yield return Part(Ball, Color.White, new Vector3(x, 0.03f * k, z - (0.02f * k)), new Vector3(0.1f, 0.12f, 0.06f) * s, detail: 0.45f);
            yield return Part(Ball, Pupil, new Vector3(x * 1.02f, 0.02f * k, z + (0.005f * k)), new Vector3(0.06f, 0.08f, 0.035f) * s, detail: 0.35f);
            yield return Part(Dot, Color.White, new Vector3((x * 1.02f) + (0.012f * k), 0.04f * k, z + (0.02f * k)), new Vector3(0.024f, 0.024f, 0.012f) * s);
            if (style.Brows)
            {
                yield return Part(Pill, Pupil, new Vector3(x, 0.115f * k, z - (0.025f * k)), new Vector3(0.03f, 0.035f, 0.02f) * k, new Vector3(0f, 0f, x > 0 ? -75f : 75f), 0.3f);
            }

            if (style.Cheeks)
            {
                yield return Part(Dot, new Color(1f, 0.6f, 0.6f), new Vector3(x * 1.55f, -0.06f * k, z - (0.045f * k)), new Vector3(0.07f, 0.045f, 0.03f) * k);
            }
        }

        float front = r * 0.98f;
        if (style.Nose)
        {
            yield return Part(Ball, Shapes.Shade(skin, 0.93f), new Vector3(0f, -0.03f * k, front), new Vector3(0.065f, 0.055f, 0.06f) * k, detail: 0.35f);
        }

        yield return style.OpenMouth
            ? Part(Ball, new Color(0.45f, 0.1f, 0.12f), new Vector3(0f, -0.11f * k, front * 0.93f), new Vector3(0.07f, 0.07f, 0.04f) * k, detail: 0.35f)
            : Part(Pill, Lips, new Vector3(0f, -0.105f * k, front * 0.92f), new Vector3(0.022f, 0.045f, 0.02f) * k, new Vector3(0f, 0f, 90f), 0.3f);
    }

    /// <summary>A hand at <paramref name="at"/> on an arm hanging along -Y: a ball and a thumb turned forward.</summary>
    public static IEnumerable<ShapePart> Hand(Vector3 at, float size, Color skin, float side)
    {
        yield return Part(Ball, skin, at, new Vector3(1f, 1.05f, 0.9f) * size, detail: 0.6f);
        yield return Part(Pill, skin, at + (new Vector3(-0.35f * side, 0.12f, 0.3f) * size), new Vector3(0.3f, 0.22f, 0.3f) * size, new Vector3(40f, 0f, -30f * side), 0.35f);
    }

    /// <summary>A rounded shoe whose sole sits at <paramref name="at"/>.y, toe towards +Z.</summary>
    public static IEnumerable<ShapePart> Shoe(Vector3 at, float size, Color upper, Color sole)
    {
        yield return Part(Ball, upper, at + new Vector3(0f, 0.45f * size, 0.25f * size), new Vector3(0.95f, 0.75f, 1.45f) * size, detail: 0.55f);
        yield return Part(Can, sole, at + new Vector3(0f, 0.08f * size, 0.25f * size), new Vector3(0.98f, 0.16f, 1.5f) * size, detail: 0.5f);
    }

    /// <summary>
    /// Hair as a cap of <paramref name="r"/> over a head, a little longer at the back, with a side fringe unless
    /// a cap is worn (the fringe would stand out through its peak).
    /// </summary>
    public static IEnumerable<ShapePart> ShortHair(float r, Color hair, bool fringe = true)
    {
        yield return Part(Dome, hair, new Vector3(0f, 0.01f, -0.02f), new Vector3(2.2f * r, 2.1f * r, 2.2f * r), new Vector3(-14f, 0f, 0f), 0.8f);
        yield return Part(Ball, hair, new Vector3(0f, -0.02f, -0.06f) * (r / 0.24f), new Vector3(1.9f * r, 1.5f * r, 1.7f * r), detail: 0.55f);
        if (!fringe)
        {
            yield break;
        }

        yield return Part(Ball, hair, new Vector3(0.05f, 0.17f, 0.15f) * (r / 0.24f), new Vector3(0.34f, 0.12f, 0.18f) * (r / 0.24f), new Vector3(0f, 0f, -12f), 0.4f);
    }
}
