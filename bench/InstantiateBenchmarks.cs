/*
 * Measures copying a template whose parts refer to each other, so the copy involves references,
 * lists, delegates and plain values as well as the objects. Setup builds the template once inside
 * a template scope, and each benchmark call copies it and destroys the copy at once.
 */
namespace FruitFling.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>Instantiating a 50-object template (and destroying the copy again, so the scene stays the same size).</summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private HeadlessHost host = null!;
    private GameObject template = null!;
    private int copies;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        using (host.Runtime.TemplateScope())
        {
            template = new GameObject("root");
            Part previous = template.AddComponent<Part>();
            for (int i = 1; i < 50; i++)
            {
                // Each fifth part hangs from the root and the others from the part before, which
                // gives short chains: 1 to 4, then 5 to 9, up to 45 to 49.
                var go = new GameObject("part " + i, (i % 5 == 0 ? template.Transform : previous.Transform));
                Part part = go.AddComponent<Part>();
                part.Previous = previous;
                part.Neighbours = [previous.Transform, template.Transform];
                part.Offset = new Vector3(i, 0, 0);
                part.OnHit = part.Hit;
                previous = part;
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public GameObject Instantiate()
    {
        GameObject copy = SceneObjects.Instantiate(template);
        SceneObjects.DestroyImmediate(copy);

        // The frame loop trims its behaviour lists between frames; without frames they would only grow.
        if (++copies % 64 == 0)
        {
            // This frame's cost is spread over 64 calls in the measured average.
            host.Step();
        }

        return copy;
    }

    private sealed class Part : Behaviour
    {
        public Part? Previous;
        public List<Transform> Neighbours = [];
        public Vector3 Offset;
        public int Hits;
        public string Label = "part";
        public Action? OnHit;

        public void Hit() => Hits++;
    }
}
