namespace FruitFling.Game.Screens.InGame;

using FruitFling.Game.Data;
using FruitFling.Game.Lang;
using FruitFling.Game.Objects;

/// <summary>
/// One first-meeting card: the object it introduces (its prefab, also its picture, seen from behind the thrower or,
/// for the characters that face the thrower, from the front), its name and what it does (keys of the language files).
/// </summary>
public sealed record MeetingCard(string Id, string Prefab, string TitleKey, string LineKey, bool FromFront = false)
{
    public string Title => Texts.Get(TitleKey);

    public string Line => Texts.Get(LineKey);

    /// <summary>In the order a level's cards are shown when it brings several at once.</summary>
    public static readonly IReadOnlyList<MeetingCard> All =
    [
        new(CardIds.Mate, ObjectPrefabPaths.Mate, "card.mate.title", "card.mate.line", FromFront: true),
        new(CardIds.RunningMate, ObjectPrefabPaths.MateRun, "card.running_mate.title", "card.running_mate.line", FromFront: true),
        new(CardIds.Gate, ObjectPrefabPaths.GateMultiply, "card.gate.title", "card.gate.line"),
        new(CardIds.Bounce, ObjectPrefabPaths.BounceBlock, "card.bounce.title", "card.bounce.line"),
        new(CardIds.Sticky, ObjectPrefabPaths.StickyBlock, "card.sticky.title", "card.sticky.line"),
        new(CardIds.Fence, ObjectPrefabPaths.Fence, "card.fence.title", "card.fence.line"),
        new(CardIds.Breakable, ObjectPrefabPaths.BreakableBox, "card.breakable.title", "card.breakable.line"),
        new(CardIds.Spinner, ObjectPrefabPaths.Spinner, "card.spinner.title", "card.spinner.line"),
        new(CardIds.Floater, ObjectPrefabPaths.Floater, "card.floater.title", "card.floater.line"),
        new(CardIds.Mover, ObjectPrefabPaths.MovingPlatform, "card.mover.title", "card.mover.line"),
        new(CardIds.Tree, ObjectPrefabPaths.FruitTree, "card.tree.title", "card.tree.line"),
        new(CardIds.Barrel, ObjectPrefabPaths.Barrel, "card.barrel.title", "card.barrel.line"),
    ];

    /// <summary>The cards <paramref name="placedPrefabs"/> bring that are not in <paramref name="met"/>, in showing order.</summary>
    public static List<MeetingCard> New(IEnumerable<string> placedPrefabs, IReadOnlySet<string> met)
    {
        var placed = new HashSet<string>(placedPrefabs, StringComparer.Ordinal);
        return [.. All.Where(c => placed.Contains(c.Prefab) && !met.Contains(c.Id))];
    }
}
