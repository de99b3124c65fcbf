namespace FruitFling.Game.Services;

/// <summary>
/// The game backend's client. Each request ends in exactly one of its two callbacks, delivered on the main
/// thread; either callback may be null.
/// </summary>
public interface IGameBackend
{
    /// <summary>
    /// Logs in with the installation's <paramref name="customId"/>, creating its account on the first login. The
    /// client adopts <paramref name="titleId"/> as its title when it has none yet; later calls use that title.
    /// </summary>
    void Login(string titleId, string customId, Action? callbackResult, Action<string>? callbackError);

    void UpdateDisplayName(string displayName, Action? callbackResult, Action<string>? callbackError);

    void UpdateScore(string nameTable, int score, Action? callbackResult, Action<string>? callbackError);

    void GetPlayerProfile(Action<BackendPlayerProfile?>? callbackResult, Action<string>? callbackError);

    void GetLeaderboard(string nameTable, int startPosition, int maxResultsCount, Action<IReadOnlyList<LeaderboardEntry>>? callbackResult, Action<string>? callbackError);
}
