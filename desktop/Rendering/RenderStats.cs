namespace FruitFling.Desktop.Rendering;

/// <summary>Counts of one drawn frame: GPU draw calls issued by the renderer, the vertices they send, the time to present.</summary>
internal readonly record struct RenderStats(int Draws, int Vertices, int TextDraws, int Icons, double Milliseconds = 0, int ShadowDraws = 0)
{
    /// <summary>A caster drawn into the shadow map (also counted in <see cref="Draws"/> and <see cref="Vertices"/>).</summary>
    public RenderStats AddShadowDraw(int vertices) => AddDraw(vertices) with { ShadowDraws = ShadowDraws + 1 };

    public RenderStats AddDraw(int vertices) => this with { Draws = Draws + 1, Vertices = Vertices + vertices };

    public RenderStats AddIcon() => this with { Icons = Icons + 1 };

    public RenderStats AddVertices(int vertices) => this with { Vertices = Vertices + vertices };

    // Raylib draws a glyph as one quad; a text pass is one batch of them.
    public RenderStats AddText(int glyphs, int passes) => this with { TextDraws = TextDraws + passes, Vertices = Vertices + (glyphs * 4 * passes) };
}
