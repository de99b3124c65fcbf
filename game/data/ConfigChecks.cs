/*
 * Rejects malformed colours with a JsonFieldException, which ConfigLoader.Parse turns into a
 * ConfigException naming file and field.
 */
namespace FruitFling.Game.Data;

/// <summary>Shape checks shared by the configuration readers.</summary>
internal static class ConfigChecks
{
    public static string HexColor(JsonFields f, string name) => HexColor(f.String(name), f.FieldPath(name));

    public static string HexColor(string text, string path)
    {
        // Length is tested first, so empty text never reaches text[0]; "#8fd3f4" passes and
        // returns as "#8FD3F4".
        bool ok = text.Length == 7 && text[0] == '#' && text.Skip(1).All(char.IsAsciiHexDigit);
        return ok ? text.ToUpperInvariant() : throw new JsonFieldException(path, "expected a colour as #RRGGBB");
    }
}
