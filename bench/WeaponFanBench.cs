namespace FruitFling.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Objects;
using FruitFling.Game.Throwing;

/// <summary>
/// A gate's fan: N real weapons released from one point towards a fanned line of targets, then the first 30 headless
/// frames of their flight (the frames where they still overlap each other). Reported per frame.
/// <see cref="WeaponPairsIgnored"/> false is the contact layer without the game's layer matrix.
/// </summary>
[MemoryDiagnoser]
public class WeaponFanBench
{
    private const int Frames = 30;

    private HeadlessHost host = null!;
    private GameObject template = null!;
    private GameObject root = null!;

    [Params(1, 16, 64, 256)]
    public int Weapons { get; set; }

    [Params(true, false)]
    public bool WeaponPairsIgnored { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Runtime rt = host.Runtime;
        rt.MakeCurrent();
        ConfigAssets config = ConfigLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        GameLayers.Define();
        if (WeaponPairsIgnored)
        {
            GameLayers.ApplyCollisionMatrix(rt.Physics);
        }

        ThrowingPrefabs.Register(rt.Resources, config.ItemConfig);
        template = rt.Resources.LoadTemplate(ObjectPrefabPaths.WeaponThrow)!;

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

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FanFrame()
    {
        host.Runtime.MakeCurrent();
        root = new GameObject("fan");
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
