/*
 * Builds a closing message from the keys a SettingsStore reports as unsaved. Describe turns the
 * keys it knows into phrases, gathers the rest into one last item, and joins them with the reason
 * the save failed. It only reads from the store.
 */
namespace FruitFling.Game.Data;

using System.Globalization;
using FruitFling.Engine.Storage;

/// <summary>The line a run ends with when some progress never reached the settings file.</summary>
public static class UnsavedProgress
{
    /// <summary>What of the player's progress is in memory only, in words; null when everything is saved.</summary>
    public static string? Describe(SettingsStore settings)
    {
        IReadOnlyList<string> keys = settings.UnsavedKeys;
        if (keys.Count == 0)
        {
            return null;
        }

        var parts = new List<string>();
        var others = new List<string>();
        foreach (string key in keys)
        {
            // The three pending-win keys share one phrase, which the Contains check below keeps to
            // a single mention.
            string? words = key switch
            {
                Constant.INDEX_LEVEL_CURRENT => Words("level {0}", settings.GetInt(key, 1)),
                Constant.COIN_TOTAL => Words("{0} coins", settings.GetInt(key, 0)),
                Constant.GIFT_PROGRESS_AMOUNT => Words("gift progress {0}", settings.GetInt(key, 0)),
                Constant.PENDING_WIN_LEVEL or Constant.PENDING_WIN_COINS or Constant.PENDING_WIN_GIFT => "a won level's reward",
                _ => null,
            };
            if (words == null)
            {
                others.Add(key);
            }
            else if (!parts.Contains(words))
            {
                parts.Add(words);
            }
        }

        if (others.Count > 0)
        {
            // A lone unknown key is shown by name; eight give "8 more entries" with the first six
            // names and an ellipsis.
            parts.Add(others.Count == 1 ? others[0] : $"{others.Count} more entries ({string.Join(", ", others.Take(6))}{(others.Count > 6 ? ", …" : "")})");
        }

        string why = settings.SaveProblem ?? "the file could not be written";
        return $"progress not saved ({why}): {string.Join(", ", parts)}; it was lost when the game closed.";
    }

    /// <summary>
    /// Invariant culture keeps the number's format independent of the machine's locale.
    /// </summary>
    private static string Words(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
