namespace FruitFling.Game.Lang;

using FruitFling.Game.Context;
using FruitFling.Game.Data;

/// <summary>
/// The texts a player reads, by key, in the current game's language (<see cref="LanguageState"/> of
/// <see cref="GameContext.Current"/>). A text that must follow a change of language while it is shown is set through
/// <see cref="LangText"/> instead.
/// </summary>
public static class Texts
{
    public static string Get(string key) => GameContext.Current.Language.Get(key);

    /// <summary>A text that data may or may not name (a country, an item): null when no file has it.</summary>
    public static string? Find(string key) => GameContext.Current.Language.Find(key);

    public static string Format(string key, params object?[] args) => GameContext.Current.Language.Format(key, args);

    /// <summary>A counted text in the form its count takes: the count is {0}, <paramref name="args"/> follow from {1}.</summary>
    public static string Count(string key, long count, params object?[] args) => GameContext.Current.Language.Count(key, count, args);

    /// <summary>A shop item's name in the player's language; its configured name where the files have none.</summary>
    public static string ItemName(ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Find("item." + item.Id) ?? item.Name;
    }

    /// <summary>Stores the player's choice ("" follows the system) and speaks it at once.</summary>
    public static void Choose(string code)
    {
        Data.Language = code;
        GameContext.Current.Language.Use(code);
    }
}
