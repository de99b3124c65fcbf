namespace FruitFling.Engine.UI;

using System.Numerics;

/// <summary>Anchor arithmetic shared by text and layout.</summary>
public static class TextAnchorExtensions
{
    /// <summary>0, 0.5 or 1 across (left to right) and down (top to bottom).</summary>
    public static Vector2 Fraction(this TextAnchor anchor)
    {
        int i = (int)anchor;
        return new Vector2((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}
