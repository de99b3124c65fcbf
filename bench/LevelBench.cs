namespace FruitFling.Bench;

using BenchmarkDotNet.Attributes;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

/// <summary>
/// The whole game headless: building a level (each of set A's templates in turn, as the level path does it) and one
/// frame of the heaviest level in play (update and the render-list collect). Setup also builds 200 levels after a first
/// round of all 30 and prints the managed heap before and after, to show it does not grow.
/// </summary>
[MemoryDiagnoser]
public class LevelBench
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fruitfling-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private IDisposable? session;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        GameReset.ResetAll();
        host = new HeadlessHost(new RuntimeOptions
        {
            Clock = new ManualClock(new DateTime(2026, 3, 14, 9, 30, 0)),
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataDir = dataDir,
        });
        session = GameBoot.Start(host.Runtime, dataDir, new GameBootOptions { TimeLoading = 0f, Level = 30 });
        if (!host.RunUntil(() => GameManager.Instance?.CurrentLevel != null, 10f))
        {
            throw new InvalidOperationException("The play scene did not come up.");
        }

        // The first round loads and keeps each template once; later rounds must not add to the heap.
        for (int i = 0; i < 30; i++)
        {
            BuildLevel();
        }

        long before = Heap();
        for (int i = 0; i < 200; i++)
        {
            BuildLevel();
        }

        Console.WriteLine($"// managed heap with every template loaded {before >> 10} KB, after 200 more builds {Heap() >> 10} KB");
        Data.CurrentLevel = 30;
        GameManager.Instance!.ReturnHome();
        GameManager.Instance.StartGame();
        host.RunFor(1f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        session?.Dispose();
        host.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>Replaces the level with the next template's copy and runs the frame that destroys the old one.</summary>
    [Benchmark]
    public void BuildLevel()
    {
        host.Runtime.MakeCurrent();
        LevelController.Instance!.GenerateLevel(1 + (next++ % 30));
        host.Step();
    }

    /// <summary>One frame of level 30 in play: behaviours, physics, tweens and the render-list collect.</summary>
    [Benchmark]
    public void PlayFrame()
    {
        host.Runtime.MakeCurrent();
        host.Step();
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
