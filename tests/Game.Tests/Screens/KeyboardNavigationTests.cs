/*
 * Plays the headless game through simulated keys, pad buttons and pointer moves, and checks where
 * the focus lands and what a press there does. The tests on home start from RealScreens.Playing,
 * those on the win and lose screens from EndScreenGame.Start. The focus is read from the runtime's
 * FocusNavigator by object name. It is read only after the fade time or a frame step has passed,
 * since a screen that is already active may not have taken the focus yet.
 */
namespace FruitFling.Game.Tests.Screens;

using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens.WinLose;

public sealed class KeyboardNavigationTests : GameTestBase
{
    [Fact]
    public void Home_starts_on_play_reaches_every_button_and_the_keyboard_alone_plays_and_comes_back()
    {
        using GameHost game = RealScreens.Playing();
        FocusNavigator nav = game.Runtime.UI.Navigation;
        game.Host.RunFor(RealScreens.FadeSeconds);
        Assert.Equal("ButtonStart", nav.Focused?.Name);
        Assert.True(nav.HighlightVisible);
        // The comparison is ordered, so it pins the sequence Reachable returns as well as its
        // content. Focusable objects whose names do not start with "Button" are filtered out and
        // may change freely.
        Assert.Equal(
            ["ButtonSetting", "ButtonEditor", "ButtonDebug", "ButtonDailyReward", "ButtonRank", "ButtonStart", "ButtonShop"],
            nav.Reachable().Select(g => g.Name).Where(n => n.StartsWith("Button", StringComparison.Ordinal)));

        // The side buttons flank PLAY on the bottom row: left reaches the one beside it, right comes back; Enter on
        // PLAY starts the level.
        game.Host.Tap(Key.Left);
        Assert.Equal("ButtonRank", nav.Focused?.Name);
        game.Host.Tap(Key.Right);
        Assert.Equal("ButtonStart", nav.Focused?.Name);
        game.Host.Tap(Key.Enter);
        Assert.Equal(GameState.PlayingGame, game.Game.GameState);
        Assert.True(game.Hud().GameObject.ActiveSelf);

        // In play nothing is focused, so Enter and Space cannot leave the level by accident; the pad's B goes back.
        game.Host.RunFor(RealScreens.FadeSeconds);
        Assert.Null(nav.Focused);
        game.Host.Tap(Key.Space);
        Assert.Equal(GameState.PlayingGame, game.Game.GameState);
        game.Host.Tap(PadButton.B);
        Assert.True(game.Home().GameObject.ActiveSelf);
        // Home is active as soon as B is handled, but the focus on PLAY is checked only once the
        // fade is over.
        game.Host.RunFor(RealScreens.FadeSeconds);
        Assert.Equal("ButtonStart", nav.Focused?.Name);
    }

    [Fact]
    public void The_win_screen_focuses_next_when_it_appears_and_the_pad_a_takes_the_next_level()
    {
        using GameHost game = EndScreenGame.Start();
        FocusNavigator nav = game.Runtime.UI.Navigation;
        PopupWin win = EndScreenGame.Win(game, 1);
        // The next button appears later than the win screen itself, so the wait is on the button.
        // The extra step after it gives the navigator a frame to move the focus there.
        Assert.True(game.Host.RunUntil(() => win.NextBtn!.ActiveInHierarchy, 10f));
        game.Host.Step();
        Assert.Equal("NextBtn", nav.Focused?.Name);

        game.Host.Tap(PadButton.A);
        Assert.Equal((2, GameState.PlayingGame), (Data.CurrentLevel, game.Game.GameState));
    }

    [Fact]
    public void The_lose_screen_focuses_replay_and_the_arrows_reach_skip()
    {
        using GameHost game = EndScreenGame.Start();
        FocusNavigator nav = game.Runtime.UI.Navigation;
        EndScreenGame.EndLevel(game, 0);
        PopupLose lose = game.Popups.Get<PopupLose>()!;
        Assert.True(game.Host.RunUntil(() => lose.GameObject.ActiveSelf, 10f));
        game.Host.RunFor(RealScreens.FadeSeconds);
        Assert.Equal("ReplayBtn", nav.Focused?.Name);

        // Down and then Up must end on replay again: the Enter that follows has to restart the
        // level, not skip it.
        game.Host.Tap(Key.Down);
        Assert.Equal("SkipBtn", nav.Focused?.Name);
        game.Host.Tap(Key.Up);
        game.Host.Tap(Key.Enter);
        Assert.Equal(GameState.PlayingGame, game.Game.GameState);
        Assert.False(lose.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pointer_is_a_hand_over_a_button_only_while_a_tap_would_press_it()
    {
        using GameHost game = RealScreens.Playing();
        game.Host.RunFor(RealScreens.FadeSeconds);
        GameObject start = game.Home().Child("ButtonStart");
        // The pointer is moved and not pressed, so the hand comes from hovering alone.
        game.Host.PointerMove(start.GetComponent<RectTransform>()!.GetScreenRect().Center);
        game.Host.Step();
        Assert.Equal(PointerCursor.Hand, game.Runtime.UI.Cursor);

        // The pointer stays where it is. Only CanClick changes, so the cursor has to be worked out
        // anew in a frame without pointer movement.
        start.GetComponent<ButtonCustom>()!.CanClick = false;
        game.Host.Step();
        Assert.Equal(PointerCursor.Default, game.Runtime.UI.Cursor);
    }
}
