namespace FruitFling.Desktop.Rendering;

using FruitFling.Engine.Platform;
using Raylib_cs;

/// <summary>
/// Chooses the window's multisampling: 4× MSAA is nearly free on a GPU but rasterised on the CPU by Mesa's software
/// drivers, where it costs a third of the frame. The guess before the window opens is checked against the driver's
/// own name once it does.
/// </summary>
internal static class GlProbe
{
    /// <summary>Environment override for measuring: "1" forces 4× MSAA, "0" turns it off.</summary>
    public const string MsaaVariable = "FRUITFLING_MSAA";

    /// <summary>Whether to ask for MSAA before the window exists.</summary>
    public static bool WantMsaa() => Environment.GetEnvironmentVariable(MsaaVariable) switch
    {
        "1" => true,
        "0" => false,
        _ => !LooksSoftware(),
    };

    /// <summary>
    /// After the window opened with MSAA: true when the driver turns out to be a software one and the window should be
    /// opened again without it. Logs the driver either way.
    /// </summary>
    public static bool ShouldReopenWithoutMsaa(bool askedMsaa)
    {
        string renderer = GlInfo.Renderer();
        bool software = GlInfo.IsSoftware(renderer);
        Log.Info($"OpenGL renderer: {(renderer.Length > 0 ? renderer : "unknown")}{(software ? " (software)" : "")}; MSAA {(askedMsaa && !software ? "4x" : "off")}.");
        return askedMsaa && software && Environment.GetEnvironmentVariable(MsaaVariable) != "1";
    }

    /// <summary>The flags every window of the game opens with.</summary>
    public static ConfigFlags WindowFlags(bool msaa) =>
        ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | (msaa ? ConfigFlags.Msaa4xHint : 0);

    // Mesa rasterises on the CPU when told to, or when there is no GPU device node to drive.
    private static bool LooksSoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
            || Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr")
        {
            return true;
        }

        return OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri");
    }
}
