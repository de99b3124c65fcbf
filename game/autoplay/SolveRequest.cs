namespace FruitFling.Game.Autoplay;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Flow;

/// <summary>What to solve: a level file of the content folder, or a level held in memory (one being edited).</summary>
public sealed record SolveRequest
{
    private SolveRequest(char set, int number, LevelTemplate? template)
    {
        Set = set;
        Number = number;
        Template = template;
    }

    public char Set { get; }

    public int Number { get; }

    /// <summary>The level to solve instead of the file at <see cref="Set"/> and <see cref="Number"/>; null for a shipped one.</summary>
    public LevelTemplate? Template { get; }

    /// <summary>False: build the level and run its checks only.</summary>
    public bool Search { get; init; } = true;

    /// <summary>On a level with movers whose aims alone fall short of three stars, also try waiting before throws.</summary>
    public bool TryWaits { get; init; } = true;

    /// <summary>Runs on the solver's thread right after the build, with the level and its runtime (a tool reads it here).</summary>
    public Action<Level, Runtime>? Inspect { get; init; }

    /// <summary>Level <paramref name="number"/> of set <paramref name="set"/> ('A' or 'B') as its file stands.</summary>
    public static SolveRequest Shipped(char set, int number)
    {
        if (set is not ('A' or 'B'))
        {
            throw new ArgumentOutOfRangeException(nameof(set), set, "A level set is 'A' or 'B'.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        return new SolveRequest(set, number, null);
    }

    /// <summary>A level that need not be saved anywhere; the solver plays it in place of set A's first file.</summary>
    public static SolveRequest Of(LevelTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return new SolveRequest('A', 1, template);
    }
}
