namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using static FruitFling.Game.Objects.FruitShapes;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>What a theme looks like besides its ground material: sky, surroundings, the pattern on the field, light.</summary>
public sealed record ThemeLook(
    Color SkyTop,
    Color SkyHorizon,
    Material Surround,
    IMeshShape Pattern,
    IMeshShape Sky,
    Color LightColor,
    float Ambient,
    Color AmbientSky,
    Color AmbientGround);

/// <summary>
/// The field's top, drawn instead of the floor box: mown stripes, wind ripples in sand, or tiles of ice, in the box's
/// unit space (the top face at y = 0.5) so the floor's own transform lays it out.
/// </summary>
public sealed record GroundPatternShape(ThemeType Theme, float Width, float Length) : IMeshShape
{
    public MeshData Build(int segments)
    {
        var b = new MeshBuilder();
        var random = new Random(11);
        float cell = Theme == ThemeType.Ice ? 1.6f : Theme == ThemeType.Desert ? 0.5f : 1.3f;
        int columns = Math.Max(1, (int)MathF.Ceiling(Width / (Theme == ThemeType.Desert ? 2f : cell)));
        int rows = Math.Max(1, (int)MathF.Ceiling(Length / cell));
        float dx = Width / columns;
        float dz = Length / rows;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                float x0 = (-Width / 2f) + (c * dx);
                float z0 = (-Length / 2f) + (r * dz);
                Vector3[] corners = [new(x0, 0, z0), new(x0, 0, z0 + dz), new(x0 + dx, 0, z0 + dz), new(x0 + dx, 0, z0)];
                float jitter = (float)random.NextDouble();
                int first = b.VertexCount;
                foreach (Vector3 p in corners)
                {
                    b.Vertex(new Vector3(p.X / Width, 0.5f, p.Z / Length), Vector3.UnitY, Tint(p, r, c, jitter));
                }

                b.Quad(first, first + 1, first + 2, first + 3);
            }
        }

        return b.Build();
    }

    // A multiplier on the ground material: near 1 so the theme's colour stays what it is.
    private Color Tint(Vector3 p, int row, int column, float jitter) => Theme switch
    {
        ThemeType.Desert => Grey(0.9f + (0.1f * MathF.Sin((p.Z * 3.1f) + (MathF.Sin(p.X * 0.7f) * 1.6f)))),
        ThemeType.Ice => Grey(0.9f + (0.1f * jitter)) with { B = 1f },
        _ => Grey((row % 2 == 0 ? 1f : 0.88f) - (0.04f * jitter) + (column % 2 * 0.01f)),
    };

    private static Color Grey(float v) => new(v, v, v);
}

/// <summary>
/// The backdrop behind the field, in its plane's unit space (x × <see cref="Width"/>, y × <see cref="Height"/> world
/// units, facing -Z): a gradient from the horizon's colour to the sky's over the few units the camera sees of it,
/// the theme's clouds or sun, and a far horizon of hills, dunes or snowy peaks hiding where the ground stops.
/// </summary>
public sealed record SkyShape(ThemeType Theme, Color Top, Color Horizon, Color Far) : IMeshShape
{
    public const float Width = 260f;
    public const float Height = 100f;

    // Heights in world units above the ground: the play camera's top edge looks out level at 7.5.
    private static readonly (float Y, float T)[] Gradient = [(-40f, 0f), (0f, 0f), (1.5f, 0.3f), (4f, 0.65f), (7.5f, 0.92f), (12f, 1f), (60f, 1f)];

