namespace FruitFling.Desktop.Rendering;

using Raylib_cs;

/// <summary>
/// Where a glyph is on an atlas texture: <see cref="Source"/> with its padding, <see cref="Left"/>/<see cref="Top"/>
/// the source's corner from the glyph's origin on the baseline, all in texels, and the texels per font unit.
/// </summary>
internal readonly record struct GlyphSprite(Texture2D Texture, Rectangle Source, float Left, float Top, float TexelsPerUnit, int Padding);
