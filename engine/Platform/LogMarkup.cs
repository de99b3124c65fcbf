/*
 * Turns the tags in a log line into ANSI escape sequences or drops them, in one left-to-right
 * pass. Both public methods run Render, which hands the text between a '<' and the next '>' to
 * TryTag; that accepts or refuses it and updates the list of open tags, with ColourCode supplying
 * the code for a colour. The list lives for one call, so a tag left open does not carry over to
 * the next text.
 */
namespace FruitFling.Engine.Platform;

using System.Globalization;
using System.Text;

/// <summary>
/// Rich-text tags in log lines (<c>&lt;color=Green&gt;…&lt;/color&gt;</c>, <c>&lt;color=#FF8800&gt;</c>,
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=…&gt;</c>): turned into terminal colours, or taken out for the log
/// file and for consoles that show no colour. Anything that is not a well-formed tag stays as written.
/// </summary>
public static class LogMarkup
{
    private const string Reset = "\u001b[0m";

    private static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = "30", ["red"] = "31", ["green"] = "32", ["yellow"] = "33", ["blue"] = "34", ["magenta"] = "35",
        ["cyan"] = "36", ["white"] = "37", ["grey"] = "90", ["gray"] = "90", ["orange"] = "38;5;208",
        ["purple"] = "35", ["brown"] = "38;5;130", ["lime"] = "92", ["aqua"] = "96", ["navy"] = "34", ["teal"] = "36",
        ["silver"] = "37", ["maroon"] = "31", ["olive"] = "33", ["fuchsia"] = "95", ["lightblue"] = "94",
    };

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => Render(text, ansi: false);

    /// <summary>The text with its tags as ANSI escape sequences; ends reset when it changed anything.</summary>
    public static string ToAnsi(string text) => Render(text, ansi: true);

    private static string Render(string text, bool ansi)
    {
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            return text;
        }

        var sb = new StringBuilder(text.Length);
        // Open tags, outermost first; Code is null for a size tag, which sends nothing to the
        // terminal.
        var open = new List<(string Tag, string? Code)>();
        bool styled = false;
        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            // A refused '<' is copied alone and the scan moves on by one character, so a real tag
            // after a stray '<' is still found.
            if (close < 0 || !TryTag(text.AsSpan(i + 1, close - i - 1), open, out string? code, out bool closing))
            {
                sb.Append(text[i]);
                i++;
                continue;
            }

            i = close + 1;
            if (!ansi)
            {
                continue;
            }

            // The reset clears every style, so the codes still open are sent again, outermost
            // first: closing b inside color=red sends 0, then 31.
            if (closing)
            {
                // Back to what the tags still open say.
                sb.Append(Reset);
                foreach ((_, string? c) in open)
                {
                    if (c != null)
                    {
                        sb.Append("\u001b[").Append(c).Append('m');
                    }
                }
            }
            else if (code != null)
            {
                sb.Append("\u001b[").Append(code).Append('m');
                styled = true;
            }
        }

        // With nothing left open, the last closing tag has already sent the reset.
        if (ansi && styled && open.Count > 0)
        {
            sb.Append(Reset);
        }

        return sb.ToString();
    }

    // Reads "color=X", "b", "i", "size=N" or their closing forms; keeps the stack of open tags.
    private static bool TryTag(ReadOnlySpan<char> tag, List<(string Tag, string? Code)> open, out string? code, out bool closing)
    {
        code = null;
        closing = tag.Length > 0 && tag[0] == '/';
        if (closing)
        {
            string name = tag[1..].ToString();
            // Closes the innermost match and the tags opened inside it: with b then i open,
            // closing b drops both, and a later closing i stays as text.
            int at = open.FindLastIndex(t => t.Tag.Equals(name, StringComparison.OrdinalIgnoreCase));
            if (at < 0)
            {
                return false;
            }

            open.RemoveRange(at, open.Count - at);
            return true;
        }

        int eq = tag.IndexOf('=');
        string key = (eq < 0 ? tag : tag[..eq]).ToString().ToLowerInvariant();
        string value = eq < 0 ? "" : tag[(eq + 1)..].ToString().Trim('"', '\'');
        switch (key)
        {
            // With a value, as in b=1, the tag is refused and stays as written.
            case "b" when eq < 0:
                code = "1";
                break;
            case "i" when eq < 0:
                code = "3";
                break;
            // Accepted with a null code, so the tag disappears from the output without styling
            // anything.
            case "size" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _):
                break;
            case "color" when ColourCode(value) is { } c:
                code = c;
                break;
            default:
                return false;
        }

        open.Add((key, code));
        return true;
    }

    private static string? ColourCode(string value)
    {
        if (Named.TryGetValue(value, out string? named))
        {
            return named;
        }

        string hex = value.StartsWith('#') ? value[1..] : "";
        // Eight digits are accepted but the last two, the alpha, are ignored; #FF8800 gives
        // 38;2;255;136;0.
        if (hex.Length is 6 or 8 && uint.TryParse(hex[..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
        {
            return string.Create(CultureInfo.InvariantCulture, $"38;2;{(rgb >> 16) & 0xFF};{(rgb >> 8) & 0xFF};{rgb & 0xFF}");
        }

        return null;
    }
}
