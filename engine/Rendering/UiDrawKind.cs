namespace FruitFling.Engine.Rendering;

public enum UiDrawKind
{
    /// <summary>Textured (or plain, with a null texture) triangles in screen pixels.</summary>
    Triangles,

    /// <summary>One line of text.</summary>
    Text,

    /// <summary>Start clipping to <see cref="UiDraw.Clip"/> (nested clips intersect).</summary>
    PushClip,

    /// <summary>End the last clip.</summary>
    PopClip,
}
