/*
 * Measures what one HeadlessHost.Step costs on a scene that stays the same size. Setup fills the
 * scene and runs one step itself, so first-frame work stays out of the figures, and Frame then
 * steps that same host again and again.
 */
namespace FruitFling.Bench;

using BenchmarkDotNet.Attributes;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;

/// <summary>One headless frame of a scene of 1,000 objects, each with an Update behaviour and a running tween.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("spinner " + i);
            go.AddComponent<Spinner>();
            // Looping keeps the tween alive past its 2 seconds; otherwise later frames would have
            // less to do.
            go.Transform.TweenLocalPosition(new System.Numerics.Vector3(i, 1, 0), 2f).SetLoops(-1, LoopType.Yoyo);
        }

        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private sealed class Spinner : Behaviour
    {
        public float Speed = 90f;

        protected internal override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, Speed * Runtime.Time.DeltaTime, 0));
    }
}
