/*
 * Checks the login screen's name rules, its warning line and its country list, and then how a
 * stored display name is split. The screen tests open PopupLogin in a running game and drive it
 * with presses and typed text. Where nothing may be sent, a CountingBackend stands behind the game
 * and its count must stay at zero. The split test needs no screen: it compares DisplayName.Split
 * with the country the real service reports for the same string.
 */
namespace FruitFling.Game.Tests.Online;

using System.Net.Http.Json;
using System.Text.Json;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Online;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>What the login screen lets through as a name, how its warning line follows the typing, and its country list.</summary>
[Collection("Services")]
public sealed class LoginRulesTests : GameTestBase
{
    [Theory]
    [InlineData("", PopupLogin.EmptyName)]
    [InlineData("A|B", PopupLogin.NoSeparator)]
    [InlineData("|", PopupLogin.NoSeparator)]
    [InlineData("Ann|", PopupLogin.NoSeparator)]
    public void A_name_that_is_empty_or_holds_the_separator_warns_and_sends_nothing(string name, string warning)
    {
        var backend = new CountingBackend();
        using GameHost game = MetaScreens.Playing();
        // Swapped in once the game is running, so the count starts at zero just before the popup
        // opens.
        GameServices.Configure(backend: backend);
        PopupLogin login = game.Open<PopupLogin>("ButtonRank");
        Field(login).Value = name;

        game.Press(login.Child("ButtonOk"));

        Assert.Equal(Texts.Get(warning), login.WarningText!.Value);
        Assert.True(login.WarningText.GameObject.ActiveSelf);
        // An active loading panel would mean that the screen had gone on to wait for the service
        // despite the warning.
        Assert.False(login.LoadingPanel!.ActiveSelf);
        Assert.Equal(0, backend.Calls);
        // The rejected name must not reach the saved data either, which is expected to be empty at
        // the start of the test.
        Assert.Equal(("", ""), (Data.PlayerId, Data.PlayerName));
    }

