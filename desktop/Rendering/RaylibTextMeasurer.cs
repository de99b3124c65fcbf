namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Rendering;
using Raylib_cs;

/// <summary>Measures with the same fonts and spacing the renderer draws with.</summary>
internal sealed class RaylibTextMeasurer(FontCache fonts) : ITextMeasurer
{
    public Vector2 Measure(FruitFling.Engine.Rendering.Font font, string text, float size)
    {
        Raylib_cs.Font f = fonts.Get(font);
        return Raylib.MeasureTextEx(f, text, size, FontCache.Spacing(f, size));
    }
}
