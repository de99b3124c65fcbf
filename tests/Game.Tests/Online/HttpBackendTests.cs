/*
 * Runs the game's online calls through a real HttpGameBackend against a service on this machine.
 * Connect makes a client and installs it as the game's backend, which the static Playfab calls
 * then use. Their answers arrive through callbacks while WaitFor steps the host, so each test
 * records them in locals and waits for those to fill before checking.
 */
namespace FruitFling.Game.Tests.Online;

using System.Diagnostics;
using FruitFling.Engine.Hosting;
using FruitFling.Game.Data;
using FruitFling.Game.Services;

/// <summary>
/// The backend and the login id are static, and xUnit does not run tests of one collection in
/// parallel.
/// </summary>
[Collection("Services")]
public sealed class HttpBackendTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with an empty
    /// database.
    /// </summary>
    private readonly LiveBackend service = new();
    private readonly HeadlessHost host = new();

    [Fact]
    public void A_first_login_makes_the_account_and_later_logins_reach_it_with_the_name_and_boards_read_back()
    {
        // A fresh id has no account yet, so the first login has to create one.
        Data.PlayfabLoginId = Guid.NewGuid().ToString();
        using HttpGameBackend client = service.Connect();
        int mainThread = Environment.CurrentManagedThreadId;
        var calls = new List<string>();

        // Notes the thread as well, since callbacks must arrive on the thread that steps the host.
        Playfab.Login(() => calls.Add($"login on {(Environment.CurrentManagedThreadId == mainThread ? "main" : "other")}"), e => calls.Add("login failed " + e));
        Assert.True(LiveBackend.WaitFor(host, () => calls.Count == 1));
        Assert.Equal("login on main", calls[0]);
        Assert.Equal(Playfab.TitleId, client.TitleId);

        Playfab.UpdateDisplayName(DisplayName.Compose("Ann", "US"), () => calls.Add("name"), e => calls.Add("name failed " + e));
        Playfab.UpdateScore("LEVEL_RANK_WORLD", 12, () => calls.Add("score"), e => calls.Add("score failed " + e));
        Assert.True(LiveBackend.WaitFor(host, () => calls.Count == 3));
        // The two requests are under way together and may be answered in either order, so the
        // names are sorted first.
        Assert.Equal(["name", "score"], calls.Skip(1).Order());

        BackendPlayerProfile? first = null;
        Playfab.GetPlayerProfile(p => first = p, e => calls.Add("profile failed " + e));
        Assert.True(LiveBackend.WaitFor(host, () => first != null));
        Assert.Equal(("Ann", "US"), DisplayName.Split(first!.DisplayName));

        // Another run of the same installation: a new session, the same account.
        using HttpGameBackend again = service.Connect();
        BackendPlayerProfile? second = null;
        // The login id is unchanged, so this new client must be given the same player id.
        Playfab.Login(() => Playfab.GetPlayerProfile(p => second = p));
        Assert.True(LiveBackend.WaitFor(host, () => second != null));
        Assert.Equal(first.PlayerId, second!.PlayerId);

        IReadOnlyList<LeaderboardEntry>? board = null;
        Playfab.GetLeaderboard("LEVEL_RANK_WORLD", 0, rows => board = rows);
        Assert.True(LiveBackend.WaitFor(host, () => board != null));
        LeaderboardEntry only = Assert.Single(board!);
        // Positions count from 0, and the record compares name, position, score and player id
        // together.
        Assert.Equal(new LeaderboardEntry("Ann|US", 0, 12, first.PlayerId), only);
    }

    [Fact]
    public async Task A_name_held_by_another_player_fails_and_requests_before_a_login_fail_once()
    {
        // Holds the name "Bob" for GB; the request below differs only in case and is still refused
        // with 409.
        _ = await service.SeedPlayerAsync("Bob", "GB", 3);
        Data.PlayfabLoginId = Guid.NewGuid().ToString();
        using HttpGameBackend client = service.Connect();
        var outcomes = new List<string>();

        // Sent before the login, so it must fail by itself and not wait for the login to finish.
        Playfab.GetPlayerProfile(_ => outcomes.Add("profile"), e => outcomes.Add("profile: " + e));
        Playfab.Login(() => Playfab.UpdateDisplayName("bob|GB", () => outcomes.Add("name"), e => outcomes.Add("name: " + e)));
        Assert.True(LiveBackend.WaitFor(host, () => outcomes.Count == 2));
        // One more step would bring out a callback that was called twice.
        host.Step();

        Assert.Equal(2, outcomes.Count);
        Assert.Contains(outcomes, o => o.StartsWith("profile: not logged in", StringComparison.Ordinal));
        Assert.Contains(outcomes, o => o.StartsWith("name: ", StringComparison.Ordinal) && o.Contains("409", StringComparison.Ordinal));
    }

    [Fact]
    public void A_backend_that_never_answers_fails_within_the_timeout_and_shutdown_ends_what_is_in_flight()
    {
        (Uri address, IDisposable listener) = LiveBackend.Silent();
        using IDisposable stop = listener;
        using var client = new HttpGameBackend(address, TimeSpan.FromSeconds(1));
        GameServices.Configure(backend: client);
        string? error = null;
#pragma warning disable RS0030 // a real server's time-out is measured in real time
        var watch = Stopwatch.StartNew();
#pragma warning restore RS0030

        Playfab.Login(() => error = "succeeded", e => error = e);
        // The 5 s limit lies beyond the range checked below, so a slow time-out is reported by its
        // measured length.
        Assert.True(LiveBackend.WaitFor(host, () => error != null, 5));
#pragma warning disable RS0030 // a real server's time-out is measured in real time
        // At least 0.9 s shows that the client really waited and was not refused at once; up to 3
        // s allows for the pace of the polling.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 3);
#pragma warning restore RS0030
        Assert.Contains("did not answer within 1 s", error, StringComparison.Ordinal);

        var late = new List<string>();
        Playfab.Login(() => late.Add("ok"), late.Add);
        // Closes the client with the login still unanswered, which must end in one failure. The
        // using declaration disposes it again at the end of the test, so a second call has to be
        // harmless.
        client.Dispose();
        Assert.True(LiveBackend.WaitFor(host, () => late.Count > 0, 3));
        host.Step();
        Assert.Equal(["the game is closing"], late);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            host.Dispose();
            service.Dispose();
        }

        base.Dispose(disposing);
    }
}
