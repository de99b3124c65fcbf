namespace FruitFling.Engine.Hosting;

using FruitFling.Engine.Platform;

/// <summary>The size of the play area in pixels (the 9:16 area inside the window, not the window).</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    /// <summary>Fullscreen as the game asked for it; the desktop host applies and remembers it.</summary>
    public bool FullScreen { get; set; }

    internal void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

/// <summary>Shorthand for the current runtime's screen.</summary>
public static class Screen
{
    private static ScreenInfo Current => Runtime.Current?.Screen ?? throw new InvalidOperationException("No runtime is current on this thread.");

    public static int Width => Current.Width;

    public static int Height => Current.Height;
}

/// <summary>Shorthand for the current runtime's random source.</summary>
public static class Rand
{
    private static RandomSource Current => Runtime.Current?.Random ?? throw new InvalidOperationException("No runtime is current on this thread.");

    public static float Value => Current.Value;

    public static int Range(int min, int max) => Current.Range(min, max);

    public static float Range(float min, float max) => Current.Range(min, max);

    public static System.Numerics.Vector2 InsideUnitCircle => Current.InsideUnitCircle();

    public static System.Numerics.Vector3 InsideUnitSphere => Current.InsideUnitSphere();

    public static System.Numerics.Vector3 OnUnitSphere => Current.OnUnitSphere();
}
