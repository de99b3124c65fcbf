/*
 * Reads a glyph's outline by having HarfBuzz replay it as move, line, curve and close callbacks.
 * Read makes a fresh Sink per call and passes a handle to it as the draw data; each static
 * callback turns that pointer back into the Sink and forwards its points. The Sink cuts curves
 * into lines and gathers contours, which Read returns once the native call has ended. Calls share
 * only the function table, built on first use, while everything about a glyph lives in its Sink.
 */
namespace FruitFling.Engine.Text;

using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>
/// A glyph's outline as closed polygons in font units (Y up), curves flattened. HarfBuzz reads the outlines of every
/// format (TrueType, CFF); its managed wrapper has no call for them, so this binds the native draw functions directly.
/// </summary>
internal static class GlyphOutline
{
    /// <summary>
    /// Must be the library HarfBuzzSharp itself loads, because the font handle passed to these
    /// functions was created there.
    /// </summary>
    private const string Lib = "libHarfBuzzSharp";

    // The callbacks are process-wide function tables of code, never state; kept alive here for the native side.
    private static readonly MoveTo MoveCallback = OnMove;
    /// <summary>
    /// Reuses the MoveTo delegate type, since line callbacks take the same arguments.
    /// </summary>
    private static readonly MoveTo LineCallback = OnLine;
    private static readonly QuadTo QuadCallback = OnQuad;
    private static readonly CubicTo CubicCallback = OnCubic;
    private static readonly Close CloseCallback = OnClose;
    /// <summary>
    /// Built once under a lock and kept for the life of the process, so no call has to create or
    /// free a table.
    /// </summary>
    private static readonly Lazy<IntPtr> Funcs = new(CreateFuncs, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Calling convention and parameter order must match the native callback exactly, or the
    /// arguments arrive scrambled.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void QuadTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Close(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user);

    /// <summary>The contours of <paramref name="glyph"/>; curves are cut into pieces of about <paramref name="tolerance"/> font units.</summary>
    public static List<List<Vector2>> Read(FontFace face, uint glyph, float tolerance)
    {
        var sink = new Sink(tolerance);
        // The handle keeps the sink reachable and gives native code a token that stays valid even
        // if the collector moves the object.
        GCHandle handle = GCHandle.Alloc(sink);
        try
        {
            // Drawing is synchronous: every callback has run by the time this returns, so the
            // handle can be freed right after.
            hb_font_draw_glyph(face.HbFont.Handle, glyph, Funcs.Value, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }

        // Keeps a last contour that was never closed; after a close callback nothing is open and
        // this does nothing.
        sink.Finish();
        return sink.Contours;
    }

    private static IntPtr CreateFuncs()
    {
        IntPtr f = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(f, Marshal.GetFunctionPointerForDelegate(MoveCallback), IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_line_to_func(f, Marshal.GetFunctionPointerForDelegate(LineCallback), IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_quadratic_to_func(f, Marshal.GetFunctionPointerForDelegate(QuadCallback), IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_cubic_to_func(f, Marshal.GetFunctionPointerForDelegate(CubicCallback), IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_close_path_func(f, Marshal.GetFunctionPointerForDelegate(CloseCallback), IntPtr.Zero, IntPtr.Zero);
        // Has to come last, because HarfBuzz ignores setters on an immutable table.
        hb_draw_funcs_make_immutable(f);
        return f;
    }

    /// <summary>
    /// Reverses the GCHandle.ToIntPtr in Read, so it works only while that handle is allocated.
    /// </summary>
    private static Sink Of(IntPtr data) => (Sink)GCHandle.FromIntPtr(data).Target!;

    private static void OnMove(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).Move(new Vector2(x, y));

    private static void OnLine(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).Line(new Vector2(x, y));

    private static void OnQuad(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Of(data).Quad(new Vector2(cx, cy), new Vector2(x, y));

    private static void OnCubic(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Of(data).Cubic(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    private static void OnClose(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => Of(data).Finish();

    /// <summary>
    /// With no EntryPoint given, the method name is the exported symbol looked up, so renaming one
    /// of these breaks the binding.
    /// </summary>
    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr hb_draw_funcs_create();

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_make_immutable(IntPtr funcs);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    private static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);

    private sealed class Sink(float tolerance)
    {
        private List<Vector2>? open;
        /// <summary>
        /// The pen position, where the next segment starts; it outlives Finish, so a line arriving
        /// with no contour open starts from here.
        /// </summary>
        private Vector2 at;

        public List<List<Vector2>> Contours { get; } = [];

        public void Move(Vector2 p)
        {
            Finish();
            open = [p];
            at = p;
        }

        public void Line(Vector2 p)
        {
            (open ??= [at]).Add(p);
            at = p;
        }

        public void Quad(Vector2 c, Vector2 p)
        {
            // Copied because each Line call below moves the pen, while the formula needs the
            // curve's fixed start.
            Vector2 a = at;
            int n = Pieces(Vector2.Distance(a, c) + Vector2.Distance(c, p));
            // Starts at 1 since the start point is already in the contour; the last step has t = 1
            // and lands on the end point.
            for (int i = 1; i <= n; i++)
            {
                float t = i / (float)n, u = 1f - t;
                Line((u * u * a) + (2f * u * t * c) + (t * t * p));
            }
        }

        public void Cubic(Vector2 c1, Vector2 c2, Vector2 p)
        {
            Vector2 a = at;
            int n = Pieces(Vector2.Distance(a, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p));
            for (int i = 1; i <= n; i++)
            {
                float t = i / (float)n, u = 1f - t;
                Line((u * u * u * a) + (3f * u * u * t * c1) + (3f * u * t * t * c2) + (t * t * t * p));
            }
        }

        /// <summary>
        /// Drops contours of fewer than three points, which enclose no area. The closing edge is
        /// implied: GlyphRasterizer.Fill joins the last point to the first.
        /// </summary>
        public void Finish()
        {
            if (open is { Count: > 2 })
            {
                Contours.Add(open);
            }

            open = null;
        }

        /// <summary>
        /// A chord's error shrinks with the square of the piece count, hence the root. A control
        /// path of 250 units at tolerance 10 gives sqrt(25) = 5 pieces of about 50 units. Zero
        /// length still gives one piece, so the end point is added, and 24 caps long curves.
        /// </summary>
        private int Pieces(float length) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(length / tolerance)), 1, 24);
    }
}
