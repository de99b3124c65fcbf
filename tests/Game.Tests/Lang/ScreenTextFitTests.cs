namespace FruitFling.Game.Tests.Lang;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Boot;
using FruitFling.Game.Context;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens.WinLose;

/// <summary>
/// Every shipped language at the small phone size: no text of the home screen, the coin overlay or the end screens
/// runs out of its box (as the headless measurer writes it, a little wider than the real fonts), with the longest
/// numbers those screens show.
/// </summary>
public sealed class ScreenTextFitTests : GameTestBase
{
    public static TheoryData<string> Locales => ["en_US.UTF-8", "de_DE.UTF-8", "ru_RU.UTF-8"];

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_home_screen_fits_its_texts(string locale)
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f, SystemLocale = locale }, screen: (540, 960)).ToPlayScene();
        Assert.Equal(locale[..2], GameContext.Current.Language.Code);
        Data.CurrentLevel = 99999;
        Data.CoinTotal = Data.MaxCoins;
        game.Game.ReturnHome();
        game.Host.RunFor(1f);

        Assert.Empty(Overflowing(game.Popups.Get<PopupHome>()!, game.Popups.Get<PopupUI>()!));
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_end_screens_fit_their_texts(string locale)
    {
        var found = new List<string>();
        foreach (int cut in new[] { 1, 2, 3 })
        {
            using GameHost game = EndScreenGame.Start(giftProgress: 90, coins: Data.MaxCoins - 10_000, systemLocale: locale, screen: (540, 960));
            PopupWin win = EndScreenGame.Win(game, cut);
            game.Host.RunFor(6f);
            found.AddRange(Overflowing(win).Select(t => $"win {cut}: {t}"));
            if (game.Popups.Get<PopupGift>() is { } gift && gift.GameObject.ActiveSelf)
            {
                found.AddRange(Overflowing(gift).Select(t => $"gift: {t}"));
            }
        }

        using (GameHost game = EndScreenGame.Start(systemLocale: locale, screen: (540, 960)))
        {
            EndScreenGame.EndLevel(game, 0);
            PopupLose lose = game.Popups.Get<PopupLose>()!;
            Assert.True(game.Host.RunUntil(() => lose.GameObject.ActiveSelf, 10f));

            // Every reason the line can give, with the widest numbers a level holds.
            foreach (string reason in new[]
            {
                PopupLose.Describe(LossReason.MateHit, 0, 1, 1),
                PopupLose.Describe(LossReason.TooFewFruit, 99, 100, 0),
                PopupLose.Describe(LossReason.TooFewFruit, 21, 22, 3),
            })
            {
                lose.ReasonText!.Value = reason;
                game.Host.RunFor(0.5f);
                found.AddRange(Overflowing(lose).Select(t => $"lose: {t}"));
            }
        }

        Assert.Empty(found);
    }

    private static List<string> Overflowing(params Component[] screens) =>
        [.. screens.SelectMany(s => s.GetComponentsInChildren<Text>()).Where(t => t.Enabled && t.GameObject.ActiveInHierarchy && t.Value.Length > 0 && t.Overflows)
            .Select(t => $"\"{t.Value}\" ({t.GameObject.Name}, {t.ResolvedFontSize:0})")];
}
