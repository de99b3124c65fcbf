namespace FruitFling.MemoryBench;

using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

/// <summary>
/// The floor the game's window is held against: a Raylib-cs window of the same size and flags as the game's
/// (resizable, vsync hint, high-DPI; 4× MSAA only when asked, as the game on software GL has none), capped at
/// 60 fps like the game, clearing the screen until the time is up.
/// </summary>
internal static class BareWindow
{
    /// <param name="firstFrame">Print when the first frame was shown, in ms after process start, and close at once.</param>
    public static int Run(int width, int height, double seconds, bool msaa, bool firstFrame = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(width, height, "bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (is there a display?).");
            return 1;
        }

        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            if (firstFrame)
            {
                // The same clock as the game's own start figure: the kernel's start time of the process.
                using var self = Process.GetCurrentProcess();
#pragma warning disable RS0030 // a benchmark against the process's start time
                double ms = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
#pragma warning restore RS0030
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start: first frame {ms:0} ms after process start"));
                break;
            }
        }

        Raylib.CloseWindow();
        return 0;
    }
}
