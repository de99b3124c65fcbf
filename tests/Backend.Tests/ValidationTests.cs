/*
 * Sends bad requests to an in-memory service and checks how each is refused. xUnit makes a new
 * instance of the class for every case, so each row starts with its own folder, SQLite database,
 * service and logged-in player, and no case sees another's data. The table of cases feeds one
 * theory, which compares a dump of the title before and after the request. Two further tests cover
 * what a text body cannot express: wrong content types and bytes that are not UTF-8.
 */
namespace FruitFling.Backend.Tests;

using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using FruitFling.Backend.Tests.Support;
using Microsoft.Data.Sqlite;

/// <summary>Each rule of the service's input, one row per way to break it: a 4xx whose reason names
/// the field, and an unchanged store.</summary>
public sealed class ValidationTests : IAsyncLifetime
{
    /// <summary>
    /// The rows below spell this title out in their bodies and paths. Both must stay the same, or
    /// the dump would watch a title that the requests never touch.
    /// </summary>
    const string Title = "VALID";
    /// <summary>
    /// Created with the instance, so cases that run side by side do not share a database file.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("ff-validation-").FullName;
    TestService service = null!;
    Player player = null!;

    /// <summary>
    /// Runs before each case. It leaves a player with a name and a statistic in the title, so that
    /// a bad request which overwrites or removes them shows up in the dump. The checks here make a
    /// broken setup fail at once and not as a puzzling validation error.
    /// </summary>
    public async Task InitializeAsync()
    {
        service = await TestService.StartAsync(new BackendOptions
        {
            Database = Path.Combine(folder, "backend.db"),
            OperatorKey = "validation-operator-key",
            RequestsPerMinutePerAccount = 0,
            RequestsPerMinutePerAddress = 0,
        });
        player = await service.LoginAsync(Title, "validator");
        Assert.Equal(200, await player.SetNameAsync("Valid|US"));
        await player.SetStatisticAsync("LEVEL_RANK_WORLD", 3);
    }