    public MeshData Build(int segments)
    {
        var b = new MeshBuilder();
        foreach ((float y, float t) in Gradient)
        {
            b.Vertex(At(-Width / 2f, y, 0f), -Vector3.UnitZ, SkyAt(t));
            b.Vertex(At(Width / 2f, y, 0f), -Vector3.UnitZ, SkyAt(t));
        }

        for (int i = 0; i < Gradient.Length - 1; i++)
        {
            int a = 2 * i;
            b.TriangleFacing(-Vector3.UnitZ, a, a + 1, a + 3);
            b.TriangleFacing(-Vector3.UnitZ, a, a + 3, a + 2);
        }

        var random = new Random(Theme switch { ThemeType.Desert => 5, ThemeType.Ice => 7, _ => 3 });
        switch (Theme)
        {
            case ThemeType.Desert:
                // A low white sun with its glow (low on the left, where neither the home nor the play HUD covers it), a couple of
                // thin wisps, flat-topped mesas.
                Disc(b, new Vector2(-9.5f, 3.6f), new Vector2(3.4f, 3.4f), Rgb(1f, 0.97f, 0.82f), 0.45f, 0.1f, rim: 0f);
                Disc(b, new Vector2(-9.5f, 3.6f), new Vector2(1.3f, 1.3f), Rgb(1f, 1f, 0.93f), 1f, 0.12f);
                for (int i = 0; i < 3; i++)
                {
                    Disc(b, new Vector2(-16f + (i * 11f) + (float)random.NextDouble() * 3f, 5.5f + (float)random.NextDouble() * 2f), new Vector2(4f, 0.35f), Color.White, 0.75f, 0.08f);
                }

                Skyline(b, x => 0.5f + (MathF.Max(0f, MathF.Sin(x * 0.21f) - 0.35f) * 3.2f) + (0.25f * MathF.Sin(x * 0.9f)), 0.5f, flatTops: 1.6f);
                break;
            case ThemeType.Ice:
                // Long pale snow clouds and a row of white-capped peaks.
                for (int i = 0; i < 5; i++)
                {
                    Disc(b, new Vector2(-20f + (i * 10f) + (float)random.NextDouble() * 4f, 4.5f + (float)random.NextDouble() * 3.5f), new Vector2(5f + (float)random.NextDouble() * 2f, 0.7f), Rgb(0.97f, 0.98f, 1f), 0.85f, 0.08f);
                }

                Skyline(b, x => 0.6f + (2.6f * MathF.Abs(MathF.Sin(x * 0.16f))) + (0.9f * MathF.Abs(MathF.Sin((x * 0.37f) + 1f))), 1.9f);
                break;
            default:
                // Puffy white clouds over rolling green hills.
                for (int i = 0; i < 6; i++)
                {
                    var at = new Vector2(-22f + (i * 8.5f) + ((float)random.NextDouble() * 3f), 4.2f + ((float)random.NextDouble() * 3f));
                    float size = 0.8f + ((float)random.NextDouble() * 0.5f);
                    Disc(b, at, new Vector2(1.6f, 0.9f) * size, Color.White, 0.95f, 0.08f);
                    Disc(b, at + (new Vector2(-1.4f, -0.35f) * size), new Vector2(1.1f, 0.65f) * size, Color.White, 0.95f, 0.09f);
                    Disc(b, at + (new Vector2(1.5f, -0.3f) * size), new Vector2(1.2f, 0.7f) * size, Color.White, 0.95f, 0.1f);
                }

                Skyline(b, x => 0.45f + (0.55f * MathF.Sin(x * 0.19f)) + (0.35f * MathF.Sin((x * 0.47f) + 2f)) + 0.5f, 0f);
                break;
        }

        return b.Build();
    }

    private static Vector3 At(float x, float y, float z) => new(x / Width, y / Height, z);

    private Color SkyAt(float t) => Color.Lerp(Horizon, Top, t);

    private Color SkyAtHeight(float y)
    {
        for (int i = 0; i < Gradient.Length - 1; i++)
        {
            if (y <= Gradient[i + 1].Y)
            {
                float u = Math.Clamp((y - Gradient[i].Y) / (Gradient[i + 1].Y - Gradient[i].Y), 0f, 1f);
                return SkyAt(Gradient[i].T + ((Gradient[i + 1].T - Gradient[i].T) * u));
            }
        }

        return Top;
    }

