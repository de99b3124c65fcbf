namespace FruitFling.Game.Data;

using System.Globalization;
using System.Text;
using System.Text.Json;
using FruitFling.Engine.Storage;

/// <summary>
/// Moves a player's progress in and out as one JSON object: integers as numbers, texts as strings. An import must
/// be a save of this game: every key one the game writes, every value inside the game's ranges, and the identity
/// keys of a first start present; anything else is refused naming the first bad entry, and nothing changes.
/// </summary>
public static class SaveTransfer
{
    /// <summary>Largest save file read. A real save is a few kilobytes, even after many thousands of levels.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Most entries in one save: the fixed keys, a played flag per level and the unlock flags.</summary>
    public const int MaxEntries = 100_000;

    public const int MaxTextLength = 1024;

    /// <summary>Keys every save has from its first start on.</summary>
    public static readonly IReadOnlyList<string> IdentityKeys = [Constant.IS_FIRST_OPEN_GAME, Constant.PLAYFAB_LOGIN_ID, Constant.DATE_TIME_START];

    // The integer keys the game writes, with the values it can hold.
    private static readonly Dictionary<string, (int Min, int Max)> IntKeys = new(StringComparer.Ordinal)
    {
        [Constant.IS_FIRST_OPEN_GAME] = (0, 1),
        [Constant.IS_TESTING] = (0, 1),
        [Constant.INDEX_LEVEL_CURRENT] = (1, Data.MaxLevelNumber),
        [Constant.SOUND_STATE] = (0, 1),
        [Constant.MUSIC_STATE] = (0, 1),
        [Constant.VIBRATE_STATE] = (0, 1),
        [Constant.REDUCED_MOTION] = (0, 1),
        [Constant.TEXT_SIZE_PERCENT] = (Data.MinTextSizePercent, Data.MaxTextSizePercent),
        [Constant.HIGH_CONTRAST_FOCUS] = (0, 1),
        [Constant.COIN_TOTAL] = (0, Data.MaxCoins),
        [Constant.GIFT_PROGRESS_AMOUNT] = (0, Data.MaxGiftProgress),
        [Constant.IS_START_LOOPING_DAILY_REWARD] = (0, 1),
        [Constant.DAILY_REWARD_DAY_INDEX] = (1, 1000),
        [Constant.TOTAL_CLAIM_DAILY_REWARD] = (0, 1_000_000),

        // The remote switch stores whatever number it received; any one is a level set.
        [Constant.USE_LEVEL_AB_TESTING] = (int.MinValue, int.MaxValue),
        [Constant.PENDING_WIN_LEVEL] = (0, 1),
        [Constant.PENDING_WIN_COINS] = (0, Data.MaxCoins),
        [Constant.PENDING_WIN_GIFT] = (0, Data.MaxGiftProgress),
    };

