/*
 * Answers each backend request with the same failure: the methods ignore their arguments and the
 * result callback, and pass only the error callback to Fail, which posts it through ServiceThread.
 */
namespace FruitFling.Game.Services;

/// <summary>Stands in until there is a backend: every request fails, later, on the main thread.</summary>
public sealed class OfflineBackend : IGameBackend
{
    public const string NotAvailableMessage = "backend not available";

    public void Login(string titleId, string customId, Action? callbackResult, Action<string>? callbackError) => Fail(callbackError);

    public void UpdateDisplayName(string displayName, Action? callbackResult, Action<string>? callbackError) => Fail(callbackError);

    public void UpdateScore(string nameTable, int score, Action? callbackResult, Action<string>? callbackError) => Fail(callbackError);

    public void GetPlayerProfile(Action<BackendPlayerProfile?>? callbackResult, Action<string>? callbackError) => Fail(callbackError);

    public void GetLeaderboard(string nameTable, int startPosition, int maxResultsCount, Action<IReadOnlyList<LeaderboardEntry>>? callbackResult, Action<string>? callbackError) =>
        Fail(callbackError);

    /// <summary>
    /// Posting keeps the error callback from running inside the caller's own request call, matching
    /// how a real backend answers. With a null callback nothing is posted.
    /// </summary>
    private static void Fail(Action<string>? callbackError)
    {
        if (callbackError != null)
        {
            ServiceThread.Post(() => callbackError(NotAvailableMessage));
        }
    }
}
