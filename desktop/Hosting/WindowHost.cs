namespace FruitFling.Desktop.Hosting;

using System.Numerics;
using FruitFling.Desktop.Audio;
using FruitFling.Desktop.Input;
using FruitFling.Desktop.Rendering;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Platform;
using PointerCursor = FruitFling.Engine.UI.PointerCursor;
using Raylib_cs;

/// <summary>Runs a runtime in a raylib window: reads input, runs the shared frame loop, draws the render list.</summary>
/// <param name="tool">The tool run driving the loop (autoplay, the frame benchmark), if any.</param>
internal sealed class WindowHost(Runtime runtime, DesktopOptions options, AppFolders folders, ShutdownSignals? signals = null, IToolRun? tool = null)
{
    private readonly string dataDir = folders.Data;

    private const string Title = "FruitFling";

    private readonly DesktopSettings settings = DesktopSettings.Load(folders.State);

    // A player's own run: it pauses in the background and keeps its window's place. Screenshot, autoplay, benchmark
    // and timed runs use the size they were given and leave the remembered one alone.
    private readonly bool remember = options.ScreenshotPath == null && options.RunFor == null
        && tool == null;
    private readonly RaylibInput input = new();

    // Raylib's own gamepad vibration is a stub on the desktop; Linux pads rumble through their event devices.
    private readonly EvdevRumble? rumble = OperatingSystem.IsLinux() ? new EvdevRumble() : null;
    private bool appliedFullScreen;
    private bool focused = true;
    private bool audioOpened;
    private int targetFps = int.MinValue;
    private PointerCursor cursor;

