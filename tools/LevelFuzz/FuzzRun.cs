/*
 * Plays a range of mutated levels through one booted game and tallies what each of them did. For
 * each index, FuzzRun has the mutator make a case, plays it in the shared FuzzGame and adds the
 * outcome to a FuzzReport. A range that starts at 0 plays the known unplayable levels before its
 * own cases. A case depends on seed and index, not on the cases before it, so ranges can be run
 * apart and their reports joined with Merge.
 */
#pragma warning disable RS0030 // an author tool reports and limits the real time it takes
namespace FruitFling.LevelFuzz;

using System.Diagnostics;

/// <summary>Tally of a batch of cases.</summary>
public sealed class FuzzReport
{
    /// <summary>
    /// Each outcome starts at 0, so Add and Merge can count without checking for a missing key.
    /// </summary>
    public Dictionary<FuzzOutcome, int> Counts { get; } = Enum.GetValues<FuzzOutcome>().ToDictionary(o => o, _ => 0);

    /// <summary>Every case that hung, crashed, let an exception escape or was refused unclearly.</summary>
    public List<string> Failures { get; } = [];

    public double SlowestSeconds { get; set; }

    public int Total => Counts.Values.Sum();

    public void Add(FuzzCase c, FuzzOutcome outcome, string? detail, double seconds)
    {
        Counts[outcome]++;
        SlowestSeconds = Math.Max(SlowestSeconds, seconds);
        // SoftLock counts as a failure here too; only Played and Rejected pass.
        if (outcome is not (FuzzOutcome.Played or FuzzOutcome.Rejected))
        {
            Failures.Add($"case {c.Index} ({c.Source}: {c.Description}): {outcome}: {detail}");
        }
    }

    public void Merge(FuzzReport other)
    {
        foreach ((FuzzOutcome o, int n) in other.Counts)
        {
            Counts[o] += n;
        }

        Failures.AddRange(other.Failures);
        SlowestSeconds = Math.Max(SlowestSeconds, other.SlowestSeconds);
    }

    public override string ToString() =>
        $"{Total} cases: " + string.Join(", ", Counts.Select(p => $"{p.Key} {p.Value}")) + $"; slowest {SlowestSeconds:F2} s";
}

/// <summary>Runs cases <c>from</c> .. <c>from + count - 1</c> of one seed in this process.</summary>
public static class FuzzRun
{
    /// <summary>
    /// The known levels come on top of count: with from 0 and count 500, the 10 known ones bring
    /// Total to 510.
    /// </summary>
    public static FuzzReport Run(string contentRoot, ulong seed, int from, int count, Action<string>? progress = null, Action<string>? eachCase = null)
    {
        var mutator = new LevelMutator(LevelMutator.Shipped(contentRoot));
        var report = new FuzzReport();
        using var game = new FuzzGame(contentRoot);
        if (from == 0)
        {
            // The known unplayable levels first: each must still be refused.
            for (int k = 0; k < LevelMutator.KnownUnplayable.Count; k++)
            {
                FuzzCase known = mutator.Known(k);
                var watch = Stopwatch.StartNew();
                (FuzzOutcome outcome, string? detail) = game.Run(known);
                // Being playable is the failure here, so Played is recorded as SoftLock and lands
                // in Failures; eachCase still gets the outcome as the game gave it.
                report.Add(known, outcome == FuzzOutcome.Played ? FuzzOutcome.SoftLock : outcome, outcome == FuzzOutcome.Played ? "accepted: " + detail : detail, watch.Elapsed.TotalSeconds);
                eachCase?.Invoke($"known {k} {outcome} [{known.Description}] {detail}");
            }
        }

        for (int i = from; i < from + count; i++)
        {
            FuzzCase c = mutator.Make(seed, i);
            var clock = Stopwatch.StartNew();
            (FuzzOutcome outcome, string? detail) = game.Run(c);
            report.Add(c, outcome, detail, clock.Elapsed.TotalSeconds);
            eachCase?.Invoke($"{i} {outcome} {clock.Elapsed.TotalSeconds:F2}s [{c.Source}: {c.Description}] {detail}");
            if (progress != null && (i - from + 1) % 250 == 0)
            {
                progress($"{i - from + 1}/{count}: {report}");
            }
        }

        return report;
    }
}
