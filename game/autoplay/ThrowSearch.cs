namespace FruitFling.Game.Autoplay;

/// <summary>
/// Greedy search over throws with a small beam: each throw tries a grid of joystick values (and, on levels that
/// move, a few waits) after the best plans so far, replaying each plan on a fresh copy of the level.
/// </summary>
public sealed class ThrowSearch
{
    private readonly LevelRunner runner;

    public ThrowSearch(LevelRunner runner) => this.runner = runner;

    /// <summary>Joystick values tried per throw, evenly from −1 to 1.</summary>
    public int GridSize { get; init; } = 41;

    public int BeamWidth { get; init; } = 2;

    /// <summary>Waits before a throw tried on levels with moving objects.</summary>
    public IReadOnlyList<float> Waits { get; init; } = [0f, 0.6f, 1.2f, 1.8f];

    /// <summary>Checked before every trial: a cancelled search throws <see cref="OperationCanceledException"/>.</summary>
    public CancellationToken Cancellation { get; init; }

    /// <summary>Told after every trial: trials so far and the outcome of this one.</summary>
    public Action<int, ThrowOutcome>? Tried { get; init; }

    public SearchResult Search(char set, int number, bool moving, int throws, int fruits)
    {
        IReadOnlyList<float> waits = moving ? Waits : [0f];
        var beam = new List<(List<PlannedThrow> Plan, ThrowOutcome Outcome)> { ([], new ThrowOutcome(0, fruits, 0, throws, false, false)) };
        (List<PlannedThrow> Plan, ThrowOutcome Outcome) best = beam[0];
        int trials = 0, wins = 0;
        // Scores of every aim tried after each searched prefix, to tell how wide the best line's aims are.
        var tried = new Dictionary<string, List<(PlannedThrow Throw, double Score)>>(StringComparer.Ordinal);
        for (int k = 0; k < throws; k++)
        {
            var next = new List<(List<PlannedThrow> Plan, ThrowOutcome Outcome, int Run)>();
            foreach ((List<PlannedThrow> prefix, ThrowOutcome before) in beam)
            {
                if (Finished(before))
                {
                    continue;
                }

                var scores = new List<(PlannedThrow, double)>();
                tried[Key(prefix)] = scores;
                foreach (float wait in waits)
                {
                    var row = new ThrowOutcome[GridSize];
                    for (int i = 0; i < GridSize; i++)
                    {
                        Cancellation.ThrowIfCancellationRequested();
                        row[i] = runner.Play(set, number, [.. prefix, new PlannedThrow(Value(i), wait)]);
                        trials++;
                        Tried?.Invoke(trials, row[i]);
                        wins += row[i].Stars > 0 && !row[i].Lost && !row[i].Stuck ? 1 : 0;
                        scores.Add((new PlannedThrow(Value(i), wait), row[i].Score));
                    }

                    for (int i = 0; i < GridSize; i++)
                    {
                        next.Add(([.. prefix, new PlannedThrow(Value(i), wait)], row[i], RunLength(row, i)));
                    }
                }
            }

            if (next.Count == 0)
            {
                break;
            }

            // Equal outcomes: prefer the value with the widest margin of neighbours doing as well, so small
            // differences in frame timing do not change the result when the plan is played again.
            var ranked = next.OrderByDescending(c => c.Outcome.Score).ThenByDescending(c => c.Run).ToList();
            beam = [];
            foreach (var c in ranked)
            {
                if (beam.Count >= BeamWidth)
                {
                    break;
                }

                if (beam.All(b => b.Outcome.Score != c.Outcome.Score || b.Outcome.Hits != c.Outcome.Hits))
                {
                    beam.Add((c.Plan, c.Outcome));
                }
            }

            if (beam[0].Outcome.Score > best.Outcome.Score)
            {
                best = beam[0];
            }

            if (beam.All(b => Finished(b.Outcome)))
            {
                break;
            }
        }

        return new SearchResult(best.Plan, best.Outcome, trials, wins, LineOdds(best.Plan, tried));
    }

    // The chance that aims drawn at random from the tried ones do, throw by throw, at least as well as the best line:
    // the product over its throws of the share of aims after its prefix that score as well as its own next throw.
    private static double LineOdds(List<PlannedThrow> plan, Dictionary<string, List<(PlannedThrow Throw, double Score)>> tried)
    {
        double odds = 1;
        for (int k = 0; k < plan.Count; k++)
        {
            if (!tried.TryGetValue(Key(plan[..k]), out var scores) || scores.Count == 0)
            {
                continue;
            }

            double own = scores.First(t => t.Throw == plan[k]).Score;
            odds *= (double)scores.Count(t => t.Score >= own) / scores.Count;
        }

        return odds;
    }

    private static string Key(List<PlannedThrow> prefix) => string.Join(' ', prefix);

    private static bool Finished(ThrowOutcome o) => o.Lost || o.Stuck || o.Hits >= o.Fruits || o.ThrowsLeft <= 0;

    private float Value(int i) => GridSize == 1 ? 0f : -1f + (2f * i / (GridSize - 1));

    // How many neighbours on both sides reach the same score, the smaller side counted.
    private static int RunLength(ThrowOutcome[] row, int i)
    {
        int left = 0;
        while (i - left - 1 >= 0 && row[i - left - 1].Score == row[i].Score)
        {
            left++;
        }

        int right = 0;
        while (i + right + 1 < row.Length && row[i + right + 1].Score == row[i].Score)
        {
            right++;
        }

        return Math.Min(left, right);
    }
}
