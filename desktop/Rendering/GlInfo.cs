namespace FruitFling.Desktop.Rendering;

using System.Runtime.InteropServices;

/// <summary>What the OpenGL driver says about itself; read once the window's context is current.</summary>
internal static partial class GlInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlSamples = 0x80A9;

    /// <summary>The driver's renderer string ("llvmpipe (LLVM 15.0.6, 256 bits)"), or "" when it cannot be read.</summary>
    public static string Renderer() => Read(GlRenderer);

    public static string Vendor() => Read(GlVendor);

    /// <summary>Mesa's CPU rasterisers: every pixel and every sample costs main-machine time.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>Samples per pixel of the current framebuffer (0 or 1 without multisampling), -1 when unknown.</summary>
    public static unsafe int Samples()
    {
        try
        {
            int n = -1;
            if (OperatingSystem.IsWindows())
            {
                WinGetIntegerv(GlSamples, &n);
            }
            else
            {
                GetIntegerv(GlSamples, &n);
            }

            return n;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>Waits until the driver has finished every command so far (a software driver rasterises then).</summary>
    public static void Finish()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                WinFinish();
            }
            else
            {
                GlFinish();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static string Read(uint name)
    {
        try
        {
            nint p = OperatingSystem.IsWindows() ? WinGetString(name) : GetString(name);
            return p == 0 ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegerv(uint name, int* value);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void WinGetIntegerv(uint name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    [LibraryImport("opengl32.dll", EntryPoint = "glFinish")]
    private static partial void WinFinish();

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial nint WinGetString(uint name);
}
