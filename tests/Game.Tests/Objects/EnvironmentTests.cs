/*
 * Checks how the ground object changes theme, first on a hand-built ground and then on the
 * registered ground prefab. The theory turns a short string into a theme list through Entry, so
 * that list order and missing themes can be tested cheaply. The two facts place the prefab in a
 * LevelScene and call ApplyTheme directly. The last one also steps the host after a switch,
 * because it compares the theme data with what was really put in the draw list.
 */
namespace FruitFling.Game.Tests.Objects;

using Environment = FruitFling.Game.Objects.Environment;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Objects;

public sealed class EnvironmentTests : GameTestBase
{
    private static readonly Material Grass = new(Color.Green, "grass");
    private static readonly Material Sand = new(Color.Yellow, "sand");
    private static readonly Material Dune = new(Color.Red, "dune");
    private static readonly Material Snow = new(Color.White, "snow");
    private static readonly Material Initial = new(Color.Gray, "start");

    // Entries are written as theme initials in list order: G grass, D sand, d dune (a second desert), I snow.
    [Theory]
    [InlineData("GDI", ThemeType.Desert, "sand")]
    [InlineData("GDdI", ThemeType.Desert, "sand")]
    [InlineData("dDGI", ThemeType.Desert, "dune")]
    [InlineData("GI", ThemeType.Desert, "start")]
    [InlineData("", ThemeType.GreenPastures, "start")]
    [InlineData("IDG", ThemeType.Ice, "snow")]
    public void The_ground_takes_the_first_entry_of_the_chosen_theme_or_keeps_its_material(string entries, ThemeType theme, string material)
    {
        using var host = new HeadlessHost();
        var ground = new GameObject("Ground");
        MeshRenderer renderer = ground.AddComponent<MeshRenderer>();
        // The renderer gets a known material before the switch, so a theme without an entry shows
        // up as the name "start" still being there.
        renderer.SharedMaterial = Initial;
        Environment environment = ground.AddComponent<Environment>();
        environment.GroundMeshRender = renderer;
        // String order becomes list order, so "GDdI" puts Sand before Dune and Desert must give
        // "sand", while "dDGI" must give "dune".
        environment.ThemeDatas = [.. entries.Select(Entry)];
        environment.CurrentTheme = theme;

        environment.OnClickChangeTheme();

        Assert.Equal(material, renderer.SharedMaterial!.Name);
        // When no entry matches, as with "GI" and Desert, the lookup must give null as well as
        // leave the material alone; otherwise the entry found must be the one whose material was
        // applied.
        Assert.Equal(material == "start" ? null : renderer.SharedMaterial, environment.GetCurrentThemeData()?.Material);
    }

    [Fact]
    public void The_shipped_ground_knows_all_three_themes()
    {
        using var scene = new LevelScene();
        Environment environment = scene.Place<Environment>(ObjectPrefabPaths.Ground, System.Numerics.Vector3.Zero);
        foreach (ThemeType theme in Enum.GetValues<ThemeType>())
        {
            environment.ApplyTheme(theme);
            Assert.Equal(theme.ToString(), environment.GroundMeshRender!.SharedMaterial!.Name);
        }
    }

    // Each theme brings its own sky, ground (around and on the field), dressing and light, and once switched nothing
    // of another theme is drawn.
    [Fact]
    public void A_theme_switch_replaces_the_sky_the_ground_and_the_dressing()
    {
        using var scene = new LevelScene();
        // The light is never handed to the environment, yet its colour is checked after a switch,
        // so the environment has to reach it by itself.
        Light sun = new GameObject("Sun").AddComponent<Light>();
        Environment environment = scene.Place<Environment>(ObjectPrefabPaths.Ground, System.Numerics.Vector3.Zero);
        ThemeType[] themes = Enum.GetValues<ThemeType>();
        ThemeLook[] looks = [.. themes.Select(t => environment.ThemeDatas.First(d => d.ThemeType == t).Look!)];
        // Skies, surround colours and light colours must differ between themes, or the later
        // checks could not tell one theme's drawing from another's.
        Assert.Equal(themes.Length, looks.Select(l => l.Sky).Distinct().Count());
        Assert.Equal(themes.Length, looks.Select(l => l.Surround.Color).Distinct().Count());
        Assert.Equal(themes.Length, looks.Select(l => l.LightColor).Distinct().Count());

        // Themes a, b, c run as c, b, a, a, b, c, which covers switches in both directions and
        // applying the current theme again.
        foreach (ThemeType theme in themes.Reverse().Concat(themes))
        {
            environment.ApplyTheme(theme);
            // The draw list is read after a step, so that it holds a frame made since the switch.
            scene.Host.Step();
            ThemeLook look = environment.GetCurrentThemeData()!.Look!;
            Assert.Same(look.Sky, environment.SkyRender!.Shape);
            Assert.Same(look.Pattern, environment.GroundMeshRender!.Shape);
            Assert.Same(look.Surround, environment.SurroundRender!.SharedMaterial);
            Assert.Equal(look.LightColor, sun.Color);
            // Comparing the whole list of active names proves both that the right dressing is on
            // and that the others are off.
            Assert.Equal(["Dressing" + theme], environment.Dressings.Where(d => d.ActiveSelf).Select(d => d.Name));

            List<MeshDraw> drawn = [.. scene.Runtime.Rendering.List.Opaque];
            Assert.Contains(drawn, d => d.Shape == look.Sky);
            Assert.Contains(drawn, d => d.Shape == environment.Dressings.Single(g => g.ActiveSelf).GetComponent<MeshRenderer>()!.Shape);
            foreach (ThemeType other in themes.Where(t => t != theme))
            {
                ThemeData data = environment.ThemeDatas.First(d => d.ThemeType == other);
                // Draws are matched by shape or colour, since they carry no theme; a shape or
                // ground colour shared by two themes would therefore fail here.
                Assert.DoesNotContain(drawn, d => d.Shape == data.Look!.Sky || d.Shape == data.Look.Pattern
                    || d.Color == data.Material!.Color || d.Color == data.Look.Surround.Color
                    || d.Shape == environment.Dressings.Single(g => g.Name == "Dressing" + other).GetComponent<MeshRenderer>()!.Shape);
            }
        }
    }

    /// <summary>
    /// Any letter other than G, D or d falls through to Ice, so a mistyped theme string gives a
    /// snow entry and not an error.
    /// </summary>
    private static ThemeData Entry(char c) => c switch
    {
        'G' => new ThemeData { ThemeType = ThemeType.GreenPastures, Material = Grass },
        'D' => new ThemeData { ThemeType = ThemeType.Desert, Material = Sand },
        'd' => new ThemeData { ThemeType = ThemeType.Desert, Material = Dune },
        _ => new ThemeData { ThemeType = ThemeType.Ice, Material = Snow },
    };
}
