/*
 * Runs the backend on a real loopback port and sends it request bodies that are too slow, silent,
 * endless, cut short or wrongly framed, over plain TCP so that the client can break the rules of
 * HTTP. The test starts one app and lets SendAsync play the chosen kinds at the same time. In
 * SendAsync, WriteBodyAsync misbehaves while ReadAnswerAsync waits for the refusal, and the answer
 * then cancels the writer. The statuses are compared with Expected, and the captured log is
 * searched for errors and stack traces.
 */
namespace FruitFling.Backend.Tests;

using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;
using Microsoft.Data.Sqlite;

/// <summary>Bodies that arrive slowly, stall, never end or break their framing, on a real socket: each gets
/// a 4xx that says why, never a 500, and the log holds no exception.</summary>
public sealed class SlowBodyTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ff-slow-").FullName;

    /// <summary>
    /// The order and number of members matter: the test casts 0 to 4 to this type, so a sixth kind
    /// would not be drawn until both fives there change.
    /// </summary>
    public enum Kind { Slow, Stalled, Endless, Truncated, BrokenChunks }

    [Fact]
    public async Task Seeded_slow_stalled_endless_and_broken_bodies_get_only_4xx_with_reasons()
    {
        var logs = new CapturingLogs();
        var builder = BackendApp.CreateBuilder([]);
        // Drops settings from files and the environment, so the machine running the test cannot
        // change the outcome.
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(logs);
        // The levels an operator runs with by default or louder; the framework logs a refused body at Debug.
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Port 0 lets the system pick a free port, which is read back from app.Urls once the
            // app has started.
            kestrel.Listen(IPAddress.Loopback, 0);
            // The default grace before the rate counts is 5 s; 1.5 s keeps the test short, the rule the same.
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(240, TimeSpan.FromSeconds(1.5));
        });
        await using var app = BackendApp.Build(builder, new BackendOptions
        {
            Database = Path.Combine(folder, "b.db"),
            RequestsPerMinutePerAddress = 0,
            RequestsPerMinutePerAccount = 0,
        });
        await app.StartAsync();
        var port = new Uri(app.Urls.First()).Port;

        var random = new Random(20270103);
        // A longer run: FRUITFLING_FUZZ_SLOW_BODIES=200 dotnet test tests/Backend.Tests
        var count = int.TryParse(Environment.GetEnvironmentVariable("FRUITFLING_FUZZ_SLOW_BODIES"), out var asked) && asked > 0 ? asked : 15;
        // ToList fixes the kinds. A lazy sequence would be run again by the Zip below and draw
        // other kinds than those sent. The first five cover each kind once, so a count under five
        // leaves some out.
        var kinds = Enumerable.Range(0, count).Select(i => i < 5 ? (Kind)i : (Kind)random.Next(5)).ToList();
        var results = await Task.WhenAll(kinds.Select(kind => SendAsync(port, kind, random.Next())));

        foreach (var (kind, (status, body)) in kinds.Zip(results))
        {
            // A client that closed its side mid-body may get no answer at all: the server sees it gone.
            if (kind == Kind.Truncated && status == 0)
                continue;
            // Status 0 stands for no answer, so it fails here for the kinds other than Truncated.
            Assert.True(status == Expected(kind), $"{kind}: {status} {body}");
            if (kind != Kind.Endless)
                Assert.Contains("\"detail\"", body);
        }
        Assert.DoesNotContain(logs.Lines, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Critical", StringComparison.Ordinal));
        // Three spaces and "at" begin a .NET stack frame, so an exception logged at a mild level
        // is caught too.
        Assert.DoesNotContain(logs.Lines, l => l.Contains("   at ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Slow sends a byte each 200 to 400 ms, at most 5 bytes a second against the required 240, so
    /// it times out just as Stalled does. Truncated and BrokenChunks fall to 400.
    /// </summary>
    static int Expected(Kind kind) => kind switch
    {
        Kind.Slow or Kind.Stalled => 408,
        Kind.Endless => 413,
        _ => 400,
    };

    /// <summary>Sends one bad body and reads the status line and body of the answer.</summary>
    static async Task<(int Status, string Body)> SendAsync(int port, Kind kind, int seed)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, port);
        var stream = client.GetStream();
        // Slow, Stalled and Truncated promise 200 bytes, which gives the server something to wait
        // for.
        var framing = kind is Kind.Endless or Kind.BrokenChunks ? "Transfer-Encoding: chunked" : "Content-Length: 200";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST /v1/login HTTP/1.1\r\nHost: localhost\r\nContent-Type: application/json\r\n{framing}\r\n\r\n"));
        // Without an answer in 30 seconds the read throws OperationCanceledException, which
        // ReadAnswerAsync does not catch, so the test fails instead of hanging.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // Not awaited yet: Stalled and Endless do not finish by themselves, so the answer has to
        // be read while they run.
        var writing = WriteBodyAsync(client, stream, kind, new Random(seed), stop.Token);
        var answer = await ReadAnswerAsync(stream, stop.Token);
        await stop.CancelAsync();
        try
        {
            await writing;
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The server refused and closed: the sender's job is over.
        }
        return answer;
    }

    static async Task WriteBodyAsync(TcpClient client, NetworkStream stream, Kind kind, Random random, CancellationToken ct)
    {
        var start = Encoding.ASCII.GetBytes("{\"titleId\":\"SLOW\",");
        switch (kind)
        {
            case Kind.Slow:
                for (var i = 0; i < 200 && !ct.IsCancellationRequested; i++)
                {
                    await stream.WriteAsync(new[] { (byte)' ' }, ct);
                    await Task.Delay(200 + random.Next(200), ct);
                }
                break;
            case Kind.Stalled:
                await stream.WriteAsync(start, ct);
                await Task.Delay(Timeout.Infinite, ct);
                break;
            case Kind.Endless:
                // A well-formed chunk: 1000 is hexadecimal for the 4096 spaces that follow. With
                // no zero-length chunk the body has no end, and its size is what gets refused.
                var chunk = Encoding.ASCII.GetBytes("1000\r\n" + new string(' ', 0x1000) + "\r\n");
                while (!ct.IsCancellationRequested)
                    await stream.WriteAsync(chunk, ct);
                break;
            case Kind.Truncated:
                await stream.WriteAsync(start, ct);
                // Closes the sending half after 18 of 200 bytes; the receiving half stays open for
                // an answer.
                client.Client.Shutdown(SocketShutdown.Send);
                break;
            case Kind.BrokenChunks:
                // "zz" is not a hexadecimal chunk size, so the framing fails at its first line.
                await stream.WriteAsync(Encoding.ASCII.GetBytes("zz\r\n" + new string('x', random.Next(1, 50)) + "\r\n"), ct);
                break;
        }
    }

    static async Task<(int Status, string Body)> ReadAnswerAsync(NetworkStream stream, CancellationToken ct)
    {
        var text = new StringBuilder();
        var buffer = new byte[4096];
        try
        {
            while (true)
            {
                var read = await stream.ReadAsync(buffer, ct);
                if (read == 0)
                    break;
                text.Append(Encoding.UTF8.GetString(buffer, 0, read));
                var whole = text.ToString();
                var headEnd = whole.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                // The request does not ask for the connection to be closed, so waiting for the end
                // could take long. A closing brace after "detail" counts as a whole answer.
                if (headEnd >= 0 && whole.Contains("\"detail\"", StringComparison.Ordinal) && whole.TrimEnd().EndsWith('}'))
                    break;
            }
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            // A close right after the answer.
        }
        var answer = text.ToString();
        // "HTTP/1.1 " is nine characters, so "HTTP/1.1 408 ..." gives 408. The returned text
        // includes the headers.
        var status = answer.StartsWith("HTTP/1.1 ", StringComparison.Ordinal) ? int.Parse(answer.AsSpan(9, 3), System.Globalization.CultureInfo.InvariantCulture) : 0;
        return (status, answer);
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open, which can block the deletion of the
        // folder.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