    /// <summary>
    /// The order matters: the service has to stop using the database first, then clearing the pools
    /// closes connections that SQLite keeps open after use, and only then can the folder be deleted
    /// on systems that lock open files.
    /// </summary>
    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string, string, string, int, string> Cases => new()
    {
        // method, path, body, status, part of the reason
        { "POST", "/v1/login", """{"customId":"a","createAccount":true}""", 400, "titleId is required" },
        { "POST", "/v1/login", """{"titleId":"","customId":"a"}""", 400, "titleId must be 1 to 32" },
        { "POST", "/v1/login", """{"titleId":"has space","customId":"a"}""", 400, "titleId may hold only" },
        { "POST", "/v1/login", """{"titleId":"VALID","createAccount":true}""", 400, "customId is required" },
        { "POST", "/v1/login", """{"titleId":"VALID","customId":"x'--","createAccount":true}""", 400, "customId may hold only" },
        { "POST", "/v1/login", $$"""{"titleId":"VALID","customId":"{{new string('c', 129)}}","createAccount":true}""", 400, "customId must be 1 to 128" },
        { "POST", "/v1/login", """{"titleId":"VALID","customId":"new-one","createAccount":true,"countryCode":"U1"}""", 400, "countryCode must be a two-letter" },
        { "POST", "/v1/login", """{"titleId":"VALID","customId":"new-one","createAccount":"yes"}""", 400, "$.createAccount" },
        { "POST", "/v1/login", """{"titleId":"VALID","customId":"new-one"}""", 404, "createAccount" },
        { "PUT", "/v1/player/display-name", """{}""", 400, "displayName is required" },
        { "PUT", "/v1/player/display-name", """{"displayName":""}""", 400, "displayName must be 1 to 64" },
        { "PUT", "/v1/player/display-name", $$"""{"displayName":"{{new string('n', 65)}}"}""", 400, "displayName must be 1 to 64" },
        { "PUT", "/v1/player/display-name", """{"displayName":"Ann\u0007|US"}""", 400, "U+0007" },
        { "PUT", "/v1/player/display-name", """{"displayName":"Ann\u202E|US"}""", 400, "U+202E" },
        { "PUT", "/v1/player/display-name", """{"displayName":"Ann\u2028|US"}""", 400, "U+2028" },
        { "PUT", "/v1/player/display-name", """{"displayName":"\ud800|US"}""", 400, "$.displayName" },
        { "PUT", "/v1/player/display-name", """{"displayName":"Ann|US","countryCode":"USA"}""", 400, "countryCode must be a two-letter" },
        { "POST", "/v1/player/statistics", """{}""", 400, "statistics must be a list of 1 to 25" },
        { "POST", "/v1/player/statistics", """{"statistics":[]}""", 400, "statistics must be a list of 1 to 25" },
        { "POST", "/v1/player/statistics", "{\"statistics\":[" + string.Join(',', Enumerable.Range(0, 26).Select(i => $"{{\"name\":\"S{i}\",\"value\":1}}")) + "]}", 400, "1 to 25" },
        { "POST", "/v1/player/statistics", """{"statistics":[null]}""", 400, "statistics[0] must be an object" },
        { "POST", "/v1/player/statistics", """{"statistics":[{"value":1}]}""", 400, "statistics[0].name is required" },
        { "POST", "/v1/player/statistics", """{"statistics":[{"name":"A;B","value":1}]}""", 400, "statistics[0].name may hold only" },
        { "POST", "/v1/player/statistics", """{"statistics":[{"name":"A"}]}""", 400, "statistics[0].value is required" },
        { "POST", "/v1/player/statistics", """{"statistics":[{"name":".","value":1}]}""", 400, "statistics[0].name cannot be \".\"" },
        { "POST", "/v1/player/statistics", """{"statistics":[{"name":"..","value":1}]}""", 400, "statistics[0].name cannot be" },
        { "POST", "/v1/player/statistics", """{"statistics":[{"name":"A","value":2147483648}]}""", 400, "$.statistics[0].value" },
        { "POST", "/v1/player/statistics", """{"statistics":[{"name":"A","value":1.5}]}""", 400, "$.statistics[0].value" },
        { "POST", "/v1/player/statistics", """{"statistics":[{"name":"A","value":"1"}]}""", 400, "$.statistics[0].value" },
        { "POST", "/v1/player/statistics", """{"statistics":[{"name":"A","value":1},{"name":"A","value":2}]}""", 400, "statistics[1].name appears twice" },
        { "POST", "/v1/player/statistics", """{"statistics":[{"name":"A","value":1,"value":2}]}""", 400, "$.statistics[0].value" },
        { "POST", "/v1/player/statistics", """{"statistics":[{"name":"A","value":1}]""", 400, "not valid JSON" },
        { "POST", "/v1/player/statistics", """[]""", 400, "not valid" },
        { "POST", "/v1/player/statistics", "", 400, "needs a JSON body" },
        { "GET", "/v1/leaderboards/A%20B", "", 400, "statistic may hold only" },
        { "GET", "/v1/leaderboards/LEVEL_RANK_WORLD?start=-1", "", 400, "start must be one whole number" },
        { "GET", "/v1/leaderboards/LEVEL_RANK_WORLD?start=x", "", 400, "start must be one whole number" },
        { "GET", "/v1/leaderboards/LEVEL_RANK_WORLD?start=1&start=2", "", 400, "start must be one whole number" },
        { "GET", "/v1/leaderboards/LEVEL_RANK_WORLD?maxResults=0", "", 400, "maxResults must be one whole number from 1 to 100" },
        { "GET", "/v1/leaderboards/LEVEL_RANK_WORLD?maxResults=101", "", 400, "maxResults must be one whole number from 1 to 100" },
        { "POST", "/v1/events", """{"events":[]}""", 400, "events must be a list of 1 to 100" },
        { "POST", "/v1/events", "{\"events\":[" + string.Join(',', Enumerable.Repeat("{\"name\":\"e\"}", 101)) + "]}", 400, "1 to 100" },
        { "POST", "/v1/events", """{"events":[{"name":"bad name"}]}""", 400, "events[0].name may hold only" },
        { "POST", "/v1/events", """{"events":[{"name":"e","parameters":{"bad key":1}}]}""", 400, "parameters key may hold only" },
        { "POST", "/v1/events", """{"events":[{"name":"e","parameters":{"p":1.5}}]}""", 400, "must be a 64-bit integer or a text" },
        { "POST", "/v1/events", """{"events":[{"name":"e","parameters":{"p":[1]}}]}""", 400, "must be a 64-bit integer or a text" },
        { "POST", "/v1/events", "{\"events\":[{\"name\":\"e\",\"parameters\":{\"p\":\"" + new string('t', 257) + "\"}}]}", 400, "longer than 256" },
        { "POST", "/v1/events", "{\"events\":[{\"name\":\"e\",\"parameters\":{" + string.Join(',', Enumerable.Range(0, 26).Select(i => $"\"p{i}\":1")) + "}}]}", 400, "at most 25" },
        { "PATCH", "/v1/admin/titles/VALID/config", """{"values":{}}""", 400, "values must be an object of 1 to 100" },
        { "PATCH", "/v1/admin/titles/VALID/config", """{"values":{"bad key":"1"}}""", 400, "values key may hold only" },
        { "PATCH", "/v1/admin/titles/VALID/config", """{"values":{"K":"a\u0000b"}}""", 400, "U+0000" },
        { "PATCH", "/v1/admin/titles/VALID/config", """{"values":{"K":1}}""", 400, "$.values.K" },
        { "PATCH", "/v1/admin/titles/bad%20title/config", """{"values":{"K":"1"}}""", 400, "titleId may hold only" },
        { "DELETE", "/v1/player/profile", "", 405, "does not take this HTTP method" },
        { "GET", "/v1/no-such-call", "", 404, "no such call" },
    };

