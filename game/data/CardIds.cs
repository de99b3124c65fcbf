/*
 * Gives each card a fixed text id and gathers the ids in one set for membership checks.
 */
namespace FruitFling.Game.Data;

/// <summary>The first-meeting cards, one per kind of level object a player meets; stored in <see cref="Constant.CARDS_MET"/>.</summary>
public static class CardIds
{
    public const string Tree = "tree";
    public const string Gate = "gate";
    public const string Bounce = "bounce";
    public const string Sticky = "sticky";
    public const string Fence = "fence";
    public const string Breakable = "breakable";
    public const string Spinner = "spinner";
    public const string Floater = "floater";
    public const string Mover = "mover";
    public const string Mate = "mate";
    public const string RunningMate = "running-mate";
    public const string Barrel = "barrel";

    /// <summary>
    /// Ordinal comparison is case-sensitive: "running-mate" is found, "Running-Mate" is not. A new
    /// constant must be listed here too, or the set will not contain it.
    /// </summary>
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        Tree, Gate, Bounce, Sticky, Fence, Breakable, Spinner, Floater, Mover, Mate, RunningMate, Barrel,
    };
}
