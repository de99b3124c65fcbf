/*
 * Opens the login screen from the home screen's rank button and reads its country list and input.
 * The system locale's region picks the starting entry, and the game's language decides how it is
 * named, so the two can differ. The second test hides the screen, changes the language and opens
 * it again to see the names rewritten.
 */
namespace FruitFling.Game.Tests.Lang;

using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Online;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>The login screen starts on the system's country when the game knows it, named in the game's language.</summary>
[Collection("Services")]
public sealed class LoginCountryTests : GameTestBase
{
    [Theory]
    [InlineData(null, "US", "United States")]
    [InlineData("de_AT.UTF-8", "AT", "Österreich")]
    [InlineData("ru_RU.UTF-8", "RU", "Россия")]
    [InlineData("fr_FR.UTF-8", "FR", "France")]       // a region known, a language not shipped
    [InlineData("en_ZW.UTF-8", "US", "United States")] // a region the country list lacks
    [InlineData("C", "US", "United States")]
    public void The_country_list_starts_on_the_locales_region_else_the_united_states(string? locale, string code, string shown)
    {
        using GameHost game = MetaScreens.Playing(systemLocale: locale);
        PopupLogin login = game.Open<PopupLogin>("ButtonRank");

        // The dropdown's value is an index into the configured countries, so its options must stay
        // in that list's order.
        Assert.Equal(code, ConfigController.CountryConfig!.CountryDatas[login.CountryDropdown!.Value].Code);
        Assert.Equal(shown, login.CountryInput!.Value);
    }

    [Fact]
    public void The_country_names_follow_a_change_of_language_at_the_next_showing()
    {
        using GameHost game = MetaScreens.Playing();
        PopupLogin login = game.Open<PopupLogin>("ButtonRank");
        Assert.Equal("United States", login.CountryInput!.Value);
        login.Hide();
        // Lets the fade-out time pass before the screen is opened again, so this is a new showing.
        game.Host.RunFor(RealScreens.FadeSeconds);

        Texts.Choose("de");
        login = game.Open<PopupLogin>("ButtonRank");
        Assert.Equal("Vereinigte Staaten", login.CountryInput!.Value);
        // Austria is not the chosen entry: finding it in German shows that the whole option list
        // was renamed, not just the visible input.
        Assert.Contains(login.CountryDropdown!.Options, o => o.Text == "Österreich");
    }
}
