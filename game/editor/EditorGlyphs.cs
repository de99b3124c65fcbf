namespace FruitFling.Game.Editor;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;
using FruitFling.Game.Screens;

/// <summary>The editor's button picture: a pencil over a grid square, drawn once per run.</summary>
public static class EditorGlyphs
{
    private const int Size = 128;

    public static Sprite Pencil => (Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread.")).UI.Sprites.GetOrCreate("glyph-editor-pencil", Size, Size, r =>
    {
        r.Fill(Shape.Ring(new Vector2(64f, 64f), 50f, 40f), Color.White.WithAlpha(0.55f));
        // The body from the top right down to the point at the bottom left, a darker tip.
        r.Fill(Shape.Polygon([new(88f, 14f), new(114f, 40f), new(48f, 106f), new(22f, 80f)]), Color.White);
        r.Fill(Shape.Polygon([new(22f, 80f), new(48f, 106f), new(14f, 114f)]), UiStyle.Ink.WithAlpha(0.8f));
        r.Fill(Shape.Polygon([new(88f, 14f), new(114f, 40f), new(104f, 50f), new(78f, 24f)]), UiStyle.Berry);
    });
}