    private static readonly HashSet<string> TextKeys = new(StringComparer.Ordinal)
    {
        Constant.DATE_TIME_START, Constant.LAST_DAILY_REWARD_CLAIM, Constant.CURRENT_EQUIPPED_SKIN,
        Constant.CURRENT_EQUIPPED_WEAPON, Constant.PLAYFAB_LOGIN_ID, Constant.PLAYER_ID, Constant.PLAYER_NAME,
        Constant.PLAYER_COUNTRY_CODE, Constant.CARDS_MET, Constant.ITEMS_EVER_EQUIPPED, Constant.LANGUAGE,
        Constant.INPUT_BINDINGS,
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

        // Write beside and move over, so a failed export never leaves half a file under the name. The move replaces
        // what is there, so only a regular file may be: never a device, a FIFO or a link.
        string full = Path.GetFullPath(path);
        PathKind kind = PathKinds.Of(full);
        if (kind is not (PathKind.Missing or PathKind.Regular))
        {
            throw new IOException($"{full} is {PathKinds.Describe(kind)}; a save is written only to a regular file or a new path.");
        }

        string temp = $"{full}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            }

            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>Writes the store to a new timestamped file in <paramref name="folder"/> and returns its path.</summary>
    public static string Backup(IPlayerStore store, string folder, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"save-backup-{stamp}.json");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"save-backup-{stamp}-{n}.json");
        }

        Export(store, path);
        return path;
    }

    /// <summary>
    /// Checks the whole file, then (when <paramref name="backupFolder"/> is given) backs the current store up there,
    /// then replaces the store with the file; on any fault the store is left as it was.
    /// </summary>
    public static SaveImportResult Import(IPlayerStore store, string path, SaveRules rules, string? backupFolder = null, DateTime? utcNow = null)
    {
        byte[] bytes;
        try
        {
            // A FIFO would block the read for ever, and a device read nothing a save can be.
            if (ReadableKind(path) is { } kind and not PathKind.Regular)
            {
                return SaveImportResult.Failure(null, $"{path} is {PathKinds.Describe(kind)}; a save is read only from a regular file.");
            }

            bytes = ReadCapped(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveImportResult.Failure(null, $"Cannot read {path}: {e.Message.ReplaceLineEndings(" ")}");
        }

        if (bytes.Length > MaxFileBytes)
        {
            return SaveImportResult.Failure(null, $"The save file is larger than {MaxFileBytes / (1024 * 1024)} MB; no save of this game is.");
        }

        SaveImportResult checkedResult = Check(bytes, rules, out List<PlayerStoreEntry> entries);
        if (!checkedResult.Ok)
        {
            return checkedResult;
        }

#pragma warning disable RS0030 // the wall clock only names the backup file
        string? backup = backupFolder == null ? null : Backup(store, backupFolder, utcNow ?? DateTime.UtcNow);
#pragma warning restore RS0030
        store.ReplaceAll(entries);
        return SaveImportResult.Success(entries.Count, backup);
    }

    /// <summary>Validates save text without touching any store.</summary>
    public static SaveImportResult Check(string json, SaveRules rules, out List<PlayerStoreEntry> entries) =>
        Check(Encoding.UTF8.GetBytes(json), rules, out entries);

    /// <summary>Validates save bytes (UTF-8) without touching any store.</summary>
    public static SaveImportResult Check(byte[] utf8, SaveRules rules, out List<PlayerStoreEntry> entries)
    {
        entries = [];

        // Counted with the streaming reader first, so a file of millions of keys is never built into a tree.
        SaveImportResult? shape = CheckShape(utf8);
        if (shape != null)
        {
            return shape;
        }

        using JsonDocument doc = JsonDocument.Parse(utf8.AsMemory(Bom(utf8)));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (JsonProperty p in doc.RootElement.EnumerateObject())
        {
            index++;
            string key;
            try
            {
                key = p.Name;
            }
            catch (InvalidOperationException)
            {
                return SaveImportResult.Failure(null, $"Bad entry number {index}: its key holds half of a UTF-16 pair.");
            }

            string? problem = CheckEntry(key, p.Value, rules, out PlayerStoreEntry? entry);
            if (problem == null && !seen.Add(key))
            {
                problem = "appears twice";
            }

            if (problem != null)
            {
                return SaveImportResult.Failure(key, $"Bad entry \"{Printable(key)}\": {problem}.");
            }

            entries.Add(entry!);
        }

        foreach (string identity in IdentityKeys)
        {
            if (!seen.Contains(identity))
            {
                return SaveImportResult.Failure(identity, $"Bad save: the entry \"{identity}\" that every save of this game holds is missing.");
            }
        }

        if (EquippedProblem(entries, rules) is { } equipped)
        {
            return equipped;
        }

        return SaveImportResult.Success(entries.Count, null);
    }

    // One object of at most MaxEntries members, valid JSON throughout; names the last good entry on a syntax error.
    private static SaveImportResult? CheckShape(byte[] utf8)
    {
        var reader = new Utf8JsonReader(utf8.AsSpan(Bom(utf8)), new JsonReaderOptions { MaxDepth = 8 });
        string? last = null;
        int members = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return SaveImportResult.Failure(null, "The save file must hold one JSON object.");
            }

            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1)
                {
                    if (++members > MaxEntries)
                    {
                        return SaveImportResult.Failure(null, $"The save file holds more than {MaxEntries} entries; no save of this game does.");
                    }

                    last = reader.HasValueSequence || reader.ValueSpan.Length > 200 ? null : Encoding.UTF8.GetString(reader.ValueSpan);
                    reader.Skip();
                }
            }
        }
        catch (JsonException e)
        {
            string after = last == null ? "" : $" after entry \"{Printable(last)}\"";
            return SaveImportResult.Failure(null, $"The save file is not valid JSON{after} (line {e.LineNumber + 1}).");
        }

        return null;
    }

    // The equipped skin must be a character skin and the weapon a weapon, each unlocked in this save (or free): the
    // game would otherwise dress the thrower in a weapon, or hand out an item that was never won.
    private static SaveImportResult? EquippedProblem(List<PlayerStoreEntry> entries, SaveRules rules)
    {
        if (rules.Skins.Count == 0 && rules.Weapons.Count == 0)
        {
            return null;
        }

        Dictionary<string, PlayerStoreEntry> byKey = entries.ToDictionary(e => e.Key, StringComparer.Ordinal);
        foreach ((string key, IReadOnlySet<string> kind, string what) in new[]
        {
            (Constant.CURRENT_EQUIPPED_SKIN, rules.Skins, "a character skin"),
            (Constant.CURRENT_EQUIPPED_WEAPON, rules.Weapons, "a weapon"),
        })
        {
            if (!byKey.TryGetValue(key, out PlayerStoreEntry? equipped))
            {
                continue;
            }

            string id = equipped.Text!;
            string? problem = !kind.Contains(id) ? $"\"{Printable(id)}\" is not {what}"
                : !rules.Free.Contains(id) && !(byKey.TryGetValue(id, out PlayerStoreEntry? flag) && flag.Kind == PlayerStoreKind.Int && flag.Int > 0)
                    ? $"\"{Printable(id)}\" is not unlocked in this save (its entry \"{Printable(id)}\" is not 1)"
                : null;
            if (problem != null)
            {
                return SaveImportResult.Failure(key, $"Bad entry \"{key}\": {problem}.");
            }
        }

        return null;
    }

    private static string? CheckEntry(string key, JsonElement value, SaveRules rules, out PlayerStoreEntry? entry)
    {
        entry = null;
        if (IntKeys.TryGetValue(key, out (int Min, int Max) range))
        {
            return Integer(key, value, range, out entry);
        }

        if (TextKeys.Contains(key))
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                return value.ValueKind == JsonValueKind.Number ? "expected a text, found a number" : "expected a text";
            }

            string text;
            try
            {
                text = value.GetString()!;
            }
            catch (InvalidOperationException)
            {
                return "the text holds half of a UTF-16 pair";
            }

            string? problem = TextProblem(key, text, rules);
            if (problem != null)
            {
                return problem;
            }

            // A damaged date stays as it is: the game reads it as absent, and a round trip must not fail on it.
            entry = PlayerStoreEntry.OfText(key, text);
            return null;
        }

        if (PlayedLevel(key) || rules.ItemIds.Contains(key))
        {
            return Integer(key, value, (0, 1), out entry);
        }

        return "not a key this game stores";
    }

    private static string? Integer(string key, JsonElement value, (int Min, int Max) range, out PlayerStoreEntry? entry)
    {
        entry = null;
        if (value.ValueKind != JsonValueKind.Number)
        {
            return value.ValueKind == JsonValueKind.String ? "expected a number, found a text" : "expected a number";
        }

        if (!value.TryGetInt32(out int i))
        {
            return "expected a whole number in the integer range";
        }

        if (i < range.Min || i > range.Max)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{i} is outside the game's range {range.Min} to {range.Max}");
        }

        entry = PlayerStoreEntry.OfInt(key, i);
        return null;
    }

    private static string? TextProblem(string key, string text, SaveRules rules)
    {
        if (text.Length > MaxTextLength)
        {
            return $"a text longer than {MaxTextLength} characters";
        }

        // A name with ESC or a line break would colour or split every log line and label that shows it.
        int control = text.AsSpan().IndexOfAnyInRange('\0', '\u001f') is var low and >= 0 ? low : text.AsSpan().IndexOfAnyInRange('\u007f', '\u009f');
        if (control >= 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the text holds the control character \\u{(int)text[control]:X4}");
        }

        return key switch
        {
            Constant.PLAYFAB_LOGIN_ID when !Guid.TryParseExact(text, "D", out _) => "expected a login id of the form 8-4-4-4-12 hexadecimal digits",
            Constant.CURRENT_EQUIPPED_SKIN or Constant.CURRENT_EQUIPPED_WEAPON when rules.ItemIds.Count > 0 && !rules.ItemIds.Contains(text)
                => $"\"{Printable(text)}\" is not an item of this game",
            Constant.CARDS_MET when IdList(text).FirstOrDefault(id => !CardIds.All.Contains(id)) is { } card
                => $"\"{Printable(card)}\" is not a card of this game",
            Constant.ITEMS_EVER_EQUIPPED when rules.ItemIds.Count > 0 && IdList(text).FirstOrDefault(id => !rules.ItemIds.Contains(id)) is { } item
                => $"\"{Printable(item)}\" is not an item of this game",
            Constant.INPUT_BINDINGS when FruitFling.Engine.Input.InputBindings.Read(text, out string? bindings) == null => bindings,
            _ => null,
        };
    }

    private static string[] IdList(string text) => text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    // PLAYED_THIS_LEVEL_12: a level number as the game writes it (no sign, no leading zero).
    private static bool PlayedLevel(string key)
    {
        string prefix = Constant.PLAYED_THIS_LEVEL + "_";
        if (!key.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        string digits = key[prefix.Length..];
        return digits.Length is > 0 and <= 7 && digits[0] != '0' && digits.All(char.IsAsciiDigit)
            && int.Parse(digits, CultureInfo.InvariantCulture) <= Data.MaxLevelNumber;
    }

    // What a read of the path would open: a link is followed to what it names.
    private static PathKind? ReadableKind(string path)
    {
        PathKind kind = PathKinds.Of(path);
        if (kind != PathKind.SymbolicLink)
        {
            return kind == PathKind.Missing ? null : kind;
        }

        FileSystemInfo? target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true);
        return target == null ? null : ReadableKind(target.FullName);
    }

    private static int Bom(byte[] utf8) => utf8.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;

    // Reads one byte past the cap at most, so /dev/zero or a huge file costs nothing.
    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[64 * 1024];
        int read;
        while (buffer.Length <= MaxFileBytes && (read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    // Keys and texts in messages: control characters and lone surrogates shown as escapes, long ones cut.
    private static string Printable(string s)
    {
        var b = new StringBuilder();
        foreach (char c in s.Length > 80 ? s[..80] : s)
        {
            b.Append(char.IsControl(c) || char.IsSurrogate(c) ? $"\\u{(int)c:X4}" : c.ToString());
        }

        return s.Length > 80 ? b + "…" : b.ToString();
    }
}