    // An ellipse of <paramref name="color"/> at <paramref name="strength"/>, its rim (at <paramref name="rim"/> of that) fading into the sky behind it.
    private void Disc(MeshBuilder b, Vector2 centre, Vector2 radius, Color color, float strength, float lift, float rim = 0.45f)
    {
        const int Around = 18;
        int middle = b.Vertex(At(centre.X, centre.Y, -lift), -Vector3.UnitZ, Color.Lerp(SkyAtHeight(centre.Y), color, strength));
        int inner = b.VertexCount;
        for (int i = 0; i < Around; i++)
        {
            float a = i * MathF.Tau / Around;
            Vector2 p = centre + new Vector2(MathF.Cos(a) * radius.X * 0.8f, MathF.Sin(a) * radius.Y * 0.8f);
            b.Vertex(At(p.X, p.Y, -lift), -Vector3.UnitZ, Color.Lerp(SkyAtHeight(p.Y), color, strength));
        }

        int outer = b.VertexCount;
        for (int i = 0; i < Around; i++)
        {
            float a = i * MathF.Tau / Around;
            Vector2 p = centre + new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y);
            b.Vertex(At(p.X, p.Y, -lift), -Vector3.UnitZ, Color.Lerp(SkyAtHeight(p.Y), color, strength * rim));
        }

        for (int i = 0; i < Around; i++)
        {
            int k = (i + 1) % Around;
            b.TriangleFacing(-Vector3.UnitZ, middle, inner + i, inner + k);
            b.TriangleFacing(-Vector3.UnitZ, inner + i, outer + i, outer + k);
            b.TriangleFacing(-Vector3.UnitZ, inner + i, outer + k, inner + k);
        }
    }

    // The far horizon: a strip from below the ground up to <paramref name="height"/>, shaded from the far ground's
    // colour into the haze; above <paramref name="snowLine"/> (when above 0) the peaks are white. Only the middle of
    // the plane is ever seen, so only that much is built.
    private void Skyline(MeshBuilder b, Func<float, float> height, float snowLine, float flatTops = 0f)
    {
        const float Step = 1.5f;
        const float Reach = 60f;
        Color haze = Color.Lerp(Far, Horizon, 0.55f);
        Color foot = Color.Lerp(Far, Horizon, 0.2f);
        int first = b.VertexCount;
        int columns = 0;
        for (float x = -Reach; x <= Reach + 1e-3f; x += Step, columns++)
        {
            float h = height(x);
            if (flatTops > 0f)
            {
                h = MathF.Min(h, flatTops);
            }

            Color top = snowLine > 0f && Theme == ThemeType.Ice && h > snowLine ? Rgb(0.96f, 0.98f, 1f) : haze;
            b.Vertex(At(x, -2f, -0.2f), -Vector3.UnitZ, foot);
            b.Vertex(At(x, h, -0.2f), -Vector3.UnitZ, top);
        }

        for (int c = 0; c < columns - 1; c++)
        {
            int a = first + (2 * c);
            b.TriangleFacing(-Vector3.UnitZ, a, a + 2, a + 3);
            b.TriangleFacing(-Vector3.UnitZ, a, a + 3, a + 1);
        }
    }

}

/// <summary>The three themes' looks and the dressing around the field: one baked mesh per theme.</summary>
public static class ThemeLooks
{
    public static ThemeLook For(ThemeType theme, Vector2 field) => theme switch
    {
        ThemeType.Desert => new(Rgb(0.35f, 0.62f, 0.92f), Rgb(0.98f, 0.86f, 0.65f), new Material(Rgb(0.9f, 0.72f, 0.45f), "DesertSurround"),
            new GroundPatternShape(theme, field.X, field.Y), new SkyShape(theme, Rgb(0.35f, 0.62f, 0.92f), Rgb(0.98f, 0.86f, 0.65f), Rgb(0.86f, 0.6f, 0.38f)),
            Rgb(1f, 0.95f, 0.82f), 0.42f, Rgb(1f, 0.92f, 0.8f), Rgb(1f, 0.8f, 0.55f)),
        ThemeType.Ice => new(Rgb(0.45f, 0.62f, 0.88f), Rgb(0.85f, 0.93f, 1f), new Material(Rgb(0.92f, 0.96f, 1f), "IceSurround"),
            new GroundPatternShape(theme, field.X, field.Y), new SkyShape(theme, Rgb(0.45f, 0.62f, 0.88f), Rgb(0.85f, 0.93f, 1f), Rgb(0.55f, 0.66f, 0.82f)),
            Rgb(0.88f, 0.94f, 1f), 0.5f, Rgb(0.8f, 0.9f, 1f), Rgb(0.85f, 0.92f, 1f)),
        _ => new(Rgb(0.3f, 0.62f, 0.95f), Rgb(0.72f, 0.9f, 0.98f), new Material(Rgb(0.45f, 0.74f, 0.3f), "GreenSurround"),
            new GroundPatternShape(theme, field.X, field.Y), new SkyShape(theme, Rgb(0.3f, 0.62f, 0.95f), Rgb(0.72f, 0.9f, 0.98f), Rgb(0.3f, 0.58f, 0.25f)),
            Rgb(1f, 0.98f, 0.92f), 0.45f, Rgb(0.85f, 0.95f, 1f), Rgb(0.75f, 0.85f, 0.55f)),
    };

