namespace FruitFling.Game.Services;

using FruitFling.Engine.Platform;
using FruitFling.Game.Data;

/// <summary>
/// The game's client of its backend: login with the installation's identifier, display name, statistics,
/// profile and leaderboards. Results and failures arrive later through the caller's callbacks, on the main
/// thread; nothing here throws.
/// </summary>
public static class Playfab
{
    /// <summary>Identifies the game's title on the backend.</summary>
    public static string TitleId { get; } = "FF1A";

    /// <summary>Leaderboard entries asked for in one read.</summary>
    public static int MaxResultsCount { get; } = 100;

    public static void Login(Action? callbackResult = null, Action<string>? callbackError = null) =>
        Send(callbackError, () => GameServices.Backend.Login(TitleId, Data.PlayfabLoginId, callbackResult, callbackError));

    public static void UpdateDisplayName(string displayName, Action? callbackResult = null, Action<string>? callbackError = null) =>
        Send(callbackError, () => GameServices.Backend.UpdateDisplayName(displayName, callbackResult, callbackError));

    public static void UpdateScore(string nameTable, int score, Action? callbackResult = null, Action<string>? callbackError = null) =>
        Send(callbackError, () => GameServices.Backend.UpdateScore(nameTable, score, callbackResult, callbackError));

    public static void GetPlayerProfile(Action<BackendPlayerProfile?>? callbackResult = null, Action<string>? callbackError = null) =>
        Send(callbackError, () => GameServices.Backend.GetPlayerProfile(callbackResult, callbackError));

    public static void GetLeaderboard(
        string nameTable,
        int startPosition,
        Action<IReadOnlyList<LeaderboardEntry>>? callbackResult = null,
        Action<string>? callbackError = null) =>
        Send(callbackError, () => GameServices.Backend.GetLeaderboard(nameTable, startPosition, MaxResultsCount, callbackResult, callbackError));

    // A client that throws still ends the request in its failure callback, and never inside the caller.
    private static void Send(Action<string>? callbackError, Action request)
    {
        try
        {
            request();
        }
        catch (Exception e)
        {
            Log.Error($"Backend request failed: {e}");
            if (callbackError != null)
            {
                ServiceThread.Post(() => callbackError(e.Message));
            }
        }
    }
}
