namespace FruitFling.Engine.Rendering;

/// <summary>
/// How a mesh looks: a colour (alpha below 1 draws it transparent) and whether the light shades it. A shared asset:
/// renderers and copies hold the same instance, so changing it changes every user; see <see cref="MeshRenderer.Material"/>.
/// </summary>
public sealed class Material(Color color, string name = "material")
{
    public Material()
        : this(Color.White)
    {
    }

    public string Name { get; set; } = name;

    public Color Color { get; set; } = color;

    /// <summary>Ignores the light (effects, markers).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 1f;

    /// <summary>A new material with the same settings.</summary>
    public Material Clone() => new(Color, Name) { Unlit = Unlit };
}
