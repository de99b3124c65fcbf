/*
 * Checks how the service refuses, fails and logs. Some tests talk to a TestService, one uses
 * EmbeddedBackend because it depends on real connections, and the settings tests stop at
 * BackendApp without serving anything. A limit a test does not measure is set to 0, which turns it
 * off, so a 429 can only come from the limit under test. FailingLeaderboards wraps the real store
 * to break a single read, and CapturingLogs gathers log lines that can still be read after the
 * service has stopped.
 */
namespace FruitFling.Backend.Tests;

using System.Collections.Concurrent;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using FruitFling.Backend.Storage;
using FruitFling.Backend.Tests.Support;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

/// <summary>Limits, failures and logs: what an outsider can and cannot get out of the service.</summary>
public sealed class SafetyTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ff-safety-").FullName;

    /// <summary>
    /// Built from the folder on each use, so the options and a store created by hand within one
    /// test name the same file.
    /// </summary>
    string Database => Path.Combine(folder, "backend.db");

    /// <summary>
    /// An event counts 13 bytes for its name and 261 for {"text":"..."}, 274 in all and 2,740 for
    /// ten. Five batches make 13,700 of the account's 16,384 bytes and a sixth would make 16,440.
    /// The address has 40,960: fourteen batches make 38,360 and a fifteenth would make 41,100.
    /// </summary>
    [Fact]
    public async Task Stored_events_stop_at_the_account_and_address_quotas_with_429()
    {
        await using var service = await TestService.StartAsync(new BackendOptions
        {
            Database = Database,
            RequestsPerMinutePerAccount = 0,
            RequestsPerMinutePerAddress = 0,
            MaxBodyBytes = 16 * 1024,
            EventBytesPerHourPerAccount = 16 * 1024,
            EventBytesPerHourPerAddress = 40 * 1024,
        });
        // 2,740 bytes of names and parameters a batch: five fit in the account's 16 KiB.
        var batch = new { events = Enumerable.Range(0, 10).Select(i => new { name = "level_started", parameters = new { text = new string('x', 250) } }).ToArray() };
        // Sends one batch after the other, so a status's position in the list is the order in
        // which the quota was used.
        async Task<List<int>> SendAsync(Player player, int times)
        {
            var statuses = new List<int>();
            for (var i = 0; i < times; i++)
                statuses.Add((int)(await player.SendAsync(HttpMethod.Post, "/v1/events", batch)).StatusCode);
            return statuses;
        }

        var first = await service.LoginAsync("QUOTA", "first");
        var statuses = await SendAsync(first, 8);
        Assert.Equal([200, 200, 200, 200, 200, 429, 429, 429], statuses);
        // Five accepted batches of ten events: a refused batch leaves nothing behind, not even its
        // first events.
        var stored = await StoreDump.CountAsync(service.Options, "events", "QUOTA");
        Assert.Equal(50, stored);

        // Other accounts of the same address go on until the address's quota is spent too.
        var all = new List<int>();
        // None of these accounts can reach a quota of its own with five batches, so a refusal here
        // comes from the address: the second stores five, the third four, the fourth none. That
        // nine still fit also shows that the three batches refused earlier were not charged to the
        // address.
        foreach (var name in new[] { "second", "third", "fourth" })
            all.AddRange(await SendAsync(await service.LoginAsync("QUOTA", name), 5));
        // 40 KiB for the address: the first account's five batches, then nine more.
        Assert.Equal(9, all.Count(s => s == 200));
        // Together with the count of nine, this proves that the accepted batches come first and
        // that nothing gets through once the quota is spent.
        Assert.All(all.Skip(9), s => Assert.Equal(429, s));
    }

    [Fact]
    public async Task An_account_past_its_rate_limit_gets_429_while_others_go_on()
    {
        // A tenth of 60 is 6, so the minimum of 10 sets the burst. The address limit is off
        // because both players come from the same address.
        await using var service = await TestService.StartAsync(new BackendOptions
        {
            Database = Database, RequestsPerMinutePerAccount = 60, RequestsPerMinutePerAddress = 0,
        });
        var greedy = await service.LoginAsync("LIMITS", "greedy");
        var calm = await service.LoginAsync("LIMITS", "calm");
        var statuses = new List<int>();
        for (var i = 0; i < 15; i++)
            statuses.Add((int)(await greedy.SendAsync(HttpMethod.Get, "/v1/player/profile")).StatusCode);
        // A tenth of a minute's allowance (at least 10) may come at once.
        Assert.Equal(Enumerable.Repeat(200, 10), statuses.Take(10));
        // Asks for one refusal among the last five rather than five, since part of the allowance
        // may return while the loop runs.
        Assert.Contains(429, statuses.Skip(10));

        var refused = await greedy.SendAsync(HttpMethod.Get, "/v1/player/profile");
        Assert.Equal(429, (int)refused.StatusCode);
        // Comparing a missing value with >= gives false, so an absent Retry-After header fails
        // here as well as one below a second.
        Assert.True(refused.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1));
        Assert.Equal("application/problem+json", refused.Content.Headers.ContentType?.MediaType);
        // The calm account is served right after the greedy one was refused, so the allowance
        // belongs to the account.
        Assert.Equal(200, (int)(await calm.SendAsync(HttpMethod.Get, "/v1/player/profile")).StatusCode);
    }

    [Fact]
    public async Task A_client_address_past_its_limit_gets_429_and_large_bodies_413_on_a_real_socket()
    {
        await using var backend = await EmbeddedBackend.StartAsync(Database, o =>
        {
            o.RequestsPerMinutePerAddress = 60;
            o.RequestsPerMinutePerAccount = 0;
            o.MaxBodyBytes = 4096;
        });
        using var http = new HttpClient { BaseAddress = backend.BaseAddress };

        // Well-formed JSON with 5,000 characters of padding against a limit of 4,096 bytes, so
        // size is the only ground for refusal. It asks for an account to be created, which the
        // later login uses as a check.
        var big = "{\"titleId\":\"LIMITS\",\"customId\":\"x\",\"createAccount\":true,\"pad\":\"" + new string('p', 5000) + "\"}";

        // The server closes a connection after refusing its body: these requests never leave one behind for reuse.
        HttpRequestMessage Oversized(HttpContent content) =>
            new(HttpMethod.Post, "v1/login") { Content = content, Headers = { ConnectionClose = true } };

        var sized = await http.SendAsync(Oversized(new StringContent(big, Encoding.UTF8, "application/json")));
        Assert.Equal(413, (int)sized.StatusCode);
        var chunked = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(big)));
        chunked.Headers.TryAddWithoutValidation("Content-Type", "application/json");
        // Stays null when the connection broke before an answer was read. The assertion below
        // accepts that or 413; any other status, such as a 200, fails.
        int? unsized = null;
        try
        {
            unsized = (int)(await http.SendAsync(Oversized(chunked))).StatusCode;
        }
        catch (HttpRequestException)
        {
            // Past the limit the server answers and closes while the client may still be sending the rest of a
            // body of unknown length; on a busy machine the close can reach the client before the answer is read.
        }

        Assert.True(unsized is null or 413, $"an oversized chunked body got {unsized}");

        // The server closed the connection the oversized bodies came on; a pooled client could pick that one again
        // and lose the next answer, so the rest goes out on a fresh client.
        using var fresh = new HttpClient { BaseAddress = backend.BaseAddress };
        // The same customId without createAccount: 404 proves that neither oversized request
        // created the account.
        var existing = await fresh.PostAsync("v1/login", new StringContent("{\"titleId\":\"LIMITS\",\"customId\":\"x\"}", Encoding.UTF8, "application/json"));
        Assert.Equal(404, (int)existing.StatusCode);

        // Health calls count towards the address limit like any other call, and fifteen in quick
        // succession exceed a burst of ten.
        var statuses = new List<int>();
        for (var i = 0; i < 15; i++)
            statuses.Add((int)(await fresh.GetAsync("v1/health")).StatusCode);
        Assert.Contains(429, statuses);
        // Over the limit the answer must be a clean 429; a server error or another status in the
        // list fails the test.
        Assert.DoesNotContain(statuses, s => s is not (200 or 429));
    }

    [Fact]
    public async Task A_failing_store_gives_a_bare_500_without_sql_or_stack_trace()
    {
        var logs = new CapturingLogs();
        // The last argument registers the wrapper as IBackendStore. Login still works, because
        // calls the wrapper does not override go on to the SQLite store.
        await using var service = await TestService.StartAsync(
            new BackendOptions { Database = Database, RequestsPerMinutePerAccount = 0, RequestsPerMinutePerAddress = 0 },
            logs, services => services.AddSingleton<IBackendStore>(_ => new FailingLeaderboards(new SqliteBackendStore(Database))));
        var player = await service.LoginAsync("FAILS", "unlucky");

        var response = await player.SendAsync(HttpMethod.Get, "/v1/leaderboards/LEVEL_RANK_WORLD");
        Assert.Equal(500, (int)response.StatusCode);
        var text = await response.Content.ReadAsStringAsync();
        var problem = JsonSerializer.Deserialize<JsonElement>(text);
        Assert.Equal(500, problem.GetProperty("status").GetInt32());
        // The thrown message contains SQL, so a response that passed the exception's text on would
        // be caught here, whatever the case of its letters.
        Assert.DoesNotContain("SELECT", text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("FailingLeaderboards", text);
        // Lines of a .NET stack trace begin with "at" between blanks, so this fragment gives one
        // away.
        Assert.DoesNotContain(" at ", text);
        // The operator finds the cause in the log.
        Assert.Contains(logs.Lines, l => l.Contains("SELECT secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes the service through several paths that could log a secret: a login, a name change, a
    /// statistic with text as its value, requests beyond a limit of 3, and operator calls with a
    /// right and a wrong key. Apart from the accepted operator call the answers are not checked;
    /// only the log matters.
    /// </summary>
    [Fact]
    public async Task Logs_never_hold_a_ticket_or_the_operator_key()
    {
        const string key = "operator-key-that-must-not-leak";
        var logs = new CapturingLogs();
        // The block ends before the last assertion, so lines written while the service stops are
        // searched for the key too.
        await using (var service = await TestService.StartAsync(
            new BackendOptions { Database = Database, OperatorKey = key, RequestsPerMinutePerAccount = 3, RequestsPerMinutePerAddress = 0 }, logs))
        {
            var player = await service.LoginAsync("LOGS", "talkative");
            await player.SetNameAsync("Talk|US");
            await player.SendAsync(HttpMethod.Post, "/v1/player/statistics", "{\"statistics\":[{\"name\":\"A\",\"value\":\"x\"}]}");
            for (var i = 0; i < 15; i++)
                await player.SendAsync(HttpMethod.Get, "/v1/player/profile");
            var admin = new HttpRequestMessage(HttpMethod.Patch, "/v1/admin/titles/LOGS/config") { Content = JsonContent.Create(new { values = new { K = "1" } }) };
            admin.Headers.Add("X-Operator-Key", key);
            Assert.Equal(200, (int)(await service.Client.SendAsync(admin)).StatusCode);
            var wrong = new HttpRequestMessage(HttpMethod.Patch, "/v1/admin/titles/LOGS/config") { Content = JsonContent.Create(new { values = new { K = "1" } }) };
            // The wrong key contains the right one, so logging a rejected key would also be found
            // by the search for the real key.
            wrong.Headers.Add("X-Operator-Key", key + "-guess");
            await service.Client.SendAsync(wrong);

            // Without this, a log that captured nothing would pass both searches.
            Assert.NotEmpty(logs.Lines);
            Assert.DoesNotContain(logs.Lines, l => l.Contains(player.Ticket, StringComparison.Ordinal));
        }
        Assert.DoesNotContain(logs.Lines, l => l.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>
    /// The second row uses its empty key only as a switch to set the account limit to -1. Zero is a
    /// valid limit, a negative one is not.
    /// </summary>
    [Theory]
    [InlineData("short-key", "OperatorKey")]
    [InlineData("", "RequestsPerMinute")]
    public void Settings_the_service_cannot_run_with_stop_it_with_their_name(string operatorKey, string named)
    {
        var options = new BackendOptions { Database = Database, OperatorKey = operatorKey };
        if (operatorKey.Length == 0)
            options.RequestsPerMinutePerAccount = -1;
        // Build itself must throw: the service is never started, so bad settings cannot open a
        // port first.
        var error = Assert.Throws<BackendConfigurationException>(() => BackendApp.Build(BackendApp.CreateBuilder([]), options));
        Assert.Contains(named, error.Message);
    }

    /// <summary>
    /// With no provider named, the text decides: a plain file name means SQLite and a Host=
    /// connection string PostgreSQL. A named provider settles it, so "weird=name.db" stays a file
    /// despite its equals sign.
    /// </summary>
    [Theory]
    [InlineData("backend.db", "", false)]
    [InlineData("Host=db;Database=ff;Username=ff", "", true)]
    [InlineData("weird=name.db", "sqlite", false)]
    [InlineData("Host=db", "postgres", true)]
    public void The_database_setting_names_its_store(string database, string provider, bool postgres)
    {
        Assert.Equal(postgres, new BackendOptions { Database = database, Provider = provider }.UsesPostgres);
        // The password is added only in the PostgreSQL rows, where a connection string can carry
        // one; the description must leave it out and still name the kind of store.
        var described = BackendApp.DescribeStore(new BackendOptions { Database = database + (postgres ? ";Password=hunter2" : ""), Provider = provider });
        Assert.DoesNotContain("hunter2", described);
        Assert.StartsWith(postgres ? "PostgreSQL" : "SQLite", described);
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A store whose leaderboard read fails the way a broken database would, SQL in the message.</summary>
    sealed class FailingLeaderboards(IBackendStore inner) : ForwardingStore(inner)
    {
        /// <summary>
        /// The only call that fails. The exception carries a piece of SQL that the test looks for
        /// twice: it must be missing from the response and present in the log.
        /// </summary>
        public override Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardAsync(string titleId, string statistic, int start, int count, CancellationToken ct) =>
            throw new SqliteException("SQL logic error near \"SELECT secret FROM players\"", 1);
    }
}

/// <summary>Keeps every log line, with its exception, for the test to read.</summary>
public sealed class CapturingLogs : ILoggerProvider
{
    /// <summary>
    /// One queue shared by all loggers this provider creates; requests can log from several threads
    /// at once, so it has to be thread-safe.
    /// </summary>
    readonly ConcurrentQueue<string> lines = new();

    /// <summary>
    /// Hands out the live queue, not a copy: a later read also sees lines logged in the meantime.
    /// </summary>
    public IReadOnlyCollection<string> Lines => lines;

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, lines);

    /// <summary>
    /// Leaves the lines in place, because a test reads them after the service has disposed its
    /// logging.
    /// </summary>
    public void Dispose() { }

    sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        /// <summary>
        /// Accepts each level that reaches it; the logging factory's own filters are applied before
        /// this and can still hold a line back.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;
        /// <summary>
        /// Appends the whole exception, message and stack trace included, so the cause of a 500 can
        /// be found and a secret inside an exception would be noticed as well.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
