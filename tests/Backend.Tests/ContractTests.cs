/*
 * Starts the backend on a fresh database and checks what it answers over HTTP. One test compares
 * the OpenAPI document with the calls named in the README's headings, in both directions; the
 * others follow the health probes while the database works and after it fails. Failure is staged
 * by registering a store whose ping throws, or by dropping a real Postgres database under the
 * running service. xUnit makes a new instance per test, so tests do not share the temporary
 * folder, and Dispose deletes it afterwards.
 */
namespace FruitFling.Backend.Tests;

using System.Net.Http.Json;
using System.Text.Json;
using System.Text.RegularExpressions;
using FruitFling.Backend.Storage;
using FruitFling.Backend.Tests.Support;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

/// <summary>The health probes and the OpenAPI document, against the calls backend/README.md describes.</summary>
public sealed partial class ContractTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ff-contract-").FullName;

    [Fact]
    public async Task The_openapi_document_lists_exactly_the_calls_the_api_page_describes()
    {
        await using var service = await TestService.StartAsync(new BackendOptions { Database = Path.Combine(folder, "b.db") });
        var response = await service.Client.GetAsync("/openapi/v1.json");
        Assert.Equal(200, (int)response.StatusCode);
        var document = await response.Content.ReadFromJsonAsync<JsonElement>();

        // Both sides become sorted sets of "METHOD /path" strings, so order and repeated mentions
        // do not matter and a failure prints in a stable order.
        var documented = new SortedSet<string>(StringComparer.Ordinal);
        // Only third-level headings count; a call mentioned in running text or under another
        // heading level is not taken as documented.
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "backend-README.md")).Where(l => l.StartsWith("### ", StringComparison.Ordinal)))
        {
            // One heading may name several calls, and each backticked one is added.
            foreach (Match call in Call().Matches(line))
                documented.Add($"{call.Groups[1].Value} {call.Groups[2].Value}");
        }
        // The document does not list the call that serves it, so the README's entry for that call
        // is taken out before comparing.
        documented.Remove("GET /openapi/v1.json");

        var served = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in document.GetProperty("paths").EnumerateObject())
        {
            // OpenAPI keys operations by lower-case method under each path, so "get" under
            // "/v1/health" becomes "GET /v1/health", the form the README uses.
            foreach (var operation in path.Value.EnumerateObject())
                served.Add($"{operation.Name.ToUpperInvariant()} {path.Name}");
        }
        // A floor on the parsed headings: if the heading style changed and the pattern matched
        // little or nothing, this fails first and prints what was found.
        Assert.True(documented.Count >= 12, string.Join(", ", documented));
        Assert.Equal(documented, served);

        // Bodies and answers carry their contract types.
        var login = document.GetProperty("paths").GetProperty("/v1/login").GetProperty("post");
        // Searching the raw JSON finds the type name inside a schema reference without fixing
        // where in the body description it stands.
        Assert.Contains("LoginRequest", login.GetProperty("requestBody").GetRawText());
        Assert.Contains("LoginResponse", login.GetProperty("responses").GetProperty("200").GetRawText());
        Assert.Contains("sessionTicket", document.GetProperty("components").GetProperty("schemas").GetProperty("LoginResponse").GetRawText());
    }

    [Fact]
    public async Task Live_and_ready_answer_without_a_ticket_and_ready_says_why_when_the_database_fails()
    {
        await using (var service = await TestService.StartAsync(new BackendOptions { Database = Path.Combine(folder, "ok.db") }))
        {
            foreach (var path in new[] { "/v1/health", "/v1/health/live", "/v1/health/ready" })
                Assert.Equal("ok", (await service.Client.GetFromJsonAsync<JsonElement>(path)).GetProperty("status").GetString());
        }

        // The override wraps a real SQLite store, so only the ping fails and the service can still
        // start.
        await using var broken = await TestService.StartAsync(new BackendOptions { Database = Path.Combine(folder, "down.db") },
            services: s => s.AddSingleton<IBackendStore>(new UnreachableStore(new SqliteBackendStore(Path.Combine(folder, "down.db")))));
        // Liveness must stay 200 with the database down; only readiness turns to 503.
        Assert.Equal(200, (int)(await broken.Client.GetAsync("/v1/health/live")).StatusCode);
        var ready = await broken.Client.GetAsync("/v1/health/ready");
        Assert.Equal(503, (int)ready.StatusCode);
        var detail = (await ready.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("detail").GetString();
        Assert.Contains("the database cannot be reached", detail);
        // The exception thrown by the ping has a line break in its message, so this proves the
        // detail is kept to one line.
        Assert.DoesNotContain("\n", detail);
    }

    [PostgresFact]
    public async Task Ready_is_503_once_the_postgres_database_is_gone()
    {
        var server = PostgresServer.ConnectionString!;
        // Eight hex digits keep runs on the same server apart, and the lower-case name needs no
        // quoting in SQL.
        var name = "fruitfling_ready_" + Guid.NewGuid().ToString("N")[..8];
        await Execute(server, $"CREATE DATABASE {name};");
        // Same server and credentials, other database; the two-second connect timeout keeps the
        // probe from waiting long once the database is gone.
        var database = new NpgsqlConnectionStringBuilder(server) { Database = name, Timeout = 2 }.ConnectionString;
        await using var service = await TestService.StartAsync(new BackendOptions { Database = database });
        // Readiness is seen as 200 first, so the later 503 can only come from the drop.
        Assert.Equal(200, (int)(await service.Client.GetAsync("/v1/health/ready")).StatusCode);

        NpgsqlConnection.ClearAllPools();
        // Postgres refuses to drop a database that has sessions; FORCE ends those that remain. The
        // command runs over the server's own connection string, since a session cannot drop the
        // database it is in.
        await Execute(server, $"DROP DATABASE {name} WITH (FORCE);");
        var ready = await service.Client.GetAsync("/v1/health/ready");
        Assert.Equal(503, (int)ready.StatusCode);
        Assert.Contains("database", (await ready.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("detail").GetString());
    }

    static async Task Execute(string server, string sql)
    {
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Group 1 is the method, group 2 the path up to a question mark or the closing backtick: `GET
    /// /v1/x?count=5` gives "GET" and "/v1/x", matching OpenAPI paths, which carry no query.
    /// </summary>
    [GeneratedRegex(@"`(GET|POST|PUT|PATCH|DELETE) (/[^`?]+)[^`]*`")]
    private static partial Regex Call();

    /// <summary>A store that started, then lost its database.</summary>
    sealed class UnreachableStore(IBackendStore inner) : ForwardingStore(inner)
    {
        /// <summary>
        /// Code 14 is SQLite's "cannot open" result; the second line of the message is there for
        /// the single-line check on the detail.
        /// </summary>
        public override Task PingAsync(CancellationToken ct) => throw new SqliteException("unable to open database file\nat /srv", 14);
    }

    public void Dispose()
    {
        // Pooled connections keep database files open after they are closed, and some platforms
        // will not delete an open file.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
