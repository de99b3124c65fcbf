/*
 * Tests scene loading and the searches for objects by type. The constructor registers two scene
 * builders and points Watcher.Sink at this test's log, so each Watcher made later reports its
 * Awake, Start and OnDestroy there by object name. Loads run either at once through LoadSceneNow
 * or over steps through LoadSceneAsync, where the caller can hold back activation. The tests
 * compare the log with the scene state to show when old objects go and new ones wake.
 */
namespace FruitFling.Engine.Tests.Scene;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    public SceneLoadTests()
    {
        host.Runtime.MakeCurrent();
        Watcher.Sink = log;
        host.Runtime.Scenes.Register("Home", _ => new GameObject("home").AddComponent<Watcher>());
        host.Runtime.Scenes.Register("Level", _ =>
        {
            var level = new GameObject("level");
            level.AddComponent<Watcher>();
            new GameObject("hidden", level.Transform).SetActive(false);
        });
    }

    public void Dispose()
    {
        host.Dispose();
        // Sink is static per thread and would otherwise keep this test's list for the next test on
        // that thread.
        Watcher.Sink = null;
    }

    private sealed class Watcher : Behaviour
    {
        [ThreadStatic]
        public static List<string>? Sink;

        protected internal override void Awake() => Sink?.Add(Name + ".Awake");

        protected internal override void Start() => Sink?.Add(Name + ".Start");

        protected internal override void OnDestroy() => Sink?.Add(Name + ".OnDestroy");
    }

    [Fact]
    public void Held_activation_keeps_the_old_scene_until_allowed()
    {
        host.Runtime.Scenes.LoadSceneNow("Home");
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Watcher>();
        SceneObjects.DontDestroyOnLoad(keeper);
        // The child is attached after its parent was made persistent, so it checks that later
        // children join the Persistent scene too.
        var keeperChild = new GameObject("keeperChild", keeper.Transform);
        host.Step();
        log.Clear();

        SceneLoad load = host.Runtime.Scenes.LoadSceneAsync("Level");
        load.AllowSceneActivation = false;
        host.RunFor(1f);
        // While activation is held, progress stops at 0.9 however long the host runs, and the old
        // scene stays active without a single callback.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Home", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Empty(log);

        Engine.Scene.Scene? loaded = null;
        host.Runtime.Scenes.SceneLoaded += s => loaded = s;
        load.AllowSceneActivation = true;
        host.Step();

        Assert.True(load.IsDone);
        Assert.True(load.Task.IsCompleted);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Level", loaded?.Name);
        // The old scene is destroyed before the new one wakes, and level gets its Start only in
        // the next step. The keeper's Watcher writes nothing, as it survives.
        Assert.Equal(["home.OnDestroy", "level.Awake"], log);
        Assert.False(keeper.IsDestroyed);
        Assert.False(keeperChild.IsDestroyed);
        Assert.Same(host.Runtime.Scenes.Persistent, keeperChild.Scene);
        // Only root objects are listed, so the inactive child of level is missing, and the keeper
        // is in the other scene.
        Assert.Equal(["level"], host.Runtime.Scenes.ActiveScene.RootObjects.Select(r => r.Name));

        host.Step();
        Assert.Equal(["home.OnDestroy", "level.Awake", "level.Start"], log);
        Assert.NotNull(SceneObjects.FindFirstObjectByType<Watcher>());
    }

    [Fact]
    public void Objects_built_by_a_scene_builder_wake_only_once_the_scene_is_loaded()
    {
        bool awakeDuringBuild = false;
        host.Runtime.Scenes.Register("Probe", _ =>
        {
            new GameObject("probe").AddComponent<Watcher>();
            // A Watcher that woke straight from AddComponent would already have written to the log
            // here.
            awakeDuringBuild = log.Count > 0;
        });
        host.Runtime.Scenes.LoadSceneNow("Probe");
        Assert.False(awakeDuringBuild);
        // LoadSceneNow wakes the objects before it returns, without a step, but does not run
        // Start.
        Assert.Equal(["probe.Awake"], log);
    }

    [Fact]
    public void Unknown_scene_is_an_error_naming_it()
    {
        ArgumentException e = Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Find_first_object_by_type_skips_inactive_and_disabled()
    {
        var off = new GameObject("off");
        off.AddComponent<Watcher>();
        off.SetActive(false);
        var disabled = new GameObject("disabled");
        disabled.AddComponent<Watcher>().Enabled = false;
        // An inactive object and a disabled component are each enough to hide a Watcher from the
        // search, so two present ones still give null.
        Assert.Null(SceneObjects.FindFirstObjectByType<Watcher>());

        var parent = new GameObject("parent");
        Watcher inChild = new GameObject("child", parent.Transform).AddComponent<Watcher>();
        Assert.Same(inChild, SceneObjects.FindFirstObjectByType<Watcher>());
        // The plural search applies the same filter: three Watchers exist and only the one on the
        // child is returned.
        Assert.Single(SceneObjects.FindObjectsByType<Watcher>());
    }
}
