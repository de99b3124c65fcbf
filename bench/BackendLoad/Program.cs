/*
 * Measures how many requests per second the backend answers and how long each kind takes. The
 * top-level statements run in a fixed order: parse the options, start the service or take the
 * given one, seed the accounts, warm up, take the baselines of the process counters, do the
 * counted run and print. Load starts one ClientAsync task per client, and each task writes to a
 * ClientSamples of its own, so the clients share no counters. LoadResult merges those samples
 * after the last client has ended. A temporary database lives until the end of the run and is then
 * deleted.
 */
#pragma warning disable RS0030 // a load benchmark measures real time throughout
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Logging;
using FruitFling.Backend;
using FruitFling.BackendLoad;

// Mixed load on the backend over loopback: seeds accounts straight into the store, starts the service
// in this process (rate limits off: every client shares one address), runs many clients for a bounded
// time and prints requests per second and latency per operation.
var settings = LoadSettings.Parse(args);
// Null stands for an unknown option or a bad value; a bad value has already been explained on the
// error stream by then.
if (settings is null)
{
    Console.WriteLine("""
        usage: dotnet run -c Release --project bench/BackendLoad -- [--database PATH | --database "Host=...;Database=...;Username=..."]
                   [--accounts 100000] [--clients 64] [--seconds 20] [--warmup 3] [--seed 1] [--rate N] [--url URL]
        --url sends the load to a service running there (its database given with --database) instead of one in
        this process; bench/BackendLoad/scale-out.sh runs N instances behind nginx that way.
        --rate N paces the clients to N requests per second in all (latency counted from each request's planned
        start, so a slow answer also delays the ones behind it); without it every client sends as fast as it can.
        Without --database a fresh SQLite file in a temporary folder is used. A PostgreSQL database should be empty
        or hold only earlier runs: every run seeds a title of its own.
        """);
    return 2;
}

// Seeding goes straight to the database and not through the service, so an address alone is not
// enough.
if (settings.Url is not null && settings.Database is null)
{
    Console.Error.WriteLine("--url needs --database: the database of the service there, which is seeded directly");
    return 2;
}
// Non-null only when no database was named; the end of the run uses this to decide whether there
// is a folder to delete.
var temporary = settings.Database is null ? Directory.CreateTempSubdirectory("ff-backend-load-").FullName : null;
var options = new BackendOptions
{
    Database = settings.Database ?? Path.Combine(temporary!, "backend.db"),
    RequestsPerMinutePerAddress = 0,
    RequestsPerMinutePerAccount = 0,
};
// The tick count in hex keeps runs with the same seed apart in one database: seed 1 at tick 255
// gives LOAD1_ff. The seeder and the clients must use the same title.
var title = "LOAD" + settings.Seed.ToString(CultureInfo.InvariantCulture) + "_" + Environment.TickCount64.ToString("x", CultureInfo.InvariantCulture);

// With --url the load goes to a service already running there (several instances behind a proxy, say: see
// scale-out.sh); --database must then name its database, which is seeded directly.
Microsoft.AspNetCore.Builder.WebApplication? app = null;
Uri address;
if (settings.Url is { } url)
{
    address = url;
}
else
{
    var builder = BackendApp.CreateBuilder([]);
    // Without configuration sources, settings files and environment variables of the machine
    // cannot change the run; the options above are passed in directly.
    builder.Configuration.Sources.Clear();
    // Writing logs would cost time and allocations that the figures then include.
    builder.Logging.ClearProviders();
    // Port 0 lets the system pick a free port, which is why the address is read from app.Urls only
    // after StartAsync.
    builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
    app = BackendApp.Build(builder, options);
    await app.StartAsync();
    // Exactly one slash at the end, so that relative paths such as v1/login resolve beneath the
    // address.
    address = new Uri(app.Urls.First().TrimEnd('/') + "/");
}
Console.WriteLine($"store: {BackendApp.DescribeStore(options)}");
Console.WriteLine($"service: {address}  clients: {settings.Clients}  run: {settings.Seconds} s after {settings.Warmup} s warm-up");

var seeding = Stopwatch.StartNew();
await Seeder.SeedAsync(options, title, settings.Accounts, settings.Seed);
Console.WriteLine($"seeded {settings.Accounts} accounts with two statistics each in {seeding.Elapsed.TotalSeconds:F1} s");

