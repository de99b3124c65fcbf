/*
 * Plays a level to its win or lose screen with the helpers of EndScreenGame, then presses Escape
 * at chosen moments. Each press is judged by which popups are active together with the game state
 * and Data.CurrentLevel, so one that is taken too early shows up as a screen left or a level
 * started. Tests that need the gift start with a progress of 95, which a single win lifts to 100
 * or more. PressEscape itself runs two frames, so pressing also moves the game on.
 */
namespace FruitFling.Game.Tests.Screens.WinLose;

using FruitFling.Engine.Input;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;
using static FruitFling.Game.Tests.Screens.WinLose.EndScreenGame;

/// <summary>Esc on the end screens and the gift: it presses the button on offer, and no screen opens over one that did not ask.</summary>
public sealed class EndScreenBackKeyTests : GameTestBase
{
    [Fact]
    public void Escape_before_next_is_offered_does_nothing_and_the_gift_opens_over_its_own_win_screen()
    {
        using GameHost game = Start(giftProgress: 95);
        PopupWin win = Win(game, 1);
        PopupGift gift = game.Popups.Get<PopupGift>()!;

        game.RunGameTime(0.5f);
        PressEscape(game);
        // Together with the first 0.5 s this comes to WatchAdsDelay + 0.2 s, so the second press
        // falls just after the extra-reward button is due and still before next.
        game.RunGameTime(PopupWin.WatchAdsDelay - 0.3f);
        PressEscape(game);

        Assert.True(win.GameObject.ActiveSelf);
        Assert.False(game.Popups.Get<PopupHome>()!.GameObject.ActiveSelf);
        Assert.Equal(GameState.WinGame, game.Game.GameState);
        Assert.True(game.Host.RunUntil(() => gift.GameObject.ActiveSelf, 2f), "The gift never opened.");
        // The gift lies on top of the win screen and does not replace it.
        Assert.True(win.GameObject.ActiveSelf);
    }

    // From the first frame of the fade, through the extra-reward button's arrival, to the frame before next shows.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Escape_at_any_moment_before_next_shows_leaves_the_win_screen_as_it_is(int cut)
    {
        using GameHost game = Start();
        EndLevel(game, cut);
        PopupWin win = game.Popups.Get<PopupWin>()!;
        Assert.True(game.Host.RunUntil(() => win.GameObject.ActiveSelf, 10f));
        // The win has already moved CurrentLevel on when the screen shows. The number therefore
        // stays the same to the end of the test, even when the last press starts that level.
        int level = Data.CurrentLevel;
        int presses = 0;
        // Each pass runs the two frames of PressEscape, which is what brings the next button
        // closer. The asserts inside end the loop if a press leaves the screen.
        while (!win.NextBtn!.ActiveSelf)
        {
            PressEscape(game);
            presses++;
            Assert.True(win.GameObject.ActiveSelf, $"Esc number {presses} left the win screen.");
            Assert.Equal((level, GameState.WinGame), (Data.CurrentLevel, game.Game.GameState));
        }

        // Guards against an empty pass: if next showed at once, the loop would prove nothing. More
        // than 90 presses means at least 182 frames were covered.
        Assert.True(presses > 90, $"Only {presses} presses before next showed.");
        Assert.True(win.WatchAdsBtn!.ActiveSelf);
        PressEscape(game);
        Assert.Equal((level, GameState.PlayingGame), (Data.CurrentLevel, game.Game.GameState));
    }

    [Fact]
    public void A_pending_gift_dies_with_its_win_screen_and_waits_for_the_next_win()
    {
        using GameHost game = Start(giftProgress: 95);
        Win(game, 1);
        PopupGift gift = game.Popups.Get<PopupGift>()!;

        // Home before the bar has filled: the gift must not open over the home screen.
        game.RunGameTime(0.5f);
        game.Game.ReturnHome();
        // A full second beyond the time the bar needs, so a gift that was still pending would have
        // opened by now.
        game.RunGameTime(GiftProgressBar.FillSeconds + 1f);

        Assert.True(game.Popups.Get<PopupHome>()!.GameObject.ActiveSelf);
        Assert.False(gift.GameObject.ActiveSelf);

        // The progress stayed stored: the next win opens it.
        Assert.True(Data.GiftProgressAmount >= 100);
        WinPlaying(game, 1);
        Assert.True(game.Host.RunUntil(() => gift.GameObject.ActiveSelf, 3f), "The next win never opened the gift.");
    }

    [Fact]
    public void Escape_once_next_is_offered_goes_to_the_next_level_as_next_does()
    {
        using GameHost game = Start();
        PopupWin win = Win(game, 1);
        // Just past the delay, so that the button has only now come on offer.
        game.RunGameTime(PopupWin.NextDelay + 0.1f);
        Assert.True(win.NextBtn!.ActiveSelf);

        PressEscape(game);

        Assert.Equal((2, GameState.PlayingGame), (Data.CurrentLevel, game.Game.GameState));
        Assert.False(win.GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupInGame>()!.GameObject.ActiveSelf);
        Assert.False(game.Popups.Get<PopupHome>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_lose_screen_replays_once_its_buttons_take_input()
    {
        using GameHost game = Start();
        EndLevel(game, 0);
        PopupLose lose = game.Popups.Get<PopupLose>()!;
        Assert.True(game.Host.RunUntil(() => lose.GameObject.ActiveSelf, 10f));
        // Kept to tell a replay from nothing happening: the level number stays 1 either way, but a
        // replay makes a new Level object.
        Level lost = game.Game.CurrentLevel!;

        // Still fading in: its buttons do not take a press yet, nor does Esc.
        PressEscape(game);
        Assert.True(lose.GameObject.ActiveSelf);

        // Long enough for the fade to end, after which the same key is accepted.
        game.RunGameTime(0.6f);
        PressEscape(game);

        Assert.Equal((1, GameState.PlayingGame), (Data.CurrentLevel, game.Game.GameState));
        Assert.NotSame(lost, game.Game.CurrentLevel);
        Assert.False(lose.GameObject.ActiveSelf);
        Assert.False(game.Popups.Get<PopupHome>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_gift_declines_only_once_its_choices_are_shown()
    {
        using GameHost game = Start(giftProgress: 95);
        PopupWin win = Win(game, 1);
        PopupGift gift = game.Popups.Get<PopupGift>()!;
        Assert.True(game.Host.RunUntil(() => gift.GameObject.ActiveSelf, 2f));

        PressEscape(game);
        Assert.True(gift.GameObject.ActiveSelf);
        // Progress still at 100 or more shows that the early press did not decline the gift out of
        // sight.
        Assert.True(Data.GiftProgressAmount >= 100);

        Assert.True(game.Host.RunUntil(() => gift.BtnNoThanks!.ActiveSelf, 5f));
        PressEscape(game);

        Assert.False(gift.GameObject.ActiveSelf);
        // Declining spends the progress, which goes from at least 100 back to 0, and uncovers the
        // win screen beneath.
        Assert.Equal(0, Data.GiftProgressAmount);
        Assert.True(win.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The key is held for one frame and released for another. Without the second frame, a
    /// following call would look like the key still being held and not like a new press.
    /// </summary>
    private static void PressEscape(GameHost game)
    {
        game.Host.KeyDown(Key.Escape);
        game.Host.Step();
        game.Host.KeyUp(Key.Escape);
        game.Host.Step();
    }
}
