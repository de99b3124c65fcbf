namespace FruitFling.Game.Services;

/// <summary>
/// The backend display name is the typed name, "|" and the country code. Readers take the part after the last "|" as
/// the country code and everything before it as the name, as the service does, so a "|" inside a name (the login
/// screen refuses one now, older names may hold it) cannot move the country; without a "|" there is no code.
/// </summary>
public static class DisplayName
{
    public const char Separator = '|';

    public static string Compose(string playerName, string countryCode) => playerName + Separator + countryCode;

    public static (string PlayerName, string CountryCode) Split(string? displayName)
    {
        string text = displayName ?? "";
        int bar = text.LastIndexOf(Separator);
        return bar < 0 ? (text, "") : (text[..bar], text[(bar + 1)..]);
    }
}
