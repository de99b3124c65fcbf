namespace FruitFling.Game.Replay;

using System.Globalization;

/// <summary>The replays folder: the best win of each level and the last <see cref="LastWins"/> wins; the rest go.</summary>
public static class ReplayStore
{
    public const int LastWins = 20;

    public const string Extension = ".replay";

    /// <summary>Writes <paramref name="replay"/> into <paramref name="folder"/>, drops what is no longer kept, returns its path.</summary>
    public static string Keep(string folder, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        Directory.CreateDirectory(folder);
        string stem = string.Create(CultureInfo.InvariantCulture, $"{replay.Set}{replay.Level}-{replay.WonAt}");
        string path = Path.Combine(folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{Extension}"));
        }

        replay.Save(path);
        Prune(folder);
        return path;
    }

    /// <summary>Every readable replay in <paramref name="folder"/>, newest first.</summary>
    public static List<(string Path, Replay Replay)> List(string folder)
    {
        var all = new List<(string Path, Replay Replay)>();
        if (!Directory.Exists(folder))
        {
            return all;
        }

        foreach (string file in Directory.EnumerateFiles(folder, "*" + Extension))
        {
            try
            {
                all.Add((file, Replay.Load(file)));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // Not ours to judge here: an unreadable file is left as it is.
            }
        }

        // Newest first; among wins in the same second, the later file name.
        all.Sort((a, b) => b.Replay.WonAt != a.Replay.WonAt
            ? b.Replay.WonAt.CompareTo(a.Replay.WonAt)
            : string.CompareOrdinal(b.Path, a.Path));
        return all;
    }

    /// <summary>The replays kept: the newest wins, and for each level its best.</summary>
    public static HashSet<string> Kept(IReadOnlyList<(string Path, Replay Replay)> newestFirst)
    {
        var kept = new HashSet<string>(newestFirst.Take(LastWins).Select(r => r.Path), StringComparer.Ordinal);
        kept.UnionWith(BestOfEachLevel(newestFirst));
        return kept;
    }

    /// <summary>For each level, its best replay: most stars, then fruit, then the shortest, then the oldest.</summary>
    public static HashSet<string> BestOfEachLevel(IEnumerable<(string Path, Replay Replay)> replays) =>
        new(replays
            .GroupBy(r => (r.Replay.Set, r.Replay.Level))
            .Select(g => g
                .OrderByDescending(r => r.Replay.Stars)
                .ThenByDescending(r => r.Replay.Fruit)
                .ThenBy(r => r.Replay.Frames.Count)
                .ThenBy(r => r.Replay.WonAt)
                .First().Path),
            StringComparer.Ordinal);

    private static void Prune(string folder)
    {
        List<(string Path, Replay Replay)> all = List(folder);
        HashSet<string> kept = Kept(all);
        foreach ((string path, _) in all)
        {
            if (!kept.Contains(path))
            {
                File.Delete(path);
            }
        }
    }
}
