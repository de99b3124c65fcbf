namespace FruitFling.Engine.UI.Layout;

/// <summary>Insets of a layout group, in canvas units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}
