namespace FruitFling.Game.Screens.Settings;

/// <summary>Which stored switch a <see cref="Switcher"/> controls.</summary>
public enum SoundSettingType
{
    Music = 0,
    SoundFX = 1,
    Vibration = 2,

    /// <summary>No camera shake or punch, calmer bursts.</summary>
    ReducedMotion = 3,

    /// <summary>A bolder, steady keyboard focus ring.</summary>
    HighContrastFocus = 4,
}
