namespace FruitFling.Game.Flow;

using FruitFling.Engine.Storage;
using FruitFling.Game.Data;

/// <summary>A started game: owns the settings file it opened.</summary>
public sealed class GameSession(SettingsStore settings, ConfigAssets config) : IDisposable
{
    public SettingsStore Settings { get; } = settings;

    public ConfigAssets Config { get; } = config;

    /// <summary>After <see cref="Dispose"/>: what of the progress never reached the file, in words, or null.</summary>
    public string? NotSaved { get; private set; }

    private bool closed;

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        // A last try at what could not be saved; what is still left is for the run's last line.
        if (!Settings.RetrySave())
        {
            NotSaved = UnsavedProgress.Describe(Settings);
        }

        Settings.Dispose();
    }
}
