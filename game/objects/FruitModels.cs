namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Feedback;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>
/// The looks of every fruit, built from primitives. Shape tells them apart as much as colour: long ones lie along
/// x and are cut across, round ones are cut through the middle and show their flesh.
/// </summary>
internal static class FruitModels
{
    private static readonly Color Stem = Rgb(0.42f, 0.27f, 0.12f);
    private static readonly Color Leaf = Rgb(0.2f, 0.62f, 0.18f);
    private static readonly Color DarkLeaf = Rgb(0.12f, 0.42f, 0.12f);
    private static readonly Color Seed = Rgb(0.08f, 0.06f, 0.05f);

    public static readonly IReadOnlyList<FruitLook> All =
    [
        Round("Orange", VisualEffectType.CutOrange, new(0.8f, 0.78f, 0.8f), Rgb(1f, 0.55f, 0.05f), Rgb(1f, 0.72f, 0.25f),
            t => { StemAndLeaf(t, 0.39f); Part(t, PrimitiveMesh.Sphere, Rgb(0.95f, 0.48f, 0.03f), new(0, -0.37f, 0), new(0.08f, 0.04f, 0.08f)); },
            (t, s) => Segments(t, s, 0.34f, Rgb(1f, 0.9f, 0.7f))),
        Round("Durian", VisualEffectType.CutDurian, new(0.85f, 0.95f, 0.85f), Rgb(0.55f, 0.58f, 0.18f), Rgb(0.98f, 0.88f, 0.5f),
            t => { Spikes(t, new(0.85f, 0.95f, 0.85f), Rgb(0.45f, 0.48f, 0.12f), 7, 5, 0.17f); Part(t, PrimitiveMesh.Cylinder, Stem, new(0, 0.52f, 0), new(0.07f, 0.16f, 0.07f)); },
            (t, s) => Pods(t, s, Rgb(1f, 0.82f, 0.35f))),
        Round("DragonFruit", VisualEffectType.CutDragonFruit, new(0.7f, 0.92f, 0.7f), Rgb(0.92f, 0.15f, 0.5f), Rgb(0.97f, 0.97f, 0.95f),
            DragonScales, (t, s) => Speckles(t, s, 0.3f, Seed, 14)),
        Pineapple(),
        Banana(),
        Round("Mango", VisualEffectType.CutMango, new(0.62f, 0.85f, 0.58f), Rgb(1f, 0.72f, 0.12f), Rgb(1f, 0.65f, 0.1f),
            t =>
            {
                Part(t, PrimitiveMesh.Sphere, Rgb(0.92f, 0.3f, 0.15f), new(0.08f, 0.16f, -0.1f), new(0.5f, 0.55f, 0.45f));
                Part(t, PrimitiveMesh.Sphere, Rgb(0.5f, 0.7f, 0.15f), new(-0.06f, 0.25f, 0.08f), new(0.42f, 0.4f, 0.4f));
                Part(t, PrimitiveMesh.Cylinder, Stem, new(0, 0.44f, 0), new(0.05f, 0.08f, 0.05f));
            },
            (t, s) => Part(t, PrimitiveMesh.Cylinder, Rgb(0.98f, 0.92f, 0.7f), new(-s * 0.03f, 0, 0), new(0.5f, 0.05f, 0.2f), new(0, 0, 90))),
        Round("Coconut", VisualEffectType.CutCoconut, new(0.85f, 0.82f, 0.85f), Rgb(0.42f, 0.26f, 0.12f), Rgb(0.98f, 0.98f, 0.95f),
            t =>
            {
                for (int i = 0; i < 3; i++)
                {
                    float a = i * 2.094f;
                    Part(t, PrimitiveMesh.Sphere, Rgb(0.2f, 0.12f, 0.06f), new(MathF.Cos(a) * 0.1f, 0.38f, MathF.Sin(a) * 0.1f), new(0.08f, 0.04f, 0.08f));
                }

                Part(t, PrimitiveMesh.Sphere, Rgb(0.5f, 0.33f, 0.16f), Vector3.Zero, new(0.87f, 0.7f, 0.87f));
            },
            (t, s) => Part(t, PrimitiveMesh.Cylinder, Rgb(0.9f, 0.95f, 0.97f), new(-s * 0.03f, 0, 0), new(0.45f, 0.02f, 0.45f), new(0, 0, 90))),
        Round("Apple", VisualEffectType.CutApple, new(0.8f, 0.72f, 0.8f), Rgb(0.85f, 0.08f, 0.08f), Rgb(1f, 0.95f, 0.75f),
            t => { StemAndLeaf(t, 0.34f); Part(t, PrimitiveMesh.Sphere, Rgb(0.7f, 0.05f, 0.05f), new(0, 0.3f, 0), new(0.25f, 0.1f, 0.25f)); },
            (t, s) => { Speckles(t, s, 0.1f, Seed, 5); Part(t, PrimitiveMesh.Cylinder, Stem, new(-s * 0.02f, 0.39f, 0), new(0.04f, 0.14f, 0.04f)); }),
        Round("Peach", VisualEffectType.CutPeach, new(0.78f, 0.76f, 0.76f), Rgb(1f, 0.55f, 0.45f), Rgb(1f, 0.72f, 0.35f),
            t =>
            {
                Part(t, PrimitiveMesh.Sphere, Rgb(1f, 0.78f, 0.5f), new(-0.08f, -0.05f, -0.1f), new(0.66f, 0.62f, 0.62f));
                Part(t, PrimitiveMesh.Box, Rgb(0.85f, 0.38f, 0.32f), new(0, 0, -0.02f), new(0.015f, 0.7f, 0.74f));
                StemAndLeaf(t, 0.36f);
            },
            (t, s) => Part(t, PrimitiveMesh.Sphere, Rgb(0.55f, 0.28f, 0.15f), new(0, 0, 0), new(0.12f, 0.34f, 0.28f))),
        Round("Cantaloupe", VisualEffectType.CutCantaloupe, new(0.95f, 0.9f, 0.95f), Rgb(0.78f, 0.72f, 0.5f), Rgb(1f, 0.6f, 0.28f),
            t =>
            {
                for (int i = 0; i < 4; i++)
                {
                    Part(t, PrimitiveMesh.Torus, Rgb(0.93f, 0.9f, 0.75f), Vector3.Zero, new(0.97f, 0.25f, 0.92f), new(90, i * 45f, 0));
                }
            },
            (t, s) =>
            {
                Part(t, PrimitiveMesh.Cylinder, Rgb(0.88f, 0.85f, 0.55f), new(-s * 0.03f, 0, 0), new(0.32f, 0.02f, 0.32f), new(0, 0, 90));
                Speckles(t, s, 0.14f, Rgb(0.95f, 0.9f, 0.7f), 8);
            }),
        Carrot(),
        Cucumber(),
        Round("Kiwi", VisualEffectType.CutKiwi, new(0.72f, 0.58f, 0.58f), Rgb(0.55f, 0.4f, 0.22f), Rgb(0.45f, 0.8f, 0.15f),
            t =>
            {
                for (int i = 0; i < 14; i++)
                {
                    float a = i * 2.39996f;
                    float y = -0.25f + (0.5f * i / 13f);
                    float r = 0.29f * MathF.Sqrt(1f - (y * y / 0.09f));
                    Part(t, PrimitiveMesh.Sphere, Rgb(0.72f, 0.58f, 0.35f), new(MathF.Cos(a) * 0.3f, y, MathF.Sin(a) * r), new(0.08f, 0.08f, 0.08f), name: "Fuzz");
                }

                Part(t, PrimitiveMesh.Sphere, Rgb(0.35f, 0.25f, 0.12f), new(0.36f, 0, 0), new(0.06f, 0.08f, 0.08f), name: "Tip");
            },
            (t, s) =>
            {
                Part(t, PrimitiveMesh.Cylinder, Rgb(0.96f, 0.97f, 0.85f), new(-s * 0.03f, 0, 0), new(0.2f, 0.02f, 0.22f), new(0, 0, 90));
                Ring(t, s, 0.18f, Seed, 12);
            }),
        Lemon(),
        Strawberry(),
        Round("Tomato", VisualEffectType.CutTomato, new(0.85f, 0.68f, 0.85f), Rgb(0.92f, 0.12f, 0.08f), Rgb(1f, 0.3f, 0.2f),
            t =>
            {
                for (int i = 0; i < 5; i++)
                {
                    Part(t, PrimitiveMesh.Box, Leaf, new(0, 0.33f, 0), new(0.07f, 0.03f, 0.42f), new(0, i * 36f, 0));
                }

                Part(t, PrimitiveMesh.Cylinder, DarkLeaf, new(0, 0.38f, 0), new(0.06f, 0.1f, 0.06f));
            },
            (t, s) => Ring(t, s, 0.2f, Rgb(0.95f, 0.85f, 0.35f), 6)),
        Pear(),
        Round("Watermelon", VisualEffectType.CutStrawberry, new(1.2f, 1.1f, 1.2f), Rgb(0.1f, 0.42f, 0.12f), Rgb(0.95f, 0.18f, 0.22f),
            t =>
            {
                for (int i = 0; i < 6; i++)
                {
                    Part(t, PrimitiveMesh.Sphere, Rgb(0.35f, 0.68f, 0.25f), Vector3.Zero, new(0.16f, 1.115f, 1.215f), new(0, i * 30f, 0));
                }
            },
            (t, s) =>
            {
                Part(t, PrimitiveMesh.Cylinder, Rgb(0.85f, 0.95f, 0.75f), new(-s * 0.012f, 0, 0), new(1.14f, 0.02f, 1.2f), new(0, 0, 90));
                Part(t, PrimitiveMesh.Cylinder, Rgb(0.95f, 0.18f, 0.22f), new(-s * 0.02f, 0, 0), new(1.0f, 0.02f, 1.06f), new(0, 0, 90));
                Ring(t, s, 0.3f, Seed, 10);
            }),
    ];

