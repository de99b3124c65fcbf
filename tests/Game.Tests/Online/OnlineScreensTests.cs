/*
 * Drives the login and rank screens through button presses while a real HTTP client talks to a
 * local service. A test seeds players first, then builds a game host, connects a client and sets
 * the static Data fields that stand for the player of this installation. Data.PlayerId picks the
 * path: empty, the home screen's rank button leads to the login; filled, straight to the ranks.
 * Answers arrive while frames run, so checks on them wait in LiveBackend.WaitFor, and checks made
 * straight after a press see the state before any answer.
 */
namespace FruitFling.Game.Tests.Online;

using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Online;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>The login and rank screens, opened from the home screen, against the real service on a loopback port.</summary>
[Collection("Services")]
public sealed class OnlineScreensTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test starts with its own
    /// service and none of the players another one seeded.
    /// </summary>
    private readonly LiveBackend service = new();

    [Fact]
    public async Task A_first_login_keeps_the_split_name_opens_the_ranks_and_the_rank_button_leads_there_from_then_on()
    {
        // Top has to be on the board before the login: 90 against the 7 uploaded below is what
        // puts Ann second.
        await service.SeedPlayerAsync("Top", "GB", 90);
        using GameHost game = MetaScreens.Playing();
        using HttpGameBackend client = service.Connect();
        // The login uploads the current level as the score, so this 7 comes back from the service
        // as "Level\n7" in Ann's row.
        Data.CurrentLevel = 7;

        PopupLogin login = game.Open<PopupLogin>("ButtonRank");
        // The name field is still empty. The warning is read with no wait in between, so the name
        // is checked on the press itself, without an answer from the service.
        game.Press(login.Child("ButtonOk"));
        Assert.Equal(Texts.Get(PopupLogin.EmptyName), login.WarningText!.Value);
        Assert.True(login.WarningText.GameObject.ActiveSelf);

        Type(login, "Ann");
        Choose(login, "United States");
        game.Press(login.Child("ButtonOk"));
        // No frame has run since the press, so the overlay must go up in the click itself and
        // cover the whole exchange.
        Assert.True(login.LoadingPanel!.ActiveSelf);
        PopupRank rank = game.Popups.Get<PopupRank>()!;
        // Two rows mean that the board was read after Ann's score had arrived: Top's row and her
        // own. The ranks being open alone would not prove that.
        Assert.True(LiveBackend.WaitFor(game.Host, () => rank.GameObject.ActiveSelf && rank.ContentTransform!.ChildCount == 2));

        Assert.False(login.GameObject.ActiveSelf);
        // The dropdown shows country names, but the code is what is kept: "United States" becomes
        // "US".
        Assert.Equal(("Ann", "US"), (Data.PlayerName, Data.PlayerCountryCode));
        Assert.NotEmpty(Data.PlayerId);
        Assert.Equal("2", rank.RankText!.Value);
        Assert.Equal(["Top", "Ann"], Rows(rank).Select(r => r.PlayerNameText!.Value));
        Assert.Equal("Level\n7", Rows(rank)[1].LevelText!.Value);

        // The second profile read lands in the hidden login screen; the home button now opens the ranks.
        Assert.True(LiveBackend.WaitFor(game.Host, () => login.WarningText.Value == Texts.Get(PopupLogin.WentWrong)));
        // The ranks are closed only after the late warning has landed, so the tap below is judged
        // with both profile reads over. With an id now kept, the same button must skip the login.
        rank.Hide();
        game.Tap(game.Home().Child("ButtonRank"));
        Assert.True(rank.GameObject.ActiveSelf);
        Assert.False(login.GameObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_country_list_holds_every_configured_country_with_its_flag_and_opens_over_the_login_card()
    {
        using GameHost game = MetaScreens.Playing();
        PopupLogin login = game.Open<PopupLogin>("ButtonRank");
        Dropdown list = login.CountryDropdown!;
        // Compared as sequences, so order counts too: an option's index is used further down as an
        // index into CountryDatas.
        Assert.Equal(ConfigController.CountryConfig!.CountryDatas.Select(c => c.Name), list.Options.Select(o => o.Text));
        Assert.All(list.Options, o => Assert.NotNull(o.Image));

        game.Press(list.GameObject);
        Assert.True(list.IsExpanded);

        // On the screen's own canvas, so it draws over the card and not under the screen.
        Assert.Same(login.Transform, list.ListObject!.Transform.Parent);
        // Setting the value stands for picking the fourth row. The screen has to follow with the
        // written name and the caption's flag, both taken from entry 3 of the configuration.
        list.Value = 3;
        list.Hide();
        Assert.Equal(ConfigController.CountryConfig.CountryDatas[3].Name, login.CountryInput!.Value);
        Assert.Same(FlagArt.Flag(ConfigController.CountryConfig.CountryDatas[3]), list.CaptionImage!.Sprite);
    }

    [Fact]
    public async Task A_taken_name_warns_and_keeps_nothing_and_a_failed_upload_still_opens_the_ranks()
    {
        // A player is known by name and country joined with a bar, as in "Ann|US", so this one
        // collides with BOB of the United Kingdom below.
        await service.SeedPlayerAsync("Bob", "GB", 3);
        using GameHost game = MetaScreens.Playing();
        using HttpGameBackend client = service.Connect();
        PopupLogin login = game.Open<PopupLogin>("ButtonRank");

        // Names are unique whole, country included, and ignoring case.
        Type(login, "BOB");
        Choose(login, "United Kingdom");
        game.Press(login.Child("ButtonOk"));
        // Arguments are evaluated from left to right, so the failure message is built after the
        // wait and shows the warning the screen ended with, plus the last five log lines.
        Assert.True(LiveBackend.WaitFor(game.Host, () => login.WarningText!.Value == Texts.Get(PopupLogin.NameTaken)), login.WarningText!.Value + string.Join("\n", game.Logs.TakeLast(5)));
        Assert.False(login.LoadingPanel!.ActiveSelf);
        // The id is what sends the rank button to the ranks, so a refused name must leave it
        // empty, or the next press would skip the login.
        Assert.Equal("", Data.PlayerId);

        // The country board's upload fails; the world one succeeds and its profile read opens the ranks.
        GameServices.Configure(backend: new RefusingTable(client, "FR"));
        // This goes on in the login screen that showed the warning, so it also proves that a
        // refused name can be followed by another try without reopening.
        Type(login, "Cleo");
        Choose(login, "France");
        game.Press(login.Child("ButtonOk"));
        PopupRank rank = game.Popups.Get<PopupRank>()!;
        // One upload opens the ranks and the other leaves its warning in the login screen. Waiting
        // for both at once accepts the two answers in either order.
        Assert.True(LiveBackend.WaitFor(game.Host, () => rank.GameObject.ActiveSelf && login.WarningText!.Value == Texts.Get(PopupLogin.NoTable)));
        Assert.Equal(("Cleo", "FR"), (Data.PlayerName, Data.PlayerCountryCode));
        Assert.False(login.GameObject.ActiveSelf);
    }

    [Fact]
    public void When_both_uploads_fail_the_login_warns_and_stays_open_with_nothing_kept()
    {
        using GameHost game = MetaScreens.Playing();
        using HttpGameBackend client = service.Connect();
        // Two wrappers refuse two tables. The outer one renames the world table and passes "US" on
        // unchanged, and the inner one then renames "US", so both of this login's uploads fail.
        GameServices.Configure(backend: new RefusingTable(new RefusingTable(client, "US"), PopupRank.WorldTable));
        PopupLogin login = game.Open<PopupLogin>("ButtonRank");
        Type(login, "Ann");
        Choose(login, "United States");

        game.Press(login.Child("ButtonOk"));

        Assert.True(LiveBackend.WaitFor(game.Host, () => login.WarningText!.Value == Texts.Get(PopupLogin.NoTable)));
        // The warning may come from the first failure alone. Half a second more gives a late
        // answer time to open the ranks wrongly before the checks below.
        game.Host.RunFor(0.5f);
        Assert.True(login.GameObject.ActiveSelf);
        Assert.False(login.LoadingPanel!.ActiveSelf);
        Assert.False(game.Popups.Get<PopupRank>()!.GameObject.ActiveSelf);
        Assert.Equal(("", "", ""), (Data.PlayerId, Data.PlayerName, Data.PlayerCountryCode));
    }

    [Fact]
    public async Task Rows_show_medals_flags_and_levels_the_own_rank_or_100_plus_and_the_switch_reads_the_country_board()
    {
        // This installation is Ann's: the service knows it under her id and name.
        string installation = Guid.NewGuid().ToString();
        // Seeding under the installation's own id lets the game's later login with that id reach
        // this same player instead of creating a new one.
        string ann = await service.SeedPlayerAsync("Ann", "US", 50, installation);
        await service.SeedPlayerAsync("Zed", "ZZ", 40);
        await service.SeedPlayerAsync("Vi", "vn", 30);
        await service.SeedPlayerAsync("Dee", "US", 20);
        await service.SeedPlayerAsync("Eve", "GB", 10);
        using GameHost game = MetaScreens.Playing();
        using HttpGameBackend client = service.Connect();
        // These fields stand in for an earlier login: the login id reaches Ann's account, and the
        // player id both opens the ranks directly and marks which row is hers.
        Data.PlayfabLoginId = installation;
        Data.PlayerId = ann;
        Data.PlayerName = "Ann";
        Data.PlayerCountryCode = "US";
        Data.CurrentLevel = 50;

        // The rank screen logs in as this installation and finds Ann's row by her id.
        PopupRank rank = game.Open<PopupRank>("ButtonRank");
        Assert.True(LiveBackend.WaitFor(game.Host, () => rank.ContentTransform!.ChildCount == 5));
        List<RankItem> rows = Rows(rank);
        Assert.Equal("1", rank.RankText!.Value);
        Assert.Equal(["1", "2", "3", "4", "5"], rows.Select(r => r.RankText!.Value));
        Assert.Equal([true, true, true, false, false], rows.Select(r => r.RankIcon!.GameObject.ActiveSelf));
        // Medal sprites are indexed from zero, so third place wears sprite 2.
        Assert.Equal(rows[0].Top3Sprites[2], rows[2].RankIcon!.Sprite);
        CountryConfig countries = ConfigController.CountryConfig!;
        // "ZZ" is in no country entry and falls back to the US flag, while Vi's lower-case "vn"
        // must still find VN.
        Assert.Same(FlagArt.Flag(countries.GetDataByCode("US")!), FlagOf(rows, "Zed"));
        Assert.Same(FlagArt.Flag(countries.GetDataByCode("VN")!), FlagOf(rows, "Vi"));
        Assert.Equal("Level\n40", rows.First(r => r.PlayerNameText!.Value == "Zed").LevelText!.Value);
        Assert.False(rank.LoadingPanel!.ActiveSelf);

        // The profile the chain read (no one set it by hand) names the country board the switch goes to.
        Assert.Equal(new PlayerProfile(ann, "Ann|US"), Data.PlayerProfile);
        game.Press(rank.Child("ButtonChange"));
        Assert.Equal("US", rank.CurrentTableName);
        Assert.Equal(("Country", "World"), (rank.CurrentLeaderBoardText!.Value, rank.OtherLeaderBoardText!.Value));
        // The switch empties the list at once, before the new board answers, so rows of the old
        // board never stand under the new title.
        Assert.Equal(0, rank.ContentTransform!.ChildCount);
        Assert.True(LiveBackend.WaitFor(game.Host, () => rank.ContentTransform.ChildCount == 2));
        // Zed wears the US flag but was seeded under ZZ, so the US board holds just Ann and Dee.
        Assert.Equal(["Ann", "Dee"], Rows(rank).Select(r => r.PlayerNameText!.Value));

        game.Press(rank.Child("ButtonChange"));
        Assert.Equal(PopupRank.WorldTable, rank.CurrentTableName);
        Assert.Equal(("World", "Country"), (rank.CurrentLeaderBoardText.Value, rank.OtherLeaderBoardText.Value));
        Assert.True(LiveBackend.WaitFor(game.Host, () => rank.ContentTransform.ChildCount == 5));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public async Task The_country_board_lists_that_country_and_a_player_past_the_hundred_reads_100_plus()
    {
        // Scores fall from 200 to 100. Indices divisible by three, 0 to 99, give 34 players to DE
        // and leave 67 to JP.
        for (int i = 0; i < 101; i++)
        {
            await service.SeedPlayerAsync($"P{i}", i % 3 == 0 ? "DE" : "JP", 200 - i);
        }

        // This installation is Me of Japan, last on both boards.
        string installation = Guid.NewGuid().ToString();
        // With score 1 behind 101 others, Me is 102nd, outside the hundred rows read, so no row
        // carries this id.
        string me = await service.SeedPlayerAsync("Me", "JP", 1, installation);
        using GameHost game = MetaScreens.Playing();
        using HttpGameBackend client = service.Connect();
        Data.PlayfabLoginId = installation;
        Data.PlayerId = me;
        Data.PlayerName = "Me";
        Data.PlayerCountryCode = "JP";
        Data.CurrentLevel = 3;
        PopupRank rank = game.Open<PopupRank>("ButtonRank");
        Assert.True(LiveBackend.WaitFor(game.Host, () => rank.ContentTransform!.ChildCount == 100));
        Assert.Equal("100+", rank.RankText!.Value);

        // The switch goes to the board the chain's own profile read names: the 67 seeded there and Me.
        Assert.Equal("Me|JP", Data.PlayerProfile?.DisplayName);
        game.Press(rank.Child("ButtonChange"));
        Assert.True(LiveBackend.WaitFor(game.Host, () => rank.ContentTransform!.ChildCount == 68));
        Assert.All(Rows(rank), r => Assert.Same(FlagArt.Flag(ConfigController.CountryConfig!.GetDataByCode("JP")!), r.FlatImage!.Sprite));
    }

    [Fact]
    public void A_backend_that_never_answers_drops_the_overlay_after_3_seconds_and_the_login_warns()
    {
        (Uri address, IDisposable listener) = LiveBackend.Silent();
        using IDisposable stop = listener;
        using GameHost game = MetaScreens.Playing();
        using var client = new HttpGameBackend(address, TimeSpan.FromSeconds(1.5));
        GameServices.Configure(backend: client);
        // Any id that isn't empty makes the button open the ranks, which is the first half of this
        // test.
        Data.PlayerId = "p";

        PopupRank rank = game.Open<PopupRank>("ButtonRank");
        Assert.True(rank.LoadingPanel!.ActiveSelf);
        // The time spent fading in counts towards the timeout, so it is taken off here, and 0.1
        // seconds of slack carries the run just past the limit.
        game.Host.RunFor(PopupRank.LoadingTimeout - RealScreens.FadeSeconds + 0.1f);
        Assert.False(rank.LoadingPanel.ActiveSelf);
        Assert.Equal(0, rank.ContentTransform!.ChildCount);
        rank.Hide();

        // Clearing the id turns the same button back to the login for the second half.
        Data.PlayerId = "";
        PopupLogin login = game.Open<PopupLogin>("ButtonRank");
        Type(login, "Ann");
        game.Press(login.Child("ButtonOk"));
        // Here the client's own timeout of 1.5 seconds ends the attempt, and its error has to
        // reach the player as the no-network warning.
        Assert.True(LiveBackend.WaitFor(game.Host, () => login.WarningText!.GameObject.ActiveSelf, 6));
        Assert.Equal(Texts.Get(PopupLogin.NoNetwork), login.WarningText!.Value);
        Assert.False(login.LoadingPanel!.ActiveSelf);
        Assert.True(game.Home().GameObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            service.Dispose();
        }

        base.Dispose(disposing);
    }

    /// <summary>
    /// Sets the field's value directly, with no key presses, so it replaces whatever an earlier
    /// attempt typed.
    /// </summary>
    private static void Type(PopupLogin login, string name) => login.Child("NameInputField").GetComponent<InputField>()!.Value = name;

    private static void Choose(PopupLogin login, string country)
    {
        Dropdown list = login.CountryDropdown!;
        // FindIndex gives -1 for a name that isn't in the list. The assert below then stops the
        // test before it logs in under some other country.
        list.Value = list.Options.FindIndex(o => o.Text == country);
        Assert.Equal(country, login.CountryInput!.Value);
    }

    /// <summary>
    /// Reads the children in order, so index 0 is the top row. It is a snapshot: call it again
    /// after a switch, since the rows are replaced.
    /// </summary>
    private static List<RankItem> Rows(PopupRank rank) =>
        [.. Enumerable.Range(0, rank.ContentTransform!.ChildCount).Select(i => rank.ContentTransform.GetChild(i).GameObject.GetComponent<RankItem>()!)];

    /// <summary>
    /// Looks a row up by the name shown, without the country part, and throws when no row has it.
    /// </summary>
    private static Engine.UI.Sprite? FlagOf(List<RankItem> rows, string name) => rows.First(r => r.PlayerNameText!.Value == name).FlatImage!.Sprite;

    // The real client, with the uploads to one table refused as the service would refuse an unknown one.
    private sealed class RefusingTable(IGameBackend inner, string table) : IGameBackend
    {
        public void Login(string titleId, string customId, Action? callbackResult, Action<string>? callbackError) =>
            inner.Login(titleId, customId, callbackResult, callbackError);

        public void UpdateDisplayName(string displayName, Action? callbackResult, Action<string>? callbackError) =>
            inner.UpdateDisplayName(displayName, callbackResult, callbackError);

        /// <summary>
        /// Only the table's name is swapped, so the refusal comes from the service and travels
        /// through the client's real error path. Other tables and calls pass through untouched.
        /// </summary>
        public void UpdateScore(string nameTable, int score, Action? callbackResult, Action<string>? callbackError) =>
            inner.UpdateScore(nameTable == table ? "no table!" : nameTable, score, callbackResult, callbackError);

        public void GetPlayerProfile(Action<BackendPlayerProfile?>? callbackResult, Action<string>? callbackError) =>
            inner.GetPlayerProfile(callbackResult, callbackError);

        public void GetLeaderboard(string nameTable, int startPosition, int maxResultsCount, Action<IReadOnlyList<LeaderboardEntry>>? callbackResult, Action<string>? callbackError) =>
            inner.GetLeaderboard(nameTable, startPosition, maxResultsCount, callbackResult, callbackError);
    }
}
