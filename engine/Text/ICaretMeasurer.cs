namespace FruitFling.Engine.Text;

using FruitFling.Engine.Rendering;

/// <summary>A text measurer that knows where a caret stands in a shaped line (right-to-left runs, clusters).</summary>
public interface ICaretMeasurer
{
    /// <summary>Pixels from the line's left edge to a caret before the character at <paramref name="index"/>.</summary>
    float CaretX(Font font, string text, int index, float size);
}
