namespace FruitFling.Game.Screens.Settings;

using FruitFling.Game.Context;
using FruitFling.Game.Lang;

/// <summary>The settings screen's language row: the shipped languages by their own names, the one spoken now, a pick.</summary>
public static class LanguageChoice
{
    public static IReadOnlyList<string> Names()
    {
        LanguageState language = GameContext.Current.Language;
        return [.. language.Available.Select(language.NameOf)];
    }

    public static int Index()
    {
        LanguageState language = GameContext.Current.Language;
        IReadOnlyList<string> available = language.Available;
        for (int i = 0; i < available.Count; i++)
        {
            if (available[i] == language.Code)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Stores the pick and speaks it at once; every shown text rewrites itself.</summary>
    public static void Choose(int index)
    {
        IReadOnlyList<string> available = GameContext.Current.Language.Available;
        if (index >= 0 && index < available.Count)
        {
            Texts.Choose(available[index]);
        }
    }
}
