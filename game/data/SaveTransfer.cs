namespace FruitFling.Game.Data;

using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

/// <summary>
/// Moves a player's progress in and out as one JSON object: integers as numbers, texts as strings.
/// </summary>
public static partial class SaveTransfer
{
    // Keys of the fixed table and per-item unlock flags ("Model_1"); nothing else belongs in a save.
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]{0,127}$")]
    private static partial Regex KeyPattern();

    private static readonly HashSet<string> IntKeys = new(StringComparer.Ordinal)
    {
        Constant.IS_FIRST_OPEN_GAME, Constant.IS_TESTING, Constant.INDEX_LEVEL_CURRENT, Constant.SOUND_STATE,
        Constant.MUSIC_STATE, Constant.VIBRATE_STATE, Constant.COIN_TOTAL, Constant.GIFT_PROGRESS_AMOUNT,
        Constant.IS_START_LOOPING_DAILY_REWARD, Constant.DAILY_REWARD_DAY_INDEX, Constant.TOTAL_CLAIM_DAILY_REWARD,
        Constant.USE_LEVEL_AB_TESTING,
    };

    private static readonly HashSet<string> TextKeys = new(StringComparer.Ordinal)
    {
        Constant.DATE_TIME_START, Constant.LAST_DAILY_REWARD_CLAIM, Constant.CURRENT_EQUIPPED_SKIN,
        Constant.CURRENT_EQUIPPED_WEAPON, Constant.PLAYFAB_LOGIN_ID, Constant.PLAYER_ID, Constant.PLAYER_NAME,
        Constant.PLAYER_COUNTRY_CODE,
    };

    /// <summary>Writes every stored entry of <paramref name="store"/> to <paramref name="path"/>.</summary>
    public static void Export(IPlayerStore store, string path)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (PlayerStoreEntry e in store.ReadAll())
            {
                if (e.Kind == PlayerStoreKind.Int)
                {
                    writer.WriteNumber(e.Key, e.Int);
                }
                else
                {
                    writer.WriteString(e.Key, e.Text);
                }
            }

            writer.WriteEndObject();
        }

        // Write beside and move over, so a failed export never leaves half a file under the name.
        string full = Path.GetFullPath(path);
        string temp = full + ".tmp";
        File.WriteAllBytes(temp, buffer.ToArray());
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Checks the whole file, then replaces the store with it; on any fault the store is left as it was.</summary>
    public static SaveImportResult Import(IPlayerStore store, string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveImportResult.Failure(null, $"Cannot read {path}: {e.Message}");
        }

        SaveImportResult checkedResult = Check(json, out List<PlayerStoreEntry> entries);
        if (!checkedResult.Ok)
        {
            return checkedResult;
        }

        store.ReplaceAll(entries);
        return SaveImportResult.Success(entries.Count);
    }

    /// <summary>Validates save text without touching any store.</summary>
    public static SaveImportResult Check(string json, out List<PlayerStoreEntry> entries)
    {
        entries = [];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            return SaveImportResult.Failure(null, $"The save file is not valid JSON (line {e.LineNumber + 1}).");
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return SaveImportResult.Failure(null, "The save file must hold one JSON object.");
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                string? problem = CheckEntry(p, out PlayerStoreEntry? entry);
                if (problem == null && !seen.Add(p.Name))
                {
                    problem = "appears twice";
                }

                if (problem != null)
                {
                    return SaveImportResult.Failure(p.Name, $"Bad entry \"{p.Name}\": {problem}.");
                }

                entries.Add(entry!);
            }
        }

        return SaveImportResult.Success(entries.Count);
    }

    private static string? CheckEntry(JsonProperty p, out PlayerStoreEntry? entry)
    {
        entry = null;
        string key = p.Name;
        if (!KeyPattern().IsMatch(key))
        {
            return "not a key this game stores";
        }

        bool isPlayedFlag = key.StartsWith(Constant.PLAYED_THIS_LEVEL + "_", StringComparison.Ordinal);
        switch (p.Value.ValueKind)
        {
            case JsonValueKind.Number:
                if (TextKeys.Contains(key))
                {
                    return "expected a text, found a number";
                }

                if (!p.Value.TryGetInt32(out int value))
                {
                    return "expected a whole number in the integer range";
                }

                entry = PlayerStoreEntry.OfInt(key, value);
                return null;

            case JsonValueKind.String:
                // Unlock flags are keyed by item id, so an unknown key is an integer flag unless the table says text.
                if (IntKeys.Contains(key) || isPlayedFlag || !TextKeys.Contains(key))
                {
                    return "expected a number, found a text";
                }

                // A damaged date stays as it is: the game reads it as absent, and a round trip must not fail on it.
                entry = PlayerStoreEntry.OfText(key, p.Value.GetString()!);
                return null;

            default:
                return "expected a number or a text";
        }
    }
}
