/*
 * Plays a level to a loss and checks the screen that follows: when it appears, and how its two
 * buttons leave it. The button tests go through Lose, which ends the level with a count of 0,
 * waits for the popup and lets its fade pass before anything is pressed. Timing is read from the
 * runtime's game clock. Results are read from three places that must agree: the popups' active
 * flags, the saved data and the game's current level and state.
 */
namespace FruitFling.Game.Tests.Screens.WinLose;

using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;
using static FruitFling.Game.Tests.Screens.WinLose.EndScreenGame;

/// <summary>The lose screen: its timing after a mate's death, replay, and the skip that needs a watched advert.</summary>
public sealed class LoseScreenTests : GameTestBase
{
    [Fact]
    public void A_mates_death_shows_the_lose_screen_after_two_and_a_half_seconds_with_the_coins()
    {
        using GameHost game = Start(coins: 40);
        game.Game.StartGame();
        game.Host.Step();
        game.Game.OnLoseGame(2.5f);
        // The moment is taken right after the loss is reported, so the samples at 2.45 and 2.55
        // seconds bracket the 2.5 second delay with 0.05 to spare on each side for the length of a
        // frame.
        double died = game.Runtime.Time.Elapsed;
        PopupLose lose = game.Popups.Get<PopupLose>()!;

        game.RunUntilGameTime(died + 2.45);
        Assert.False(lose.GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupInGame>()!.GameObject.ActiveSelf);
        game.RunUntilGameTime(died + 2.55);

        Assert.True(lose.GameObject.ActiveSelf);
        Assert.False(game.Popups.Get<PopupInGame>()!.GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupUI>()!.GameObject.ActiveSelf);
        Assert.Equal(40, Data.CoinTotal);
    }

    [Fact]
    public void Replay_starts_the_same_level_again()
    {
        using GameHost game = Start();
        PopupLose lose = Lose(game);
        // Kept to compare by reference: the level number stays 1 after a replay, so only a
        // different Level object proves that the level was built anew.
        Level before = game.Game.CurrentLevel!;

        Press(game, Child(lose, "ReplayBtn"));

        Assert.Equal(1, Data.CurrentLevel);
        Assert.NotSame(before, game.Game.CurrentLevel);
        Assert.Equal(GameState.PlayingGame, game.Game.GameState);
        Assert.False(lose.GameObject.ActiveSelf);
        Assert.False(game.Popups.Get<PopupUI>()!.GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupInGame>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Skip_does_nothing_without_an_advert_and_starts_the_next_level_after_one()
    {
        using GameHost game = Start();
        PopupLose lose = Lose(game);
        GameObject skip = Child(lose, "SkipBtn");

        // No advert has been made ready yet, so this press must leave both the level number and
        // the lost state as they were.
        Press(game, skip);
        game.RunGameTime(0.5f);
        Assert.True(lose.GameObject.ActiveSelf);
        Assert.Equal((1, GameState.LoseGame), (Data.CurrentLevel, game.Game.GameState));

        TestAdMediation ads = ReadyAdverts();
        Press(game, skip);
        // Showing the advert is not enough: the popup stays until the completion arrives, and only
        // then does the level go from 1 to 2.
        Assert.True(lose.GameObject.ActiveSelf);
        ads.Complete();
        game.Host.Step();

        Assert.Equal((2, GameState.PlayingGame), (Data.CurrentLevel, game.Game.GameState));
        Assert.Equal("Level_A 2", game.Game.CurrentLevel!.Name);
        Assert.False(lose.GameObject.ActiveSelf);
    }

    private static PopupLose Lose(GameHost game)
    {
        EndLevel(game, 0);
        PopupLose lose = game.Popups.Get<PopupLose>()!;
        // The popup comes up after a delay, so the wait runs until it is active and fails after 10
        // seconds.
        Assert.True(game.Host.RunUntil(() => lose.GameObject.ActiveSelf, 10f));

        // Past the fade: the screen takes input from here.
        game.RunGameTime(0.6f);
        return lose;
    }
}
