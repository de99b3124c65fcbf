namespace FruitFling.Backend.Api;

using System.Globalization;
using System.Text;

/// <summary>
/// Display names people can see and tell apart. A name needs a visible character; the zero-width joiner and
/// non-joiner are kept only where a script needs them (after a virama, between Arabic-script letters, inside an
/// emoji sequence). Two names are the same name when their keys are equal: compatibility decomposition (NFKD,
/// which is NFKC before composing), full case folding, default-ignorable characters dropped, each character
/// replaced by its prototype from the confusables of Unicode's security data (the UTS #39 skeleton), decomposed
/// and folded again, and spaces dropped. The tables come from <c>unicode-names.txt</c> (see <c>Names/README.md</c>), so the rules are the
/// same in every process, whatever globalisation mode it runs in.
/// </summary>
public static class NameRules
{
    const int ZeroWidthNonJoiner = 0x200C;
    const int ZeroWidthJoiner = 0x200D;
    const int Virama = 9;

    static readonly Lazy<Tables> Data = new(Tables.Load);

    /// <summary>Null when <paramref name="name"/> (already checked for its characters) can be told apart, else why not.</summary>
    public static string? Problem(string field, string name)
    {
        var runes = name.EnumerateRunes().ToArray();
        var data = Data.Value;
        if (!runes.Any(data.IsVisible))
            return $"{field} needs at least one visible character (a letter, digit, punctuation or symbol)";
        for (var i = 0; i < runes.Length; i++)
        {
            if (runes[i].Value is not (ZeroWidthJoiner or ZeroWidthNonJoiner))
                continue;
            var before = i > 0 ? runes[i - 1] : default;
            var after = i + 1 < runes.Length ? runes[i + 1] : default;
            if (!data.JoinerFits(runes[i].Value, before, after))
                return $"{field} holds a zero-width {(runes[i].Value == ZeroWidthJoiner ? "joiner" : "non-joiner")} where no script needs one (U+{runes[i].Value:X4} at character {i + 1})";
        }
        return null;
    }

    /// <summary>The key two look-alike names share.</summary>
    public static string Key(string name)
    {
        var data = Data.Value;
        // Folding before the first decomposition lets U+0130 fold as one letter (to i) rather than as I and a dot.
        var text = data.FoldAll(data.Decompose(data.FoldAll(name.EnumerateRunes().Select(r => r.Value))));
        var prototypes = new List<int>();
        foreach (var cp in data.Decompose(text))
        {
            if (!data.IsIgnorable(cp))
                prototypes.AddRange(data.Prototype(cp));
        }
        // Prototypes keep their case (the one of 0 is O): fold once more so that 0 meets o.
        var key = new StringBuilder(name.Length);
        foreach (var cp in data.Decompose(data.FoldAll(data.Decompose(prototypes))))
        {
            // Spaces are dropped: "Ann", " Ann" and "Ann " look the same in a list.
            var rune = new Rune(cp);
            if (!Rune.IsWhiteSpace(rune))
                key.Append(rune.ToString());
        }
        return key.ToString();
    }

    sealed class Tables
    {
        readonly Dictionary<int, (int Ccc, int[] Decomposition)> decompositions = [];
        readonly Dictionary<int, int[]> foldings = [];
        readonly Dictionary<int, int[]> confusables = [];
        readonly List<(int First, int Last)> ignorable = [];
        readonly List<(int First, int Last)> pictographic = [];

        public static Tables Load()
        {
            var tables = new Tables();
            using var stream = typeof(NameRules).Assembly.GetManifestResourceStream("FruitFling.Backend.unicode-names.txt")
                ?? throw new InvalidOperationException("the name tables are missing from the service's assembly");
            using var reader = new StreamReader(stream, Encoding.UTF8);
            while (reader.ReadLine() is { } line)
            {
                if (line.Length == 0 || line[0] == '#')
                    continue;
                var f = line.Split(' ');
                var cp = Hex(f[1]);
                switch (f[0])
                {
                    case "D":
                        tables.decompositions[cp] = (int.Parse(f[2], CultureInfo.InvariantCulture), f.Skip(3).Where(x => x.Length > 0).Select(Hex).ToArray());
                        break;
                    case "F":
                        tables.foldings[cp] = f.Skip(2).Select(Hex).ToArray();
                        break;
                    case "C":
                        tables.confusables[cp] = f.Skip(2).Select(Hex).ToArray();
                        break;
                    case "I":
                        tables.ignorable.Add((cp, Hex(f[2])));
                        break;
                    case "E":
                        tables.pictographic.Add((cp, Hex(f[2])));
                        break;
                }
            }
            return tables;
        }

