/*
 * Checks that the prefab paths level files may use, the registered templates and the levels built
 * from them agree. Two tests register the level object prefabs alone on a bare headless host and
 * inspect the templates. The third registers the whole game over the real content, builds levels 1
 * to 3 of both sets and compares what each level has registered with counts taken from its file,
 * while listening to the log.
 */
namespace FruitFling.Game.Tests.Objects;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Throwing;

public sealed class PrefabCatalogueTests : GameTestBase
{
    [Fact]
    public void Every_level_file_prefab_path_but_the_base_is_a_real_object()
    {
        using var host = new HeadlessHost();
        LevelObjectPrefabs.Register(host.Runtime.Resources);
        Assert.All(LevelPrefabs.All.Where(p => p != LevelPrefabs.LevelBase), p => Assert.True(host.Runtime.Resources.HasTemplate(p), p));
        // The check above asks whether a path is registered; this one loads the template behind
        // each path.
        Assert.All(LevelObjectPrefabs.Paths, p => Assert.NotNull(host.Runtime.Resources.LoadTemplate(p)));
    }

    [Fact]
    public void Every_fruit_kind_is_tagged_cuttable_and_splashes_its_own_way()
    {
        using var host = new HeadlessHost();
        LevelObjectPrefabs.Register(host.Runtime.Resources);
        List<Fruit> fruits = [.. FruitPrefab.Names.Select(n => host.Runtime.Resources.Load<Fruit>(ObjectPrefabPaths.FruitPath(n))!)];

        Assert.Equal(18, fruits.Count);
        Assert.All(fruits, f => Assert.Equal((GameTags.Fruit, true, true), (f.Tag, f.HalfOne!.GetComponent<Engine.Physics.Rigidbody>() != null, f.HalfTwo!.GetComponent<Engine.Physics.Rigidbody>() != null)));
        // 18 kinds with 17 different effects means exactly two kinds share one. A new fruit
        // changes the count above, and this one too if it brings its own effect.
        Assert.Equal(17, fruits.Select(f => f.EffectType).Distinct().Count());
    }

    [Fact]
    public void The_shipped_levels_build_and_their_objects_register_with_their_level()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ContentRoot = ContentRoot });
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // The event is static, so messages from elsewhere in the process can reach this
            // handler. Those that do not pass Mine are dropped, as is plain information.
            if (Mine && level != LogLevel.Info)
            {
                errors.Add(message);
            }
        }

        Log.Written += Listen;
        try
        {
            Resources resources = host.Runtime.Resources;
            GameBoot.RegisterAll(host.Runtime, ConfigLoader.Load(ContentRoot), new GameBootOptions());
            foreach (string set in new[] { "Levels_A/Level_A", "Levels_B/Level_B" })
            {
                for (int n = 1; n <= 3; n++)
                {
                    string path = $"{set} {n}";
                    LevelTemplate template = LevelLibrary.Read(resources, path);
                    Level level = SceneObjects.Instantiate(resources.Load<Level>(path)!);
                    level.GameObject.SetActive(true);
                    // Gives the objects time to start and register with their level before the
                    // lists are counted.
                    host.RunFor(0.5f);

                    // The tree's path also begins with "Prefabs/Fruit/", so it has to be taken out
                    // by name.
                    int fruits = template.Placements.Count(p => p.Prefab.StartsWith("Prefabs/Fruit/", StringComparison.Ordinal) && p.Prefab != LevelPrefabs.FruitTree);
                    Assert.Equal(fruits, level.Fruits.Count);
                    // Trees and bushes can be cut but are no fruit: a file with 3 fruits, 1 tree
                    // and 1 bush gives 3 in Fruits and 5 in ObjectCutters.
                    Assert.Equal(fruits + template.Placements.Count(p => p.Prefab is LevelPrefabs.FruitTree or LevelPrefabs.DecorBush), level.ObjectCutters.Count);
                    // Destroyed at once, so this level's objects are gone before the next one is
                    // built in the same host.
                    SceneObjects.DestroyImmediate(level.GameObject);
                }
            }
        }
        finally
        {
            // Runs even when a check fails; otherwise the static event would keep calling this
            // handler during later tests.
            Log.Written -= Listen;
        }

        Assert.Empty(errors);
    }
}
