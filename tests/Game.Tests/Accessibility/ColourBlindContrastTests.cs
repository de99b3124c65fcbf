namespace FruitFling.Game.Tests.Accessibility;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using FruitFling.Engine.Scene;
using FruitFling.Game.Boot;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Throwing;
using Xunit.Abstractions;
using Environment = FruitFling.Game.Objects.Environment;

/// <summary>
/// Each theme's field with every fruit, mate and mark on it, seen through the level camera in the theme's light
/// (the window's toon formula on the game's own meshes, colours and materials, averaged in linear light over what
/// the camera sees of each object), then through deuteranopia, protanopia and tritanopia: every object keeps a
/// luminance contrast of 3:1 against its ground (the lightest and the darkest stripe of it), or carries a rim that does.
/// </summary>
public sealed class ColourBlindContrastTests(ITestOutputHelper output) : GameTestBase
{
    public const float Needed = 3f;

    /// <summary>The name of a renderer that draws an object's contrast rim.</summary>
    public const string RimName = InkRim.Name;

    [Theory]
    [InlineData(ThemeType.GreenPastures)]
    [InlineData(ThemeType.Desert)]
    [InlineData(ThemeType.Ice)]
    public void Every_fruit_mate_and_mark_stands_out_from_the_ground_in_every_colour_vision(ThemeType theme)
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        Level level = game.Game.CurrentLevel!;
        Environment environment = level.GetComponentInChildren<Environment>()!;
        environment.ApplyTheme(theme);

        var objects = new List<GameObject>();
        int i = 0;
        foreach (string path in FruitPrefab.Names.Select(ObjectPrefabPaths.FruitPath).Append(ObjectPrefabPaths.Mate).Append(ObjectPrefabPaths.MateRun).Append(ThrowingPrefabs.CurveDot))
        {
            GameObject copy = SceneObjects.Instantiate(game.Runtime.Resources.LoadTemplate(path)!, new Vector3(-3f + (i % 7), 0.5f, 3f + (i / 7 * 2f)), Quaternion.Identity, level.Transform);
            copy.SetActive(true);
            objects.Add(copy);
            i++;
        }

        game.Host.Step();
        LightInfo light = Sun(level);
        Vector3 eye = Camera.Main!.Transform.Position;
        (float Min, float Max)[] ground = [.. ColourVision.Simulations.Select(s => Ground(environment, light, s.M))];

        var failures = new List<string>();
        foreach (GameObject o in objects)
        {
            List<MeshRenderer> renderers = [.. o.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.GameObject.ActiveInHierarchy)];
            Vector3? body = Mean(renderers.Where(r => r.GameObject.Name != RimName), eye, light, environment);
            Vector3? rim = Mean(renderers.Where(r => r.GameObject.Name == RimName), eye, light, environment);
            Assert.True(body != null, $"{o.Name} shows nothing");
            for (int s = 0; s < ColourVision.Simulations.Count; s++)
            {
                (string name, Matrix4x4 m) = ColourVision.Simulations[s];
                float own = Against(ColourVision.Luminance(body!.Value, m), ground[s]);
                float cue = rim is { } r ? Against(ColourVision.Luminance(r, m), ground[s]) : 0f;
                string line = string.Create(CultureInfo.InvariantCulture, $"{theme} {o.Name} {name}: body {own:0.00}:1, rim {(rim == null ? "none" : cue.ToString("0.00", CultureInfo.InvariantCulture) + ":1")}");
                output.WriteLine(line);
                if (own < Needed && cue < Needed)
                {
                    failures.Add(line);
                }
            }
        }

        Assert.Empty(failures);
        Assert.Empty(game.Errors);
    }

    // The contrast against the ground stripe nearest in luminance.
    private static float Against(float luminance, (float Min, float Max) ground) =>
        ColourVision.Contrast(luminance, Math.Clamp(luminance, ground.Min, ground.Max));

    private static LightInfo Sun(Level level)
    {
        Light sun = level.GetComponentInChildren<Light>()!;
        return new LightInfo { Direction = sun.Transform.Forward, Color = sun.Color, Ambient = sun.Ambient, Sky = sun.SkyColor, Ground = sun.GroundColor };
    }

    // The field's stripes as they are lit (faces straight up: no rim), lightest and darkest.
    private static (float Min, float Max) Ground(Environment environment, LightInfo light, Matrix4x4 m)
    {
        MeshDraw draw = environment.GroundMeshRender!.ToDraw();
        MeshData mesh = draw.Shape!.Build(16);
        float min = float.MaxValue, max = float.MinValue;
        foreach (Color c in mesh.Colors!)
        {
            Vector3 shaded = ColourVision.Shade(ColourVision.V(draw.Color) * ColourVision.V(c), Vector3.UnitY, Vector3.UnitY, light, draw.Unlit);
            float l = ColourVision.Luminance(ColourVision.Linear(new Color(shaded.X, shaded.Y, shaded.Z)), m);
            (min, max) = (MathF.Min(min, l), MathF.Max(max, l));
        }

        return (min, max);
    }

    // What the camera sees of these renderers, in linear light; a see-through draw is blended over the ground.
    private static Vector3? Mean(IEnumerable<MeshRenderer> renderers, Vector3 eye, LightInfo light, Environment environment)
    {
        Vector3 sum = Vector3.Zero;
        float weight = 0f;
        Vector3 groundColour = ColourVision.Linear(environment.GroundMeshRender!.ToDraw().Color);
        foreach (MeshRenderer r in renderers)
        {
            MeshDraw draw = r.ToDraw();
            (Vector3 s, float w) = ColourVision.Seen(draw with { Color = draw.Color with { A = 1f } }, eye, light);
            if (w <= 0f)
            {
                continue;
            }

            Vector3 mean = s / w;
            if (draw.Color.A < 1f)
            {
                mean = Vector3.Lerp(groundColour, mean, draw.Color.A);
            }

            sum += mean * w;
            weight += w;
        }

        return weight > 0f ? sum / weight : null;
    }
}