// One connection per client, so no request waits for another client's connection, and none is
// retired for its age during the measurement.
using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = settings.Clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
using var http = new HttpClient(handler) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };

var load = new Load(http, title, settings);
// The warm-up counts for nothing because its result is dropped here; the record flag itself only
// gives the clients other random numbers.
await load.RunAsync(TimeSpan.FromSeconds(settings.Warmup), record: false);
// The baselines are taken after seeding and warm-up, so that the differences below cover the
// counted run alone.
var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
var pausesBefore = GC.GetTotalPauseDuration();
var collectionsBefore = GC.CollectionCount(0);
var allocatedBefore = GC.GetTotalAllocatedBytes();
var result = await load.RunAsync(TimeSpan.FromSeconds(settings.Seconds), record: true);
// Read before anything is printed, to keep sorting and formatting the results out of the CPU time.
var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
result.Print(Console.Out);
// Counts the recorded latencies, so failed requests and those that ended after the stop are not in
// it.
var requests = result.Clients.Sum(c => c.Latencies.Sum(l => l.Count));
// Math.Max avoids a division by zero when nothing was recorded. As an example, 10,000,000 bytes
// over 1000 requests print as 9.8 KiB.
Console.WriteLine($"garbage collections: {GC.CollectionCount(0) - collectionsBefore}, paused {(GC.GetTotalPauseDuration() - pausesBefore).TotalMilliseconds:F0} ms in all; "
    + $"{(GC.GetTotalAllocatedBytes() - allocatedBefore) / Math.Max(1, requests) / 1024.0:F1} KiB allocated per request (service and clients)");
// CPU time over wall time gives cores: 40 CPU seconds in 20 s print as 2.0. The load average is
// the first field of /proc/loadavg, a file that Linux provides.
Console.WriteLine($"process CPU: {cpu.TotalSeconds / result.Elapsed.TotalSeconds:F1} cores busy on average (service and clients together); machine load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");

// With --url there is no app here, and the service at that address keeps running.
if (app is not null)
{
    await app.StopAsync();
    await app.DisposeAsync();
}
if (temporary is not null)
{
    // Pooled connections keep the database file open after the service has stopped, so they are
    // closed before the folder is deleted.
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(temporary, recursive: true);
}
return 0;

namespace FruitFling.BackendLoad
{
    /// <summary>
    /// The options of one run. A Rate of 0 means unpaced, and a null Url means that the service
    /// runs in this process.
    /// </summary>
    sealed record LoadSettings(string? Database, int Accounts, int Clients, int Seconds, int Warmup, int Seed, int Rate, Uri? Url = null)
    {
        /// <summary>
        /// Reads the arguments as pairs of name and value over the defaults, and a repeated option
        /// overwrites the earlier one. For example, --clients 8 --rate 400 keeps 100,000 accounts
        /// and 20 seconds but sets those two.
        /// </summary>
        public static LoadSettings? Parse(string[] args)
        {
            var s = new LoadSettings(null, 100_000, 64, 20, 3, 1, 0);
            for (var i = 0; i < args.Length; i++)
            {
                // Null after the last argument; each known option turns that into an
                // ArgumentException.
                var value = i + 1 < args.Length ? args[i + 1] : null;
                // NumberStyles.None allows digits alone, so -5, 1,000 and a blank are refused, and
                // the test for n > 0 refuses 0 as well.
                int Number() => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                    ? n : throw new ArgumentException($"{args[i]} needs a positive whole number");
                try
                {
                    s = args[i] switch
                    {
                        "--database" => s with { Database = value ?? throw new ArgumentException("--database needs a value") },
                        "--accounts" => s with { Accounts = Number() },
                        "--clients" => s with { Clients = Number() },
                        "--seconds" => s with { Seconds = Number() },
                        "--warmup" => s with { Warmup = Number() },
                        "--seed" => s with { Seed = Number() },
                        "--rate" => s with { Rate = Number() },
                        "--url" => s with { Url = Uri.TryCreate(value, UriKind.Absolute, out var u) && u.Scheme is "http" or "https" ? u : throw new ArgumentException("--url needs an http address") },
                        _ => null,
                    };
                }
                catch (ArgumentException e)
                {
                    Console.Error.WriteLine(e.Message);
                    return null;
                }
                if (s is null)
                    return null;
                // Steps over the value, which the option has just used.
                i++;
            }
            return s;
        }
    }