    /// <summary>Grass tufts and trees; dunes, rocks and cacti; snow banks, ice blocks and snowy pines: outside the field.</summary>
    public static CompoundShape Dressing(ThemeType theme, Vector2 field)
    {
        var random = new Random(theme switch { ThemeType.Desert => 21, ThemeType.Ice => 31, _ => 41 });
        var parts = new List<ShapePart>();
        // Spread all round, and more in the strip between the home characters' path and the sky, which the camera sees.
        IEnumerable<Vector3> spots = Spots(random, field, theme == ThemeType.GreenPastures ? 56 : 38, new Vector2(-22f, 22f), new Vector2(-12f, EnvironmentPrefab.SkyDistance - 1.5f))
            .Concat(Spots(random, field, theme == ThemeType.GreenPastures ? 22 : 16, new Vector2(-14f, 14f), new Vector2((field.Y / 2f) + 3.5f, EnvironmentPrefab.SkyDistance - 1.5f)));
        foreach (Vector3 at in spots)
        {
            float pick = (float)random.NextDouble();
            float turn = (float)random.NextDouble() * 360f;
            float size = 0.7f + ((float)random.NextDouble() * 0.6f);
            switch (theme)
            {
                case ThemeType.Desert:
                    if (pick < 0.3f)
                    {
                        // Tall enough to take a lit and a shaded side: flatter ones read as pale discs on the sand.
                        parts.Add(Part(Ball, Rgb(0.93f, 0.77f, 0.5f), at, new Vector3(5f, 2.2f, 3.5f) * size, new(0, turn, 0), 0.8f));
                    }
                    else if (pick < 0.65f)
                    {
                        parts.Add(Part(Ball, Rgb(0.6f, 0.5f, 0.42f), at + new Vector3(0, 0.15f, 0), new Vector3(1f, 0.6f, 0.8f) * size, new(10, turn, 5), 0.3f));
                    }
                    else
                    {
                        parts.AddRange(Cactus(at, size));
                    }

                    break;
                case ThemeType.Ice:
                    if (pick < 0.35f)
                    {
                        parts.Add(Part(Ball, Rgb(0.97f, 0.98f, 1f), at, new Vector3(3.5f, 1f, 2.5f) * size, new(0, turn, 0), 0.5f));
                    }
                    else if (pick < 0.65f)
                    {
                        parts.Add(Part(new PrimitiveShape(PrimitiveMesh.Box), Rgb(0.7f, 0.88f, 0.98f), at + new Vector3(0, 0.4f * size, 0), new Vector3(1.1f, 0.8f, 0.9f) * size, new(0, turn, 8), 1f));
                    }
                    else
                    {
                        parts.AddRange(Pine(at, size));
                    }

                    break;
                default:
                    if (pick < 0.55f)
                    {
                        parts.AddRange(Tuft(at, size, turn));
                    }
                    else if (pick < 0.7f)
                    {
                        parts.Add(Part(Ball, Rgb(0.3f, 0.6f, 0.22f), at + new Vector3(0, 0.3f, 0), new Vector3(1.2f, 0.8f, 1.1f) * size, new(0, turn, 0), 0.4f));
                    }
                    else
                    {
                        parts.AddRange(Tree(at, size));
                    }

                    break;
            }
        }

        // The dressing is seen small and far: half the detail its size on screen would ask for.
        return new CompoundShape([.. parts.Select(p => p with { Detail = p.Detail * 0.5f })]);
    }

