namespace FruitFling.Game.Data;

/// <summary>What a save file may hold beyond the fixed keys: the shop's item ids, whose unlock flags it carries.</summary>
public sealed class SaveRules(IEnumerable<string> itemIds)
{
    public IReadOnlySet<string> ItemIds { get; } = new HashSet<string>(itemIds, StringComparer.Ordinal);

    /// <summary>The rules of an item configuration: every id of its items and its shop entries.</summary>
    public static SaveRules For(ItemConfig items) =>
        new(items.ItemDatas.Select(i => i.Id).Concat(items.ShopDatas.Select(s => s.Id)));
}