    /// <summary>
    /// The numeric values index ClientSamples.Latencies, so a new operation needs another list
    /// there.
    /// </summary>
    enum Operation { Login, UpdateStatistic, ReadLeaderboard, ReadProfile }

    /// <summary>Clients that each log in as a random seeded account and then send a weighted mix:
    /// 10 % logins (as another account), 30 % statistic updates, 40 % reads of the first 100 of the
    /// world board, 20 % profile reads.</summary>
    sealed class Load(HttpClient http, string title, LoadSettings settings)
    {
        /// <summary>
        /// The stop token fires after the duration, but clients look at it between requests and
        /// finish the one in flight. Elapsed therefore lasts until the slowest client is done and
        /// can exceed the duration.
        /// </summary>
        public async Task<LoadResult> RunAsync(TimeSpan duration, bool record)
        {
            using var stop = new CancellationTokenSource(duration);
            // Each client gets its own repeatable random sequence. With seed 1, client 5 uses 7924
            // in the warm-up and 112653 in the counted run, so the second run does not replay the
            // first.
            var clients = Enumerable.Range(0, settings.Clients)
                .Select(i => Task.Run(() => ClientAsync(new Random(settings.Seed * 7919 + i + (record ? 1 : 0) * 104729), stop.Token)))
                .ToArray();
            var started = Stopwatch.GetTimestamp();
            var samples = await Task.WhenAll(clients);
            return new LoadResult(Stopwatch.GetElapsedTime(started), samples);
        }

        async Task<ClientSamples> ClientAsync(Random random, CancellationToken stop)
        {
            var samples = new ClientSamples();
            var ticket = await LoginAsync(random, samples, stop);
            // Ticks between two planned starts of one client: 64 clients at 3200 requests per
            // second each send every 20 ms. Zero switches pacing off.
            var interval = settings.Rate > 0 ? Stopwatch.Frequency * settings.Clients / (double)settings.Rate : 0;
            // A random start within the first interval spreads the clients out, so they do not all
            // send at the same moment.
            var next = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * interval);
            while (!stop.IsCancellationRequested)
            {
                if (interval > 0)
                {
                    var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
                    // A client that is behind its plan has a negative wait and sends at once.
                    if (wait > TimeSpan.Zero)
                        await Task.Delay(wait, CancellationToken.None);
                    samples.PlannedStart = next;
                    // Advances from the plan and not from the present time, so lateness stays
                    // visible. With starts planned at 0 and 20 ms and a first answer after 50 ms,
                    // the second request goes out at 50 but is timed from 20.
                    next += (long)interval;
                }
                var roll = random.Next(100);
                // Rolls 0 to 9 log in, 10 to 39 update, 40 to 79 read the board and 80 to 99 read
                // the profile.
                var operation = roll < 10 ? Operation.Login : roll < 40 ? Operation.UpdateStatistic : roll < 80 ? Operation.ReadLeaderboard : Operation.ReadProfile;
                if (operation == Operation.Login)
                {
                    // A failed login returns null, and the client then goes on with the ticket it
                    // had.
                    ticket = await LoginAsync(random, samples, stop) ?? ticket;
                    continue;
                }
                // Built anew on each pass, because HttpClient refuses to send the same request
                // message twice.
                using var request = operation switch
                {
                    Operation.UpdateStatistic => Json(HttpMethod.Post, "v1/player/statistics",
                        $"{{\"statistics\":[{{\"name\":\"LEVEL_RANK_WORLD\",\"value\":{random.Next(1, 1000)}}}]}}"),
                    Operation.ReadLeaderboard => new HttpRequestMessage(HttpMethod.Get, "v1/leaderboards/LEVEL_RANK_WORLD?start=0&maxResults=100"),
                    _ => new HttpRequestMessage(HttpMethod.Get, "v1/player/profile"),
                };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
                await SendAsync(request, operation, samples, stop);
            }
            return samples;
        }

