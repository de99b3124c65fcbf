namespace FruitFling.Desktop.Hosting;

using System.Runtime.InteropServices;

/// <summary>The C allocator's settings for a window run.</summary>
internal static partial class NativeMemory
{
    // glibc's M_ARENA_MAX.
    private const int ArenaMax = -8;

    /// <summary>
    /// At most two malloc arenas from here on. By default every thread that allocates may get an arena of its own,
    /// and the software GL driver alone starts one rasteriser thread a core, each leaving megabytes touched in its
    /// arena, and so do the solver's workers; they allocate little and rarely, so sharing costs nothing measurable.
    /// Call it before those threads start.
    /// </summary>
    public static void FewerArenas()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stay.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
