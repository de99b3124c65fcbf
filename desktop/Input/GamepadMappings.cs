namespace FruitFling.Desktop.Input;

using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using FruitFling.Engine.Platform;
using Raylib_cs;

/// <summary>
/// The player's own gamepad mappings: <c>gamecontrollerdb.txt</c> in the data folder, in the SDL controller-database
/// form raylib reads (<c>GUID,name,a:b0,b:b1,…,platform:Linux,</c> a line). Lines are checked here first, so a bad one
/// is named in the log and skipped while the good ones still apply; a missing file is the usual case and says nothing.
/// </summary>
internal static partial class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>The community database is well under a megabyte; anything far bigger is not a mapping file.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    // The native reader copies a line into a buffer of this size and drops longer ones without a word.
    private const int MaxLineLength = 1023;

    private static readonly HashSet<string> Elements = new(StringComparer.Ordinal)
    {
        "a", "b", "x", "y", "back", "guide", "start", "leftstick", "rightstick", "leftshoulder", "rightshoulder",
        "dpup", "dpdown", "dpleft", "dpright", "leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger",
        "misc1", "misc2", "misc3", "misc4", "misc5", "misc6", "paddle1", "paddle2", "paddle3", "paddle4", "touchpad",
    };

    /// <summary>What a file held: the lines fit to hand over, how many, and one line per problem ("line 3: …").</summary>
    public sealed record Contents(string Mappings, int Count, IReadOnlyList<string> Problems);

    /// <summary>Checks every line; blank lines and <c>#</c> comments are skipped.</summary>
    public static Contents Parse(string text)
    {
        var good = new StringBuilder();
        var problems = new List<string>();
        int count = 0;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (LineProblem(line) is { } problem)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"line {i + 1}: {problem}"));
                continue;
            }

            good.Append(line).Append('\n');
            count++;
        }

        return new Contents(good.ToString(), count, problems);
    }

    /// <summary>Reads the file at <paramref name="path"/>: null when there is none; a file that cannot be read is one problem.</summary>
    public static Contents? Read(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MaxFileBytes)
            {
                return new Contents("", 0, [$"the file is {info.Length} bytes, more than the {MaxFileBytes} a mapping file can be"]);
            }

            byte[] bytes = File.ReadAllBytes(path);
            string text;
            try
            {
                text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                return new Contents("", 0, ["the file is not UTF-8 text"]);
            }

            return Parse(text.TrimStart('\uFEFF'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Contents("", 0, [e.Message]);
        }
    }

    /// <summary>Hands the data folder's mappings to raylib (the window must be open) and says in the log what was read.</summary>
    public static void Apply(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        if (Read(path) is not { } contents)
        {
            return;
        }

        foreach (string problem in contents.Problems)
        {
            Log.Warning($"{path}: {problem}; skipped.");
        }

        if (contents.Count > 0)
        {
            Raylib.SetGamepadMappings(contents.Mappings);
        }

        Log.Info($"{path}: {contents.Count} gamepad mapping(s) read, {contents.Problems.Count} line(s) skipped.");
    }

    private static string? LineProblem(string line)
    {
        if (line.Length > MaxLineLength)
        {
            return $"longer than {MaxLineLength} characters";
        }

        if (line.Contains('\0', StringComparison.Ordinal))
        {
            return "holds a NUL character";
        }

        string[] fields = line.Split(',');
        if (fields.Length < 3 || !Guid().IsMatch(fields[0]))
        {
            return "expected a 32-digit hexadecimal GUID, a name and mappings, separated by commas";
        }

        if (fields[1].Trim().Length == 0)
        {
            return "the pad has no name";
        }

        for (int i = 2; i < fields.Length; i++)
        {
            string field = fields[i].Trim();
            if (field.Length == 0)
            {
                continue;
            }

            int colon = field.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || colon == field.Length - 1)
            {
                return $"\"{field}\" is not of the form name:value";
            }

            string name = field[..colon], value = field[(colon + 1)..];
            if (Elements.Contains(name) && !Source().IsMatch(value))
            {
                return $"\"{value}\" for {name} is not a button (b3), an axis (a2, +a2, -a2, a2~) or a hat (h0.4)";
            }
        }

        return null;
    }

    [GeneratedRegex("^[0-9A-Fa-f]{32}$")]
    private static partial Regex Guid();

    [GeneratedRegex(@"^([+-]?a\d+~?|b\d+|h\d+\.\d+)$")]
    private static partial Regex Source();
}
