namespace FruitFling.Game.Flow;

using FruitFling.Engine.Storage;
using FruitFling.Game.Data;

/// <summary>A started game: owns the settings file it opened.</summary>
public sealed class GameSession(SettingsStore settings, ConfigAssets config) : IDisposable
{
    public SettingsStore Settings { get; } = settings;

    public ConfigAssets Config { get; } = config;

    public void Dispose() => Settings.Dispose();
}