    /// <summary>A round fruit: a skin ellipsoid whole, a dome with a flat face of flesh when cut.</summary>
    private static FruitLook Round(string name, VisualEffectType effect, Vector3 size, Color skin, Color flesh,
        Action<Transform> extras, Action<Transform, int> fleshDetail) =>
        new(name, effect, size,
            t =>
            {
                Part(t, PrimitiveMesh.Sphere, skin, Vector3.Zero, size, name: "Skin");
                extras(t);
            },
            (t, s) =>
            {
                // The hemisphere's dome points up; turned a quarter about z it points to its own side.
                Part(t, PrimitiveMesh.Hemisphere, skin, Vector3.Zero, new(size.Y, size.X, size.Z), new(0, 0, -90 * s), "Skin");
                Part(t, PrimitiveMesh.Cylinder, flesh, new(-s * 0.01f, 0, 0), new(size.Y * 0.94f, 0.02f, size.Z * 0.94f), new(0, 0, 90), "Flesh");
                fleshDetail(t, s);
            });

    private static void StemAndLeaf(Transform t, float top)
    {
        Part(t, PrimitiveMesh.Cylinder, Stem, new(0, top + 0.05f, 0), new(0.05f, 0.14f, 0.05f), name: "Stem");
        Part(t, PrimitiveMesh.Sphere, Leaf, new(0.1f, top + 0.07f, 0), new(0.2f, 0.04f, 0.1f), new(0, 20, 25), "Leaf");
    }

