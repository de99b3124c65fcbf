namespace FruitFling.Game.Data;

using System.Globalization;

/// <summary>
/// The one text form of stored date-times: local time to the second, no zone, the same on every machine
/// so a save moved between languages still reads.
/// </summary>
public static class DateTimeText
{
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    public static string Format(DateTime value) => value.ToString(Pattern, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime value) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
}
