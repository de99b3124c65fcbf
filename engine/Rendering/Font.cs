namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>A TrueType font by file path; the backend loads it. A null path is the backend's built-in font.</summary>
public sealed class Font(string? path, string name)
{
    public string? Path { get; } = path;

    public string Name { get; } = name;

    /// <summary>The backend's built-in font.</summary>
    public static readonly Font BuiltIn = new(null, "built-in");
}

/// <summary>Measures text as the backend will draw it, so layout matches what is seen.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    Vector2 Measure(Font font, string text, float size);
}

/// <summary>A fixed-advance estimate for hosts without a font backend (headless runs).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(Font font, string text, float size) => new(text.Length * size * 0.55f, size);
}
