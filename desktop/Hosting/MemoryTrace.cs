namespace FruitFling.Desktop.Hosting;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// For the memory benchmark: with FRUITFLING_MEMORY_TRACE=N set, an autoplay prints one line every N levels (and
/// one at the start and at the end) with the resident size, its peak so far and the managed heap, so growth over a
/// long run shows. The managed heap is measured after a full collection, so it is what is still in use; the
/// collection is the trace's own, N levels apart.
/// </summary>
internal static class MemoryTrace
{
    public const string Variable = "FRUITFLING_MEMORY_TRACE";

    /// <param name="played">Levels finished so far (read from this thread: a stale read only delays a line).</param>
    public static void StartIfAsked(TextWriter output, Func<int> played)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out int every) || every < 1)
        {
            return;
        }

        var thread = new Thread(() => Run(every, output, played)) { IsBackground = true, Name = "memory trace" };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => output.WriteLine(Line(played(), "end"));
    }

    private static void Run(int every, TextWriter output, Func<int> playedSoFar)
    {
        int next = 0;
        while (true)
        {
            // The played count is an int written by the main thread; a stale read only delays a line.
            int played = playedSoFar();
            if (played >= next)
            {
                output.WriteLine(Line(played, "level"));
                next = ((played / every) + 1) * every;
            }

            Thread.Sleep(50);
        }
    }

    private static string Line(int played, string what)
    {
        long live = GC.GetTotalMemory(forceFullCollection: true);
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture,
            $"memory: {what} {played} resident {self.WorkingSet64 / 1048576.0:0.0} MB peak {self.PeakWorkingSet64 / 1048576.0:0.0} MB managed {live / 1048576.0:0.0} MB (GC committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB)");
    }
}
