namespace FruitFling.Desktop.Hosting;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;

/// <summary>The game without a window, at a steady 60 frames a second of game time.</summary>
internal static class HeadlessRun
{
    public static int Run(Runtime runtime, DesktopOptions options, Action boot)
    {
        boot();
        var input = new InputFrame();
        while (!runtime.Application.QuitRequested)
        {
            AutoplayRun.Current?.BeforeFrame(runtime, input);
            FrameLoop.RunFrame(runtime, 1f / 60f, input);
            if (options.RunFor is { } limit && runtime.Time.UnscaledElapsed >= limit)
            {
                break;
            }
        }

        return 0;
    }
}
