/*
 * Checks the backend over HTTP against a contract that both the SQLite and the PostgreSQL store
 * must meet. The abstract class holds the tests, and a subclass supplies the options that choose
 * the database. xUnit builds a new instance per test, so InitializeAsync starts a fresh service
 * with its own random titles before the test and DisposeAsync stops it afterwards. Tests act
 * mostly through logged-in players and the operator helpers, and use StoreDump where the stored
 * rows themselves must be counted or shown to be unchanged.
 */
namespace FruitFling.Backend.Tests;

using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using FruitFling.Backend.Storage;
using FruitFling.Backend.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Data.Sqlite;

/// <summary>What a player's game sees of the service, run once per storage implementation.</summary>
public abstract class StoreBehaviour : IAsyncLifetime
{
    protected const string WorldBoard = "LEVEL_RANK_WORLD";
    /// <summary>
    /// Twelve random hex digits keep the rows of one test apart from others in the same database,
    /// since counts and dumps are taken per title. The different first letters mean the two titles
    /// cannot be equal.
    /// </summary>
    protected readonly string Title = "T" + Convert.ToHexString(RandomNumberGenerator.GetBytes(6));
    protected readonly string OtherTitle = "U" + Convert.ToHexString(RandomNumberGenerator.GetBytes(6));
    /// <summary>
    /// A constant, because AdminAsync and SetConfigAsync use it as a default argument.
    /// </summary>
    protected const string OperatorKey = "operator-key-for-tests-0123456789";

    /// <summary>
    /// Stays null if the start fails, which is why DisposeAsync checks it while the tests go
    /// through Service.
    /// </summary>
    TestService? service;
    protected TestService Service => service!;
    /// <summary>
    /// The same object goes to the service and to StoreDump, so both look at one database.
    /// </summary>
    protected BackendOptions Options { get; private set; } = null!;

    /// <summary>
    /// Called once per test, before the service starts. InitializeAsync then overwrites the
    /// operator key and both request limits, so values set for those here are lost.
    /// </summary>
    protected abstract BackendOptions CreateOptions();

    public async Task InitializeAsync()
    {
        Options = CreateOptions();
        Options.OperatorKey = OperatorKey;
        // The tests send hundreds of requests from one client, so both limits are set to zero
        // before the start.
        Options.RequestsPerMinutePerAccount = 0;
        Options.RequestsPerMinutePerAddress = 0;
        service = await TestService.StartAsync(Options);
    }

    public virtual async Task DisposeAsync()
    {
        if (service is not null)
            await service.DisposeAsync();
    }

    [StoreFact]
    public async Task First_login_creates_the_account_and_later_logins_reach_it()
    {
        // The same custom id twice: the first call makes the account, the second finds it and must
        // hand out a different ticket.
        var first = await Service.LoginAsync(Title, "8a6e0804-2bd0-4672-b79a-d97358ad2d1b");
        var second = await Service.LoginAsync(Title, "8a6e0804-2bd0-4672-b79a-d97358ad2d1b");
        Assert.True(first.NewlyCreated);
        Assert.False(second.NewlyCreated);
        Assert.Equal(first.Id, second.Id);
        Assert.NotEqual(first.Ticket, second.Ticket);
        // Both sessions stay usable: the home and login screens may overlap.
        Assert.Equal(first.Id, (await first.GetJsonAsync("/v1/player/profile")).GetProperty("playerId").GetString());
        Assert.Equal(first.Id, (await second.GetJsonAsync("/v1/player/profile")).GetProperty("playerId").GetString());

        // With createAccount false an unknown id gives 404 instead of a new account.
        var noCreate = await Service.Client.PostAsJsonAsync("/v1/login", new { titleId = Title, customId = "never-seen", createAccount = false });
        Assert.Equal(404, (int)noCreate.StatusCode);
    }

