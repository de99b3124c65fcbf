namespace FruitFling.Game.Screens.InGame;

using FruitFling.Game.Data;
using FruitFling.Game.Objects;

/// <summary>
/// One first-meeting card: the object it introduces (its prefab, also its picture, seen from behind the thrower or,
/// for the characters that face the thrower, from the front), its name and what it does.
/// </summary>
public sealed record MeetingCard(string Id, string Prefab, string Title, string Line, bool FromFront = false)
{
    /// <summary>In the order a level's cards are shown when it brings several at once.</summary>
    public static readonly IReadOnlyList<MeetingCard> All =
    [
        new(CardIds.Mate, ObjectPrefabPaths.Mate, "Mate", "Spare the mates: hitting one loses the level.", FromFront: true),
        new(CardIds.RunningMate, ObjectPrefabPaths.MateRun, "Running mate", "This mate runs along a path: throw when it is clear.", FromFront: true),
        new(CardIds.Gate, ObjectPrefabPaths.GateMultiply, "Gate", "Fly through a +N gate and N more weapons fly on."),
        new(CardIds.Bounce, ObjectPrefabPaths.BounceBlock, "Bouncy block", "Weapons bounce off it: aim for the rebound."),
        new(CardIds.Sticky, ObjectPrefabPaths.StickyBlock, "Sticky board", "A weapon that hits it sticks fast and stops."),
        new(CardIds.Fence, ObjectPrefabPaths.Fence, "Fence", "A fence stops any weapon that touches it."),
        new(CardIds.Breakable, ObjectPrefabPaths.BreakableBox, "Crate", "One hit breaks the crate for good."),
        new(CardIds.Spinner, ObjectPrefabPaths.Spinner, "Spinner", "Its bar turns round and bounces weapons away."),
        new(CardIds.Floater, ObjectPrefabPaths.Floater, "Balloon board", "It bobs up and down, and weapons stick in it."),
        new(CardIds.Mover, ObjectPrefabPaths.MovingPlatform, "Moving platform", "It carries what stands on it: time your throw."),
        new(CardIds.Tree, ObjectPrefabPaths.FruitTree, "Tree", "Trees can be cut, but only fruit counts for stars."),
        new(CardIds.Barrel, ObjectPrefabPaths.Barrel, "Barrel", "A barrel splits open but counts for nothing."),
    ];

    /// <summary>The cards <paramref name="placedPrefabs"/> bring that are not in <paramref name="met"/>, in showing order.</summary>
    public static List<MeetingCard> New(IEnumerable<string> placedPrefabs, IReadOnlySet<string> met)
    {
        var placed = new HashSet<string>(placedPrefabs, StringComparer.Ordinal);
        return [.. All.Where(c => placed.Contains(c.Prefab) && !met.Contains(c.Id))];
    }
}
