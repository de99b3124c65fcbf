namespace FruitFling.Game.Objects;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

/// <summary>Holds the ground material of each theme and dresses the ground in the chosen one when asked.</summary>
public sealed class Environment : Behaviour
{
    public MeshRenderer? GroundMeshRender;

    public ThemeType CurrentTheme = ThemeType.GreenPastures;

    public List<ThemeData> ThemeDatas = [];

    /// <summary>The first entry of the chosen theme, or null.</summary>
    public ThemeData? GetCurrentThemeData() => ThemeDatas.Find(d => d != null && d.ThemeType == CurrentTheme);

    /// <summary>Puts the chosen theme's material on the ground; a theme without an entry leaves it as it is.</summary>
    public void OnClickChangeTheme()
    {
        ThemeData? data = GetCurrentThemeData();
        if (data != null && GroundMeshRender != null)
        {
            GroundMeshRender.SharedMaterial = data.Material;
        }
    }

    /// <summary>Chooses <paramref name="theme"/> and applies it: what a level's author does once per level.</summary>
    public void ApplyTheme(ThemeType theme)
    {
        CurrentTheme = theme;
        OnClickChangeTheme();
    }
}
