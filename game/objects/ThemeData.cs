namespace FruitFling.Game.Objects;

using FruitFling.Engine.Rendering;

/// <summary>The ground material of one theme.</summary>
public sealed class ThemeData
{
    public ThemeType ThemeType;

    public Material? Material;
}
