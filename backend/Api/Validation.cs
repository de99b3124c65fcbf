namespace FruitFling.Backend.Api;

using System.Globalization;
using System.Text;

/// <summary>The rules every outside value passes before it reaches the store. Each check returns
/// null when the value is good, else the reason the client is told.</summary>
public static class Validation
{
    public const int MaxTitleIdLength = 32;
    public const int MaxCustomIdLength = 128;
    public const int MaxDisplayNameLength = 64;
    public const int MaxNameLength = 64;
    public const int MaxStatisticsPerRequest = 25;
    public const int MaxLeaderboardEntries = 100;
    public const int MaxEventsPerBatch = 100;
    public const int MaxParametersPerEvent = 25;
    public const int MaxEventTextLength = 256;
    public const int MaxConfigChanges = 100;
    public const int MaxConfigValueLength = 4096;

    public static string? TitleId(string field, string? value) =>
        Word(field, value, MaxTitleIdLength, static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-',
            "letters, digits, '_' or '-'");

    /// <summary>The installation's own identifier; the game sends a GUID.</summary>
    public static string? CustomId(string field, string? value) =>
        Word(field, value, MaxCustomIdLength, static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or ':' or '@' or '+',
            "letters, digits or _ - . : @ +");

    /// <summary>Names of statistics, analytics events and their parameters, and configuration keys. "." and ".."
    /// are refused: as a path segment (a leaderboard's address) they would name another path.</summary>
    public static string? Name(string field, string? value) =>
        value is "." or ".."
            ? $"{field} cannot be \".\" or \"..\""
            : Word(field, value, MaxNameLength, static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.',
                "letters, digits, '_', '-' or '.'");

    /// <summary>A player id as the service makes them (hexadecimal).</summary>
    public static string? PlayerId(string field, string? value) =>
        Word(field, value, 32, static c => char.IsAsciiHexDigit(c), "hexadecimal digits");

    public static string? CountryCode(string field, string? value) =>
        value is { Length: 2 } && char.IsAsciiLetter(value[0]) && char.IsAsciiLetter(value[1])
            ? null
            : $"{field} must be a two-letter country code";

    /// <summary>Any printable text of 1 to 64 characters: letters of every script, digits, spaces,
    /// punctuation and symbols ("|" included). Control, format, private-use and unassigned
    /// characters and broken surrogate pairs are refused.</summary>
    public static string? DisplayName(string field, string? value)
    {
        if (value is null)
            return $"{field} is required";
        var count = 0;
        var index = 0;
        while (index < value.Length)
        {
            if (Rune.DecodeFromUtf16(value.AsSpan(index), out var rune, out var used) != System.Buffers.OperationStatus.Done)
                return $"{field} holds a broken surrogate pair";
            // The zero-width joiner and non-joiner are format characters some scripts and emoji need (NameRules says where).
            if (!IsPrintable(rune) && rune.Value is not (0x200D or 0x200C))
                return $"{field} holds a character that is not allowed (U+{rune.Value:X4})";
            index += used;
            count++;
        }
        return count is >= 1 and <= MaxDisplayNameLength
            ? NameRules.Problem(field, value)
            : $"{field} must be 1 to {MaxDisplayNameLength} characters";
    }

    /// <summary>Text values of analytics parameters and configuration: printable, tab and line breaks allowed.</summary>
    public static string? Text(string field, string? value, int maxLength)
    {
        if (value is null)
            return $"{field} is required";
        if (value.Length > maxLength)
            return $"{field} is longer than {maxLength} characters";
        var index = 0;
        while (index < value.Length)
        {
            if (Rune.DecodeFromUtf16(value.AsSpan(index), out var rune, out var used) != System.Buffers.OperationStatus.Done)
                return $"{field} holds a broken surrogate pair";
            if (!IsPrintable(rune) && rune.Value is not ('\t' or '\n' or '\r'))
                return $"{field} holds a character that is not allowed (U+{rune.Value:X4})";
            index += used;
        }
        return null;
    }

    /// <summary>The key that makes two display names the same one: look-alikes share it (<see cref="NameRules.Key"/>).</summary>
    public static string DisplayNameKey(string displayName) => NameRules.Key(displayName);

    /// <summary>The country the game writes at the end of a display name ("Name|CC"), if any. The last
    /// part is taken, so a "|" typed inside the name cannot move it.</summary>
    public static string? CountryFromDisplayName(string displayName)
    {
        var bar = displayName.LastIndexOf('|');
        if (bar < 0)
            return null;
        var tail = displayName[(bar + 1)..];
        return CountryCode("", tail) is null ? tail.ToUpperInvariant() : null;
    }

    static bool IsPrintable(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        _ => true,
    };

    static string? Word(string field, string? value, int maxLength, Func<char, bool> allowed, string allowedText)
    {
        if (value is null)
            return $"{field} is required";
        if (value.Length == 0 || value.Length > maxLength)
            return $"{field} must be 1 to {maxLength} characters";
        foreach (var c in value)
        {
            if (!allowed(c))
                return $"{field} may hold only {allowedText}";
        }
        return null;
    }
}
