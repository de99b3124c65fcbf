namespace FruitFling.Desktop.Hosting;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;

/// <summary>The game without a window, at a steady 60 frames a second of game time.</summary>
internal static class HeadlessRun
{
    /// <summary>Bytes allocated between the run's own young-generation collections.</summary>
    public const long NurseryBytes = 4 << 20;

    /// <param name="tool">The tool run driving the loop, if any (autoplay).</param>
    public static int Run(Runtime runtime, DesktopOptions options, Action boot, IToolRun? tool = null)
    {
        NativeMemory.FewerArenas();
        boot();
        var input = new InputFrame();
        long collectedAt = GC.GetTotalAllocatedBytes();
        while (!runtime.Application.QuitRequested)
        {
            tool?.BeforeFrame(runtime, input);
            FrameLoop.RunFrame(runtime, 1f / 60f, input);
            collectedAt = KeepNurserySmall(collectedAt);
            if (options.RunFor is { } limit && runtime.Time.UnscaledElapsed >= limit)
            {
                break;
            }
        }

        return 0;
    }

    // The collector sizes its young generation from the cache (tens of MB here), and a run that allocates a few KB
    // a frame touches that much fresh heap before it first collects; only an environment variable moves that size.
    // A young collection every few MB keeps reusing the same pages, and at this rate costs a handful a minute.
    // The window's loop does the same.
    internal static long KeepNurserySmall(long collectedAt)
    {
        long now = GC.GetTotalAllocatedBytes();
        if (now - collectedAt < NurseryBytes)
        {
            return collectedAt;
        }

        GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
        return GC.GetTotalAllocatedBytes();
    }
}
