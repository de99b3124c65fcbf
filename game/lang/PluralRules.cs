namespace FruitFling.Game.Lang;

/// <summary>
/// Which plural form a count takes in a language, for whole numbers. Only the rules of the shipped languages'
/// families are written out; any other language counts as English does.
/// </summary>
public static class PluralRules
{
    public const string One = "one";
    public const string Few = "few";
    public const string Many = "many";
    public const string Other = "other";

    /// <summary>The forms a language's file must give for each counted text.</summary>
    public static IReadOnlyList<string> Forms(string language) => Family(language) switch
    {
        Kind.EastSlavic => [One, Few, Many, Other],
        Kind.NoPlural => [Other],
        _ => [One, Other],
    };

    public static string Category(string language, long count)
    {
        long n = Math.Abs(count);
        switch (Family(language))
        {
            case Kind.EastSlavic:
                long ten = n % 10, hundred = n % 100;
                if (ten == 1 && hundred != 11)
                {
                    return One;
                }

                return ten is >= 2 and <= 4 && hundred is < 12 or > 14 ? Few : Many;
            case Kind.NoPlural:
                return Other;
            case Kind.ZeroAndOne:
                return n <= 1 ? One : Other;
            default:
                return n == 1 ? One : Other;
        }
    }

    private static Kind Family(string language) => language switch
    {
        "ru" or "uk" or "be" => Kind.EastSlavic,
        "ja" or "zh" or "ko" => Kind.NoPlural,
        "fr" or "hi" => Kind.ZeroAndOne,
        _ => Kind.OneOther,
    };

    private enum Kind
    {
        OneOther,
        ZeroAndOne,
        EastSlavic,
        NoPlural,
    }
}
