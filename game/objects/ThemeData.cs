namespace FruitFling.Game.Objects;

using FruitFling.Engine.Rendering;

/// <summary>The ground material of one theme and the rest of its look.</summary>
public sealed class ThemeData
{
    public ThemeType ThemeType;

    public Material? Material;

    /// <summary>Sky, surroundings, field pattern and light; null leaves them as they are.</summary>
    public ThemeLook? Look;
}