    // Places outside the field (and its fences), away from the path the home characters walk behind it.
    private static IEnumerable<Vector3> Spots(Random random, Vector2 field, int count, Vector2 across, Vector2 along)
    {
        int found = 0;
        for (int tries = 0; found < count && tries < count * 20; tries++)
        {
            var p = new Vector3(across.X + ((float)random.NextDouble() * (across.Y - across.X)), 0f, along.X + ((float)random.NextDouble() * (along.Y - along.X)));
            bool onField = MathF.Abs(p.X) < (field.X / 2f) + 0.6f && p.Z < (field.Y / 2f) + 0.4f;
            bool onPath = p.Z > (field.Y / 2f) - 0.5f && p.Z < (field.Y / 2f) + 3.5f && MathF.Abs(p.X) < 12f;
            if (onField || onPath)
            {
                continue;
            }

            found++;
            yield return p;
        }
    }

    private static IEnumerable<ShapePart> Tuft(Vector3 at, float size, float turn)
    {
        for (int i = 0; i < 4; i++)
        {
            float a = (turn + (i * 90f)) * MathF.PI / 180f;
            yield return Part(Spike, Rgb(0.28f + (i * 0.04f), 0.62f, 0.2f), at + (new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.08f) + new Vector3(0, 0.15f * size, 0),
                new Vector3(0.1f, 0.35f, 0.1f) * size, new((i - 1.5f) * 14f, turn, (i - 1.5f) * 10f), 0.2f);
        }
    }

    private static IEnumerable<ShapePart> Tree(Vector3 at, float size)
    {
        yield return Part(new PrimitiveShape(PrimitiveMesh.Cylinder), Rgb(0.5f, 0.33f, 0.18f), at + new Vector3(0, 0.9f * size, 0), new Vector3(0.3f, 1.8f, 0.3f) * size, detail: 0.3f);
        yield return Part(Ball, Rgb(0.25f, 0.58f, 0.2f), at + new Vector3(0, 2.3f * size, 0), new Vector3(2f, 1.8f, 2f) * size, detail: 0.4f);
        yield return Part(Ball, Rgb(0.32f, 0.68f, 0.24f), at + new Vector3(0.4f, 2.9f * size, -0.2f), new Vector3(1.3f, 1.2f, 1.3f) * size, detail: 0.35f);
    }

    private static IEnumerable<ShapePart> Cactus(Vector3 at, float size)
    {
        var capsule = new PrimitiveShape(PrimitiveMesh.Capsule);
        Color green = Rgb(0.3f, 0.6f, 0.3f);
        yield return Part(capsule, green, at + new Vector3(0, 1f * size, 0), new Vector3(0.45f, 1f, 0.45f) * size, detail: 0.4f);
        yield return Part(capsule, green, at + new Vector3(0.4f * size, 1.2f * size, 0), new Vector3(0.28f, 0.4f, 0.28f) * size, detail: 0.3f);
        yield return Part(capsule, green, at + new Vector3(-0.38f * size, 0.9f * size, 0), new Vector3(0.26f, 0.32f, 0.26f) * size, detail: 0.3f);
    }

    private static IEnumerable<ShapePart> Pine(Vector3 at, float size)
    {
        yield return Part(new PrimitiveShape(PrimitiveMesh.Cylinder), Rgb(0.45f, 0.3f, 0.2f), at + new Vector3(0, 0.4f * size, 0), new Vector3(0.25f, 0.8f, 0.25f) * size, detail: 0.3f);
        for (int i = 0; i < 3; i++)
        {
            yield return Part(Spike, Rgb(0.15f, 0.4f, 0.3f), at + new Vector3(0, (1.1f + (i * 0.6f)) * size, 0), new Vector3(1.6f - (i * 0.4f), 1.1f, 1.6f - (i * 0.4f)) * size, detail: 0.4f);
            yield return Part(Spike, Rgb(0.96f, 0.98f, 1f), at + new Vector3(0, (1.35f + (i * 0.6f)) * size, 0), new Vector3(0.9f - (i * 0.25f), 0.6f, 0.9f - (i * 0.25f)) * size, detail: 0.4f);
        }
    }
}
