namespace FruitFling.Game.Services;

/// <summary>
/// The backend display name is the typed name, "|" and the country code. Readers take the part before the first
/// "|" as the name and the part after it, up to a second "|", as the country code; without a "|" there is no code.
/// </summary>
public static class DisplayName
{
    public const char Separator = '|';

    public static string Compose(string playerName, string countryCode) => playerName + Separator + countryCode;

    public static (string PlayerName, string CountryCode) Split(string? displayName)
    {
        string[] parts = (displayName ?? "").Split(Separator);
        return (parts[0], parts.Length > 1 ? parts[1] : "");
    }
}
