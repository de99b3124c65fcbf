namespace FruitFling.Game.Tests.Online;

using FruitFling.Game.Services;

/// <summary>
/// A backend that answers every call with success, but only when the test lets the oldest answer through, as a slow
/// service delivers them after the caller has moved on. It keeps the uploads and the boards asked for.
/// </summary>
public sealed class HeldBackend : IGameBackend
{
    private readonly Queue<Action> answers = new();

    /// <summary>The display name the profile reads back: the last one set.</summary>
    public string? DisplayName { get; set; }

    /// <summary>The rows a board answers with.</summary>
    public Func<string, IReadOnlyList<LeaderboardEntry>> Rows { get; init; } = _ => [];

    public List<string> Scores { get; } = [];

    public List<string> Boards { get; } = [];

    public int Waiting => answers.Count;

    /// <summary>Answers the oldest call; true while there was one.</summary>
    public bool Answer()
    {
        if (answers.Count == 0)
        {
            return false;
        }

        answers.Dequeue()();
        return true;
    }

    public void Login(string titleId, string customId, Action? callbackResult, Action<string>? callbackError) =>
        answers.Enqueue(() => callbackResult?.Invoke());

    public void UpdateDisplayName(string displayName, Action? callbackResult, Action<string>? callbackError)
    {
        DisplayName = displayName;
        answers.Enqueue(() => callbackResult?.Invoke());
    }

    public void UpdateScore(string nameTable, int score, Action? callbackResult, Action<string>? callbackError)
    {
        Scores.Add($"{nameTable}={score}");
        answers.Enqueue(() => callbackResult?.Invoke());
    }

    public void GetPlayerProfile(Action<BackendPlayerProfile?>? callbackResult, Action<string>? callbackError) =>
        answers.Enqueue(() => callbackResult?.Invoke(new BackendPlayerProfile("me", DisplayName)));

    public void GetLeaderboard(string nameTable, int startPosition, int maxResultsCount, Action<IReadOnlyList<LeaderboardEntry>>? callbackResult, Action<string>? callbackError)
    {
        Boards.Add(nameTable);
        IReadOnlyList<LeaderboardEntry> rows = Rows(nameTable);
        answers.Enqueue(() => callbackResult?.Invoke(rows));
    }
}
