namespace FruitFling.Desktop.Hosting;

/// <summary>
/// Before any window call: is there a display to open a window on, and does its driver offer OpenGL 3.3? Without
/// them raylib's window library fails and the process dies in native code, so the player gets one clear line instead.
/// </summary>
internal static class DisplayCheck
{
    public const string HowToRunHeadless =
        "start it under a virtual display (for example: xvfb-run -a FruitFling) or without a window (--headless)";

    /// <summary>What the probe found. Null fields are unknown and let the window try.</summary>
    public readonly record struct Facts(bool Linux, string? Display, string? WaylandDisplay, bool? DisplayOpens, Version? OpenGl, string? Renderer);

    /// <summary>The one line to report (as an error), or null when a window can be opened.</summary>
    public static string? Problem(Facts f)
    {
        if (!f.Linux)
        {
            return null;
        }

        if (string.IsNullOrEmpty(f.Display))
        {
            string why = string.IsNullOrEmpty(f.WaylandDisplay)
                ? "no display to open the window on (DISPLAY is not set)"
                : "no X display to open the window on (DISPLAY is not set; the window needs X11 or XWayland)";
            return $"{why}; {HowToRunHeadless}.";
        }

        if (f.DisplayOpens == false)
        {
            return $"the display \"{f.Display}\" cannot be opened; {HowToRunHeadless}.";
        }

        if (f.OpenGl is { } v && v < new Version(3, 3))
        {
            string offered = v.Major == 0 ? "none" : $"{v.Major}.{v.Minor}";
            string renderer = string.IsNullOrEmpty(f.Renderer) ? "" : $" ({f.Renderer})";
            return $"the window needs OpenGL 3.3, and the display \"{f.Display}\" offers {offered}{renderer}; "
                + $"update the graphics driver, try LIBGL_ALWAYS_SOFTWARE=1, or {HowToRunHeadless}.";
        }

        return null;
    }

    /// <summary>
    /// Runs <see cref="Probe"/> on a helper thread (it takes ~60–80 ms, mostly loading the GL driver) while the caller
    /// goes on; the returned function waits for its facts. The process does not exit while it still runs.
    /// </summary>
    public static Func<Facts> ProbeAhead()
    {
        Facts facts = default;
        var thread = new Thread(() => facts = Probe()) { IsBackground = true, Name = "display probe" };
        thread.Start();

        // Exiting while the GL driver is being loaded or a context made could crash in its teardown.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => thread.Join();
        return () =>
        {
            thread.Join();
            return facts;
        };
    }

    /// <summary>Looks at the environment and, on Linux, asks the X server and its OpenGL driver without a window.</summary>
    public static Facts Probe()
    {
        bool linux = OperatingSystem.IsLinux();
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!linux || string.IsNullOrEmpty(display))
        {
            return new Facts(linux, display, wayland, null, null, null);
        }

        (bool? opens, Version? gl, string? renderer) = GlxProbe.Run();
        return new Facts(linux, display, wayland, opens, gl, renderer);
    }
}
