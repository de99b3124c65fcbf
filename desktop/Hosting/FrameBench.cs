#pragma warning disable RS0030 // a frame benchmark measures real time throughout
namespace FruitFling.Desktop.Hosting;

using System.Diagnostics;
using System.Globalization;
using FruitFling.Desktop.Rendering;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Rendering;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Shop;

/// <summary>
/// The frame benchmark (--bench-frames): plays each asked level in the real window, uncapped, first behind the home
/// screen, then behind the shop, then in play with the aim held, and times every frame. Right after each measured frame
/// it draws that frame's render list once more through the renderer alone, with no game frame around it: that replay,
/// sampled beside the game frames, is the floor the game is measured against.
/// </summary>
internal sealed partial class FrameBench(int frames, string levelText) : IToolRun
{
    private const int WarmFrames = 40;

    // Aim a little to the right, held, so the thrower winds up and the dotted curve is drawn as in play.
    private static readonly System.Numerics.Vector2 AimStick = new(0.35f, -1f);

    private readonly List<double> times = new(frames);
    private readonly List<double> drawTimes = new(frames);
    private readonly List<double> replayTimes = new(frames);
    private readonly List<Row> rows = [];
    private IReadOnlyList<(char Set, int Number)> levels = [];
    private Phase phase = Phase.WaitHome;
    private int levelIndex;
    private int count;
    private long lastEnd;
    private double lastEndCpu;
    private readonly List<double> cpuTimes = new(frames);
    private readonly List<double> mainCpuTimes = new(frames);
    private double lastEndMainCpu;
    private double firstFrameMs = -1;
    private double longestStartFrame;
    private double firstFrameCpuMs = -1;
    private RenderStats stats;

    private enum Phase
    {
        WaitHome,
        WarmHome,
        Home,
        WarmShop,
        Shop,
        WarmPlay,
        Play,
    }

    // Done measuring (or nothing to measure): the frames after the quit are not this run's.
    private bool finished;

    /// <summary>Parses "A30", "B1-B30", "A1-30", "all" and comma lists of them; null when the text is not one.</summary>
    public static IReadOnlyList<(char Set, int Number)>? ParseLevels(string text, int maxLevel)
    {
        var list = new List<(char, int)>();
        foreach (string raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (raw.Equals("all", StringComparison.OrdinalIgnoreCase))
            {
                for (int s = 0; s < 2; s++)
                {
                    for (int n = 1; n <= maxLevel; n++)
                    {
                        list.Add(("AB"[s], n));
                    }
                }

                continue;
            }

            string[] ends = raw.Split('-');
            if (ends.Length > 2 || !TryLevel(ends[0], null, out char set, out int first))
            {
                return null;
            }

            int last = first;
            if (ends.Length == 2 && !TryLevel(ends[1], set, out _, out last))
            {
                return null;
            }

            if (last < first || last > maxLevel)
            {
                return null;
            }

            for (int n = first; n <= last; n++)
            {
                list.Add((set, n));
            }
        }

        return list.Count > 0 ? list : null;
    }

    /// <summary>Before the frame: keeps the loop uncapped and holds the aim while a level is played.</summary>
    public void BeforeFrame(Runtime runtime, InputFrame input)
    {
        if (finished)
        {
            return;
        }

        runtime.Time.TargetFrameRate = 0;
        input.GamepadLeftStick = phase is Phase.WarmPlay or Phase.Play ? AimStick : System.Numerics.Vector2.Zero;
    }

