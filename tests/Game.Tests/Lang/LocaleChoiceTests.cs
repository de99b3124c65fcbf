/*
 * Checks three pure functions by table: a locale string to a shipped language and a known country,
 * the POSIX variables to one locale string, and a count to its plural form. The lists and the
 * variable lookup are passed in, so neither the shipped files nor the machine's environment
 * affects the locale rows.
 */
namespace FruitFling.Game.Tests.Lang;

using FruitFling.Game.Lang;

/// <summary>The system locale to the game's language and the login screen's country, and the plural forms counts take.</summary>
public sealed class LocaleChoiceTests : GameTestBase
{
    private static readonly string[] Shipped = ["en", "de", "ru"];
    private static readonly string[] Countries = ["US", "DE", "AT", "RU", "GB"];

    /// <summary>
    /// Language and country are settled apart from each other: "de_AT.UTF-8" gives both, "ru" gives
    /// a language but falls back to US, and "fr_FR.UTF-8" finds neither. An unknown language is
    /// null, leaving the fallback to the caller, while a country is always given.
    /// </summary>
    [Theory]
    [InlineData("de_AT.UTF-8", "de", "AT")]
    [InlineData("de_AT.UTF-8@euro", "de", "AT")]
    [InlineData("ru_RU.KOI8-R", "ru", "RU")]
    [InlineData("de-DE", "de", "DE")]              // Windows names
    [InlineData("sr-Latn-RS", null, "US")]          // a script part between; Serbia not known here
    [InlineData("en_GB", "en", "GB")]
    [InlineData("fr_FR.UTF-8", null, "US")]         // language not shipped, country not known
    [InlineData("ru", "ru", "US")]                  // no region
    [InlineData("C.UTF-8", null, "US")]
    [InlineData("POSIX", null, "US")]
    [InlineData("", null, "US")]
    [InlineData(null, null, "US")]
    [InlineData("../../etc", null, "US")]
    public void A_locale_gives_a_shipped_language_and_a_known_country_or_none(string? locale, string? language, string country)
    {
        Assert.Equal(language, LocaleChoice.Language(locale, Shipped));
        Assert.Equal(country, LocaleChoice.Country(locale, Countries));
    }

    /// <summary>
    /// An empty variable counts as unset, so the search goes on to the next one; with none set the
    /// result is null.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "ru_RU.UTF-8", "en_US.UTF-8", "de_DE.UTF-8")]
    [InlineData(null, "ru_RU.UTF-8", "en_US.UTF-8", "ru_RU.UTF-8")]
    [InlineData("", "", "en_US.UTF-8", "en_US.UTF-8")]
    [InlineData(null, null, null, null)]
    public void Posix_reads_lc_all_then_lc_messages_then_lang(string? all, string? messages, string? lang, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, LocaleChoice.FromPosix(n => environment.GetValueOrDefault(n)));
    }

    /// <summary>
    /// Russian goes by the last digits: 21 and 1001 end in 1 and take "one", but 11 and 111 end in
    /// 11 and take "many". Likewise 24 is "few" while 12 is "many".
    /// </summary>
    [Theory]
    [InlineData("en", 0, "other")]
    [InlineData("en", 1, "one")]
    [InlineData("en", 2, "other")]
    [InlineData("de", 1, "one")]
    [InlineData("ru", 1, "one")]
    [InlineData("ru", 21, "one")]
    [InlineData("ru", 11, "many")]
    [InlineData("ru", 2, "few")]
    [InlineData("ru", 24, "few")]
    [InlineData("ru", 12, "many")]
    [InlineData("ru", 5, "many")]
    [InlineData("ru", 0, "many")]
    [InlineData("ru", 111, "many")]
    [InlineData("ru", 1001, "one")]
    public void A_count_takes_its_languages_plural_form(string language, long count, string form) =>
        Assert.Equal(form, PluralRules.Category(language, count));
}
