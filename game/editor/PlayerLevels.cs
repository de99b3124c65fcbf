namespace FruitFling.Game.Editor;

using System.Globalization;
using System.Text;
using FruitFling.Engine.Hosting;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;

/// <summary>
/// The player's own level files, in <c>levels/</c> of the data folder, in the shipped format. Names are plain file
/// names (letters and digits of any script, emoji, spaces, '-' and '_'): nothing a player types reaches outside that folder.
/// </summary>
public sealed class PlayerLevels(Runtime runtime, string folder)
{
    public const string FolderName = "levels";

    public const int MaxNameLength = 40;

    public string Folder { get; } = folder;

    /// <summary>The levels folder of <paramref name="runtime"/>'s data folder.</summary>
    public static PlayerLevels For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        string data = runtime.Options.DataDir ?? throw new InvalidOperationException("The game has no data folder for player levels.");
        return new PlayerLevels(runtime, Path.Combine(data, FolderName));
    }

    /// <summary>Level names, in name order.</summary>
    public IReadOnlyList<string> Names() =>
        Directory.Exists(Folder)
            ? [.. Directory.EnumerateFiles(Folder, "*.json").Select(Path.GetFileNameWithoutExtension).Where(n => NameProblem(n) == null).Order(StringComparer.OrdinalIgnoreCase)!]
            : [];

    /// <summary>Why <paramref name="name"/> cannot name a level file; null when it can.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return Texts.Get("editor.err.no_name");
        }

        if (name.Length > MaxNameLength)
        {
            return Texts.Format("editor.err.name_long", MaxNameLength);
        }

        if (name != name.Trim() || !name.EnumerateRunes().All(IsNameRune))
        {
            return Texts.Get("editor.err.name_chars");
        }

        return null;
    }

    // Letters and digits of any script with their marks, emoji (with joiners and variation selectors), space, - and _:
    // nothing that is a path separator, a control or a direction override.
    private static bool IsNameRune(Rune r) =>
        r.Value is ' ' or '-' or '_' or 0x200C or 0x200D or (>= 0x1F3FB and <= 0x1F3FF)
        || Rune.GetUnicodeCategory(r) is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.OtherSymbol;

    public bool Exists(string name) => NameProblem(name) == null && File.Exists(PathOf(name));

    /// <summary>Writes the level under <paramref name="name"/> after the shipped levels' checks; null when saved, else why not.</summary>
    public string? Save(string name, EditorLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (NameProblem(name) is { } bad)
        {
            return bad;
        }

        string json = level.ToJson();
        if (LevelFileCheck.Check(runtime, name, json).Error is { } error)
        {
            return error;
        }

        Directory.CreateDirectory(Folder);
        // Through a temporary file, so a full disk or a kill never leaves half a level behind.
        string target = PathOf(name), temp = target + ".tmp";
        try
        {
            File.WriteAllText(temp, json);
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return Texts.Format("editor.err.not_saved", name, e.Message);
        }

        return null;
    }

    /// <summary>Reads a saved level; the error names the entry and field at fault.</summary>
    public (EditorLevel? Level, string? Error) Load(string name)
    {
        if (NameProblem(name) is { } bad)
        {
            return (null, bad);
        }

        string file = PathOf(name);
        return ReadChecked(file, name);
    }

    public string? Rename(string from, string to)
    {
        if ((NameProblem(from) ?? NameProblem(to)) is { } bad)
        {
            return bad;
        }

        if (!File.Exists(PathOf(from)))
        {
            return Texts.Format("editor.err.no_level", from);
        }

        if (!string.Equals(from, to, StringComparison.OrdinalIgnoreCase) && File.Exists(PathOf(to)))
        {
            return Texts.Format("editor.err.exists", to);
        }

        try
        {
            File.Move(PathOf(from), PathOf(to), overwrite: string.Equals(from, to, StringComparison.OrdinalIgnoreCase));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Texts.Format("editor.err.not_renamed", from, e.Message);
        }
    }

    public string? Delete(string name)
    {
        if (NameProblem(name) is { } bad)
        {
            return bad;
        }

        try
        {
            File.Delete(PathOf(name));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Texts.Format("editor.err.not_deleted", name, e.Message);
        }
    }

    /// <summary>
    /// Copies a level file from anywhere into the folder, under its own file name (numbered when taken), once it passes
    /// the shipped levels' checks. Returns the name it got, or the reason it was refused (entry and field named).
    /// </summary>
    public (string? Name, string? Error) Import(string file)
    {
        if (string.IsNullOrWhiteSpace(file) || !File.Exists(file))
        {
            return (null, Texts.Format("editor.err.no_file", file));
        }

        string stem = string.Concat(Path.GetFileNameWithoutExtension(file).EnumerateRunes().Select(r => IsNameRune(r) ? r.ToString() : "_"));
        stem = stem.Trim();
        stem = stem.Length == 0 ? "Imported" : stem[..Math.Min(stem.Length, MaxNameLength - 4)];
        (EditorLevel? level, string? error) = ReadChecked(file, stem);
        if (level == null)
        {
            return (null, error);
        }

        string name = stem;
        for (int n = 2; File.Exists(PathOf(name)); n++)
        {
            name = $"{stem} {n}";
        }

        return Save(name, level) is { } saveError ? (null, saveError) : (name, null);
    }

    /// <summary>Writes a copy of a saved level to <paramref name="destination"/> (a file, or a folder to put it in).</summary>
    public (string? File, string? Error) Export(string name, string destination)
    {
        if (NameProblem(name) is { } bad)
        {
            return (null, bad);
        }

        if (string.IsNullOrWhiteSpace(destination))
        {
            return (null, Texts.Get("editor.err.export_where"));
        }

        string target = Directory.Exists(destination) ? Path.Combine(destination, name + ".json") : destination;
        try
        {
            File.Copy(PathOf(name), target, overwrite: true);
            return (target, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return (null, Texts.Format("editor.err.not_exported", name, e.Message));
        }
    }

    public string PathOf(string name) => Path.Combine(Folder, name + ".json");

    /// <summary>Where the level being edited is kept after every change, beside the folder, so closing loses nothing.</summary>
    public string DraftPath => Folder + "-draft.json";

    /// <summary>Keeps the level being edited, whatever state it is in; a failed write is only logged.</summary>
    public void SaveDraft(EditorLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        string temp = DraftPath + ".tmp";
        try
        {
            File.WriteAllText(temp, level.ToJson());
            File.Move(temp, DraftPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Engine.Platform.Log.Warning($"The level being edited could not be kept in {DraftPath}: {e.Message}");
        }
    }

    /// <summary>
    /// The level that was being edited, or null. A draft may be half made (star values not yet in order), so its five
    /// numbers are read apart and the rest through the game's parser.
    /// </summary>
    public EditorLevel? LoadDraft()
    {
        try
        {
            if (!File.Exists(DraftPath) || new FileInfo(DraftPath).Length > LevelLimits.MaxFileBytes)
            {
                return null;
            }

            System.Text.Json.Nodes.JsonObject? root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(DraftPath)) as System.Text.Json.Nodes.JsonObject;
            if (root == null)
            {
                return null;
            }

            string[] numbers = ["MinThrows", "OneStarValue", "TwoStarValue", "ThreeStarValue"];
            int[] kept = [.. numbers.Select(n => root[n]?.GetValue<int>() ?? 0)];
            foreach (string n in numbers)
            {
                root[n] = 0;
            }

            EditorLevel level = EditorLevel.Parse("draft", root.ToJsonString());
            level.MinThrows = Math.Clamp(kept[0], 0, LevelLimits.MaxThrows);
            level.OneStarValue = Math.Clamp(kept[1], 0, LevelLimits.MaxStarValue);
            level.TwoStarValue = Math.Clamp(kept[2], 0, LevelLimits.MaxStarValue);
            level.ThreeStarValue = Math.Clamp(kept[3], 0, LevelLimits.MaxStarValue);
            return level;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException or FormatException or LevelTemplateException)
        {
            Engine.Platform.Log.Warning($"The level being edited last time could not be read back from {DraftPath}: {e.Message}");
            return null;
        }
    }

    private (EditorLevel? Level, string? Error) ReadChecked(string file, string name)
    {
        try
        {
            if (new FileInfo(file).Length > LevelLimits.MaxFileBytes)
            {
                return (null, Texts.Format("editor.err.too_large", name, LevelLimits.MaxFileBytes / 1024));
            }

            return LevelFileCheck.Check(runtime, name, File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, Texts.Format("editor.err.not_read", name, e.Message));
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException)
        {
            // Left for the next save to overwrite.
        }
    }
}
