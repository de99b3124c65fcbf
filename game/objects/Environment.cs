namespace FruitFling.Game.Objects;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

/// <summary>Holds the ground material of each theme and dresses the ground in the chosen one when asked.</summary>
public sealed class Environment : Behaviour
{
    public MeshRenderer? GroundMeshRender;

    public ThemeType CurrentTheme = ThemeType.GreenPastures;

    public List<ThemeData> ThemeDatas = [];

    /// <summary>The ground around the field and the sky backdrop.</summary>
    public MeshRenderer? SurroundRender;
    public MeshRenderer? SkyRender;

    /// <summary>Dressing around the field, one object per theme named "Dressing" + the theme; only the chosen one shows.</summary>
    public List<GameObject> Dressings = [];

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

        if (data?.Look is not { } look)
        {
            return;
        }

        SurroundRender?.SharedMaterial = look.Surround;
        GroundMeshRender?.Shape = look.Pattern;
        SkyRender?.Shape = look.Sky;
        foreach (GameObject dressing in Dressings)
        {
            dressing.SetActive(dressing.Name == "Dressing" + CurrentTheme);
        }

        if (SceneObjects.FindFirstObjectByType<Light>() is { } sun)
        {
            sun.Color = look.LightColor;
            sun.Ambient = look.Ambient;
            sun.SkyColor = look.AmbientSky;
            sun.GroundColor = look.AmbientGround;
        }

        Camera.Main?.Background = look.SkyHorizon;
    }

    /// <summary>Chooses <paramref name="theme"/> and applies it: what a level's author does once per level.</summary>
    public void ApplyTheme(ThemeType theme)
    {
        CurrentTheme = theme;
        OnClickChangeTheme();
    }
}
