namespace FruitFling.Game.Lang;

/// <summary>
/// Reads a system locale name, POSIX ("de_AT.UTF-8@euro") or BCP 47 ("de-AT"), into the game's language and the
/// login screen's default country.
/// </summary>
public static class LocaleChoice
{
    /// <summary>The country the login screen starts on when the locale names none the game knows.</summary>
    public const string DefaultCountry = "US";

    /// <summary>The locale a POSIX system runs the program in: LC_ALL, else LC_MESSAGES, else LANG; null when none is set.</summary>
    public static string? FromPosix(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (environment(name) is { Length: > 0 } value)
            {
                return value;
            }
        }

        return null;
    }

    /// <summary>The language and region parts ("de", "AT"); nulls for the C locale or a name that is not a locale.</summary>
    public static (string? Language, string? Region) Split(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return (null, null);
        }

        string name = locale.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }

        string[] parts = name.Split('_', '-');
        string language = parts[0].ToLowerInvariant();
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetterLower) || language is "c" or "posix")
        {
            return (null, null);
        }

        // The region is the two-letter part after the language (a script such as "Latn" may come between).
        string? region = parts.Skip(1).FirstOrDefault(p => p.Length == 2 && p.All(char.IsAsciiLetter))?.ToUpperInvariant();
        return (language, region);
    }

    /// <summary>The shipped language the locale speaks, or null.</summary>
    public static string? Language(string? locale, IEnumerable<string> available)
    {
        string? language = Split(locale).Language;
        return language != null && available.Contains(language, StringComparer.Ordinal) ? language : null;
    }

    /// <summary>The locale's region when the game knows that country, else <see cref="DefaultCountry"/>.</summary>
    public static string Country(string? locale, IEnumerable<string> knownCodes)
    {
        string? region = Split(locale).Region;
        return region != null && knownCodes.Contains(region, StringComparer.OrdinalIgnoreCase) ? region : DefaultCountry;
    }
}
