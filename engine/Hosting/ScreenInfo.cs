namespace FruitFling.Engine.Hosting;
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
