/*
 * Runs the game's HTTP client against a loopback server that sends oversized, looping, malformed
 * or very slow answers, and checks the error the caller receives. Calls go through Playfab to the
 * client set in GameServices, and LiveBackend.WaitFor steps the host until a callback has set the
 * error. A last test feeds control characters straight to Log. Log and GameServices are static, so
 * listeners must be detached again.
 */
namespace FruitFling.Game.Tests.Online;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Data;
using FruitFling.Game.Services;

/// <summary>A server named by --backend-url can send anything: the client reads at most what the contract
/// needs, follows no redirect, and writes what the server said as one escaped line.</summary>
[Collection("Services")]
public sealed class HostileServerTests : GameTestBase
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The second value is a fragment expected both in the caller's error and in a logged line.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "endless", "larger than 64 KiB" },
        { "huge length", "larger than 64 KiB" },
        { "redirect loop", "(302)" },
        { "control characters", "\\u001B[31mred\\u000Anext line" },
        { "broken status line", "could not be reached" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_answer_fails_the_call_with_one_escaped_line(string script, string expected)
    {
        // "endless" sends chunks of 0x4000 (16,384) bytes, so the fifth one passes 64 KiB. "huge
        // length" sends no body, leaving only the declared length to reject. The redirect points
        // back to the login path, so following it would raise the request count. In "control
        // characters" the escapes are JSON ones, which become real control characters only when
        // the client parses the body.
        using var server = new HostileServer(script switch
        {
            "endless" => HostileServer.EndlessAsync,
            "huge length" => HostileServer.Fixed("HTTP/1.1 200 OK\nContent-Type: application/json\nContent-Length: 1000000000\n"),
            "redirect loop" => HostileServer.Fixed("HTTP/1.1 302 Found\nLocation: /v1/login\nContent-Length: 0\n"),
            "control characters" => HostileServer.Fixed(
                "HTTP/1.1 500 Internal Server Error\nContent-Type: application/problem+json\n",
                "{\"title\":\"x\",\"status\":500,\"detail\":\"\\u001b[31mred\\nnext line\"}"),
            "broken status line" => HostileServer.Fixed("HTTP/1.1 2\u001b[31m\0 OK\nContent-Length: 0\n"),
            _ => throw new ArgumentOutOfRangeException(nameof(script)),
        });
        using var client = new HttpGameBackend(server.Address, TimeSpan.FromSeconds(5));
        GameServices.Configure(backend: client);
        Data.PlayfabLoginId = Guid.NewGuid().ToString();
        var logged = new List<string>();
        void Listen(LogLevel level, string message) => logged.Add(message);
        Log.Written += Listen;
        try
        {
            string? error = null;
            // Success also sets the error, so an unexpected success ends the wait at once and
            // fails on the text below.
            Playfab.Login(() => error = "succeeded", e => error = e);
            // The 8 second limit is longer than the client's own 5 second timeout, so a client
            // timeout is reported before the wait gives up.
            Assert.True(LiveBackend.WaitFor(host, () => error != null, 8), "the call never ended");

            Assert.Contains(expected, error, StringComparison.Ordinal);
            Assert.DoesNotContain(error!, char.IsControl);
            // One request means the client neither followed the redirect nor tried again.
            Assert.Equal(1, server.Requests);
            Assert.Contains(logged, line => line.Contains(expected, StringComparison.Ordinal));
            Assert.All(logged, line => Assert.DoesNotContain(line, char.IsControl));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void A_body_that_trickles_past_the_timeout_fails_as_a_timeout()
    {
        using var server = new HostileServer(async (stream, ct) =>
        {
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 100\r\n\r\n"u8.ToArray(), ct);
            // At one byte per 200 ms the promised 100 bytes would take about 20 seconds. Bytes
            // keep arriving well within the 1 second timeout, so the call ends in time only if the
            // limit covers the whole body and not the gap between reads.
            while (!ct.IsCancellationRequested)
            {
                await stream.WriteAsync(" "u8.ToArray(), ct);
                await Task.Delay(200, ct);
            }
        });
        using var client = new HttpGameBackend(server.Address, TimeSpan.FromSeconds(1));
        GameServices.Configure(backend: client);
        Data.PlayfabLoginId = Guid.NewGuid().ToString();
        string? error = null;
        Playfab.Login(() => error = "succeeded", e => error = e);
        Assert.True(LiveBackend.WaitFor(host, () => error != null, 6));
        Assert.Contains("did not answer within 1 s", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Log_writes_every_message_as_one_line_with_control_characters_escaped()
    {
        var logged = new List<string>();
        void Listen(LogLevel level, string message) => logged.Add(message);
        Log.Written += Listen;
        try
        {
            Log.Warning("a\nb\r\u001b[2J\0\ttab é ✓");
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Equal(["a\\u000Ab\\u000D\\u001B[2J\\u0000\\u0009tab é ✓"], logged);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            host.Dispose();
        }

        base.Dispose(disposing);
    }
}
