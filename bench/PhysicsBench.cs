/*
 * Measures a physics step on a crowded scene that keeps moving. Setup lays out the ground, bodies,
 * triggers and movers, then calls the benchmark method itself to settle them. Each Step advances
 * the shared time t, places the movers from it and only then steps the physics, so the step sees
 * their new positions.
 */
namespace FruitFling.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;

/// <summary>One physics step: 300 dynamic bodies, 200 transform-moved kinematic bodies, 200 static triggers.</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private readonly List<Transform> movers = [];
    private HeadlessHost host = null!;
    private float t;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Runtime rt = host.Runtime;
        rt.MakeCurrent();

        var ground = new GameObject("ground");
        // Half the box's height of 1, so the ground's top face lies at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);

        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject($"dyn{i}");
            // Integer division makes two layers of 15 by 10, at heights 1 and 2.5. Body 167 is in
            // the upper one, at x = -11 and z = -8.
            go.Transform.Position = new Vector3((i % 15 * 2f) - 15f, 1f + (i / 150 * 1.5f), ((i / 15) % 10 * 2f) - 10f);
            if (i % 2 == 0)
            {
                go.AddComponent<SphereCollider>().Radius = 0.4f;
            }
            else
            {
                go.AddComponent<BoxCollider>().Size = new Vector3(0.7f);
            }

            go.AddComponent<Rigidbody>();
        }

        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject($"trigger{i}");
            go.Transform.Position = new Vector3((i % 20 * 2.5f) - 25f, 2f, (i / 20 * 2.5f) - 12f);
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 1f, 0.1f);
            box.IsTrigger = true;
        }

        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject($"mover{i}");
            go.AddComponent<SphereCollider>().Radius = 0.2f;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            movers.Add(go.Transform);
        }

        MoveMovers();

        // Let the pile settle the way a level does before the player throws.
        for (int i = 0; i < 50; i++)
        {
            // Fifty steps of 0.02 make one simulated second, and t carries on from there into the
            // measured steps.
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step()
    {
        host.Runtime.MakeCurrent();
        t += 0.02f;
        MoveMovers();
        host.Runtime.Physics.Step(0.02f);
    }

    // Each mover flies along its own lane at 25 units per second, through the trigger field.
    private void MoveMovers()
    {
        for (int i = 0; i < movers.Count; i++)
        {
            // The remainder wraps each lane to -30 up to 30: at t = 1, mover 100 has 25 + 37 = 62,
            // which wraps to 2 and gives x = -28.
            float x = ((((t * 25f) + (i * 0.37f)) % 60f) - 30f);
            movers[i].Position = new Vector3(x, 2f + (i % 5 * 0.1f), (i % 40 * 0.6f) - 12f);
        }
    }
}