    /// <summary>After the frame is presented: records it and moves the run on; quits the game when all is measured.</summary>
    public void AfterFrame(Runtime runtime, RaylibRenderer renderer, Letterbox area)
    {
        if (finished)
        {
            return;
        }

        // From the end of one frame to the end of the next: the whole loop, input and present included.
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(lastEnd, now).TotalMilliseconds;
        lastEnd = now;
        double cpuNow = CpuMs(ProcessCpuClock);
        double cpu = cpuNow - lastEndCpu;
        double mainCpu = ThreadCpuMs() - lastEndMainCpu;

        // One look measured throughout: the renderer must not drop its extras when the machine is busy.
        renderer.Adaptive = false;
        switch (phase)
        {
            case Phase.WaitHome:
                if (firstFrameMs < 0)
                {
                    firstFrameMs = SinceProcessStart();
                    firstFrameCpuMs = ThreadCpuMs();
                }
                else
                {
                    longestStartFrame = Math.Max(longestStartFrame, ms);
                }

                if (GameManager.Instance is { } game && PopupController.Instance != null && game.LevelController != null)
                {
                    int maxLevel = (ConfigController.Game ?? new GameConfig()).MaxLevel;
                    if (ParseLevels(levelText, maxLevel) is not { } parsed)
                    {
                        Console.Error.WriteLine($"error: --bench-level \"{levelText}\" names no level of A1..A{maxLevel}, B1..B{maxLevel} (e.g. A30, B1-B30, all).");
                        finished = true;
                        runtime.Application.Quit();
                        break;
                    }

                    levels = parsed;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"start: first frame {firstFrameMs:0} ms, home {SinceProcessStart():0} ms after process start, longest frame on the way {longestStartFrame:0} ms"));
                    if (firstFrameCpuMs >= 0)
                    {
                        // Unlike the times above, hardly moved by a busy machine: the main thread's own work.
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"start: main thread CPU {firstFrameCpuMs:0} ms to the first frame, {ThreadCpuMs():0} ms to home"));
                    }
                    Console.WriteLine($"bench: {area.Width}x{area.Height}, GL \"{GlInfo.Renderer()}\", {GlInfo.Samples()} samples, shadows {renderer.Shadows.ToString().ToLowerInvariant()}, outlines {(renderer.Outlines ? "on" : "off")}, {frames} frames a phase, {levels.Count} level(s)");
                    BuildLevel(game);
                }

                break;
            case Phase.WarmHome or Phase.WarmShop or Phase.WarmPlay:
                if (++count >= WarmFrames)
                {
                    phase = phase == Phase.WarmHome ? Phase.Home : phase == Phase.WarmShop ? Phase.Shop : Phase.Play;
                    count = 0;
                    times.Clear();
                    drawTimes.Clear();
                    cpuTimes.Clear();
                    mainCpuTimes.Clear();
                    replayTimes.Clear();
                }

                break;
            case Phase.Home or Phase.Shop or Phase.Play:
                times.Add(ms);
                drawTimes.Add(renderer.Stats.Milliseconds);
                cpuTimes.Add(cpu);
                mainCpuTimes.Add(mainCpu);
                stats = renderer.Stats;

                // The same list again at once, so game frame and replay are sampled side by side on a busy machine;
                // the next game frame is timed from the end of this replay.
                replayTimes.Add(ReplayOnce(renderer, runtime.Rendering.List, area));
                if (times.Count >= frames)
                {
                    Finish(runtime, renderer);
                }

                lastEnd = Stopwatch.GetTimestamp();
                lastEndCpu = CpuMs(ProcessCpuClock);
                lastEndMainCpu = ThreadCpuMs();
                break;
        }
    }

    private void Finish(Runtime runtime, RaylibRenderer renderer)
    {
        (char set, int number) = levels[levelIndex];
        string name = $"{set}{number}";
        var row = new Row(name, phase switch { Phase.Home => "home", Phase.Shop => "shop", _ => "play" }, Summary.Of(times), Summary.Of(drawTimes).Median, Summary.Of(cpuTimes).Median, Summary.Of(mainCpuTimes).Median, Summary.Of(replayTimes), stats);
        rows.Add(row);
        Console.WriteLine(row.Line());
        GameManager game = GameManager.Instance!;
        if (phase == Phase.Home)
        {
            // The shop over the same level, its live preview turning.
            PopupController.Instance!.HideAll();
            PopupController.Instance.Show<PopupShop>();
            phase = Phase.WarmShop;
            count = 0;
            return;
        }

        if (phase == Phase.Shop)
        {
            game.StartGame();
            phase = Phase.WarmPlay;
            count = 0;
            return;
        }

        if (++levelIndex < levels.Count)
        {
            BuildLevel(game);
            return;
        }

        using (var self = Process.GetCurrentProcess())
        {
            GCMemoryInfo gc = GC.GetGCMemoryInfo();
            (int textures, long textureBytes) = renderer.Textures.Uploaded();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench: memory resident {self.WorkingSet64 >> 20} MB (peak {self.PeakWorkingSet64 >> 20} MB), GC heap {gc.HeapSizeBytes >> 20} MB, committed {gc.TotalCommittedBytes >> 20} MB, {textures} textures {textureBytes >> 20} MB"));
        }

        Row worst = rows.MaxBy(r => r.Game.Median)!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: worst {worst.Level} {worst.Screen} median {worst.Game.Median:0.0} ms ({1000 / worst.Game.Median:0} fps), worst ratio {rows.Max(r => r.Ratio):0.00}"));
        finished = true;
        runtime.Application.Quit();
    }

    private void BuildLevel(GameManager game)
    {
        (char set, int number) = levels[levelIndex];
        Data.UseLevelABTesting = set == 'B' ? 1 : 0;
        Data.CurrentLevel = number;
        game.ReturnHome();
        phase = Phase.WarmHome;
        count = 0;
    }

    // The frame's list drawn again with nothing else in the frame: what raylib alone needs for it.
    private static double ReplayOnce(RaylibRenderer renderer, RenderList live, Letterbox area)
    {
        RenderList copy = Snapshot(live);
        long t = Stopwatch.GetTimestamp();
        renderer.DrawFrame(copy, area, null);
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    // CPU time of the calling thread (Linux and other POSIX systems); -1 where it cannot be read.
    private static double ThreadCpuMs() => CpuMs(ThreadCpuClock);

    private static double CpuMs(int clock)
    {
        try
        {
            return ClockGetTime(clock, out Timespec t) == 0 ? (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6) : -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    private const int ThreadCpuClock = 3;
    private const int ProcessCpuClock = 2;

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out Timespec time);

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
    }

    private static RenderList Snapshot(RenderList live)
    {
        var copy = new RenderList { Camera = live.Camera, Light = live.Light, HasCamera = live.HasCamera };
        copy.Opaque.AddRange(live.Opaque);
        copy.Transparent.AddRange(live.Transparent);
        copy.Lines.AddRange(live.Lines);
        copy.WorldTexts.AddRange(live.WorldTexts);
        copy.UiVertices.AddRange(live.UiVertices);
        copy.Ui.AddRange(live.Ui);
        copy.Icons.AddRange(live.Icons);
        return copy;
    }

    private static bool TryLevel(string text, char? set, out char s, out int n)
    {
        s = set ?? '?';
        n = 0;
        if (text.Length > 0 && char.ToUpperInvariant(text[0]) is 'A' or 'B')
        {
            if (set != null && char.ToUpperInvariant(text[0]) != set)
            {
                return false;
            }

            s = char.ToUpperInvariant(text[0]);
            text = text[1..];
        }

        return s != '?' && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1;
    }

    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private readonly record struct Summary(double Min, double Median, double P95)
    {
        public static Summary Of(List<double> samples)
        {
            var sorted = samples.Order().ToArray();
            return sorted.Length == 0
                ? default
                : new Summary(sorted[0], sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)]);
        }
    }

    private readonly record struct Row(string Level, string Screen, Summary Game, double Draw, double Cpu, double MainCpu, Summary Bare, RenderStats Stats)
    {
        public double Ratio => Bare.Median > 0 ? Game.Median / Bare.Median : 0;

        public string Line() => string.Create(CultureInfo.InvariantCulture,
            $"bench {Level,-3} {Screen}: frame min {Game.Min:0.0} median {Game.Median:0.0} p95 {Game.P95:0.0} (draw {Draw:0.0}; CPU {Cpu:0.0} on all threads, {MainCpu:0.0} on the main thread) ms | {Stats.Draws} mesh draws ({Stats.ShadowDraws} into the shadow map), {Stats.TextDraws} text draws, {Stats.Icons} icons, {Stats.Vertices:N0} vertices | replay min {Bare.Min:0.0} median {Bare.Median:0.0} p95 {Bare.P95:0.0} ms | ratio {Ratio:0.00}");
    }
}
