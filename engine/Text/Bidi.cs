namespace FruitFling.Engine.Text;

using System.Globalization;

/// <summary>
/// Embedding levels for one line without explicit embeddings: strong letters, numbers and neutrals resolved as the
/// bidirectional algorithm does for plain text (a line's direction from its first strong letter, neutrals between two
/// letters of one direction take it, numbers stay left to right and take the direction of a left-to-right letter before
/// them), and the visual order of runs of equal level.
/// </summary>
public static class Bidi
{
    private enum Kind : byte
    {
        Left,
        Right,
        Number,
        Neutral,
    }

    /// <summary>True when the first strong letter of <paramref name="codepoints"/> is written right to left.</summary>
    public static bool IsRightToLeft(ReadOnlySpan<int> codepoints)
    {
        foreach (int c in codepoints)
        {
            switch (Classify(c))
            {
                case Kind.Left:
                    return false;
                case Kind.Right:
                    return true;
                default:
                    break;
            }
        }

        return false;
    }

    /// <summary>The level of each code point: even is left to right, odd right to left.</summary>
    public static byte[] Levels(ReadOnlySpan<int> codepoints)
    {
        bool rtl = IsRightToLeft(codepoints);
        var kinds = new Kind[codepoints.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            // A mark or joiner goes with the letter before it.
            kinds[i] = i > 0 && Attaches(codepoints[i]) ? kinds[i - 1] : Classify(codepoints[i]);
        }

        // Numbers after a left-to-right letter (or at the start of a left-to-right line) are left to right themselves,
        // so "0/9" or "+ 310" keep their order; after a right-to-left letter they stay numbers.
        Kind edge = rtl ? Kind.Right : Kind.Left;
        Kind lastStrong = edge;
        for (int i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] is Kind.Left or Kind.Right)
            {
                lastStrong = kinds[i];
            }
            else if (kinds[i] == Kind.Number && lastStrong == Kind.Left)
            {
                kinds[i] = Kind.Left;
            }
        }

        // Neutrals: the direction on both sides when they agree (numbers count as right to left here), else the line's.
        for (int i = 0; i < kinds.Length;)
        {
            if (kinds[i] != Kind.Neutral)
            {
                i++;
                continue;
            }

            int end = i;
            while (end < kinds.Length && kinds[end] == Kind.Neutral)
            {
                end++;
            }

            Kind before = i == 0 ? edge : Strong(kinds[i - 1]);
            Kind after = end == kinds.Length ? edge : Strong(kinds[end]);
            Kind resolved = before == after ? before : edge;
            for (int k = i; k < end; k++)
            {
                kinds[k] = resolved;
            }

            i = end;
        }

        var levels = new byte[kinds.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = (kinds[i], rtl) switch
            {
                (Kind.Left, false) => 0,
                (Kind.Left, true) => 2,
                (Kind.Right, _) => 1,
                _ => 2,
            };
        }

        return levels;
    }

    /// <summary>
    /// The visual order of runs given each run's level (left to right on screen): from the highest level down to the
    /// lowest odd one, every stretch of runs at that level or above is reversed.
    /// </summary>
    public static int[] VisualOrder(IReadOnlyList<byte> runLevels)
    {
        int[] order = [.. Enumerable.Range(0, runLevels.Count)];
        if (order.Length == 0)
        {
            return order;
        }

        int high = runLevels.Max(), lowOdd = runLevels.Where(l => l % 2 == 1).DefaultIfEmpty((byte)(high + 1)).Min();
        for (int level = high; level >= lowOdd; level--)
        {
            for (int i = 0; i < order.Length;)
            {
                if (runLevels[order[i]] < level)
                {
                    i++;
                    continue;
                }

                int end = i;
                while (end < order.Length && runLevels[order[end]] >= level)
                {
                    end++;
                }

                Array.Reverse(order, i, end - i);
                i = end;
            }
        }

        return order;
    }

    /// <summary>True for a code point that belongs to the one before it: combining marks, joiners, variation selectors, skin tones, tags.</summary>
    public static bool Attaches(int c) =>
        c is 0x200C or 0x200D or >= 0xFE00 and <= 0xFE0F or >= 0x1F3FB and <= 0x1F3FF or >= 0xE0020 and <= 0xE007F or >= 0xE0100 and <= 0xE01EF
        || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;

    private static Kind Strong(Kind k) => k == Kind.Number ? Kind.Right : k;

    private static Kind Classify(int c)
    {
        if (IsRightToLeftScript(c))
        {
            // Arabic-Indic digits are numbers, not letters.
            return c is >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9 ? Kind.Number : Kind.Right;
        }

        UnicodeCategory cat = CharUnicodeInfo.GetUnicodeCategory(c);
        return cat switch
        {
            UnicodeCategory.DecimalDigitNumber => Kind.Number,
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber => Kind.Left,
            _ => Kind.Neutral,
        };
    }

    // Hebrew, Arabic, Syriac, Thaana, N'Ko, Samaritan, Mandaic and their presentation forms.
    private static bool IsRightToLeftScript(int c) =>
        c is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF or >= 0x10800 and <= 0x10FFF
            or >= 0x1E800 and <= 0x1EFFF;
}
