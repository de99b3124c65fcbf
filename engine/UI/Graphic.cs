namespace FruitFling.Engine.UI;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

/// <summary>Something a canvas draws in its rectangle, and what the pointer can hit.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Takes the pointer (invisible graphics too); off lets rays through to what lies behind.</summary>
    public bool RaycastTarget = true;

    /// <summary>Multiplied into the colour by a button's transition, so the colour itself stays the author's.</summary>
    [NotCopied]
    internal Color Tint = Color.White;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Appends the draws of this graphic through <paramref name="painter"/>, in its own space.</summary>
    protected internal abstract void Populate(UiPainter painter);
}
