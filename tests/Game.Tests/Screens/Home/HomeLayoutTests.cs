namespace FruitFling.Game.Tests.Screens;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Home;
using FruitFling.Game.Tests.Fixtures;

/// <summary>
/// The home screen over the waiting level, in the shipped game: no control or label lies over anything of the level,
/// over the home characters, or over another control, and no home character stands in front of anything of the
/// level (a tree of the level may stand in front of them), for every level. Screen boxes are compared, the 3D ones
/// from the corners of each mesh's unit shape, with their depth along the view.
/// </summary>
public sealed class HomeLayoutTests : GameTestBase
{
    // Boxes may share an edge, not more than this many pixels of it.
    private const float Slack = 1f;

    // The field's floor and fences lie under everything: they are the ground the rest stands on.
    private static readonly string[] Ground = ["Lawn", "WallLeft", "WallRight", "WallFar", "Ground", "Floor"];

    // The last number is the player's text size in percent.
    public static TheoryData<int, int, int, int, int> Shown => new()
    {
        { 540, 960, 0, 1, 100 },
        { 540, 960, 0, 7, 100 },
        { 1080, 1920, 0, 23, 100 },
        { 1080, 1920, 1, 4, 100 },
        { 540, 960, 0, 99999, 100 },
        { 1080, 1920, 1, 99999, 100 },
        { 540, 960, 0, 99999, 150 },
        { 540, 960, 1, 7, 125 },
        { 1080, 1920, 0, 23, 150 },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void Nothing_on_the_home_screen_overlaps_at_either_size(int width, int height, int set, int levelNumber, int textSize) =>
        NothingOverlaps(width, height, set, levelNumber, textSize, null);

    [Theory]
    [InlineData("de_DE.UTF-8")]
    [InlineData("ru_RU.UTF-8")]
    public void Nothing_on_the_home_screen_overlaps_in_any_language(string locale) => NothingOverlaps(540, 960, 0, 99999, 100, locale);

    private static void NothingOverlaps(int width, int height, int set, int levelNumber, int textSize, string? locale)
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f, SystemLocale = locale }, screen: (width, height)).ToPlayScene();
        ComfortSettings.SetTextSize(game.Runtime, textSize);
        Show(game, set, levelNumber);

        // The whole bottom row, as a player who has saved a replay sees it.
        game.Popups.Get<PopupHome>()!.ReplaysButton!.SetActive(true);

        // Through both walk-ins to the wave, a look every quarter second.
        var found = new SortedSet<string>();
        for (int i = 0; i < 36; i++)
        {
            game.Host.RunFor(0.25f);
            found.UnionWith(Overlaps(game));
        }

        Assert.Empty(found);
        Assert.Equal(2, HomeScene.Instance!.Stage!.GetComponentsInChildren<HomeCharacter>().Count(c => c.Model!.ActiveInHierarchy));
    }

    [Fact]
    public void The_combo_badge_leaves_the_first_levels_guide_line_and_fruit_clear()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        game.Game.StartGame();
        PopupInGame hud = game.Popups.Get<PopupInGame>()!;
        hud.SetupCombo(2);
        game.Host.RunFor(0.5f);

        Assert.True(hud.ComboSkeleton!.GameObject.ActiveInHierarchy);
        Rect badge = hud.ComboSkeleton.GetComponent<RectTransform>()!.GetScreenRect();
        Text guide = hud.GetComponentsInChildren<Text>().Single(t => t.Value == "Cut every fruit!");
        Assert.True(guide.Enabled);
        Assert.False(Overlap(badge, Written(guide)), $"the badge {badge} covers the guide line {Written(guide)}");
        List<Box> fruit = Meshes(game.Game.CurrentLevel!.Transform, skipGround: true).Where(m => m.Name.StartsWith("Apple", StringComparison.Ordinal) || m.Name.StartsWith("Orange", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(fruit);
        Assert.DoesNotContain(fruit, f => Overlap(badge, f.Area));
    }

    // Every template of both sets at the small size: the level numbers past the last template replay these.
    [Fact]
    public void No_level_of_either_set_puts_anything_under_a_control()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        game.Host.RunFor(9f);
        Assert.Equal(2, HomeScene.Instance!.Stage!.GetComponentsInChildren<HomeCharacter>().Count(c => c.Model!.ActiveInHierarchy));
        GameConfig config = ConfigController.Game!;
        var found = new List<string>();
        foreach (int set in new[] { 0, 1 })
        {
            for (int n = 1; n <= config.MaxLevel; n++)
            {
                Show(game, set, n);
                found.AddRange(Overlaps(game).Select(o => $"{(set == 0 ? 'A' : 'B')}{n}: {o}"));
            }
        }

        Assert.Empty(found);
    }

    private static void Show(GameHost game, int set, int levelNumber)
    {
        Data.UseLevelABTesting = set;
        Data.CurrentLevel = levelNumber;
        game.Game.ReturnHome();
        game.Host.Step();
        game.Host.Step();
    }

    private static List<string> Overlaps(GameHost game)
    {
        PopupHome home = game.Popups.Get<PopupHome>()!;
        Assert.True(home.GameObject.ActiveSelf);
        Assert.Equal(Texts.Format("home.level", Data.CurrentLevel), home.LevelText!.Value);
        List<Box> controls = Controls(home, game.Popups.Get<PopupUI>()!);
        List<Box> level = Meshes(game.Game.CurrentLevel!.Transform, skipGround: true);
        List<Box> characters = Meshes(HomeScene.Instance!.Stage!.Transform, skipGround: false)
            .GroupBy(m => m.Name.Split('/')[0])
            .Select(g => g.Aggregate((a, b) => new Box(g.Key, Union(a.Area, b.Area), MathF.Min(a.Near, b.Near), MathF.Max(a.Far, b.Far))))
            .ToList();
        Assert.InRange(characters.Count, 1, 2);

        var overlaps = new List<string>();
        // Controls are drawn over everything; a character hides only what lies (partly) behind it.
        void Check(List<Box> a, List<Box> b, bool same, bool byDepth = false)
        {
            for (int i = 0; i < a.Count; i++)
            {
                for (int j = same ? i + 1 : 0; j < b.Count; j++)
                {
                    if (Overlap(a[i].Area, b[j].Area) && (!byDepth || b[j].Far > a[i].Near))
                    {
                        overlaps.Add($"{a[i].Name} over {b[j].Name}");
                    }
                }
            }
        }

        Check(controls, controls, same: true);
        Check(controls, level, same: false);
        Check(controls, characters, same: false);
        Check(characters, level, same: false, byDepth: true);
        Check(characters, characters, same: true);
        overlaps.AddRange(home.GetComponentsInChildren<Text>().Where(t => t.Enabled && t.Overflows).Select(t => $"\"{t.Value}\" runs out of its box"));
        return overlaps;
    }

    /// <summary>Each button, and each piece of text as wide as it is written, of the home screen and the coin overlay.</summary>
    private static List<Box> Controls(PopupHome home, PopupUI overlay)
    {
        var boxes = new List<Box>();
        foreach (ButtonCustom button in home.GetComponentsInChildren<ButtonCustom>())
        {
            boxes.Add(new Box(button.GameObject.Name, button.GetComponent<RectTransform>()!.GetScreenRect()));
        }

        foreach (Text text in home.GetComponentsInChildren<Text>().Where(t => t.Enabled && t.Value.Length > 0))
        {
            // Captions and labels on a button are part of it; the captions under the side buttons are not.
            if (text.Transform.Parent?.Parent?.GetComponent<ButtonCustom>() != null)
            {
                continue;
            }

            boxes.Add(new Box($"\"{text.Value}\"", Written(text)));
        }

        RectTransform? counter = overlay.GetComponentsInChildren<RectTransform>()
            .Where(r => r.GameObject != overlay.GameObject && r.GetComponent<Image>() != null)
            .OrderByDescending(r => r.GetScreenRect().Width * r.GetScreenRect().Height)
            .FirstOrDefault(r => r.GetScreenRect().Width < Screen.Width * 0.9f);
        Assert.NotNull(counter);
        boxes.Add(new Box("coin counter", counter.GetScreenRect()));
        return boxes;
    }

    // The box of a one-line text as the approximate measurer writes it (a little wider than the real font).
    private static Rect Written(Text text)
    {
        RectTransform rt = text.GetComponent<RectTransform>()!;
        Rect box = rt.GetScreenRect();
        float pixels = box.Width / MathF.Max(rt.Rect.Width, 1e-3f);
        float width = text.Value.Length * text.ResolvedFontSize * 0.55f * pixels;
        float height = text.ResolvedFontSize * pixels;
        return new Rect(box.Center.X - (width * 0.5f), box.Center.Y - (height * 0.5f), width, height);
    }

    private static List<Box> Meshes(Transform root, bool skipGround)
    {
        Camera camera = Camera.Main!;
        var boxes = new List<Box>();
        foreach (MeshRenderer mesh in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!mesh.Enabled || (skipGround && PathOf(mesh.Transform, root).Split('/').Any(p => Ground.Contains(p))))
            {
                continue;
            }

            Vector3 half = mesh.Mesh switch
            {
                PrimitiveMesh.Capsule => new Vector3(0.5f, 1f, 0.5f),
                PrimitiveMesh.Plane => new Vector3(0.5f, 0f, 0.5f),
                _ => new Vector3(0.5f),
            };
            Matrix4x4 world = mesh.Transform.WorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (float x in new[] { -half.X, half.X })
            {
                foreach (float y in new[] { -half.Y, half.Y })
                {
                    foreach (float z in new[] { -half.Z, half.Z })
                    {
                        Vector3 p = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(x, y, z), world));
                        min = Vector3.Min(min, p);
                        max = Vector3.Max(max, p);
                    }
                }
            }

            boxes.Add(new Box(PathOf(mesh.Transform, root), Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y)), min.Z, max.Z));
        }

        foreach (WorldText label in root.GetComponentsInChildren<WorldText>().Where(t => t.Enabled && t.Text.Length > 0))
        {
            // Text stands upright facing the camera, Size world units tall.
            Vector3 at = label.Transform.Position;
            Vector3 top = camera.WorldToScreenPoint(at + new Vector3(0f, label.Size * 0.5f, 0f));
            Vector3 bottom = camera.WorldToScreenPoint(at - new Vector3(0f, label.Size * 0.5f, 0f));
            float height = bottom.Y - top.Y;
            float width = label.Text.Length * height * 0.55f;
            boxes.Add(new Box(PathOf(label.Transform, root), new Rect(top.X - (width * 0.5f), top.Y, width, height), top.Z, top.Z));
        }

        return boxes;
    }

    private static string PathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        for (Transform? at = t; at != null && at != root; at = at.Parent)
        {
            names.Add(at.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X + Slack < b.XMax && b.X + Slack < a.XMax && a.Y + Slack < b.YMax && b.Y + Slack < a.YMax;

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>A screen box and, for 3D things, the nearest and farthest depth of what made it.</summary>
    private readonly record struct Box(string Name, Rect Area, float Near = 0f, float Far = 0f);
}
