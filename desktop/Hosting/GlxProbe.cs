/*
 * Finds out, before any window exists, whether the X display opens and which OpenGL version its
 * driver offers, for DisplayCheck to judge. Run opens its own connection, installs an error
 * handler that ignores X errors, calls ProbeGl and then undoes it all in a finally block. ProbeGl
 * tries a 3.3 core context first and reads the driver's version string only when that fails.
 * Version 0.0 means no usable OpenGL, while nulls mean unknown. The X error handler is shared by
 * the whole process, so it must be restored before Run returns.
 */
namespace FruitFling.Desktop.Hosting;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// Asks the X server for an OpenGL 3.3 core context on an off-screen buffer, the context the window will want,
/// without opening a window. An X error here must not end the process, so the default handler is swapped out.
/// </summary>
internal static unsafe partial class GlxProbe
{
    /// <summary>
    /// Both libraries load at the first call into them, so a missing one surfaces there as
    /// DllNotFoundException, which Run catches.
    /// </summary>
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private const int GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxPbufferBit = 0x4, GlxRgbaBit = 0x1;
    private const int GlxRgbaType = 0x8014, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfileBit = 0x1;
    private const uint GlVersion = 0x1F02, GlRenderer = 0x1F01;

    /// <summary>Whether the display opens, the OpenGL version it offers (3.3 or what it falls short with), its renderer.</summary>
    public static (bool? Opens, Version? OpenGl, string? Renderer) Run()
    {
        nint dpy;
        try
        {
            // A null name makes Xlib use DISPLAY.
            dpy = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 nothing is known; DisplayCheck.Problem reports only an Opens of
            // false, so the window is still tried.
            return (null, null, null);
        }

        if (dpy == 0)
        {
            return (false, null, null);
        }

        nint oldHandler = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&IgnoreXError);
        try
        {
            // Tuple elements are evaluated left to right, so ProbeGl has set renderer before it is
            // read.
            return (true, ProbeGl(dpy, out string? renderer), renderer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Problem prints 0.0 as "none" and the renderer in brackets: "offers none (libGL.so.1
            // not found)".
            return (true, new Version(0, 0), $"{Gl} not found");
        }
        finally
        {
            // Waits for the server to handle every request, so late errors still reach the
            // ignoring handler and not the restored one.
            XSync(dpy, 0);
            XSetErrorHandler(oldHandler);
            XCloseDisplay(dpy);
        }
    }

    private static Version? ProbeGl(nint dpy, out string? renderer)
    {
        renderer = null;
        // GLX attribute lists are name and value pairs ended by 0.
        int* configAttribs = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
        nint configs = glXChooseFBConfig(dpy, XDefaultScreen(dpy), configAttribs, out int count);
        if (configs == 0 || count == 0)
        {
            return new Version(0, 0);
        }

        nint pbuffer = 0, context = 0;
        try
        {
            nint config = *(nint*)configs;
            // An extension function has to be looked up at run time, and a non-zero address does
            // not prove support; the context it returns decides.
            nint create = glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create != 0)
            {
                int* attribs = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfileBit, 0 };
                context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(dpy, config, 0, 1, attribs);
                XSync(dpy, 0);
                if (context != 0)
                {
                    // Enough for the check, even if the driver offers more. The renderer stays
                    // null, since Problem names it only for versions below 3.3.
                    return new Version(3, 3);
                }
            }

            // No 3.3 context: find out what the driver does offer, to say so.
            int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            // glGetString needs a current context, and that needs a drawable; one pixel will do.
            pbuffer = glXCreatePbuffer(dpy, config, size);
            context = glXCreateNewContext(dpy, config, GlxRgbaType, 0, 1);
            XSync(dpy, 0);
            if (pbuffer == 0 || context == 0 || glXMakeContextCurrent(dpy, pbuffer, pbuffer, context) == 0)
            {
                return new Version(0, 0);
            }

            string? version = Marshal.PtrToStringUTF8(glGetString(GlVersion));
            renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer));
            // Both strings are already managed copies, so the context can be released here and
            // destroyed below.
            glXMakeContextCurrent(dpy, 0, 0, 0);
            return ParseVersion(version);
        }
        finally
        {
            if (context != 0)
            {
                glXDestroyContext(dpy, context);
            }

            if (pbuffer != 0)
            {
                glXDestroyPbuffer(dpy, pbuffer);
            }

            XFree(configs);
        }
    }

    /// <summary>"2.1 Mesa 22.3.6" → 2.1; anything unreadable → 0.0.</summary>
    internal static Version ParseVersion(string? text)
    {
        // "3.1.2 X" gives 3.1; null or "OpenGL ES 3.2" leaves a first word without a dot, hence
        // 0.0.
        string first = (text ?? "").Split(' ', 2)[0];
        string[] parts = first.Split('.');
        return parts.Length >= 2 && int.TryParse(parts[0], out int major) && int.TryParse(parts[1], out int minor)
            ? new Version(major, minor)
            : new Version(0, 0);
    }

    /// <summary>
    /// Xlib calls this through a raw pointer, so its calling convention must match the cast in Run.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreXError(nint display, nint error) => 0;

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(Gl)]
    private static partial nint glXChooseFBConfig(nint display, int screen, int* attribs, out int count);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial nint glXCreateNewContext(nint display, nint config, int renderType, nint share, int direct);

    [LibraryImport(Gl)]
    private static partial nint glXCreatePbuffer(nint display, nint config, int* attribs);

    [LibraryImport(Gl)]
    private static partial void glXDestroyPbuffer(nint display, nint pbuffer);

    [LibraryImport(Gl)]
    private static partial int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(nint display, nint context);

    /// <summary>
    /// Returns a pointer because the driver owns the string; marshalling it as a string would free
    /// it.
    /// </summary>
    [LibraryImport(Gl)]
    private static partial nint glGetString(uint name);
}
