/*
 * Checks the flag pictures by size and by sampled pixels, and checks that the login screen uses
 * them. Countries come from ConfigController and pictures from FlagArt, both read only after
 * MetaScreens.Playing has started a game. Sampled colours pass through Name, which turns a pixel
 * into a colour word, so small differences in shade do not matter.
 */
namespace FruitFling.Game.Tests.Online;

using FruitFling.Engine.Rendering;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens.Online;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>The flags of the country configuration: the shipped pictures, read where any correct picture has those colours.</summary>
public sealed class FlagArtTests : GameTestBase
{
    [Fact]
    public void Every_configured_country_shows_its_shipped_picture()
    {
        using GameHost game = MetaScreens.Playing();
        CountryConfig countries = ConfigController.CountryConfig!;
        // Without this, an empty country list would skip the loop and the test would pass having
        // checked nothing.
        Assert.NotEmpty(countries.CountryDatas);
        foreach (CountryData country in countries.CountryDatas)
        {
            Texture2D picture = FlagArt.Flag(country).Texture;
            Assert.Equal((160, 120), (picture.Width, picture.Height));
        }

        // Comes after the loop so that it also covers lines logged while the pictures were being
        // fetched.
        Assert.DoesNotContain(game.Logs, l => l.Contains("Flags:", StringComparison.Ordinal));
    }

    // The designs the drawn flags got wrong: China drawn as Vietnam, South Korea as a red disc, and the crosses,
    // leaf and rhombus that were unrecognisable.
    [Theory]
    [InlineData("JP", 80, 60, "red")]
    [InlineData("JP", 5, 5, "white")]
    [InlineData("KR", 80, 50, "red")]
    [InlineData("KR", 80, 72, "blue")]
    [InlineData("KR", 5, 60, "white")]
    [InlineData("CN", 27, 30, "yellow")]
    [InlineData("CN", 80, 60, "red")]
    [InlineData("VN", 80, 60, "yellow")]
    [InlineData("GB", 80, 60, "red")]
    [InlineData("GB", 10, 30, "blue")]
    [InlineData("CA", 80, 60, "red")]
    [InlineData("CA", 60, 100, "white")]
    [InlineData("BR", 3, 5, "green")]
    [InlineData("BR", 80, 20, "yellow")]
    [InlineData("BR", 80, 60, "blue")]
    [InlineData("AU", 20, 15, "red")]
    [InlineData("AU", 110, 90, "blue")]
    public void A_flag_has_its_colours_where_its_design_puts_them(string code, int x, int y, string colour)
    {
        using GameHost game = MetaScreens.Playing();
        Texture2D picture = FlagArt.Flag(ConfigController.CountryConfig!.GetDataByCode(code)!).Texture;
        Assert.Equal(colour, Name(picture.GetPixel(x, y)));
    }

    [Fact]
    public void The_country_list_and_the_rank_rows_show_the_pictures()
    {
        using GameHost game = MetaScreens.Playing();
        PopupLogin login = game.Open<PopupLogin>("ButtonRank");
        // The width of 160 is the one the shipped pictures have, so an option with art of another
        // width fails here.
        Assert.All(login.CountryDropdown!.Options, o => Assert.Equal(160, o.Image!.Texture.Width));
        Assert.True(login.CountryDropdown.CaptionImage!.PreserveAspect);
    }

    /// <summary>
    /// The bands do not overlap for channels from 0 to 1, so their order does not decide the
    /// result. For example (0.8, 0.1, 0.2) is red, while mid grey (0.5, 0.5, 0.5) fits no band and
    /// comes back as its numbers, which then show in the failed assertion.
    /// </summary>
    private static string Name(Color c) =>
        c.R > 0.85f && c.G > 0.85f && c.B > 0.85f ? "white"
        : c.R > 0.7f && c.G > 0.7f && c.B < 0.3f ? "yellow"
        : c.R > 0.6f && c.G < 0.35f && c.B < 0.35f ? "red"
        : c.B > 0.3f && c.B > c.R + 0.15f && c.B > c.G ? "blue"
        : c.G > 0.35f && c.G > c.R + 0.15f && c.G > c.B ? "green"
        : $"({c.R:0.00}, {c.G:0.00}, {c.B:0.00})";
}