    /// <summary>Dots on the cut face: seeds, pips, specks.</summary>
    private static void Speckles(Transform t, int side, float radius, Color color, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * 2.39996f;
            float r = radius * MathF.Sqrt((i + 0.5f) / count);
            Part(t, PrimitiveMesh.Sphere, color, new(-side * 0.025f, MathF.Cos(a) * r, MathF.Sin(a) * r), new(0.02f, 0.05f, 0.035f));
        }
    }

    private static void Ring(Transform t, int side, float radius, Color color, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            Part(t, PrimitiveMesh.Sphere, color, new(-side * 0.025f, MathF.Cos(a) * radius, MathF.Sin(a) * radius), new(0.02f, 0.05f, 0.035f));
        }
    }

    private static void Segments(Transform t, int side, float radius, Color color)
    {
        for (int i = 0; i < 5; i++)
        {
            Part(t, PrimitiveMesh.Box, color, new(-side * 0.022f, 0, 0), new(0.01f, radius * 2f, 0.02f), new(i * 36f, 0, 0));
        }
    }

    private static void Pods(Transform t, int side, Color color)
    {
        for (int i = 0; i < 4; i++)
        {
            float a = (i * MathF.Tau / 4) + 0.4f;
            Part(t, PrimitiveMesh.Sphere, color, new(-side * 0.02f, MathF.Cos(a) * 0.2f, MathF.Sin(a) * 0.2f), new(0.05f, 0.26f, 0.18f), new(MathF.Atan2(MathF.Sin(a), MathF.Cos(a)) * 57.3f, 0, 0));
        }
    }

    /// <summary>Cones standing out of an ellipsoid in rings.</summary>
    private static void Spikes(Transform t, Vector3 size, Color color, int perRing, int rings, float length)
    {
        for (int r = 0; r < rings; r++)
        {
            float pitch = -60f + (120f * r / (rings - 1));
            for (int i = 0; i < perRing; i++)
            {
                float yaw = (i * 360f / perRing) + (r % 2 * 180f / perRing);
                Quaternion q = MathUtil.FromEuler(new Vector3(0, yaw, 0)) * MathUtil.FromEuler(new Vector3(pitch - 90, 0, 0));
                Vector3 dir = Vector3.Transform(Vector3.UnitY, q);
                Vector3 at = dir * size * 0.5f;
                Part(t, PrimitiveMesh.Cone, color, at, new(length * 0.7f, length, length * 0.7f), MathUtil.ToEuler(q), "Spike");
            }
        }

        Part(t, PrimitiveMesh.Cone, color, new(0, -size.Y * 0.5f, 0), new(0.1f, 0.1f, 0.1f), new(180, 0, 0), "Spike");
    }

    private static void DragonScales(Transform t)
    {
        Color scale = Rgb(0.98f, 0.3f, 0.6f);
        Color tip = Rgb(0.45f, 0.78f, 0.2f);
        for (int r = 0; r < 3; r++)
        {
            float y = -0.22f + (r * 0.22f);
            for (int i = 0; i < 5; i++)
            {
                float yaw = (i * 72f) + (r * 36f);
                Quaternion q = MathUtil.FromEuler(new Vector3(0, yaw, 0)) * MathUtil.FromEuler(new Vector3(35, 0, 0));
                Vector3 at = Vector3.Transform(new Vector3(0, 0, 0.33f), MathUtil.FromEuler(new Vector3(0, yaw, 0))) + new Vector3(0, y, 0);
                GameObject leaf = Part(t, PrimitiveMesh.Cone, scale, at, new(0.16f, 0.22f, 0.06f), MathUtil.ToEuler(q), "Scale");
                Part(leaf.Transform, PrimitiveMesh.Cone, tip, new(0, 0.35f, 0), new(0.6f, 0.35f, 0.8f), name: "Tip");
            }
        }

        Part(t, PrimitiveMesh.Cone, tip, new(0, 0.5f, 0), new(0.18f, 0.16f, 0.18f), name: "Top");
    }

    private static FruitLook Pineapple()
    {
        Color body = Rgb(0.85f, 0.62f, 0.15f);
        Color flesh = Rgb(1f, 0.9f, 0.35f);
        Vector3 size = new(0.62f, 1.35f, 0.62f);
        void Crown(Transform t, float spread)
        {
            for (int i = 0; i < 7; i++)
            {
                float yaw = i * 360f / 7;
                Part(t, PrimitiveMesh.Cone, i % 2 == 0 ? Leaf : DarkLeaf, new(0, 0.52f, 0), new(0.1f, 0.5f, 0.05f), new(spread, yaw, 0), "Crown");
            }

            Part(t, PrimitiveMesh.Cone, Leaf, new(0, 0.58f, 0), new(0.1f, 0.55f, 0.1f), name: "Crown");
        }

        void Diamonds(Transform t, float fromYaw, float toYaw, int firstRow = 0, int rows = 4)
        {
            for (int r = firstRow; r < firstRow + rows; r++)
            {
                for (float yaw = fromYaw + (r % 2 * 22.5f); yaw < toYaw; yaw += 45f)
                {
                    Vector3 at = Vector3.Transform(new Vector3(0, 0, 0.3f), MathUtil.FromEuler(new Vector3(0, yaw, 0))) + new Vector3(0, -0.3f + (r * 0.19f), 0);
                    Part(t, PrimitiveMesh.Box, Rgb(0.6f, 0.4f, 0.08f), at, new(0.09f, 0.09f, 0.02f), new(0, yaw, 45), "Eye");
                }
            }
        }

        return new FruitLook("Pineapple", VisualEffectType.CutPineapple, size,
            t =>
            {
                Part(t, PrimitiveMesh.Cylinder, body, new(0, -0.12f, 0), new(0.6f, 0.8f, 0.6f), name: "Body");
                Part(t, PrimitiveMesh.Sphere, body, new(0, 0.26f, 0), new(0.6f, 0.2f, 0.6f), name: "Shoulder");
                Part(t, PrimitiveMesh.Sphere, body, new(0, -0.52f, 0), new(0.6f, 0.2f, 0.6f), name: "Base");
                Diamonds(t, 0, 360);
                Crown(t, 28);
            },
            (t, s) =>
            {
                Part(t, PrimitiveMesh.Hemisphere, body, new(0, -0.12f, 0), new(0.8f, 0.6f, 0.6f), new(0, 0, -90 * s), "Body");
                Part(t, PrimitiveMesh.Box, flesh, new(-s * 0.01f, -0.12f, 0), new(0.02f, 0.78f, 0.56f), name: "Flesh");
                Part(t, PrimitiveMesh.Box, Rgb(1f, 0.97f, 0.7f), new(-s * 0.02f, -0.12f, 0), new(0.02f, 0.74f, 0.12f), name: "Core");
                Diamonds(t, s > 0 ? 10 : 190, s > 0 ? 170 : 350, 1, 2);
                if (s < 0)
                {
                    Crown(t, 28);
                }
            });
    }

    /// <summary>A curved chain of capsules, thin at the tips; the left and right halves are the two ends.</summary>
    private static FruitLook Banana()
    {
        Color skin = Rgb(1f, 0.86f, 0.15f);
        Color tip = Rgb(0.35f, 0.25f, 0.1f);
        Color flesh = Rgb(1f, 0.96f, 0.78f);
        const int Count = 9;
        void Segment(Transform t, int i)
        {
            float u = (i - ((Count - 1) / 2f)) / ((Count - 1) / 2f);
            float x = u * 0.55f;
            float y = 0.22f * u * u;
            float roll = -u * 35f;
            float thick = 0.3f - (0.14f * u * u);
            Part(t, PrimitiveMesh.Capsule, skin, new(x, y - 0.08f, 0), new(thick, 0.16f, thick), new(0, 0, 90 + roll), "Segment");
        }

        void Tips(Transform t, int side)
        {
            if (side <= 0)
            {
                Part(t, PrimitiveMesh.Cylinder, tip, new(-0.64f, 0.2f, 0), new(0.07f, 0.14f, 0.07f), new(0, 0, 40), "Stalk");
            }

            if (side >= 0)
            {
                Part(t, PrimitiveMesh.Sphere, tip, new(0.63f, 0.17f, 0), new(0.06f, 0.06f, 0.06f), name: "Tip");
            }
        }

        return new FruitLook("Banana", VisualEffectType.CutBanana, new(1.35f, 0.5f, 0.3f),
            t =>
            {
                for (int i = 0; i < Count; i++)
                {
                    Segment(t, i);
                }

                Tips(t, 0);
            },
            (t, s) =>
            {
                for (int i = s < 0 ? 0 : (Count / 2) + 1; i < (s < 0 ? (Count / 2) + 1 : Count); i++)
                {
                    Segment(t, i);
                }

                Part(t, PrimitiveMesh.Cylinder, flesh, new(s < 0 ? 0.16f : 0.03f, -0.08f, 0), new(0.26f, 0.02f, 0.26f), new(0, 0, 90), "Flesh");
                Tips(t, s);
            });
    }

    /// <summary>Lying along x: green tuft on the left, tapering to a point on the right.</summary>
    private static FruitLook Carrot()
    {
        Color skin = Rgb(1f, 0.5f, 0.05f);
        Color flesh = Rgb(1f, 0.65f, 0.2f);
        void Top(Transform t)
        {
            Part(t, PrimitiveMesh.Cylinder, skin, new(-0.28f, 0, 0), new(0.38f, 0.36f, 0.38f), new(0, 0, 90), "Top");
            Part(t, PrimitiveMesh.Sphere, skin, new(-0.46f, 0, 0), new(0.1f, 0.38f, 0.38f), name: "Shoulder");
            for (int i = 0; i < 3; i++)
            {
                Part(t, PrimitiveMesh.Capsule, i == 1 ? DarkLeaf : Leaf, new(-0.68f, 0.12f * (i - 1), 0.04f * (1 - i)), new(0.09f, 0.22f, 0.09f), new(0, 0, 90 - ((i - 1) * 35)), "Leaf");
            }
        }

        void Bottom(Transform t) =>
            Part(t, PrimitiveMesh.Cone, skin, new(0.35f, 0, 0), new(0.38f, 0.7f, 0.38f), new(0, 0, -90), "Tip");

        return new FruitLook("Carrot", VisualEffectType.CutCarrot, new(1.3f, 0.4f, 0.4f),
            t =>
            {
                Top(t);
                Bottom(t);
                Part(t, PrimitiveMesh.Torus, Rgb(0.85f, 0.4f, 0.03f), new(0.1f, 0, 0), new(0.33f, 0.5f, 0.33f), new(0, 0, 90), "Line");
            },
            (t, s) =>
            {
                if (s < 0)
                {
                    Top(t);
                }
                else
                {
                    Bottom(t);
                }

                Part(t, PrimitiveMesh.Cylinder, flesh, new(s < 0 ? -0.09f : -0.01f, 0, 0), new(0.36f, 0.02f, 0.36f), new(0, 0, 90), "Flesh");
            });
    }

    private static FruitLook Cucumber()
    {
        Color skin = Rgb(0.12f, 0.45f, 0.15f);
        Color flesh = Rgb(0.8f, 0.95f, 0.65f);
        void Bumps(Transform t, int side)
        {
            for (int i = 0; i < 8; i++)
            {
                float x = -0.5f + (i * 0.14f);
                if ((side < 0 && x > 0) || (side > 0 && x < 0))
                {
                    continue;
                }

                float a = i * 2.2f;
                Part(t, PrimitiveMesh.Sphere, Rgb(0.35f, 0.65f, 0.3f), new(x, MathF.Cos(a) * 0.17f, MathF.Sin(a) * 0.17f), new(0.05f, 0.05f, 0.05f), name: "Bump");
            }
        }

        return new FruitLook("Cucumber", VisualEffectType.CutCucumber, new(1.3f, 0.36f, 0.36f),
            t =>
            {
                Part(t, PrimitiveMesh.Capsule, skin, Vector3.Zero, new(0.36f, 0.62f, 0.36f), new(0, 0, 90), "Skin");
                Bumps(t, 0);
            },
            (t, s) =>
            {
                Part(t, PrimitiveMesh.Capsule, skin, new(s * 0.33f, 0, 0), new(0.36f, 0.32f, 0.36f), new(0, 0, 90), "Skin");
                Part(t, PrimitiveMesh.Cylinder, flesh, new(-s * 0.01f, 0, 0), new(0.34f, 0.02f, 0.34f), new(0, 0, 90), "Flesh");
                Ring(t, s, 0.08f, Rgb(0.95f, 1f, 0.85f), 6);
                Bumps(t, s);
            });
    }

    private static FruitLook Lemon()
    {
        Color skin = Rgb(1f, 0.92f, 0.12f);
        Vector3 size = new(0.85f, 0.6f, 0.6f);
        void Nubs(Transform t, int side)
        {
            if (side <= 0)
            {
                Part(t, PrimitiveMesh.Sphere, skin, new(-0.42f, 0, 0), new(0.16f, 0.14f, 0.14f), name: "Nub");
            }

            if (side >= 0)
            {
                Part(t, PrimitiveMesh.Sphere, skin, new(0.42f, 0, 0), new(0.16f, 0.14f, 0.14f), name: "Nub");
            }
        }

        return new FruitLook("Lemon", VisualEffectType.CutLemon, size with { X = 1f },
            t =>
            {
                Part(t, PrimitiveMesh.Sphere, skin, Vector3.Zero, size, name: "Skin");
                Nubs(t, 0);
            },
            (t, s) =>
            {
                Part(t, PrimitiveMesh.Hemisphere, skin, Vector3.Zero, new(size.Y, size.X, size.Z), new(0, 0, -90 * s), "Skin");
                Part(t, PrimitiveMesh.Cylinder, Rgb(1f, 1f, 0.8f), new(-s * 0.01f, 0, 0), new(0.57f, 0.02f, 0.57f), new(0, 0, 90), "Pith");
                Part(t, PrimitiveMesh.Cylinder, Rgb(1f, 0.96f, 0.45f), new(-s * 0.015f, 0, 0), new(0.5f, 0.02f, 0.5f), new(0, 0, 90), "Flesh");
                Segments(t, s, 0.24f, Rgb(1f, 1f, 0.85f));
                Nubs(t, s);
            });
    }

    /// <summary>A rounded red cone, point down, with yellow pips and a green crown.</summary>
    private static FruitLook Strawberry()
    {
        Color skin = Rgb(0.92f, 0.08f, 0.15f);
        Color pip = Rgb(1f, 0.88f, 0.35f);
        void Crown(Transform t)
        {
            for (int i = 0; i < 6; i++)
            {
                Part(t, PrimitiveMesh.Box, Leaf, new(0, 0.3f, 0), new(0.08f, 0.03f, 0.46f), new(0, i * 30f, 0), "Sepal");
            }

            Part(t, PrimitiveMesh.Cylinder, DarkLeaf, new(0, 0.38f, 0), new(0.05f, 0.14f, 0.05f), name: "Stem");
        }

        void Pips(Transform t, int side)
        {
            for (int r = 0; r < 3; r++)
            {
                float y = 0.12f - (r * 0.17f);
                float rad = 0.3f - (r * 0.09f);
                for (int i = 0; i < 8; i++)
                {
                    float a = (i * MathF.Tau / 8) + (r * 0.4f);
                    float x = MathF.Cos(a) * rad;
                    if ((side < 0 && x > 0) || (side > 0 && x < 0))
                    {
                        continue;
                    }

                    Part(t, PrimitiveMesh.Sphere, pip, new(x, y, MathF.Sin(a) * rad), new(0.035f, 0.05f, 0.035f), name: "Pip");
                }
            }
        }

        return new FruitLook("Strawberry", VisualEffectType.CutStrawberry, new(0.7f, 0.8f, 0.7f),
            t =>
            {
                Part(t, PrimitiveMesh.Sphere, skin, new(0, 0.1f, 0), new(0.68f, 0.42f, 0.68f), name: "Top");
                Part(t, PrimitiveMesh.Cone, skin, new(0, -0.15f, 0), new(0.64f, 0.55f, 0.64f), new(180, 0, 0), "Body");
                Pips(t, 0);
                Crown(t);
            },
            (t, s) =>
            {
                Part(t, PrimitiveMesh.Hemisphere, skin, new(0, 0.05f, 0), new(0.6f, 0.68f, 0.68f), new(0, 0, -90 * s), "Skin");
                Part(t, PrimitiveMesh.Cylinder, Rgb(1f, 0.45f, 0.5f), new(-s * 0.01f, 0.05f, 0), new(0.56f, 0.02f, 0.62f), new(0, 0, 90), "Flesh");
                Part(t, PrimitiveMesh.Sphere, Rgb(1f, 0.85f, 0.85f), new(-s * 0.02f, 0.05f, 0), new(0.02f, 0.36f, 0.16f), name: "Core");
                Pips(t, s);
                if (s < 0)
                {
                    Crown(t);
                }
            });
    }

    /// <summary>A big round bottom under a smaller top: the pear's waist is what tells it from an apple.</summary>
    private static FruitLook Pear()
    {
        Color skin = Rgb(0.72f, 0.82f, 0.22f);
        Color flesh = Rgb(1f, 0.97f, 0.8f);
        return new FruitLook("Pear", VisualEffectType.CutPear, new(0.7f, 1f, 0.7f),
            t =>
            {
                Part(t, PrimitiveMesh.Sphere, skin, new(0, -0.15f, 0), new(0.7f, 0.66f, 0.7f), name: "Bottom");
                Part(t, PrimitiveMesh.Sphere, skin, new(0, 0.2f, 0), new(0.42f, 0.52f, 0.42f), name: "Top");
                Part(t, PrimitiveMesh.Sphere, Rgb(0.85f, 0.6f, 0.2f), new(0.12f, -0.1f, -0.22f), new(0.34f, 0.34f, 0.3f), name: "Blush");
                Part(t, PrimitiveMesh.Cylinder, Stem, new(0.02f, 0.5f, 0), new(0.04f, 0.16f, 0.04f), new(0, 0, -15), "Stem");
            },
            (t, s) =>
            {
                Part(t, PrimitiveMesh.Hemisphere, skin, new(0, -0.15f, 0), new(0.66f, 0.7f, 0.7f), new(0, 0, -90 * s), "Bottom");
                Part(t, PrimitiveMesh.Hemisphere, skin, new(0, 0.2f, 0), new(0.52f, 0.42f, 0.42f), new(0, 0, -90 * s), "Top");
                Part(t, PrimitiveMesh.Cylinder, flesh, new(-s * 0.01f, -0.15f, 0), new(0.62f, 0.02f, 0.66f), new(0, 0, 90), "Flesh");
                Part(t, PrimitiveMesh.Cylinder, flesh, new(-s * 0.01f, 0.2f, 0), new(0.48f, 0.02f, 0.38f), new(0, 0, 90), "Flesh");
                Speckles(t, s, 0.08f, Seed, 4);
                if (s < 0)
                {
                    Part(t, PrimitiveMesh.Cylinder, Stem, new(0.02f, 0.5f, 0), new(0.04f, 0.16f, 0.04f), new(0, 0, -15), "Stem");
                }
            });
    }
}
