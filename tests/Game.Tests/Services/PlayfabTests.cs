/*
 * Checks that a Playfab request does not throw at its caller and reports a failure through the
 * error callback during a later host step. The first test runs with the services the base class
 * sets up and sends every row of Requests through the same pair of callbacks. The second leaves
 * callbacks out, then configures a backend whose methods all throw. The host is created before the
 * requests, because its steps deliver the callbacks.
 */
namespace FruitFling.Game.Tests.Services;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Services;

public sealed class PlayfabTests : ServiceTestBase
{
    /// <summary>
    /// Each row fits one request to a plain success callback and an error callback. The profile and
    /// leaderboard rows discard their result, so a single counter can serve them all.
    /// </summary>
    public static TheoryData<string, Action<Action, Action<string>>> Requests => new()
    {
        { "login", (ok, fail) => Playfab.Login(ok, fail) },
        { "display name", (ok, fail) => Playfab.UpdateDisplayName("Ann|US", ok, fail) },
        { "score", (ok, fail) => Playfab.UpdateScore("LEVEL_RANK_WORLD", 12, ok, fail) },
        { "profile", (ok, fail) => Playfab.GetPlayerProfile(_ => ok(), fail) },
        { "leaderboard", (ok, fail) => Playfab.GetLeaderboard("LEVEL_RANK_WORLD", 0, _ => ok(), fail) },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Without_a_backend_each_request_fails_once_later_on_the_main_thread(string row, Action<Action, Action<string>> request)
    {
        using var host = new HeadlessHost();
        // The test's own thread makes the request and steps the host, so it is the main thread the
        // failure has to arrive on.
        int mainThread = Environment.CurrentManagedThreadId;
        var failures = new List<(string Message, int Thread)>();
        int successes = 0;

        request(() => successes++, message => failures.Add((message, Environment.CurrentManagedThreadId)));
        // The callback must not run inside the request itself; a caller can finish its own work
        // before it hears of the failure.
        Assert.Empty(failures);
        host.Step();
        // The second step would expose a failure that is delivered again, since the count below
        // must be exactly one.
        host.Step();

        Assert.True(failures.Count == 1, row);
        Assert.Equal((OfflineBackend.NotAvailableMessage, mainThread), failures[0]);
        Assert.Equal(0, successes);
    }

    [Fact]
    public void Requests_without_callbacks_and_a_throwing_backend_never_throw()
    {
        using var host = new HeadlessHost();
        // Neither call passes a callback, so the failure has nobody to tell, and the step must get
        // through it without an exception.
        Playfab.Login();
        Playfab.UpdateScore("US", 3);
        host.Step();

        GameServices.Configure(backend: new ThrowingBackend());
        string? failure = null;
        Playfab.GetLeaderboard("US", 0, callbackError: m => failure = m);
        host.Step();

        // The call names no result count, so Playfab passes 100 itself. The backend puts that
        // number in its exception, and the exception's message comes back as the error text.
        Assert.Equal("max 100", failure);
    }

    // Reports the leaderboard size it was asked for by throwing it back.
    private sealed class ThrowingBackend : IGameBackend
    {
        public void Login(string titleId, string customId, Action? callbackResult, Action<string>? callbackError) => throw new InvalidOperationException();

        public void UpdateDisplayName(string displayName, Action? callbackResult, Action<string>? callbackError) => throw new InvalidOperationException();

        public void UpdateScore(string nameTable, int score, Action? callbackResult, Action<string>? callbackError) => throw new InvalidOperationException();

        public void GetPlayerProfile(Action<BackendPlayerProfile?>? callbackResult, Action<string>? callbackError) => throw new InvalidOperationException();

        public void GetLeaderboard(string nameTable, int startPosition, int maxResultsCount, Action<IReadOnlyList<LeaderboardEntry>>? callbackResult, Action<string>? callbackError) =>
            throw new InvalidOperationException($"max {maxResultsCount}");
    }
}
