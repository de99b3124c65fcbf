namespace FruitFling.Game.Services;

using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using FruitFling.Contract;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;

/// <summary>
/// The game backend over HTTP (the API of the game's own service), in the types of its contract. Each request
/// runs off the main thread, ends after at most <see cref="Timeout"/> and reports once, on the main thread;
/// nothing is retried. Any server can be named by the player's settings, so nothing it sends is trusted: an
/// answer larger than the contract needs is refused before it is read whole, redirects are not followed, and its
/// text is escaped before it reaches a log line. The session of the last successful login is kept for the run.
/// Dispose on shutdown: requests in flight are cancelled.
/// </summary>
public sealed class HttpGameBackend : IGameBackend, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(4);

    /// <summary>Largest answer read, in bytes, for most calls.</summary>
    public const int AnswerCap = 64 * 1024;

    /// <summary>Largest leaderboard answer: 100 rows of the longest names, each character written as a JSON escape.</summary>
    public const int LeaderboardAnswerCap = 128 * 1024;

    /// <summary>Largest remote configuration answer (the operator may set many long values).</summary>
    public const int ConfigAnswerCap = 256 * 1024;

    // The embedded service may still be starting when the first request goes out; that wait is local and short.
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(15);

    private readonly Func<Task<Uri>> baseAddress;
    private readonly IPlayerIdentity identity;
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
    /// <param name="identity">What the game remembers of its online identity (the player store by default).</param>
    public HttpGameBackend(Task<Uri> baseAddress, TimeSpan? timeout = null, IPlayerIdentity? identity = null)
        : this(() => baseAddress, timeout, identity)
    {
    }

    /// <param name="baseAddress">Asked for the service's root at each request (a service may start when first needed).</param>
    /// <param name="timeout">Longest time one request may take.</param>
    /// <param name="identity">What the game remembers of its online identity (the player store by default).</param>
    public HttpGameBackend(Func<Task<Uri>> baseAddress, TimeSpan? timeout = null, IPlayerIdentity? identity = null)
    {
        this.baseAddress = baseAddress;
        this.identity = identity ?? StoredPlayerIdentity.Instance;
        Timeout = timeout ?? DefaultTimeout;
        http = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = Timeout,
            // A redirect could lead anywhere, or round in circles: it is an answer like any other refusal.
            AllowAutoRedirect = false,
            MaxResponseHeadersLength = 16,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
        })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = ConfigAnswerCap,
        };
    }

    public HttpGameBackend(Uri baseAddress, TimeSpan? timeout = null, IPlayerIdentity? identity = null)
        : this(Task.FromResult(baseAddress), timeout, identity)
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

        string title = this.titleId;
        Send(
            ct => LoginAsync(title, customId, ct),
            login => Resync(login, () =>
            {
                LoggedIn?.Invoke();
                callbackResult?.Invoke();
            }),
            callbackError);
    }

    /// <summary>
    /// On the main thread, after a login: a service that was replaced (a new one, or one restored from an older
    /// backup) answers with another player id, or an account without the name the game set. The game then keeps
    /// the new id and sets its name again before the login counts as done, so the first upload already shows the
    /// player's name and rank. A name the new service refuses is logged; the login still succeeds.
    /// </summary>
    private void Resync(LoginResponse login, Action done)
    {
        string stored = identity.PlayerId;
        string? name = identity.DisplayName;
        bool moved = stored.Length > 0 && stored != login.PlayerId;
        bool nameless = name != null && string.IsNullOrEmpty(login.DisplayName);
        if (!moved && !nameless)
        {
            done();
            return;
        }

        if (moved || (name != null && stored.Length == 0))
        {
            Log.Info($"Backend: this service knows the player as {login.PlayerId} (was {(stored.Length > 0 ? stored : "none")}); keeping the new id.");
            identity.PlayerId = login.PlayerId;
        }

        if (name == null)
        {
            done();
            return;
        }

        UpdateDisplayName(name, done, e =>
        {
            Log.Warning($"Backend: the display name could not be set again on this service: {e}");
            done();
        });
    }

    public void UpdateDisplayName(string displayName, Action? callbackResult, Action<string>? callbackError) =>
        Send(
            async ct =>
            {
                await CallAsync(HttpMethod.Put, "v1/player/display-name",
                    JsonContent.Create(new DisplayNameRequest(displayName, null), ContractJson.Default.DisplayNameRequest),
                    ContractJson.Default.DisplayNameResponse, AnswerCap, ct);
                return true;
            },
            callbackResult,
            callbackError);

    public void UpdateScore(string nameTable, int score, Action? callbackResult, Action<string>? callbackError) =>
        Send(
            async ct =>
            {
                var body = new StatisticsRequest([new StatisticEntry(nameTable, score)]);
                await CallAsync(HttpMethod.Post, "v1/player/statistics", JsonContent.Create(body, ContractJson.Default.StatisticsRequest),
                    ContractJson.Default.UpdatedResponse, AnswerCap, ct);
                return true;
            },
            callbackResult,
            callbackError);

    public void GetPlayerProfile(Action<BackendPlayerProfile?>? callbackResult, Action<string>? callbackError) =>
        Send(
            async ct =>
            {
                ProfileResponse? profile = await CallAsync(HttpMethod.Get, "v1/player/profile", null, ContractJson.Default.ProfileResponse, AnswerCap, ct);
                return profile is { PlayerId.Length: > 0 } ? new BackendPlayerProfile(profile.PlayerId, profile.DisplayName) : null;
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
                LeaderboardResponse? board = await CallAsync(HttpMethod.Get, path, null, ContractJson.Default.LeaderboardResponse, LeaderboardAnswerCap, ct);
                var entries = new List<LeaderboardEntry>();
                foreach (LeaderboardEntryResponse e in board?.Entries ?? [])
                {
                    entries.Add(new LeaderboardEntry(e.DisplayName, e.Position, e.Value, e.PlayerId ?? ""));
                }

                return (IReadOnlyList<LeaderboardEntry>)entries;
            },
            callbackResult,
            callbackError);

    /// <summary>The title's remote configuration; logs in first with <paramref name="customId"/> when no session is open.</summary>
    public async Task<IReadOnlyDictionary<string, string>> GetConfigAsync(string defaultTitleId, string customId, CancellationToken ct = default)
    {
        using CancellationTokenSource limit = Limit(ct);
        await EnsureSessionAsync(defaultTitleId, customId, limit.Token);
        ConfigResponse? config = await CallAsync(HttpMethod.Get, "v1/config", null, ContractJson.Default.ConfigResponse, ConfigAnswerCap, limit.Token);
        return new Dictionary<string, string>(config?.Values ?? new Dictionary<string, string>(), StringComparer.Ordinal);
    }

    /// <summary>Hands a batch of events to the service's intake; it keeps the whole batch or none of it.</summary>
    public async Task SendEventsAsync(IReadOnlyList<AnalyticsEvent> events, string defaultTitleId, string customId, CancellationToken ct = default)
    {
        using CancellationTokenSource limit = Limit(ct);
        await EnsureSessionAsync(defaultTitleId, customId, limit.Token);
        var body = new EventsRequest(events.Select(AnalyticsQueue.ToEntry).ToList());
        await CallAsync(HttpMethod.Post, "v1/events", JsonContent.Create(body, ContractJson.Default.EventsRequest),
            ContractJson.Default.AcceptedResponse, AnswerCap, limit.Token);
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

    // A shown error names what failed in words a log reader can act on; never a ticket. Whatever came from the
    // server (a refusal's detail, a broken status line in an exception's message) is escaped to one plain line.
    private static string Describe(Exception e, TimeSpan timeout, bool closing) => e switch
    {
        _ when closing => "the game is closing",
        OperationCanceledException or TimeoutException => string.Create(CultureInfo.InvariantCulture, $"the backend did not answer within {timeout.TotalSeconds:0.#} s"),
        HttpRequestException h => $"the backend could not be reached: {ServerText(h.Message)}",
        BackendException b => b.Message,
        JsonException or KeyNotFoundException or InvalidOperationException or FormatException => $"the backend's answer could not be read: {ServerText(e.Message)}",
        _ => ServerText(e.Message),
    };

    /// <summary>Text from a server, safe for a log line: control characters as \uXXXX, and no colour markup.</summary>
    internal static string ServerText(string text) => Log.Escape(text).Replace("<", "\\u003C", StringComparison.Ordinal);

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

    private async Task<LoginResponse> LoginAsync(string title, string customId, CancellationToken ct)
    {
        var body = new LoginRequest(title, customId, true, null);
        LoginResponse? login = await CallAsync(HttpMethod.Post, "v1/login", JsonContent.Create(body, ContractJson.Default.LoginRequest),
            ContractJson.Default.LoginResponse, AnswerCap, ct, authorised: false);
        sessionTicket = login?.SessionTicket is { Length: > 0 } ticket ? ticket : throw new BackendException("the backend's login answer holds no session ticket");
        return login;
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

    private async Task<T?> CallAsync<T>(HttpMethod method, string path, HttpContent? body, JsonTypeInfo<T> answer, int cap, CancellationToken ct, bool authorised = true)
        where T : class
    {
        Uri root = await baseAddress().WaitAsync(StartWait, ct).ConfigureAwait(false);
        using var request = new HttpRequestMessage(method, new Uri(root, path));
        if (authorised)
        {
            string ticket = sessionTicket ?? throw new BackendException("not logged in to the backend");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        }

        request.Content = body;
        using HttpResponseMessage response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
        byte[] bytes = await ReadCappedAsync(response.Content, cap, ct).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new BackendException(
                string.Create(CultureInfo.InvariantCulture, $"the backend refused the request ({(int)response.StatusCode}): {ServerText(ProblemDetail(bytes))}"),
                (int)response.StatusCode);
        }

        return bytes.Length == 0 ? null : JsonSerializer.Deserialize(bytes, answer);
    }

    /// <summary>The whole body, or a refusal as soon as it passes <paramref name="cap"/> bytes (an endless body
    /// is cut there, not read into memory).</summary>
    private static async Task<byte[]> ReadCappedAsync(HttpContent content, int cap, CancellationToken ct)
    {
        if (content.Headers.ContentLength > cap)
        {
            throw new BackendException(string.Create(CultureInfo.InvariantCulture, $"the backend's answer is larger than {cap / 1024} KiB"));
        }

        await using Stream stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[8192];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, ct).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            if (buffer.Length + read > cap)
            {
                throw new BackendException(string.Create(CultureInfo.InvariantCulture, $"the backend's answer is larger than {cap / 1024} KiB"));
            }

            buffer.Write(chunk, 0, read);
        }
    }

    private static string ProblemDetail(byte[] body)
    {
        try
        {
            ProblemResponse? problem = body.Length == 0 ? null : JsonSerializer.Deserialize(body, ContractJson.Default.ProblemResponse);
            return problem?.Detail ?? problem?.Title ?? "no reason given";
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