    /// <summary>
    /// Passes only if status, media type, reason and stored data are all as expected. The
    /// comparison covers the tables in the dump for this one title, so a row aimed at another title
    /// is checked by its answer alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Bad_input_is_refused_with_its_reason_and_changes_nothing(string method, string path, string body, int status, string reason)
    {
        // Taken after the login of the setup, so the player, its session and its login time are
        // already part of the text.
        var before = await StoreDump.OfTitleAsync(service.Options, Title);
        var request = new HttpRequestMessage(new HttpMethod(method), path);
        // Every row carries both the player's ticket and the operator key, whichever the call
        // needs. A missing credential therefore cannot be the cause of a refusal, and the rule
        // under test is the one that answers.
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + player.Ticket);
        request.Headers.TryAddWithoutValidation("X-Operator-Key", "validation-operator-key");
        // GET and DELETE rows have an empty body that is not sent. A POST row with an empty body
        // does send it, labelled as JSON, which is how "needs a JSON body" is reached.
        if (method is "POST" or "PUT" or "PATCH")
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        var response = await service.Client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
        // A reply without a detail property makes GetProperty throw, which fails the case as well.
        var detail = (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("detail").GetString();
        // The reason is a case-sensitive part of the detail, so a row need only hold the words
        // that tell its rule from others.
        Assert.Contains(reason, detail);
        Assert.Equal(before, await StoreDump.OfTitleAsync(service.Options, Title));
    }

    /// <summary>
    /// The body is well-formed UTF-8 JSON in each case, so the content type alone can cause the
    /// 415. The null row sends no Content-Type at all, because ByteArrayContent does not add one by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("text/plain")]
    [InlineData("application/json; charset=utf-16")]
    [InlineData(null)]
    public async Task A_body_that_is_not_utf8_json_is_415(string? contentType)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/v1/player/statistics")
        {
            Content = new ByteArrayContent("{\"statistics\":[{\"name\":\"A\",\"value\":1}]}"u8.ToArray()),
        };
        // The ticket is valid, so the request is not turned away for lack of a login before its
        // content type is looked at.
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + player.Ticket);
        if (contentType is not null)
            request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        Assert.Equal(415, (int)(await service.Client.SendAsync(request)).StatusCode);
    }

    /// <summary>
    /// Raw bytes are needed because StringContent would encode any text as valid UTF-8. In the
    /// first body 0xC3 opens a two-byte sequence, but 0x28 is no continuation byte. In the second,
    /// 0xED 0xA0 0x80 would encode the surrogate U+D800, which UTF-8 forbids. In the third, 0xFF, a
    /// byte that never occurs in UTF-8, sits inside a property name, so names have to be checked as
    /// well as values.
    /// </summary>
    [Fact]
    public async Task Broken_utf8_is_refused_wherever_it_is()
    {
        byte[][] bodies =
        [
            [.. "{\"displayName\":\"Ann"u8, 0xC3, 0x28, .. "|US\"}"u8],
            [.. "{\"displayName\":\"Ann"u8, 0xED, 0xA0, 0x80, .. "|US\"}"u8],
            [.. "{\"display"u8, 0xFF, .. "Name\":\"Ann|US\"}"u8],
        ];
        foreach (var body in bodies)
        {
            var request = new HttpRequestMessage(HttpMethod.Put, "/v1/player/display-name") { Content = new ByteArrayContent(body) };
            request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json");
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + player.Ticket);
            Assert.Equal(400, (int)(await service.Client.SendAsync(request)).StatusCode);
        }
        // One check after the loop is enough: had any body been accepted as a new name, the
        // profile would no longer show the name from the setup.
        Assert.Equal("Valid|US", (await player.GetJsonAsync("/v1/player/profile")).GetProperty("displayName").GetString());
    }
}
