namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>Builds the ground of a level with the three theme materials: green pastures, desert sand and ice.</summary>
public static class EnvironmentPrefab
{
    public static readonly Material GreenPastures = new(Rgb(0.42f, 0.72f, 0.3f), "GreenPastures");
    public static readonly Material Desert = new(Rgb(0.93f, 0.78f, 0.5f), "Desert");
    public static readonly Material Ice = new(Rgb(0.78f, 0.9f, 0.98f), "Ice");

    /// <summary>
    /// How far behind the ground's centre the sky stands. Near enough that the level camera, whose top edge looks out
    /// level, sees a fifth of the screen of it instead of a sliver over the far ground.
    /// </summary>
    public const float SkyDistance = 26f;

    // The dressing carries its colours in its vertices.
    private static readonly Material DressingMaterial = new(Color.White, "Dressing");

    /// <summary>Ground of <paramref name="size"/> (x, z) centred at the object, its top at y = 0.</summary>
    public static GameObject Build(Vector2 size)
    {
        var root = new GameObject("Ground") { Layer = GameLayers.Ground };
        GameObject ground = Part(root.Transform, PrimitiveMesh.Box, GreenPastures.Color, new(0, -0.25f, 0), new(size.X, 0.5f, size.Y), name: "Floor");
        ground.Layer = GameLayers.Ground;
        Box(ground, Vector3.One);
        MeshRenderer renderer = ground.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = GreenPastures;
        Environment environment = root.AddComponent<Environment>();
        environment.GroundMeshRender = renderer;
        environment.ThemeDatas =
        [
            new ThemeData { ThemeType = ThemeType.GreenPastures, Material = GreenPastures, Look = ThemeLooks.For(ThemeType.GreenPastures, size) },
            new ThemeData { ThemeType = ThemeType.Desert, Material = Desert, Look = ThemeLooks.For(ThemeType.Desert, size) },
            new ThemeData { ThemeType = ThemeType.Ice, Material = Ice, Look = ThemeLooks.For(ThemeType.Ice, size) },
        ];

        // No colliders on any of these: they are only seen.
        environment.SurroundRender = Part(root.Transform, PrimitiveMesh.Plane, GreenPastures.Color, new(0, -0.02f, (SkyDistance - 30f) / 2f), new(70f, 1f, SkyDistance + 30f), name: "Surround").GetComponent<MeshRenderer>();
        environment.SkyRender = Part(root.Transform, PrimitiveMesh.Plane, Color.White, new(0, 0, SkyDistance), new(SkyShape.Width, SkyShape.Height, 1f), name: "Sky").GetComponent<MeshRenderer>();
        environment.SkyRender!.SharedMaterial = new Material(Color.White, "Sky") { Unlit = true };
        foreach (ThemeType theme in Enum.GetValues<ThemeType>())
        {
            GameObject dressing = Group(root.Transform, "Dressing" + theme);
            MeshRenderer look = dressing.AddComponent<MeshRenderer>();
            look.Shape = ThemeLooks.Dressing(theme, size);
            look.SharedMaterial = DressingMaterial;
            dressing.SetActive(theme == environment.CurrentTheme);
            environment.Dressings.Add(dressing);
        }

        // The template shows the first theme's look; the scene's light and camera are the level's to set, not the template's.
        ThemeLook first = environment.ThemeDatas[0].Look!;
        environment.SurroundRender!.SharedMaterial = first.Surround;
        environment.SkyRender.Shape = first.Sky;
        renderer.Shape = first.Pattern;
        return root;
    }
}
