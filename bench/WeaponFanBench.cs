namespace FruitFling.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Platform;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Throwing;

/// <summary>
/// A gate's fan: N real weapons released from one point towards a fanned line of targets, then the first 30 headless
/// frames of their flight (the frames where they still overlap each other). Reported per frame, the copies'
/// instantiation included. As in a level, the copies are made under an object with the play controller and a sound
/// controller exists (without them every copy would search the whole scene for both).
/// <see cref="WeaponFanWithoutMatrixBench"/> is the contact layer without the game's layer matrix (nor its swept
/// weapons), up to 256 copies.
/// </summary>
[MemoryDiagnoser]
public class WeaponFanBench
{
    private const int Frames = 30;

    private HeadlessHost host = null!;
    private GameObject template = null!;
    private GameObject root = null!;

    [ParamsSource(nameof(Counts))]
    public int Weapons { get; set; }

    /// <summary>Copies in the fan; growth per 4× copies is the figure to watch.</summary>
    public virtual IEnumerable<int> Counts => [1, 16, 64, 256, 1024];

    /// <summary>Whether the game's layer matrix (weapons ignore each other and sweep their own paths) applies.</summary>
    protected virtual bool WeaponPairsIgnored => true;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Runtime rt = host.Runtime;
        rt.MakeCurrent();
        ConfigAssets config = ConfigLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        UseCatalogue(config);
        GameLayers.Define();
        if (WeaponPairsIgnored)
        {
            GameLayers.ApplyCollisionMatrix(rt.Physics);
        }

        ThrowingPrefabs.Register(rt.Resources, config.ItemConfig);
        template = rt.Resources.LoadTemplate(ObjectPrefabPaths.WeaponThrow)!;

        SoundControllerPrefab.Build(config.Sound);

        // A line of fruit-sized triggers across the fan's path, as a level has.
        for (int i = 0; i < 20; i++)
        {
            var fruit = new GameObject($"fruit{i}") { Tag = GameTags.Fruit, Layer = GameLayers.Target };
            fruit.Transform.Position = new Vector3((i - 10) * 1.2f, 1.3f, 8f);
            SphereCollider s = fruit.AddComponent<SphereCollider>();
            s.Radius = 0.4f;
            s.IsTrigger = true;
        }

        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The catalogue and a player's equipped weapon, so copies dress as they do in the game.</summary>
    internal static void UseCatalogue(ConfigAssets config)
    {
        ConfigController.ItemConfig = config.ItemConfig;
        Data.Initialize(new MemoryPlayerStore(), new SystemClock());
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FanFrame()
    {
        host.Runtime.MakeCurrent();
        root = new GameObject("fan");
        root.AddComponent<GamePlayHandle>();
        for (int i = 0; i < Weapons; i++)
        {
            float f = GateFan.Factor(Weapons, i);
            GameObject copy = SceneObjects.Instantiate(template, new Vector3(0f, 1.3f, 2f), Quaternion.Identity, root.Transform);
            copy.GetComponent<WeaponThrow>()!.Setup(Vector3.Zero, new Vector3(f * 30f, 1.3f, 32f), isBezierMove: false, isPlayerSpawn: false);
        }

        for (int i = 0; i < Frames; i++)
        {
            host.Step();
        }

        SceneObjects.Destroy(root);
        host.Step();
    }
}

/// <summary>The same fan with every pair of copies left to the contact layer (quadratic, so it stops at 256).</summary>
public class WeaponFanWithoutMatrixBench : WeaponFanBench
{
    public override IEnumerable<int> Counts => [1, 16, 64, 256];

    protected override bool WeaponPairsIgnored => false;
}

/// <summary>One weapon copy as a gate makes it (instantiated, started, destroyed again): its time and allocation.</summary>
[MemoryDiagnoser]
public class WeaponCopyBench
{
    private HeadlessHost host = null!;
    private GameObject template = null!;
    private GameObject parent = null!;
    private int copies;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Runtime rt = host.Runtime;
        rt.MakeCurrent();
        ConfigAssets config = ConfigLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        WeaponFanBench.UseCatalogue(config);
        GameLayers.Define();
        GameLayers.ApplyCollisionMatrix(rt.Physics);
        ThrowingPrefabs.Register(rt.Resources, config.ItemConfig);
        template = rt.Resources.LoadTemplate(ObjectPrefabPaths.WeaponThrow)!;
        SoundControllerPrefab.Build(config.Sound);
        parent = new GameObject("level");
        parent.AddComponent<GamePlayHandle>();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public GameObject Copy()
    {
        GameObject copy = SceneObjects.Instantiate(template, new Vector3(0f, 1.3f, 2f), Quaternion.Identity, parent.Transform);
        copy.GetComponent<WeaponThrow>()!.Setup(Vector3.Zero, new Vector3(0f, 1.3f, 32f), isBezierMove: false, isPlayerSpawn: false);
        SceneObjects.DestroyImmediate(copy);

        // The frame loop trims its behaviour lists between frames; without frames they would only grow.
        if (++copies % 64 == 0)
        {
            host.Step();
        }

        return copy;
    }
}