    [StoreFact]
    public async Task Calls_without_a_live_ticket_are_refused()
    {
        var player = await Service.LoginAsync(Title, "ticket-owner");
        // Nine ways to be wrong: no header, a scheme without a token, an empty token, a ticket one
        // character short, an unknown one, another scheme, no scheme, a stray character at the
        // end, and an overlong token. With the six calls below that makes 54 requests.
        string?[] badHeaders = [null, "Bearer", "Bearer ", "Bearer " + player.Ticket[..^1], "Bearer " + new string('A', 43),
            "Basic " + player.Ticket, player.Ticket, "Bearer " + player.Ticket + "%", "Bearer " + new string('A', 5000)];
        (HttpMethod Method, string Path)[] calls = [(HttpMethod.Put, "/v1/player/display-name"), (HttpMethod.Post, "/v1/player/statistics"),
            (HttpMethod.Get, "/v1/player/profile"), (HttpMethod.Get, "/v1/leaderboards/" + WorldBoard), (HttpMethod.Get, "/v1/config"),
            (HttpMethod.Post, "/v1/events")];
        foreach (var (method, path) in calls)
        {
            foreach (var header in badHeaders)
            {
                var request = new HttpRequestMessage(method, path);
                // The ordinary Add checks the header's format and could reject a malformed value
                // on the client, before the server sees it.
                if (header is not null)
                    request.Headers.TryAddWithoutValidation("Authorization", header);
                // One body serves the three writes, though it holds no events list; 401 is
                // expected whatever the body says.
                if (method != HttpMethod.Get)
                    request.Content = JsonContent.Create(new { displayName = "X|US", statistics = new[] { new { name = "S", value = 1 } } });
                var response = await Service.Client.SendAsync(request);
                Assert.True(401 == (int)response.StatusCode, $"{method} {path} with '{header}' gave {(int)response.StatusCode}");
            }
        }

        // Moves the service's test clock one second past the session lifetime, so a ticket that
        // was good runs out without waiting. The reason must name expiry, so the player can tell
        // it from an unknown ticket.
        Service.Clock.Advance(Service.Options.SessionLifetime + TimeSpan.FromSeconds(1));
        var expired = await player.SendAsync(HttpMethod.Get, "/v1/player/profile");
        Assert.Equal(401, (int)expired.StatusCode);
        Assert.Contains("expired", (await expired.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("detail").GetString());
    }

    [StoreFact]
    public async Task Display_names_are_unique_per_title_ignoring_letter_case()
    {
        var ann = await Service.LoginAsync(Title, "ann");
        var bob = await Service.LoginAsync(Title, "bob");
        var elsewhere = await Service.LoginAsync(OtherTitle, "carol");

        // Ann now holds the name, so Bob gets 409 for both spellings, while a player of the other
        // title may take it.
        Assert.Equal(200, await ann.SetNameAsync("Ann|US"));
        Assert.Equal(409, await bob.SetNameAsync("aNN|us"));
        Assert.Equal(409, await bob.SetNameAsync("Ann|US"));
        Assert.Equal(200, await elsewhere.SetNameAsync("ANN|US"));
        Assert.Equal(200, await ann.SetNameAsync("ANN|us")); // one's own name in another case
        Assert.Equal(200, await bob.SetNameAsync("Bob|VN"));
        // A name freed by its owner can be taken.
        Assert.Equal(200, await ann.SetNameAsync("Annie|US"));
        Assert.Equal(200, await bob.SetNameAsync("ann|us"));

        // The reads confirm that the spelling is kept as last written; letter case is ignored for
        // comparison alone.
        Assert.Equal("ann|us", (await bob.GetJsonAsync("/v1/player/profile")).GetProperty("displayName").GetString());
        Assert.Equal("Annie|US", (await ann.GetJsonAsync("/v1/player/profile")).GetProperty("displayName").GetString());
    }

    [StoreFact]
    public async Task A_display_name_reads_back_as_written_with_its_country_as_location()
    {
        var player = await Service.LoginAsync(Title, "names");
        var profile = await player.GetJsonAsync("/v1/player/profile");
        // The property must be present with a JSON null, since GetProperty throws when it is
        // missing.
        Assert.Equal(JsonValueKind.Null, profile.GetProperty("displayName").ValueKind);

        // The last part alone is the country: "A|B|US" gives US, and the name keeps both bars.
        Assert.Equal(200, await player.SetNameAsync("A|B|US"));
        profile = await player.GetJsonAsync("/v1/player/profile");
        Assert.Equal(player.Id, profile.GetProperty("playerId").GetString());
        Assert.Equal("A|B|US", profile.GetProperty("displayName").GetString());
        Assert.Equal("US", profile.GetProperty("countryCode").GetString());

        // A country given with the name wins over the name's last part; lower case is stored upper.
        Assert.Equal(200, await player.SetNameAsync("   |vn", "jp"));
        profile = await player.GetJsonAsync("/v1/player/profile");
        Assert.Equal("   |vn", profile.GetProperty("displayName").GetString());
        Assert.Equal("JP", profile.GetProperty("countryCode").GetString());

        // A name with no country part keeps the last known location.
        Assert.Equal(200, await player.SetNameAsync("Zoë 🍉"));
        profile = await player.GetJsonAsync("/v1/player/profile");
        Assert.Equal("Zoë 🍉", profile.GetProperty("displayName").GetString());
        Assert.Equal("JP", profile.GetProperty("countryCode").GetString());
    }

    [StoreFact]
    public async Task Leaderboards_order_by_value_then_by_who_reached_it_first_with_start_and_cap()
    {
        var players = new List<Player>();
        // 130 players exceed the default page of 100, which leaves 30 for a second page.
        for (var i = 0; i < 130; i++)
        {
            // Even indexes are US and odd ones VN, so a row's country also shows whether the right
            // player of a tied pair is there.
            var p = await Service.LoginAsync(Title, $"p{i:D3}", i % 2 == 0 ? "US" : "VN");
            Assert.Equal(200, await p.SetNameAsync($"P{i:D3}|{(i % 2 == 0 ? "US" : "VN")}"));
            players.Add(p);
        }
        // Values 0..64 each reached by two players; the lower index wrote first.
        foreach (var (p, i) in players.Select((p, i) => (p, i)))
            await p.SetStatisticAsync(WorldBoard, i / 2);
        // Rewriting the same value keeps its place; the first writer of 64 writes again and stays ahead.
        await players[128].SetStatisticAsync(WorldBoard, 64);

        // No maxResults is given, so this also checks the default cap of 100.
        var top = await players[0].GetJsonAsync($"/v1/leaderboards/{WorldBoard}");
        var entries = top.GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(100, entries.Count);
        for (var k = 0; k < entries.Count; k++)
        {
            // Pairs run from the highest value down, but the lower index leads within a pair. For
            // k = 0 this gives 128, for k = 1 it gives 129, then 126 and 127. Halving the index
            // gives the value: 64, 64, 63, 63.
            var expected = players[129 - k + (k % 2 == 0 ? -1 : 1)];
            Assert.Equal(k, entries[k].GetProperty("position").GetInt32());
            Assert.Equal(expected.Id, entries[k].GetProperty("playerId").GetString());
            Assert.Equal((129 - k + (k % 2 == 0 ? -1 : 1)) / 2, entries[k].GetProperty("value").GetInt32());
        }
        Assert.Equal("P128|US", entries[0].GetProperty("displayName").GetString());
        Assert.Equal("US", entries[0].GetProperty("countryCode").GetString());
        Assert.Equal("VN", entries[1].GetProperty("countryCode").GetString());

        // Positions count from the top of the board, not of the page, so the first row here is
        // 100. By the formula above that is 129 - 100 - 1 = player 28. The last pair, both on
        // value 0, is player 0 and then player 1.
        var rest = (await players[0].GetJsonAsync($"/v1/leaderboards/{WorldBoard}?start=100")).GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(30, rest.Count);
        Assert.Equal(100, rest[0].GetProperty("position").GetInt32());
        Assert.Equal(players[28].Id, rest[0].GetProperty("playerId").GetString());
        Assert.Equal(players[0].Id, rest[^2].GetProperty("playerId").GetString());
        Assert.Equal(players[1].Id, rest[^1].GetProperty("playerId").GetString());

        // start is a position counted from zero, so start=3 with two results gives positions 3 and
        // 4.
        var page = (await players[0].GetJsonAsync($"/v1/leaderboards/{WorldBoard}?start=3&maxResults=2")).GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal([3, 4], page.Select(e => e.GetProperty("position").GetInt32()));
        // A start past the end and an unknown board both give an empty list, not an error.
        Assert.Empty((await players[0].GetJsonAsync($"/v1/leaderboards/{WorldBoard}?start=500")).GetProperty("entries").EnumerateArray());
        Assert.Empty((await players[0].GetJsonAsync("/v1/leaderboards/NO_SUCH_BOARD")).GetProperty("entries").EnumerateArray());

        // Reaching a value anew puts the player behind those who held it already.
        await players[128].SetStatisticAsync(WorldBoard, 1);
        // Unlike the repeated write earlier, the value left 64 in between, so this counts as
        // reaching it anew and player 129 leads.
        await players[128].SetStatisticAsync(WorldBoard, 64);
        var after = (await players[0].GetJsonAsync($"/v1/leaderboards/{WorldBoard}?maxResults=2")).GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal([players[129].Id, players[128].Id], after.Select(e => e.GetProperty("playerId").GetString()));
    }

    [StoreFact]
    public async Task The_stored_value_follows_the_last_write()
    {
        var player = await Service.LoginAsync(Title, "writer");
        // The list goes down as well as up, so a store that kept the best score would fail at 3.
        // The two extremes check that the whole int range is stored unchanged.
        foreach (var value in new[] { 5, 9, 3, int.MinValue, int.MaxValue, -1 })
        {
            await player.SetStatisticAsync(WorldBoard, value);
            // This player is alone on the board of a fresh title, so the first entry is the value
            // just written.
            var entry = (await player.GetJsonAsync($"/v1/leaderboards/{WorldBoard}")).GetProperty("entries")[0];
            Assert.Equal(value, entry.GetProperty("value").GetInt32());
        }
        // Several statistics in one request land together.
        var both = await player.SendAsync(HttpMethod.Post, "/v1/player/statistics",
            new { statistics = new[] { new { name = WorldBoard, value = 12 }, new { name = "US", value = 12 } } });
        Assert.Equal(200, (int)both.StatusCode);
        // Reading the second board shows that the request did not stop after its first statistic.
        Assert.Equal(12, (await player.GetJsonAsync("/v1/leaderboards/US")).GetProperty("entries")[0].GetProperty("value").GetInt32());
    }

    [StoreFact]
    public async Task Titles_never_mix()
    {
        // One custom id in two titles must make two accounts, and each board below must list its
        // own player alone.
        var here = await Service.LoginAsync(Title, "same-custom-id");
        var there = await Service.LoginAsync(OtherTitle, "same-custom-id");
        Assert.True(there.NewlyCreated);
        Assert.NotEqual(here.Id, there.Id);

        await here.SetStatisticAsync(WorldBoard, 40);
        await there.SetStatisticAsync(WorldBoard, 7);
        var hereBoard = (await here.GetJsonAsync($"/v1/leaderboards/{WorldBoard}")).GetProperty("entries").EnumerateArray().ToList();
        var thereBoard = (await there.GetJsonAsync($"/v1/leaderboards/{WorldBoard}")).GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal([here.Id], hereBoard.Select(e => e.GetProperty("playerId").GetString()));
        Assert.Equal([there.Id], thereBoard.Select(e => e.GetProperty("playerId").GetString()));

        await SetConfigAsync(Title, new Dictionary<string, string?> { ["USE_LEVEL_AB_TESTING"] = "1" });
        Assert.Equal("1", (await here.GetJsonAsync("/v1/config")).GetProperty("values").GetProperty("USE_LEVEL_AB_TESTING").GetString());
        // The setting made for the first title must not appear here; a title without settings
        // gives an empty object.
        Assert.Empty((await there.GetJsonAsync("/v1/config")).GetProperty("values").EnumerateObject());
    }

    [StoreFact]
    public async Task Remote_configuration_is_set_by_the_operator_and_read_by_players()
    {
        var player = await Service.LoginAsync(Title, "reader");
        Assert.Empty((await player.GetJsonAsync("/v1/config")).GetProperty("values").EnumerateObject());

        Assert.Equal(200, await SetConfigAsync(Title, new Dictionary<string, string?> { ["USE_LEVEL_AB_TESTING"] = "1", ["MOTD"] = "Hi\nthere" }));
        var values = (await player.GetJsonAsync("/v1/config")).GetProperty("values");
        Assert.Equal("1", values.GetProperty("USE_LEVEL_AB_TESTING").GetString());
        Assert.Equal("Hi\nthere", values.GetProperty("MOTD").GetString());

        // An update merges into what is stored: null removes MOTD, while the other key gets a new
        // value.
        Assert.Equal(200, await SetConfigAsync(Title, new Dictionary<string, string?> { ["MOTD"] = null, ["USE_LEVEL_AB_TESTING"] = "0" }));
        values = (await player.GetJsonAsync("/v1/config")).GetProperty("values");
        Assert.Equal(["USE_LEVEL_AB_TESTING"], values.EnumerateObject().Select(p => p.Name));
        Assert.Equal("0", values.GetProperty("USE_LEVEL_AB_TESTING").GetString());

        // Taken before the refused calls and compared after them, so a call that answers 403 but
        // still writes would be caught.
        var before = await StoreDump.OfTitleAsync(Options, Title);
        // Null sends no key header and "" sends an empty one. The last two are the real key one
        // character longer and one shorter, which a comparison by prefix would let through.
        foreach (var key in new[] { null, "", "wrong-key-of-some-length", OperatorKey + "x", OperatorKey[..^1] })
            Assert.Equal(403, await SetConfigAsync(Title, new Dictionary<string, string?> { ["USE_LEVEL_AB_TESTING"] = "1" }, key));
        // A player's ticket is no operator key.
        Assert.Equal(403, await SetConfigAsync(Title, new Dictionary<string, string?> { ["USE_LEVEL_AB_TESTING"] = "1" }, player.Ticket));
        Assert.Equal(before, await StoreDump.OfTitleAsync(Options, Title));
    }

    [StoreFact]
    public async Task Analytics_events_are_stored_in_batches()
    {
        var player = await Service.LoginAsync(Title, "events");
        // The middle event has no parameters, and level_name is a number while the others are
        // text; the batch must be accepted with both.
        var response = await player.SendAsync(HttpMethod.Post, "/v1/events", """
            {"events":[
              {"name":"level_started","parameters":{"level_name":7,"level":"L7","level_by_index":"L7"}},
              {"name":"ad_reward_request"},
              {"name":"claim_daily_day","parameters":{"claimed":"claimed-day-3"}}]}
            """);
        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal(3, (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("accepted").GetInt32());
        // Three rows for one request: the batch is stored as separate events, not as one block.
        Assert.Equal(3, await StoreDump.CountAsync(Options, "events", Title));
        var dump = await StoreDump.OfTitleAsync(Options, Title);
        Assert.Contains("claimed-day-3", dump);
        Assert.Contains("\"level_name\"", dump);
    }

    [StoreFact]
    public async Task Moderation_lists_renames_removes_an_entry_bans_and_unbans_with_an_audit_row_for_each_call()
    {
        var cheat = await Service.LoginAsync(Title, "cheat", "US");
        var honest = await Service.LoginAsync(Title, "honest", "US");
        Assert.Equal(200, await cheat.SetNameAsync("Cheat|US"));
        Assert.Equal(200, await honest.SetNameAsync("Honest|US"));
        // The cheat leads both boards, so removing one entry and hiding the player can be told
        // apart below.
        await cheat.SetStatisticAsync(WorldBoard, 9999);
        await cheat.SetStatisticAsync("US", 9999);
        await honest.SetStatisticAsync(WorldBoard, 12);
        await honest.SetStatisticAsync("US", 12);
        var at = $"/v1/admin/titles/{Title}/players/{cheat.Id}";

        var player = await AdminAsync(HttpMethod.Get, at);
        Assert.Equal(200, player.Status);
        // The operator's view also gives the custom id, and the statistics as an object keyed by
        // board name.
        Assert.Equal(("Cheat|US", "cheat", 9999), (player.Body.GetProperty("displayName").GetString(), player.Body.GetProperty("customId").GetString(),
            player.Body.GetProperty("statistics").GetProperty(WorldBoard).GetInt32()));

        // Rename: a taken name is 409, another is set as given.
        Assert.Equal(409, (await AdminAsync(HttpMethod.Put, at + "/display-name", new { displayName = "honest|us" })).Status);
        Assert.Equal("Renamed|US", (await AdminAsync(HttpMethod.Put, at + "/display-name", new { displayName = "Renamed|US" })).Body.GetProperty("displayName").GetString());

        // One entry off one board; the other board keeps it.
        Assert.Equal(200, (await AdminAsync(HttpMethod.Delete, $"/v1/admin/titles/{Title}/leaderboards/{WorldBoard}/players/{cheat.Id}")).Status);
        // The same removal again finds no entry, so it is 404 and not a silent success.
        Assert.Equal(404, (await AdminAsync(HttpMethod.Delete, $"/v1/admin/titles/{Title}/leaderboards/{WorldBoard}/players/{cheat.Id}")).Status);
        Assert.Equal([honest.Id], await BoardAsync(honest, WorldBoard));
        Assert.Equal([cheat.Id, honest.Id], await BoardAsync(honest, "US"));

        // A ban refuses every write and hides the player's rows; lifting it shows them again.
        Assert.Equal(200, (await AdminAsync(HttpMethod.Post, at + "/ban")).Status);
        Assert.Equal(403, (int)(await cheat.SendAsync(HttpMethod.Post, "/v1/player/statistics", new { statistics = new[] { new { name = WorldBoard, value = 1 } } })).StatusCode);
        Assert.Equal(403, await cheat.SetNameAsync("Again|US"));
        Assert.Equal(403, (int)(await cheat.SendAsync(HttpMethod.Post, "/v1/events", new { events = new[] { new { name = "x" } } })).StatusCode);
        // The world entry was removed above, so the US board is the one that can show the ban
        // hiding a row.
        Assert.Equal([honest.Id], await BoardAsync(honest, "US"));
        // A ban stops writes, but the player's own profile can still be read.
        Assert.Equal(200, (int)(await cheat.SendAsync(HttpMethod.Get, "/v1/player/profile")).StatusCode);
        Assert.Equal(200, (await AdminAsync(HttpMethod.Delete, at + "/ban")).Status);
        // The old score comes back in first place, so a ban must hide the rows and not delete
        // them.
        Assert.Equal([cheat.Id, honest.Id], await BoardAsync(honest, "US"));

        // Refusals: an unknown player, a bad id, no key.
        Assert.Equal(404, (await AdminAsync(HttpMethod.Get, $"/v1/admin/titles/{Title}/players/00000000DEADBEEF")).Status);
        Assert.Equal(400, (await AdminAsync(HttpMethod.Get, $"/v1/admin/titles/{Title}/players/not-hex")).Status);
        Assert.Equal(403, (await AdminAsync(HttpMethod.Post, at + "/ban", key: "wrong-key-of-some-length")).Status);

        var audit = (await AdminAsync(HttpMethod.Get, $"/v1/admin/titles/{Title}/audit")).Body.GetProperty("entries");
        // Flattens a row to "operator action status" so that whole rows can be matched as text.
        var rows = audit.EnumerateArray().Select(e => $"{e.GetProperty("operator").GetString()} {e.GetProperty("action").GetString()} {e.GetProperty("status").GetInt32()}").ToList();
        // The doubled braces are literal ones: the action records the route's pattern, not the
        // title and player ids of the call.
        Assert.Contains($"moderator POST /v1/admin/titles/{{titleId}}/players/{{playerId}}/ban 200", rows);
        Assert.Contains($"moderator POST /v1/admin/titles/{{titleId}}/players/{{playerId}}/ban 403", rows);
        // For a board route the action also ends with the board's name in brackets.
        Assert.Contains($"moderator DELETE /v1/admin/titles/{{titleId}}/leaderboards/{{statistic}}/players/{{playerId}} ({WorldBoard}) 404", rows);
        Assert.Contains($"moderator PUT /v1/admin/titles/{{titleId}}/players/{{playerId}}/display-name 409", rows);
        // Ten operator calls come before the audit is read, refused ones included, and that read
        // is not in its own list. Adding an AdminAsync call above changes this number.
        Assert.True(rows.Count == 10, string.Join("\n", rows));
        Assert.DoesNotContain(OperatorKey, await StoreDump.AuditAsync(Options, Title));
    }

    /// <summary>
    /// Sends one operator call under the name "moderator". The answer is parsed as JSON whatever
    /// its status, so a refusal with an empty body would throw here.
    /// </summary>
    async Task<(int Status, JsonElement Body)> AdminAsync(HttpMethod method, string path, object? body = null, string key = OperatorKey)
    {
        var request = new HttpRequestMessage(method, path);
        if (body is not null)
            request.Content = JsonContent.Create(body);
        request.Headers.Add("X-Operator-Key", key);
        request.Headers.Add("X-Operator-Name", "moderator");
        var response = await Service.Client.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadFromJsonAsync<JsonElement>());
    }

    /// <summary>
    /// Returns the player ids in board order, so comparing with a list checks the ranking as well
    /// as who is present.
    /// </summary>
    static async Task<List<string>> BoardAsync(Player reader, string board) =>
        (await reader.GetJsonAsync($"/v1/leaderboards/{board}")).GetProperty("entries").EnumerateArray()
            .Select(e => e.GetProperty("playerId").GetString()!).ToList();

    [StoreFact]
    public async Task Events_past_their_retention_are_removed_in_batches_and_newer_ones_kept()
    {
        // Goes to the store directly, because the events need times in the past.
        var store = Service.Services.GetRequiredService<IBackendStore>();
        var player = await Service.LoginAsync(Title, "old-events");
        var now = Service.Clock.GetUtcNow();
        // Older than the retention: more than one batch of them, and one just inside it.
        var old = Enumerable.Range(0, StoreMaintenance.EventBatch + 30).Select(i => new EventRecord("old", $"{{\"i\":{i}}}")).ToList();
        // EventRetentionDays is still at its default, which must lie between 89 and 120 days for
        // these ages to fall on either side of it. The 30 events beyond one batch make the purge
        // go round again.
        await store.AddEventsAsync(Title, player.Id, old, now - TimeSpan.FromDays(120), CancellationToken.None);
        await store.AddEventsAsync(Title, player.Id, [new EventRecord("recent", "{}")], now - TimeSpan.FromDays(89), CancellationToken.None);
        await store.AddEventsAsync(Title, player.Id, [new EventRecord("today", "{}")], now, CancellationToken.None);

        var removed = await StoreMaintenance.PurgeOldEventsAsync(store, Options, Service.Clock, CancellationToken.None);
        // At least, not exactly: the purge takes no title, so old events of other titles in the
        // same database may be counted too.
        Assert.True(removed >= old.Count, $"removed {removed}");
        // The event of 89 days ago and today's are left.
        Assert.Equal(2, await StoreDump.CountAsync(Options, "events", Title));

        // 0 keeps every event.
        Options.EventRetentionDays = 0;
        // After 1000 days both remaining events are far older than before, so the zero alone keeps
        // them.
        Service.Clock.Advance(TimeSpan.FromDays(1000));
        Assert.Equal(0, await StoreMaintenance.PurgeOldEventsAsync(store, Options, Service.Clock, CancellationToken.None));
        Assert.Equal(2, await StoreDump.CountAsync(Options, "events", Title));
    }

    [StoreFact]
    public async Task A_fuzzed_batch_of_bad_requests_gets_only_4xx_with_reasons_and_changes_nothing()
    {
        var player = await Service.LoginAsync(Title, "fuzz-target");
        Assert.Equal(200, await player.SetNameAsync("Fuzz|US"));
        await player.SetStatisticAsync(WorldBoard, 10);
        Assert.Equal(200, await SetConfigAsync(Title, new Dictionary<string, string?> { ["USE_LEVEL_AB_TESTING"] = "1" }));
        // The baseline covers a name, a score and a setting, so there is something for a bad
        // request to damage.
        var before = await StoreDump.OfTitleAsync(Options, Title);

        // The fixed seed repeats the same batch from run to run; the title, ticket and key belong
        // to this test, so they differ in part.
        var fuzz = new RequestFuzzer(seed: 20261224, Title, player.Ticket, OperatorKey, Options.MaxBodyBytes);
        var statuses = new Dictionary<int, int>();
        // A longer run: FRUITFLING_FUZZ_REQUESTS=20000 dotnet test tests/Backend.Tests
        var count = int.TryParse(Environment.GetEnvironmentVariable("FRUITFLING_FUZZ_REQUESTS"), out var asked) && asked > 0 ? asked : 400;
        foreach (var request in fuzz.Batch(count))
        {
            var description = request.Describe();
            var response = await Service.Client.SendAsync(request.ToMessage());
            var status = (int)response.StatusCode;
            // Counts answers per status for the check on variety after the loop.
            statuses[status] = statuses.GetValueOrDefault(status) + 1;
            Assert.True(status is >= 400 and < 500, $"{description} gave {status}");
            var problem = await response.Content.ReadFromJsonAsync<JsonElement>();
            Assert.True(problem.TryGetProperty("detail", out var detail) && detail.GetString() is { Length: > 0 },
                $"{description} gave {status} without a reason");
        }
        Assert.Equal(before, await StoreDump.OfTitleAsync(Options, Title));
        // Guards the test itself: if the whole batch stopped at one early check, it would prove
        // little. A very small count set from outside may not reach five statuses.
        Assert.True(statuses.Count >= 5, "the batch should reach many kinds of refusal: " + string.Join(", ", statuses));

        // Injection texts that are valid names are stored as plain text, and every other row is untouched.
        var other = await Service.LoginAsync(Title, "bystander");
        Assert.Equal(200, await other.SetNameAsync("Bystander|VN"));
        // Keeps texts of up to 64 characters without control characters, as these are expected to
        // be accepted as names.
        foreach (var text in RequestFuzzer.InjectionTexts.Where(t => t.Length <= 64 && !t.Any(char.IsControl)))
        {
            // The same player takes each text in turn, so it must come back exactly while the
            // bystander's name stays as it was.
            Assert.Equal(200, await player.SetNameAsync(text));
            Assert.Equal(text, (await player.GetJsonAsync("/v1/player/profile")).GetProperty("displayName").GetString());
            Assert.Equal("Bystander|VN", (await other.GetJsonAsync("/v1/player/profile")).GetProperty("displayName").GetString());
        }
        // The target and the bystander are the title's two players; more would mean that a refused
        // login had made an account.
        Assert.Equal(2, await StoreDump.CountAsync(Options, "players", Title));
        Assert.Equal(10, (await player.GetJsonAsync($"/v1/leaderboards/{WorldBoard}")).GetProperty("entries")[0].GetProperty("value").GetInt32());
    }

    /// <summary>
    /// Sends the changes as a patch and returns the status alone. A null value removes that
    /// setting, and a null key leaves the header out.
    /// </summary>
    protected async Task<int> SetConfigAsync(string title, Dictionary<string, string?> values, string? key = OperatorKey)
    {
        var request = new HttpRequestMessage(HttpMethod.Patch, $"/v1/admin/titles/{title}/config") { Content = JsonContent.Create(new { values }) };
        if (key is not null)
            request.Headers.Add("X-Operator-Key", key);
        return (int)(await Service.Client.SendAsync(request)).StatusCode;
    }
}

/// <summary>
/// Runs the contract on a database file in a temporary folder that belongs to one test instance.
/// </summary>
public sealed class SqliteStoreBehaviour : StoreBehaviour
{
    readonly string folder = Directory.CreateTempSubdirectory("ff-backend-").FullName;

    protected override BackendOptions CreateOptions() => new() { Database = Path.Combine(folder, "backend.db") };

    /// <summary>
    /// The order matters: the service stops using the file first, then the pooled connections let
    /// go of it, and then the folder can be deleted.
    /// </summary>
    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>
/// Runs the same contract on the database named by PostgresServer. This class removes no rows
/// itself and relies on the random titles to keep tests apart.
/// </summary>
[NeedsPostgres]
public sealed class PostgresStoreBehaviour : StoreBehaviour
{
    protected override BackendOptions CreateOptions() => new() { Database = PostgresServer.Database };
}