        static int Hex(string text) => int.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

        int Ccc(int cp) => decompositions.TryGetValue(cp, out var d) ? d.Ccc : 0;

        public bool IsIgnorable(int cp) => In(ignorable, cp);

        bool IsPictographic(int cp) => In(pictographic, cp);

        static bool In(List<(int First, int Last)> ranges, int cp) => ranges.Exists(r => cp >= r.First && cp <= r.Last);

        /// <summary>A letter, digit, punctuation or symbol that shows: not a space, mark, format or filler
        /// character (U+3164 and its kind are default ignorable; U+2800 is the blank braille pattern).</summary>
        public bool IsVisible(Rune rune) =>
            !IsIgnorable(rune.Value) && rune.Value != 0x2800 && Rune.GetUnicodeCategory(rune) switch
            {
                UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                    or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                    or UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.Surrogate
                    or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => false,
                _ => true,
            };

        /// <summary>ZWJ or ZWNJ after a virama (Indic scripts); ZWNJ between Arabic-script letters (Persian and
        /// others); ZWJ inside an emoji sequence (after a pictograph, a skin tone or the emoji presentation
        /// selector, before another pictograph).</summary>
        public bool JoinerFits(int joiner, Rune before, Rune after)
        {
            if (before.Value != 0 && Ccc(before.Value) == Virama && after.Value != 0)
                return true;
            if (joiner == ZeroWidthNonJoiner)
                return IsArabicScript(before.Value) && IsArabicScript(after.Value);
            var emojiBefore = IsPictographic(before.Value) || before.Value == 0xFE0F || before.Value is >= 0x1F3FB and <= 0x1F3FF;
            return emojiBefore && IsPictographic(after.Value);
        }

        static bool IsArabicScript(int cp) =>
            cp is (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x0870 and <= 0x08FF)
                or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF) or (>= 0x0700 and <= 0x074F) or (>= 0x07C0 and <= 0x07FF);

        public List<int> FoldAll(IEnumerable<int> text)
        {
            var folded = new List<int>();
            foreach (var cp in text)
            {
                if (foldings.TryGetValue(cp, out var f))
                    folded.AddRange(f);
                else
                    folded.Add(cp);
            }
            return folded;
        }

        public IEnumerable<int> Prototype(int cp) => confusables.TryGetValue(cp, out var p) ? p : [cp];

        /// <summary>Full decomposition (canonical and compatibility, Hangul syllables too) in canonical order.</summary>
        public List<int> Decompose(IEnumerable<int> text)
        {
            var result = new List<int>();
            foreach (var cp in text)
            {
                if (cp is >= 0xAC00 and <= 0xD7A3)
                {
                    var s = cp - 0xAC00;
                    result.Add(0x1100 + s / 588);
                    result.Add(0x1161 + s % 588 / 28);
                    if (s % 28 != 0)
                        result.Add(0x11A7 + s % 28);
                }
                else if (decompositions.TryGetValue(cp, out var d) && d.Decomposition.Length > 0)
                {
                    result.AddRange(d.Decomposition);
                }
                else
                {
                    result.Add(cp);
                }
            }
            // Canonical ordering: marks of a run sorted by combining class, stable.
            for (var i = 1; i < result.Count; i++)
            {
                var ccc = Ccc(result[i]);
                if (ccc == 0)
                    continue;
                var j = i;
                while (j > 0 && Ccc(result[j - 1]) > ccc)
                {
                    (result[j - 1], result[j]) = (result[j], result[j - 1]);
                    j--;
                }
            }
            return result;
        }
    }
}
