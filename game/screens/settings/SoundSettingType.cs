namespace FruitFling.Game.Screens.Settings;

/// <summary>Which stored switch a <see cref="Switcher"/> controls.</summary>
public enum SoundSettingType
{
    Music = 0,
    SoundFX = 1,
    Vibration = 2,
}
