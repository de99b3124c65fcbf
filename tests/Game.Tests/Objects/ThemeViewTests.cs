namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using FruitFling.Engine.Scene;
using FruitFling.Game.Boot;
using FruitFling.Game.Objects;
using FruitFling.Game.Tests.Fixtures;
using Environment = FruitFling.Game.Objects.Environment;

/// <summary>
/// Each theme as the level camera sees it (the home view and play share it): its sky fills a band at the top of the
/// screen with its whole gradient, and its dressing neither stands in the field nor covers any place a fruit can be.
/// </summary>
public sealed class ThemeViewTests : GameTestBase
{
    [Fact]
    public void The_sky_shows_its_gradient_across_the_top_of_the_view()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }, screen: (540, 960)).ToPlayScene();
        Camera camera = Camera.Main!;
        Environment environment = Environment(game);
        float skyZ = environment.SkyRender!.Transform.Position.Z;

        // The screen row down to which the sky is seen before the ground, and the sky's height at the top and there.
        float Height(float row)
        {
            Ray ray = camera.ScreenPointToRay(new Vector2(270f, row));
            float t = (skyZ - ray.Origin.Z) / ray.Direction.Z;
            return ray.Origin.Y + (ray.Direction.Y * t);
        }

        float lowest = Enumerable.Range(0, 960).Select(r => (float)r).TakeWhile(r => Height(r) > 0f).Last();
        Assert.True(lowest >= 960 * 0.17f, $"the sky ends at row {lowest} of 960");
        Assert.True(Height(0f) >= 7f, $"the top row sees the sky only {Height(0f)} high: the gradient is cut off");
    }

    [Fact]
    public void The_dressing_stands_outside_the_field_and_hides_no_place_of_a_fruit()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }, screen: (540, 960)).ToPlayScene();
        Camera camera = Camera.Main!;
        Environment environment = Environment(game);

        // Where fruit can be: inside the fences, up to a stack's height.
        var places = new List<Vector3>();
        for (float x = -LevelBasePrefab.HalfWidth + 0.25f; x <= LevelBasePrefab.HalfWidth - 0.25f; x += 0.5f)
        {
            for (float z = LevelBasePrefab.NearZ + 0.5f; z <= LevelBasePrefab.FarZ - 0.25f; z += 0.5f)
            {
                places.AddRange([new Vector3(x, 0.3f, z), new Vector3(x, 1.5f, z), new Vector3(x, 3f, z)]);
            }
        }

        foreach (ThemeType theme in Enum.GetValues<ThemeType>())
        {
            environment.ApplyTheme(theme);
            GameObject dressing = environment.Dressings.Single(d => d.ActiveSelf);
            Matrix4x4 world = dressing.Transform.WorldMatrix;
            foreach (ShapePart part in ((CompoundShape)dressing.GetComponent<MeshRenderer>()!.Shape!).Parts)
            {
                Vector3[] corners = [.. part.Shape.Build(8).Positions.Select(p => Vector3.Transform(Vector3.Transform(p, part.Pose), world))];
                Assert.DoesNotContain(corners, p => MathF.Abs(p.X) < LevelBasePrefab.HalfWidth + 0.5f && p.Z > LevelBasePrefab.NearZ - 0.5f && p.Z < LevelBasePrefab.FarZ + 0.5f);

                Vector3[] seen = [.. corners.Select(camera.WorldToScreenPoint)];
                Vector3 min = seen.Aggregate(Vector3.Min);
                Vector3 max = seen.Aggregate(Vector3.Max);
                Assert.DoesNotContain(places, p =>
                {
                    Vector3 s = camera.WorldToScreenPoint(p);
                    return s.X > min.X && s.X < max.X && s.Y > min.Y && s.Y < max.Y && min.Z < s.Z;
                });
            }
        }
    }

    private static Environment Environment(GameHost game) =>
        game.Game.CurrentLevel!.GetComponentInChildren<Environment>()
        ?? SceneObjects.FindFirstObjectByType<Environment>()!;
}
