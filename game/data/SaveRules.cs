namespace FruitFling.Game.Data;

/// <summary>
/// What a save file may hold beyond the fixed keys: the shop's item ids, whose unlock flags it carries, and which of
/// them are character skins, weapons, and free (unlocked without a flag).
/// </summary>
public sealed class SaveRules(IEnumerable<string> itemIds, IEnumerable<string>? skins = null, IEnumerable<string>? weapons = null, IEnumerable<string>? free = null)
{
    public IReadOnlySet<string> ItemIds { get; } = new HashSet<string>(itemIds, StringComparer.Ordinal);

    /// <summary>Ids of character skins; empty when the rules know no item kinds (then any item id may be equipped).</summary>
    public IReadOnlySet<string> Skins { get; } = new HashSet<string>(skins ?? [], StringComparer.Ordinal);

    public IReadOnlySet<string> Weapons { get; } = new HashSet<string>(weapons ?? [], StringComparer.Ordinal);

    /// <summary>Items every player has: the game unlocks them at each start.</summary>
    public IReadOnlySet<string> Free { get; } = new HashSet<string>(free ?? [], StringComparer.Ordinal);

    /// <summary>The rules of an item configuration: every id of its items and its shop entries.</summary>
    public static SaveRules For(ItemConfig items)
    {
        IEnumerable<ItemData> all = items.ItemDatas.Concat(items.ShopDatas);
        return new(
            all.Select(i => i.Id),
            all.Where(i => i.ItemType == ItemType.ModelSkin).Select(i => i.Id),
            all.Where(i => i.ItemType == ItemType.WeaponSkin).Select(i => i.Id),
            items.ShopDatas.Where(s => s.BuyType == BuyType.Default).Select(s => s.Id));
    }
}
