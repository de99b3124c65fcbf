/*
 * Reads the play-area size from the calling thread's current runtime at each access, so a resize
 * shows immediately.
 */
namespace FruitFling.Engine.Hosting;
/// <summary>Shorthand for the current runtime's screen.</summary>
public static class Screen
{
    private static ScreenInfo Current => Runtime.Current?.Screen ?? throw new InvalidOperationException("No runtime is current on this thread.");

    public static int Width => Current.Width;

    public static int Height => Current.Height;
}
