namespace FruitFling.Desktop.Hosting;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Services;

/// <summary>
/// A backend for screenshots only: a leaderboard whose players are named in many scripts, answered a frame later on
/// the main thread as the real client does.
/// </summary>
internal sealed class ScriptNamesBackend(Runtime runtime) : IGameBackend
{
    /// <summary>Names in Latin, Greek, Cyrillic, Chinese, Japanese, Korean, Arabic, Hebrew and Devanagari, an emoji and an unknown script.</summary>
    public static readonly IReadOnlyList<(string Name, string Country)> Players =
    [
        ("Zoë 🍉", "FR"), ("Ελένη", "GR"), ("Жанна", "RU"), ("王小明", "CN"), ("さくら", "JP"), ("김민준", "KR"),
        ("سارة", "EG"), ("प्रिया", "IN"), ("דניאל", "IL"), ("ሰላም", "ET"),
    ];

    private const string Me = "preview-me";

    public void Login(string titleId, string customId, Action? callbackResult, Action<string>? callbackError) => Later(() => callbackResult?.Invoke());

    public void UpdateDisplayName(string displayName, Action? callbackResult, Action<string>? callbackError) => Later(() => callbackResult?.Invoke());

    public void UpdateScore(string nameTable, int score, Action? callbackResult, Action<string>? callbackError) => Later(() => callbackResult?.Invoke());

    public void GetPlayerProfile(Action<BackendPlayerProfile?>? callbackResult, Action<string>? callbackError) =>
        Later(() => callbackResult?.Invoke(new BackendPlayerProfile(Me, DisplayName.Compose(Players[6].Name, Players[6].Country))));

    public void GetLeaderboard(string nameTable, int startPosition, int maxResultsCount, Action<IReadOnlyList<LeaderboardEntry>>? callbackResult, Action<string>? callbackError) =>
        Later(() => callbackResult?.Invoke([.. Players.Select((p, i) => new LeaderboardEntry(DisplayName.Compose(p.Name, p.Country), i, 120 - (i * 7), i == 6 ? Me : "p" + i))]));

    private void Later(Action answer) => runtime.Tasks.Post(answer);
}
