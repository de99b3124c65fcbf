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
        renderer.SharedMaterial = Initial;
        Environment environment = ground.AddComponent<Environment>();
        environment.GroundMeshRender = renderer;
        environment.ThemeDatas = [.. entries.Select(Entry)];
        environment.CurrentTheme = theme;

        environment.OnClickChangeTheme();

        Assert.Equal(material, renderer.SharedMaterial!.Name);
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

    private static ThemeData Entry(char c) => c switch
    {
        'G' => new ThemeData { ThemeType = ThemeType.GreenPastures, Material = Grass },
        'D' => new ThemeData { ThemeType = ThemeType.Desert, Material = Sand },
        'd' => new ThemeData { ThemeType = ThemeType.Desert, Material = Dune },
        _ => new ThemeData { ThemeType = ThemeType.Ice, Material = Snow },
    };
}