    /// <summary>Opens the window; <paramref name="boot"/> runs once the window and its backends exist.</summary>
    public int Run(Action boot)
    {
        NativeMemory.FewerArenas();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");

        // The first frame's texts need both; their glyphs rasterise while the window opens.
        FontCache.Prefetch(
            Path.GetFullPath(Path.Combine(contentRoot, "fonts", FruitFling.Game.Screens.UiStyle.BodyFontFile)),
            Path.GetFullPath(Path.Combine(contentRoot, "fonts", FruitFling.Game.Screens.UiStyle.DisplayFontFile)));
        bool msaa = GlProbe.WantMsaa();
        (int width, int height) = remember && !options.WindowSizeGiven && settings.Size is { } size ? size : (options.WindowWidth, options.WindowHeight);
        Raylib.SetConfigFlags(GlProbe.WindowFlags(msaa));
        Raylib.InitWindow(width, height, Title);
        if (Raylib.IsWindowReady() && GlProbe.ShouldReopenWithoutMsaa(msaa))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(GlProbe.WindowFlags(msaa: false));
            Raylib.InitWindow(width, height, Title);
        }

        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (is there a display?).");
            return 1;
        }

        X11Errors.Install();
        GamepadMappings.Apply(dataDir);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        WindowIcon.Apply();
        if (remember && settings.Position is { } at && OnSomeMonitor(at.X, at.Y, width))
        {
            Raylib.SetWindowPosition(at.X, at.Y);
        }

        runtime.Haptics.Rumble = rumble;
        var renderer = new RaylibRenderer(contentRoot, runtime.Time.QualityLevel >= 3 ? 16 : 8);
        runtime.Rendering.TextMeasurer = new RaylibTextMeasurer(renderer.Fonts);
        runtime.Rendering.Shadows = renderer.Shadows;
        runtime.Screen.FullScreen = settings.FullScreen;
        runtime.Scenes.SceneLoaded += _ => renderer.NoteScreenChange();

        // Runs that must finish on their own keep going when the window is in the background.
        runtime.Application.StopTimeWhenPaused = remember;

        int exitCode = 0;
        try
        {
            Log.Info($"Window open, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}.");
            NoteWindowPlace();
            boot();
            exitCode = Loop(renderer);
        }
        finally
        {
            if (X11Errors.OtherErrors > 0)
            {
                Log.Warning($"{X11Errors.OtherErrors} X error(s) were ignored while the window was open.");
            }

            if (remember)
            {
                settings.Save();
            }

            runtime.Audio.Backend = null;
            runtime.Rendering.TextMeasurer = new FruitFling.Engine.Rendering.ApproximateTextMeasurer();
            renderer.Dispose();
            runtime.Haptics.Rumble = null;
            rumble?.Dispose();
            Raylib.CloseWindow();
        }

        return exitCode;
    }

    private int Loop(RaylibRenderer renderer)
    {
        bool skipDelta = true;
        long collectedAt = GC.GetTotalAllocatedBytes();
        while (!Raylib.WindowShouldClose() && !runtime.Application.QuitRequested)
        {

            var area = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Read(area);
            rumble?.Update(input.PadsConnected);
            ApplyFullScreen();
            NoteWindowPlace();

            // After the place is noted, so even a close before the first frame remembers it.
            if (signals is { Requested: true })
            {
                Log.Info($"Closing on signal {signals.Signal}.");
                return ShutdownSignals.ExitCode(signals.Signal, remember);
            }

            if (X11Errors.WindowLost)
            {
                Log.Info("The window was destroyed from outside: closing.");
                return 0;
            }

            ApplyTargetFps();
            area = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.Screen.Resize(area.Width, area.Height);
            UpdateFocus();

            // The first frame's time covers window creation, not play; the first after a pause covers its last wait.
            float dt = skipDelta ? 0f : Raylib.GetFrameTime();
            skipDelta = runtime.Application.TimeStopped;
            tool?.BeforeFrame(runtime, input.Frame);
            FrameLoop.RunFrame(runtime, dt, input.Frame);
            collectedAt = HeadlessRun.KeepNurserySmall(collectedAt);

            // The player's keys for these, read from the frame that saw them go down (the extra frames below do not).
            bool userShot = runtime.Input.WasPressed(InputAction.Screenshot);
            if (runtime.Input.WasPressed(InputAction.FullScreen))
            {
                runtime.Screen.FullScreen = !runtime.Screen.FullScreen;
            }

            // A replay at ×2 or ×4 runs its extra frames before this one is shown.
            for (int extra = Math.Clamp(runtime.FramesPerTick, 1, 8) - 1; extra > 0; extra--)
            {
                FrameLoop.RunFrame(runtime, dt, input.Frame);
            }

            ApplyCursor();
            double elapsed = runtime.Time.UnscaledElapsed;
            bool shoot = options.ScreenshotPath != null && elapsed >= options.After;
            string? failed = null;
            renderer.DrawFrame(runtime.Rendering.List, area, shoot || userShot ? () => failed = Capture(shoot ? options.ScreenshotPath! : UserScreenshotPath()) : null);
            tool?.AfterFrame(runtime, renderer, area);
            if (runtime.Audio.Backend == null && !audioOpened)
            {
                // Once the first picture is up: opening the device keeps the main thread ~10 ms, and nothing plays
                // before the play scene comes in. The mixer owns the backend and disposes it with the runtime.
                audioOpened = true;
                runtime.Audio.Backend = new RaylibAudioBackend();
            }
            runtime.Rendering.Shadows = renderer.Shadows;
            if (runtime.Application.TimeStopped)
            {
                // Nothing moves while paused: a few frames a second keep the window answering without using a core.
                Raylib.WaitTime(0.05);
            }

            if (shoot)
            {
                if (failed != null)
                {
                    Console.Error.WriteLine($"error: {failed}");
                    return 1;
                }

                Console.WriteLine($"Screenshot saved to {Path.GetFullPath(options.ScreenshotPath!)}");
                return 0;
            }

            if (failed != null)
            {
                Log.Warning(failed);
            }

            if (options.RunFor is { } limit && elapsed >= limit)
            {
                return 0;
            }
        }

        return 0;
    }

    private void ApplyFullScreen()
    {
        if (runtime.Screen.FullScreen == appliedFullScreen)
        {
            return;
        }

        // Borderless keeps the desktop's video mode; true fullscreen would switch the monitor to a portrait size.
        Raylib.ToggleBorderlessWindowed();
        appliedFullScreen = runtime.Screen.FullScreen;
        if (settings.FullScreen != appliedFullScreen)
        {
            settings.FullScreen = appliedFullScreen;
            settings.Save();
        }
    }

    private void ApplyCursor()
    {
        PointerCursor want = runtime.UI.Cursor;
        if (want != cursor)
        {
            cursor = want;
            Raylib.SetMouseCursor(want switch { PointerCursor.Hand => MouseCursor.PointingHand, PointerCursor.Text => MouseCursor.IBeam, _ => MouseCursor.Default });
        }
    }

    // Only the windowed place is worth keeping: fullscreen has its own switch.
    private void NoteWindowPlace()
    {
        if (!remember || appliedFullScreen || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized())
        {
            return;
        }

        Vector2 at = Raylib.GetWindowPosition();
        if (X11Errors.WindowLost)
        {
            // The window went away under the query: what came back is not its place.
            return;
        }

        settings.Size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        settings.Position = ((int)at.X, (int)at.Y);
    }

    private static bool OnSomeMonitor(int x, int y, int width)
    {
        // The title bar must land on a screen that is still there, or the player cannot reach the window.
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            Vector2 p = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (x + (width / 2) >= p.X && x + (width / 2) < p.X + w && y >= p.Y && y < p.Y + h - 40)
            {
                return true;
            }
        }

        return false;
    }

    private void ApplyTargetFps()
    {
        int fps = runtime.Time.TargetFrameRate;
        if (fps != targetFps)
        {
            targetFps = fps;
            Raylib.SetTargetFPS(fps > 0 ? fps : 0);
        }
    }

    private void UpdateFocus()
    {
        bool now = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (now == focused)
        {
            return;
        }

        focused = now;
        Log.Info(now ? "Window focus regained." : "Window focus lost: pausing.");
        runtime.Application.SetFocus(now);
    }

    private string UserScreenshotPath() =>
#pragma warning disable RS0030 // the wall clock only names the screenshot file
        Path.Combine(dataDir, "screenshots", $"fruitfling-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png");
#pragma warning restore RS0030

    // The back buffer still holds the frame here; TakeScreenshot would drop the directory.
    private static string? Capture(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            return ok ? null : $"the screenshot could not be written to \"{full}\" (the name must end in .png).";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the screenshot could not be written to \"{path}\": {e.Message}";
        }
    }
}
