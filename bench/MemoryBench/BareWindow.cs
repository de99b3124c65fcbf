namespace FruitFling.MemoryBench;

using Raylib_cs;

/// <summary>
/// The floor the game's window is held against: a Raylib-cs window of the same size and flags as the game's
/// (resizable, vsync hint, high-DPI; 4× MSAA only when asked, as the game on software GL has none), capped at
/// 60 fps like the game, clearing the screen until the time is up.
/// </summary>
internal static class BareWindow
{
    public static int Run(int width, int height, double seconds, bool msaa)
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
        }

        Raylib.CloseWindow();
        return 0;
    }
}