    [Fact]
    public void The_name_warning_goes_once_a_fine_name_is_typed_and_a_separator_warns_as_it_is_typed()
    {
        var backend = new CountingBackend();
        using GameHost game = MetaScreens.Playing();
        GameServices.Configure(backend: backend);
        PopupLogin login = game.Open<PopupLogin>("ButtonRank");
        Text warning = login.WarningText!;
        // OK with the field still empty raises the warning that the typing below has to clear.
        game.Press(login.Child("ButtonOk"));
        Assert.True(warning.GameObject.ActiveSelf);

        // The field is pressed first to give it the focus, since the typed text arrives through
        // the host's input and not through the field's Value.
        game.Press(Field(login).GameObject);
        game.Host.Input.Text = "Ann";
        game.Host.Step();
        Assert.False(warning.GameObject.ActiveSelf);

        // Typed after "Ann", this makes the value "Ann|", which warns without a press on OK. The
        // Backspace then restores "Ann" and clears the warning.
        game.Host.Input.Text = "|";
        game.Host.Step();
        Assert.Equal((true, Texts.Get(PopupLogin.NoSeparator)), (warning.GameObject.ActiveSelf, warning.Value));
        game.Host.Tap(FruitFling.Engine.Input.Key.Backspace);
        Assert.Equal("Ann", Field(login).Value);
        Assert.False(warning.GameObject.ActiveSelf);

        // A warning from the service stays until the next one, whatever is typed.
        login.ShowWarning(PopupLogin.NoNetwork);
        // The value becomes "Anne", a fine name, which would have cleared a name warning but must
        // leave this one alone.
        game.Host.Input.Text = "e";
        game.Host.Step();
        Assert.Equal((true, Texts.Get(PopupLogin.NoNetwork)), (warning.GameObject.ActiveSelf, warning.Value));
        Assert.Equal(0, backend.Calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-1)]
    public void The_country_list_opens_with_the_chosen_country_in_view(int chosen)
    {
        using GameHost game = MetaScreens.Playing();
        PopupLogin login = game.Open<PopupLogin>("ButtonRank");
        Dropdown list = login.CountryDropdown!;
        // A negative number counts from the end, so -1 picks the last country whatever the length
        // of the list: with 50 options it becomes index 49.
        list.Value = chosen < 0 ? list.Options.Count + chosen : chosen;

        // The second round opens the list again after Hide, so the chosen item must be in view on
        // reopening as well as the first time.
        for (int round = 0; round < 2; round++)
        {
            game.Press(list.GameObject);
            game.Host.Step();
            Rect view = list.ListObject!.GetComponent<RectTransform>()!.GetScreenRect();
            // Single throws unless exactly one item has this name, so an item left over from the
            // first opening would fail the second round.
            Rect item = list.ListObject.GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.Name == "Item " + list.Value).GetScreenRect();
            // The item must fit inside the list from top to bottom, with half a unit of slack for
            // rounding at either edge.
            Assert.True(item.Y >= view.Y - 0.5f && item.YMax <= view.YMax + 0.5f, $"Opening {round + 1}: {list.Options[list.Value].Text} at {item} is outside the list at {view}.");
            list.Hide();
            game.Host.Step();
        }
    }

    // Written by the game (one "|"), by an older game that took a "|" in the name, and by hand.
    [Theory]
    [InlineData("Ann|US", "Ann", "US")]
    [InlineData("A|B|US", "A|B", "US")]
    [InlineData("Ann|", "Ann", "")]
    [InlineData("Ann", "Ann", "")]
    [InlineData("||fr", "|", "fr")]
    public async Task The_game_and_the_service_split_a_display_name_alike(string displayName, string name, string code)
    {
        // The split is at the last separator: "A|B|US" gives "A|B" and "US", and "||fr" gives "|"
        // and "fr". Without a separator the whole string is the name and the code is empty.
        Assert.Equal((name, code), DisplayName.Split(displayName));

        using var service = new LiveBackend();
        using var http = new HttpClient { BaseAddress = service.BaseAddress };
        var login = await http.PostAsJsonAsync("v1/login", new { titleId = Playfab.TitleId, customId = Guid.NewGuid().ToString(), createAccount = true });
        using JsonDocument session = JsonDocument.Parse(await login.EnsureSuccessStatusCode().Content.ReadAsStringAsync());
        // The name and profile requests below are made as the player just created, so the ticket
        // from the login answer has to be set before them.
        http.DefaultRequestHeaders.Authorization = new("Bearer", session.RootElement.GetProperty("sessionTicket").GetString());
        (await http.PutAsJsonAsync("v1/player/display-name", new { displayName })).EnsureSuccessStatusCode();
        using JsonDocument profile = JsonDocument.Parse(await http.GetStringAsync("v1/player/profile"));

        // The service keeps a location only for a part that is a country code; where it keeps one, it is the game's.
        JsonElement location = profile.RootElement.GetProperty("countryCode");
        // The game keeps the code as written while the service answers in upper case, so "fr" is
        // compared as "FR". An empty code has to come back as null.
        Assert.Equal(code.Length == 2 ? code.ToUpperInvariant() : null, location.ValueKind == JsonValueKind.Null ? null : location.GetString());
    }

    private static InputField Field(PopupLogin login) => login.Child("NameInputField").GetComponent<InputField>()!;

    /// <summary>
    /// Counts calls and never runs a callback, so a call that did get through would show in the
    /// count without moving the screen on.
    /// </summary>
    private sealed class CountingBackend : IGameBackend
    {
        public int Calls { get; private set; }

        public void Login(string titleId, string customId, Action? callbackResult, Action<string>? callbackError) => Calls++;

        public void UpdateDisplayName(string displayName, Action? callbackResult, Action<string>? callbackError) => Calls++;

        public void UpdateScore(string nameTable, int score, Action? callbackResult, Action<string>? callbackError) => Calls++;

        public void GetPlayerProfile(Action<BackendPlayerProfile?>? callbackResult, Action<string>? callbackError) => Calls++;

        public void GetLeaderboard(string nameTable, int startPosition, int maxResultsCount, Action<IReadOnlyList<LeaderboardEntry>>? callbackResult, Action<string>? callbackError) => Calls++;
    }
}
