/*
 * Turns backend calls into JSON requests and hands the answers back in two ways. The callback
 * methods give their work to Send, which runs it on the thread pool and posts one report.
 * GetConfigAsync and SendEventsAsync are awaited instead, log in by themselves when there is no
 * session, and let exceptions reach their caller. Both ways meet in CallAsync, which adds the
 * ticket, checks the status and parses the body. They share the title id and the session ticket;
 * callback methods other than Login need a stored ticket, or they fail before anything is sent.
 */
namespace FruitFling.Game.Services;

using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;

/// <summary>
/// The game backend over HTTP (the API of the game's own service). Each request runs off the main thread, ends
/// after at most <see cref="Timeout"/> and reports once, on the main thread; nothing is retried. The session of
/// the last successful login is kept for the run. Dispose on shutdown: requests in flight are cancelled.
/// </summary>
public sealed class HttpGameBackend : IGameBackend, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(4);

    // The embedded service may still be starting when the first request goes out; that wait is local and short.
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The address may still be unknown at construction, so CallAsync awaits it on each request,
    /// within that request's own time limit.
    /// </summary>
    private readonly Task<Uri> baseAddress;
    private readonly HttpClient http;
    /// <summary>
    /// Limit links this into each request's token, so a single Cancel ends them all.
    /// </summary>
    private readonly CancellationTokenSource shutdown = new();
    /// <summary>
    /// Pool threads write this while others read it, hence volatile. Null means no session; a
    /// failed login leaves an earlier ticket in place.
    /// </summary>
    private volatile string? sessionTicket;
    /// <summary>
    /// Empty means no title yet. The first non-empty one, from Login or EnsureSessionAsync, stays
    /// for later calls.
    /// </summary>
    private volatile string titleId = "";

    /// <param name="baseAddress">The service's root; a faulted task makes every request fail.</param>
    public HttpGameBackend(Task<Uri> baseAddress, TimeSpan? timeout = null)
    {
        this.baseAddress = baseAddress;
        Timeout = timeout ?? DefaultTimeout;
        // HttpClient's own timeout is switched off because the token from Limit bounds the whole
        // request, from the wait for the address to the reading of the body.
        http = new HttpClient(new SocketsHttpHandler { ConnectTimeout = Timeout }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public HttpGameBackend(Uri baseAddress, TimeSpan? timeout = null)
        : this(Task.FromResult(baseAddress), timeout)
    {
    }

    /// <summary>Longest time one request may take before it fails.</summary>
    public TimeSpan Timeout { get; }

    /// <summary>The title every call is made for; taken from the first login when empty.</summary>
    public string TitleId => titleId;

    /// <summary>True once a login of this run has succeeded.</summary>
    public bool HasSession => sessionTicket != null;

    /// <summary>Raised on the main thread after each successful login.</summary>
    public event Action? LoggedIn;

    public void Login(string titleId, string customId, Action? callbackResult, Action<string>? callbackError)
    {
        if (this.titleId.Length == 0)
        {
            this.titleId = titleId;
        }

        // Copied so that the work, which runs later on another thread, uses the title settled
        // here. After a login for "A", a login for "B" still sends "A".
        string title = this.titleId;
        Send(
            ct => LoginAsync(title, customId, ct),
            () =>
            {
                // Subscribers run before the caller's own callback, both within the one report
                // that Send posts.
                LoggedIn?.Invoke();
                callbackResult?.Invoke();
            },
            callbackError);
    }

    public void UpdateDisplayName(string displayName, Action? callbackResult, Action<string>? callbackError) =>
        Send(
            async ct =>
            {
                await CallAsync(HttpMethod.Put, "v1/player/display-name", Json(w => w.WriteString("displayName", displayName)), ct);
                // The answer's content is not used; true only fills the result type that the
                // valueless form of Send expects.
                return true;
            },
            callbackResult,
            callbackError);

    public void UpdateScore(string nameTable, int score, Action? callbackResult, Action<string>? callbackError) =>
        Send(
            async ct =>
            {
                // A score of 12 in table "levels" becomes
                // {"statistics":[{"name":"levels","value":12}]}: a list, though it holds one
                // entry.
                string body = Json(w =>
                {
                    w.WriteStartArray("statistics");
                    w.WriteStartObject();
                    w.WriteString("name", nameTable);
                    w.WriteNumber("value", score);
                    w.WriteEndObject();
                    w.WriteEndArray();
                });
                await CallAsync(HttpMethod.Post, "v1/player/statistics", body, ct);
                return true;
            },
            callbackResult,
            callbackError);

    public void GetPlayerProfile(Action<BackendPlayerProfile?>? callbackResult, Action<string>? callbackError) =>
        Send(
            async ct =>
            {
                using JsonDocument doc = await CallAsync(HttpMethod.Get, "v1/player/profile", null, ct);
                JsonElement root = doc.RootElement;
                // An answer without a text playerId reports null through the result callback, not
                // an error. The kind is tested first because Text throws on a root that is not an
                // object.
                return root.ValueKind == JsonValueKind.Object && Text(root, "playerId") is { } id
                    ? new BackendPlayerProfile(id, Text(root, "displayName"))
                    : null;
            },
            callbackResult,
            callbackError);

    public void GetLeaderboard(
        string nameTable,
        int startPosition,
        int maxResultsCount,
        Action<IReadOnlyList<LeaderboardEntry>>? callbackResult,
        Action<string>? callbackError) =>
        Send(
            async ct =>
            {
                // The table name travels in the path: escaped, so no name can reach another call.
                string path = string.Create(
                    CultureInfo.InvariantCulture,
                    $"v1/leaderboards/{Uri.EscapeDataString(nameTable)}?start={startPosition}&maxResults={maxResultsCount}");
                using JsonDocument doc = await CallAsync(HttpMethod.Get, path, null, ct);
                var entries = new List<LeaderboardEntry>();
                // An object without an "entries" array gives an empty list, which counts as
                // success.
                if (doc.RootElement.TryGetProperty("entries", out JsonElement list) && list.ValueKind == JsonValueKind.Array)
                {
                    foreach (JsonElement e in list.EnumerateArray())
                    {
                        // The texts may be absent, but position and value must be whole numbers:
                        // GetProperty throws when one is missing, GetInt32 when it is text or 1.5.
                        // One such row fails the whole read.
                        entries.Add(new LeaderboardEntry(
                            Text(e, "displayName"),
                            e.GetProperty("position").GetInt32(),
                            e.GetProperty("value").GetInt32(),
                            Text(e, "playerId") ?? ""));
                    }
                }

                return (IReadOnlyList<LeaderboardEntry>)entries;
            },
            callbackResult,
            callbackError);

    /// <summary>The title's remote configuration; logs in first with <paramref name="customId"/> when no session is open.</summary>
    public async Task<IReadOnlyDictionary<string, string>> GetConfigAsync(string defaultTitleId, string customId, CancellationToken ct = default)
    {
        using CancellationTokenSource limit = Limit(ct);
        // One limit spans the login and the call after it: of 4 seconds, a login that takes 3
        // leaves 1 for the configuration.
        await EnsureSessionAsync(defaultTitleId, customId, limit.Token);
        using JsonDocument doc = await CallAsync(HttpMethod.Get, "v1/config", null, limit.Token);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (doc.RootElement.TryGetProperty("values", out JsonElement map) && map.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty p in map.EnumerateObject())
            {
                // Only text values are kept: {"a":"5","b":5} yields just a. When a key is
                // repeated, the later value wins.
                if (p.Value.ValueKind == JsonValueKind.String)
                {
                    values[p.Name] = p.Value.GetString()!;
                }
            }
        }

        return values;
    }

    /// <summary>Hands a batch of events to the service's intake; it keeps the whole batch or none of it.</summary>
    public async Task SendEventsAsync(IReadOnlyList<AnalyticsEvent> events, string defaultTitleId, string customId, CancellationToken ct = default)
    {
        using CancellationTokenSource limit = Limit(ct);
        await EnsureSessionAsync(defaultTitleId, customId, limit.Token);
        // An event without parameters is written as its name alone, for example
        // {"events":[{"name":"login"},{"name":"start","parameters":{"level":3}}]}.
        string body = Json(w =>
        {
            w.WriteStartArray("events");
            foreach (AnalyticsEvent e in events)
            {
                w.WriteStartObject();
                w.WriteString("name", e.Name);
                if (e.Parameters.Count > 0)
                {
                    w.WriteStartObject("parameters");
                    foreach (AnalyticsParameter p in e.Parameters)
                    {
                        // An integer value takes precedence and is written as a JSON number; the
                        // text is used only when IntValue is null.
                        if (p.IntValue is long i)
                        {
                            w.WriteNumber(p.Name, i);
                        }
                        else
                        {
                            w.WriteString(p.Name, p.TextValue);
                        }
                    }

                    w.WriteEndObject();
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
        });
        (await CallAsync(HttpMethod.Post, "v1/events", body, limit.Token)).Dispose();
    }

    public void Dispose()
    {
        // Cancelling comes before the client is disposed, so requests in flight fail with the
        // shutdown already visible and report that the game is closing. The source itself stays
        // undisposed because Limit and Send still read it for late requests.
        if (!shutdown.IsCancellationRequested)
        {
            shutdown.Cancel();
        }

        http.Dispose();
    }

    // A shown error names what failed in words a log reader can act on; never a ticket.
    private static string Describe(Exception e, TimeSpan timeout, bool closing) => e switch
    {
        _ when closing => "the game is closing",
        OperationCanceledException or TimeoutException => string.Create(CultureInfo.InvariantCulture, $"the backend did not answer within {timeout.TotalSeconds:0.#} s"),
        HttpRequestException h => $"the backend could not be reached: {h.Message}",
        BackendException b => b.Message,
        JsonException or KeyNotFoundException or InvalidOperationException or FormatException => $"the backend's answer could not be read: {e.Message}",
        _ => e.Message,
    };

    /// <summary>
    /// Missing and non-text values both give null, so the caller decides whether that is an error.
    /// The element must be an object, otherwise TryGetProperty throws.
    /// </summary>
    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Supplies the outer braces, so the callback writes only the properties inside them.
    /// </summary>
    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        // The writer holds back output until it is flushed; its block must close before the buffer
        // is read, or the text would be cut short.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            write(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Send(Func<CancellationToken, Task<bool>> work, Action? onResult, Action<string>? onError) =>
        Send(work, _ => onResult?.Invoke(), onError);

    private void Send<T>(Func<CancellationToken, Task<T>> work, Action<T>? onResult, Action<string>? onError)
    {
        // Read on the calling thread before the work starts, so the report goes to the runtime
        // that was current when the request was made.
        Runtime? runtime = Runtime.Current;
        _ = Task.Run(async () =>
        {
            Action report;
            try
            {
                using CancellationTokenSource limit = Limit(CancellationToken.None);
                T result = await work(limit.Token).ConfigureAwait(false);
                // Only prepares the call. The callback runs after this try block, so an exception
                // it throws cannot trigger onError as well.
                report = () => onResult?.Invoke(result);
            }
            catch (Exception e)
            {
                // Closing and running out of time both surface as a cancellation; the shutdown
                // flag tells them apart and outranks any other cause.
                string message = Describe(e, Timeout, shutdown.IsCancellationRequested);
                Log.Warning($"Backend request failed: {message}");
                report = () => onError?.Invoke(message);
            }

            if (runtime != null)
            {
                runtime.Tasks.Post(report);
            }
            else
            {
                ServiceThread.Post(report);
            }
        });
    }

    /// <summary>
    /// The token fires on shutdown, on the caller's cancellation or after Timeout, whichever comes
    /// first. The caller owns the source and must dispose it to release its timer and links.
    /// </summary>
    private CancellationTokenSource Limit(CancellationToken ct)
    {
        CancellationTokenSource limit = CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token, ct);
        limit.CancelAfter(Timeout);
        return limit;
    }

    private async Task<bool> LoginAsync(string title, string customId, CancellationToken ct)
    {
        string body = Json(w =>
        {
            w.WriteString("titleId", title);
            w.WriteString("customId", customId);
            w.WriteBoolean("createAccount", true);
        });
        using JsonDocument doc = await CallAsync(HttpMethod.Post, "v1/login", body, ct, authorised: false);
        // The throw happens before the assignment, so an answer without a ticket stores nothing.
        sessionTicket = Text(doc.RootElement, "sessionTicket") ?? throw new BackendException("the backend's login answer holds no session ticket");
        return true;
    }

    /// <summary>
    /// A stored ticket is used without asking the service about it. A login made here bypasses
    /// Login's report, so LoggedIn is not raised.
    /// </summary>
    private async Task EnsureSessionAsync(string defaultTitleId, string customId, CancellationToken ct)
    {
        if (sessionTicket != null)
        {
            return;
        }

        if (titleId.Length == 0)
        {
            titleId = defaultTitleId;
        }

        await LoginAsync(titleId, customId, ct);
    }

    /// <summary>
    /// The caller owns the returned document. Only the login passes false for authorised, as it
    /// runs before there is a ticket.
    /// </summary>
    private async Task<JsonDocument> CallAsync(HttpMethod method, string path, string? body, CancellationToken ct, bool authorised = true)
    {
        Uri root = await baseAddress.WaitAsync(StartWait, ct).ConfigureAwait(false);
        // The path is resolved relative to the root, so a trailing slash matters: a root path of
        // /api/ gives /api/v1/login, but /api gives /v1/login.
        using var request = new HttpRequestMessage(method, new Uri(root, path));
        if (authorised)
        {
            string ticket = sessionTicket ?? throw new BackendException("not logged in to the backend");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        }

        if (body != null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        using HttpResponseMessage response = await http.SendAsync(request, ct).ConfigureAwait(false);
        // Read before the status check because a refusal's body carries the reason shown in the
        // exception.
        string text = await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new BackendException(
                string.Create(CultureInfo.InvariantCulture, $"the backend refused the request ({(int)response.StatusCode}): {ProblemDetail(text)}"),
                (int)response.StatusCode);
        }

        // An empty body is not valid JSON, so it is read as an empty object and calls that expect
        // no content succeed.
        return JsonDocument.Parse(text.Length == 0 ? "{}" : text);
    }

    /// <summary>
    /// Prefers "detail", then "title": {"title":"Bad name"} gives "Bad name". An empty body or one
    /// that is not JSON gives the fixed text.
    /// </summary>
    private static string ProblemDetail(string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            return Text(doc.RootElement, "detail") ?? Text(doc.RootElement, "title") ?? "no reason given";
        }
        catch (JsonException)
        {
            return "no reason given";
        }
    }

}

/// <summary>A request the backend answered with a refusal, or whose answer made no sense.</summary>
public sealed class BackendException(string message, int? statusCode = null) : Exception(message)
{
    /// <summary>The HTTP status of a refusal; null when the service did not refuse.</summary>
    public int? StatusCode { get; } = statusCode;
}
