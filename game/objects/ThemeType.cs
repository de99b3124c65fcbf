namespace FruitFling.Game.Objects;

/// <summary>The dress of a level's ground.</summary>
public enum ThemeType
{
    GreenPastures = 0,
    Desert = 1,
    Ice = 2,
}
