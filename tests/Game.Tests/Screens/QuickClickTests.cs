namespace FruitFling.Game.Tests.Screens;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Boot;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens.DailyReward;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Throwing;

/// <summary>A click the window reports only after it was released (a quick click, a touchpad tap) is a tap.</summary>
public sealed class QuickClickTests : GameTestBase
{
    [Fact]
    public void A_quick_click_on_daily_opens_the_calendar()
    {
        using GameHost game = MetaScreens.Playing();
        game.Host.RunFor(RealScreens.FadeSeconds);
        GameObject daily = game.Home().Child("ButtonDailyReward");

        game.Host.QuickClick(daily.GetComponent<FruitFling.Engine.UI.RectTransform>()!.GetScreenRect().Center);
        game.Host.RunFor(RealScreens.FadeSeconds);

        Assert.True(game.Popups.Get<PopupDailyReward>()!.GameObject.ActiveSelf);
        Assert.False(game.Home().GameObject.ActiveSelf);
    }

    // Too short for the wind-up to reach its hold, so it throws nothing, but it is the level's first touch.
    [Fact]
    public void A_quick_click_in_play_is_the_same_zero_length_drag_as_a_press_of_one_frame()
    {
        Assert.Equal(Play(quick: false), Play(quick: true));
        Assert.Equal((true, false, 3), Play(quick: true));
    }

    private static (bool FirstTouch, bool TutorialShown, int Throws) Play(bool quick)
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        game.TapStart();
        game.Host.RunFor(RealScreens.FadeSeconds);
        Level level = game.Game.CurrentLevel!;
        var at = new Vector2(270f, 700f);
        if (quick)
        {
            game.Host.QuickClick(at);
        }
        else
        {
            game.Host.Click(at);
        }

        game.Host.RunFor(2f);
        Assert.Empty(game.Errors);
        return (level.GetComponent<GamePlayHandle>()!.IsFirstClickOnScreen, game.Hud().TutorialGO!.ActiveSelf, level.NumberOfThrows);
    }
}
