/*
 * Splits the engine's packed colour into raylib's four bytes, red highest: 0xFF800040 gives 255,
 * 128, 0, 64.
 */
namespace FruitFling.Desktop.Rendering;

internal static class RaylibColor
{
    public static Raylib_cs.Color From(FruitFling.Engine.Rendering.Color c)
    {
        uint v = c.ToRgba32();
        return new Raylib_cs.Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
