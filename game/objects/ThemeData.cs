using FruitFling.Engine.Rendering;

namespace FruitFling.Game.Objects;

/// <summary>The ground material of one theme.</summary>
public sealed class ThemeData
{
    public ThemeType ThemeType;

    public Material? Material;
}
