namespace FruitFling.Game.Autoplay;

using System.Globalization;
using FruitFling.Engine.Platform;
using FruitFling.Game.Flow;

/// <summary>
/// Listens to the game's log while a level is built: the loader logs why a level cannot be built (its entry and field)
/// and carries on, so a report takes that line instead of a bare "could not be built".
/// </summary>
public sealed class LoaderReasons : IDisposable
{
    private readonly List<string> errors = [];

    // Set in the flow of control that made this listener: lines other work logs meanwhile (levels checked side by
    // side, tests) are not this one's.
    private readonly AsyncLocal<bool> here = new();

    public LoaderReasons()
    {
        here.Value = true;
        Log.Written += Keep;
    }

    /// <summary>The last error line naming level <paramref name="number"/> of <paramref name="set"/>, else <paramref name="fallback"/>.</summary>
    public string For(char set, int number, string fallback)
    {
        string path = string.Format(CultureInfo.InvariantCulture, set == 'B' ? LevelNumbers.SetBFormat : LevelNumbers.SetAFormat, number);
        return (errors.LastOrDefault(m => m.Contains(path + ":", StringComparison.Ordinal) || m.Contains(path + " ", StringComparison.Ordinal)) ?? fallback)
            .ReplaceLineEndings(" ").Replace('\t', ' ');
    }

    public void Dispose() => Log.Written -= Keep;

    private void Keep(LogLevel level, string message)
    {
        if (level == LogLevel.Error && here.Value)
        {
            lock (errors)
            {
                errors.Add(message);
            }
        }
    }
}
