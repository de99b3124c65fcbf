/*
 * Checks with the real screens what the Escape key does in a started level, at home and after a
 * win, sending each press through PressEscape, which steps one frame for the key going down and
 * one for it coming up.
 */
namespace FruitFling.Game.Tests.Screens;

using FruitFling.Engine.Input;
using FruitFling.Game.Flow;
using FruitFling.Game.Tests.Fixtures;

public sealed class BackKeyTests : GameTestBase
{
    [Fact]
    public void Escape_leaves_the_level_for_home_and_home_for_the_desktop()
    {
        using GameHost game = RealScreens.Playing();
        game.TapStart();
        game.Host.RunFor(RealScreens.FadeSeconds);

        PressEscape(game);
        Assert.True(game.Home().GameObject.ActiveSelf);
        Assert.Equal(GameState.PrepareGame, game.Game.GameState);
        Assert.False(game.Host.Runtime.Application.QuitRequested);

        // Home gets its fade time before the second press. The quit flag was still false after the
        // first, so one press takes one step back.
        game.Host.RunFor(RealScreens.FadeSeconds);
        PressEscape(game);
        Assert.True(game.Host.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void Escape_after_a_win_is_ignored_like_the_home_button()
    {
        using GameHost game = RealScreens.Playing();
        game.TapStart();
        game.Game.GameState = GameState.WinGame;

        PressEscape(game);

        Assert.True(game.Hud().GameObject.ActiveSelf);
        Assert.False(game.Host.Runtime.Application.QuitRequested);
    }

    private static void PressEscape(GameHost game)
    {
        game.Host.KeyDown(Key.Escape);
        game.Host.Step();
        game.Host.KeyUp(Key.Escape);
        game.Host.Step();
    }
}