        /// <summary>
        /// Logs in as a random account, which other clients may be using too, and returns its
        /// ticket, or null when the request failed.
        /// </summary>
        async Task<string?> LoginAsync(Random random, ClientSamples samples, CancellationToken stop)
        {
            var account = random.Next(settings.Accounts);
            using var request = Json(HttpMethod.Post, "v1/login",
                $"{{\"titleId\":\"{title}\",\"customId\":\"seed-{account}\",\"createAccount\":true}}");
            var body = await SendAsync(request, Operation.Login, samples, stop);
            return body is null ? null : JsonDocument.Parse(body).RootElement.GetProperty("sessionTicket").GetString();
        }

        /// <summary>
        /// Sends one request and returns its body. An error status or a broken connection adds to
        /// Errors and returns null, without a latency.
        /// </summary>
        async Task<byte[]?> SendAsync(HttpRequestMessage request, Operation operation, ClientSamples samples, CancellationToken stop)
        {
            var started = samples.PlannedStart ?? Stopwatch.GetTimestamp();
            // Cleared once used, so a planned start times one request only.
            samples.PlannedStart = null;
            try
            {
                // The stop token is left out on purpose: a request in flight at the end is
                // finished and not torn off.
                using var response = await http.SendAsync(request, CancellationToken.None);
                var body = await response.Content.ReadAsByteArrayAsync(CancellationToken.None);
                var elapsed = Stopwatch.GetTimestamp() - started;
                if (!response.IsSuccessStatusCode)
                {
                    samples.Errors++;
                    return null;
                }
                // An answer that arrives after the stop is outside the measured time, so its
                // latency is left out although the body is still returned.
                if (!stop.IsCancellationRequested)
                    samples.Latencies[(int)operation].Add(elapsed);
                return body;
            }
            catch (HttpRequestException)
            {
                samples.Errors++;
                return null;
            }
        }

        /// <summary>
        /// The body must be finished JSON: nothing is escaped here.
        /// </summary>
        static HttpRequestMessage Json(HttpMethod method, string path, string body) =>
            new(method, path) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) { Headers = { ContentType = new MediaTypeHeaderValue("application/json") } } };
    }

    /// <summary>
    /// Owned by one client task, which awaits its requests one at a time, so no locks are needed;
    /// the totals are read after the tasks have ended.
    /// </summary>
    sealed class ClientSamples
    {
        /// <summary>
        /// Stopwatch ticks, one list per Operation in the order of the enum.
        /// </summary>
        public readonly List<long>[] Latencies = [[], [], [], []];
        public int Errors;
        /// <summary>
        /// Set by ClientAsync just before a paced request and taken by SendAsync; null means timing
        /// from the actual send.
        /// </summary>
        public long? PlannedStart;
    }

    sealed record LoadResult(TimeSpan Elapsed, ClientSamples[] Clients)
    {
        public void Print(TextWriter output)
        {
            var total = Clients.Sum(c => c.Latencies.Sum(l => l.Count));
            var errors = Clients.Sum(c => c.Errors);
            output.WriteLine($"total: {total} requests in {Elapsed.TotalSeconds:F1} s = {total / Elapsed.TotalSeconds:F0} req/s, {errors} errors");
            output.WriteLine($"{"operation",-18}{"count",9}{"req/s",9}{"p50 ms",9}{"p99 ms",9}{"max ms",9}");
            foreach (var operation in Enum.GetValues<Operation>())
            {
                // Ms picks by position, so the latencies of all clients are merged and sorted
                // first.
                var all = Clients.SelectMany(c => c.Latencies[(int)operation]).Order().ToArray();
                // An operation without samples has no row; Ms would index before the start of an
                // empty array.
                if (all.Length == 0)
                    continue;
                output.WriteLine($"{operation,-18}{all.Length,9}{all.Length / Elapsed.TotalSeconds,9:F0}{Ms(all, 0.50),9:F2}{Ms(all, 0.99),9:F2}{Ms(all, 1.0),9:F2}");
            }
        }

        /// <summary>
        /// Nearest rank: of 150 samples, p99 is rank 149 (148.5 rounded up), hence index 148, and
        /// quantile 1.0 gives the last one. The result is turned from ticks into milliseconds.
        /// </summary>
        static double Ms(long[] sorted, double quantile) =>
            sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(quantile * sorted.Length) - 1)] * 1000.0 / Stopwatch.Frequency;
    }
}
