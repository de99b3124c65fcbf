namespace FruitFling.Desktop.Hosting;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// Xlib's own error handler prints the error and ends the process. When another program destroys the game's window
/// (xdotool windowclose, a session manager) the next call on it fails with BadWindow, so the window library would
/// take the game down before anything is saved. This handler notes the error instead; the window loop then closes
/// the game as its close button does.
/// </summary>
internal static unsafe partial class X11Errors
{
    private const string X11 = "libX11.so.6";
    private const byte BadWindow = 3, BadDrawable = 9;

    // Xlib keeps one handler per process and hands it no context, so what it notes must be static.
    private static int windowLost;
    private static int otherErrors;

    /// <summary>The game's window no longer exists on the X server.</summary>
    public static bool WindowLost => Volatile.Read(ref windowLost) != 0;

    /// <summary>How many other X errors were swallowed.</summary>
    public static int OtherErrors => Volatile.Read(ref otherErrors);

    /// <summary>Puts this handler in place of Xlib's (once the window exists); false where there is no Xlib.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>)&OnError);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* error)
    {
        // GLX reports a drawable gone with its own codes above the core ones; a window request failing is enough.
        if (error->ErrorCode is BadWindow or BadDrawable)
        {
            Volatile.Write(ref windowLost, 1);
        }
        else
        {
            Interlocked.Increment(ref otherErrors);
        }

        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(nint handler);
}
