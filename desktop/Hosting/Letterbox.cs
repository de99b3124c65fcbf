namespace FruitFling.Desktop.Hosting;

using System.Numerics;

/// <summary>The 9:16 play area inside a window of any shape, with bars on the long side.</summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            int w = Math.Max(1, (int)Math.Round(windowHeight * AspectWidth / (double)AspectHeight));
            return new Letterbox((windowWidth - w) / 2, 0, w, windowHeight);
        }

        int h = Math.Max(1, (int)Math.Round(windowWidth * AspectHeight / (double)AspectWidth));
        return new Letterbox(0, (windowHeight - h) / 2, windowWidth, h);
    }

    /// <summary>A window point in play-area pixels, and whether it lies inside the play area.</summary>
    public (Vector2 Point, bool Inside) ToPlayArea(Vector2 window)
    {
        var p = new Vector2(window.X - X, window.Y - Y);
        return (p, p.X >= 0 && p.Y >= 0 && p.X < Width && p.Y < Height);
    }
}
