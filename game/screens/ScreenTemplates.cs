namespace FruitFling.Game.Screens;

using FruitFling.Engine.Scene;
using FruitFling.Game.Screens.DailyReward;
using FruitFling.Game.Screens.Online;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Shop;

/// <summary>Resource paths of the screen templates in drawing order, and the registration of those built so far.</summary>
public static class ScreenTemplates
{
    /// <summary>
    /// Lowest first: the backdrop under home, the coin overlay over home, win, lose and shop, the gift over the
    /// win screen, login and rank over home.
    /// </summary>
    public static readonly IReadOnlyList<string> DrawingOrder =
    [
        PopupBackgroundTemplate.Path,
        PopupHomeTemplate.Path,
        PopupInGameTemplate.Path,
        PopupWinTemplate.Path,
        PopupLoseTemplate.Path,
        PopupShopTemplate.Path,
        PopupSettingTemplate.Path,
        PopupControlsTemplate.Path,
        PopupDebugTemplate.Path,
        PopupDailyRewardTemplate.Path,
        PopupUITemplate.Path,
        PopupGiftTemplate.Path,
        PopupLoginTemplate.Path,
        PopupRankTemplate.Path,
        Replay.PopupReplaysTemplate.Path,
        Editor.PopupEditorTemplate.Path,
    ];

    /// <summary>Registers every screen; <paramref name="firstMeetingCards"/> and <paramref name="hints"/> are on in a player's run only.</summary>
    public static void RegisterAll(Resources resources, bool firstMeetingCards = false, bool hints = false)
    {
        PopupBackgroundTemplate.Register(resources);
        PopupUITemplate.Register(resources);
        PopupHomeTemplate.Register(resources);
        PopupInGameTemplate.Register(resources, firstMeetingCards, hints);
        PopupWinTemplate.Register(resources);
        PopupLoseTemplate.Register(resources);
        PopupGiftTemplate.Register(resources);
        PopupSettingTemplate.Register(resources);
        PopupControlsTemplate.Register(resources);
        PopupDebugTemplate.Register(resources);
        PopupDailyRewardTemplate.Register(resources);
        PopupShopTemplate.Register(resources);
        PopupLoginTemplate.Register(resources);
        PopupRankTemplate.Register(resources);
        Replay.PopupReplaysTemplate.Register(resources);
        Editor.PopupEditorTemplate.Register(resources);
    }

    /// <summary>The registered templates, in drawing order; paths without a template are skipped.</summary>
    public static List<Popup> Load(Resources resources)
    {
        var list = new List<Popup>();
        foreach (string path in DrawingOrder)
        {
            if (resources.HasTemplate(path) && resources.Load<Popup>(path) is { } popup)
            {
                list.Add(popup);
            }
        }

        return list;
    }
}
