namespace FruitFling.Desktop.Input;

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FruitFling.Engine.Platform;
using Raylib_cs;

/// <summary>
/// Every left-button press the window system delivers, with where it went down. raylib keeps only the button's
/// state, so a click whose press and release arrive in the same event poll (a quick click, a touchpad tap) never
/// shows as down. This chains a mouse-button callback in front of raylib's own inside its GLFW, which raylib's
/// shared library carries but does not export: the functions are found through the library's symbol table.
/// Where that cannot be done (another build of the library, another system) nothing is hooked and
/// <see cref="Installed"/> stays false.
/// </summary>
internal static unsafe class MousePressQueue
{
    private const int LeftButton = 0;
    private const int Press = 1;

    // One native callback for the process's one window: the queue is the callback's, so it is static too.
    private static readonly List<Vector2> Presses = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> next;
    private static bool tried;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the current window once; call with the window open, on its thread.</summary>
    public static void Install()
    {
        if (tried)
        {
            return;
        }

        tried = true;
        try
        {
            if (Find() is not { } glfw)
            {
                Log.Info("Mouse: no press queue on this system; clicks shorter than a frame may be missed.");
                return;
            }

            var current = (delegate* unmanaged[Cdecl]<nint>)glfw.GetCurrentContext;
            nint window = current();
            if (window == 0)
            {
                return;
            }

            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)glfw.SetMouseButtonCallback;
            next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, &OnButton);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            Log.Info($"Mouse: no press queue ({e.Message}); clicks shorter than a frame may be missed.");
        }
    }

    /// <summary>Moves the presses since the last call, in window pixels, into <paramref name="into"/>.</summary>
    public static void Drain(List<Vector2> into)
    {
        into.AddRange(Presses);
        Presses.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press)
        {
            // raylib has already taken the cursor moves polled before this press.
            Presses.Add(Raylib.GetMousePosition());
        }

        if (next != null)
        {
            next(window, button, action, mods);
        }
    }

    private static (nint GetCurrentContext, nint SetMouseButtonCallback)? Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint lib)
            || !NativeLibrary.TryGetExport(lib, "InitWindow", out nint initWindow) || !NativeLibrary.TryGetExport(lib, "CloseWindow", out nint closeWindow)
            || MappedFile(initWindow) is not { } path)
        {
            return null;
        }

        Dictionary<string, ulong> symbols = ElfSymbols.Read(path, "InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (symbols.Count < 4)
        {
            return null;
        }

        // Two exported functions must agree on where the library sits, or the file is not the one mapped.
        nint baseAddress = initWindow - (nint)symbols["InitWindow"];
        if (closeWindow - (nint)symbols["CloseWindow"] != baseAddress)
        {
            return null;
        }

        return (baseAddress + (nint)symbols["glfwGetCurrentContext"], baseAddress + (nint)symbols["glfwSetMouseButtonCallback"]);
    }

    // The file behind the mapping that holds the address, from the process's own memory map.
    private static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-', StringComparison.Ordinal);
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (dash < 0 || space < dash || slash < 0
                || !ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out ulong from)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out ulong to))
            {
                continue;
            }

            if (at >= from && at < to)
            {
                return line[slash..];
            }
        }

        return null;
    }
}
