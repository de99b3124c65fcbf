namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using FruitFling.Engine.Scene;

/// <summary>
/// Gives an object a dark rim of its own: fruit, mates and the aim dots are as light as the fields they stand on, so
/// their outline, not their colour, is what sets them apart (also for colour-blind players). Unlike the window's ink
/// outlines it is part of the mesh list, so it is there on every renderer and at every frame rate.
/// </summary>
public static class InkRim
{
    /// <summary>The name of each rim's object, a child of the part it rims.</summary>
    public const string Name = "Rim";

    public const float FruitWidth = 0.035f;

    public const float MateWidth = 0.03f;

    public const float DotWidth = 0.022f;

    public static readonly Color Ink = Color.FromHex("#1B1526");

    /// <summary>Parts smaller than this (world units, from their centre) get no rim unless asked.</summary>
    public const float MinRadius = 0.09f;

    /// <summary>In a model of several shapes, those at least this share of the largest one's size are its main mass.</summary>
    public const float MainShare = 0.7f;

    private static readonly Material Material = new(Ink, "InkRim") { Unlit = true };

    /// <summary>
    /// Rims every mesh of <paramref name="root"/> and below, as built (call it once the model is complete). A part named
    /// <paramref name="ballPart"/> (a head with its face and hair in one mesh) gets a plain round rim of
    /// <paramref name="ballRadius"/> instead: features lying on it would be darkened by a rim of their own.
    /// </summary>
    public static void Add(GameObject root, float width, string? ballPart = null, float ballRadius = 0f, float minRadius = MinRadius)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (MeshRenderer part in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToList())
        {
            if (part.GameObject.Name == ballPart)
            {
                var ball = new GameObject(Name, part.Transform);
                ball.Transform.LocalScale = new Vector3(ballRadius * 2f);
                MeshRenderer b = ball.AddComponent<MeshRenderer>();
                b.Shape = new RimShape(null, PrimitiveMesh.Sphere, width, ball.Transform.LossyScale);
                b.SharedMaterial = Material;
                continue;
            }

            // Features on a surface (eyes, buttons, seeds) would only smudge it: rim what makes the silhouette.
            if (part.GameObject.Name == Name || Radius(part) < minRadius)
            {
                continue;
            }

            IMeshShape? inner = part.Shape;
            if (inner is CompoundShape compound)
            {
                // Only the main mass: a rim round a feature lying on it (hair, a leaf, an eye) darkens the surface.
                float[] radii = [.. compound.Parts.Select(p => p.Shape.Build(8).BoundingRadius * MaxAxis(PoseScale(p.Pose)))];
                float largest = radii.Max();
                inner = new CompoundShape([.. compound.Parts.Where((_, i) => radii[i] >= largest * MainShare)]);
            }

            var rim = new GameObject(Name, part.Transform);
            MeshRenderer r = rim.AddComponent<MeshRenderer>();
            r.Shape = new RimShape(inner, part.Mesh, width, part.Transform.LossyScale);
            r.SharedMaterial = Material;
        }
    }

    private static float Radius(MeshRenderer part) => (part.Shape?.Build(8).BoundingRadius ?? 0.5f) * MaxAxis(part.Transform.LossyScale);

    private static float MaxAxis(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    private static Vector3 PoseScale(Matrix4x4 m) =>
        new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
}
