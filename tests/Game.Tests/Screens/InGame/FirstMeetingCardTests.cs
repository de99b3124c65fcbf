/*
 * Checks when the card for a newly met object appears, what puts it away and when it must stay
 * hidden. Tests boot a host at a chosen level, start or replay that level, step a frame and then
 * read Current from the HUD's cards, where null means no card is up. Ids of cards already met are
 * kept in Data.CardsMet, so a test can prepare them, or check that a suppressed card was not
 * recorded.
 */
namespace FruitFling.Game.Tests.Screens.InGame;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens.InGame;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>The card that introduces an object the first time a level brings it, on the real levels and HUD.</summary>
public sealed class FirstMeetingCardTests : GameTestBase
{
    [Fact]
    public void The_first_gate_level_shows_the_gate_card_once_and_never_again_after_a_restart()
    {
        // Both boots share this directory, so the second one starts from what the first one
        // stored.
        string dataDir = GameHost.NewDataDir();
        try
        {
            using (GameHost game = Boot(dataDir, level: 5))
            {
                // Level 5's tree was met on level 4.
                Data.MarkCardMet(CardIds.Tree);
                Play(game);
                Assert.Null(Cards(game).Current);

                game.Game.NextLevel();
                game.Host.Step();
                Assert.Equal(CardIds.Gate, Cards(game).Current?.Id);
                // The joystick is hidden while a card is up and returns after the last one.
                Assert.False(Cards(game).Joystick!.ActiveSelf);

                // The tap that puts the card away throws nothing.
                Level level = game.Game.CurrentLevel!;
                // Read while the card is up, so that any throw caused by the dismissing tap shows
                // as a difference.
                int throws = level.NumberOfThrows;
                game.Host.PointerDown(new Vector2(270f, 500f));
                game.Host.Step();
                game.Host.PointerUp();
                // Runs well past the release, so a delayed throw would be counted too.
                game.RunGameTime(1.5f);
                Assert.Null(Cards(game).Current);
                Assert.Equal(throws, level.NumberOfThrows);
                Assert.Contains(CardIds.Gate, Data.CardsMet);

                // Replaying the level brings the gate again, but it has been met.
                game.Game.ReplayGame();
                game.Host.Step();
                Assert.Null(Cards(game).Current);
            }

            // The first host is disposed by the end of its using block, so the two never hold the
            // directory at the same time.
            using (GameHost again = Boot(dataDir, level: 7))
            {
                Play(again);
                Assert.Null(Cards(again).Current);
            }
        }
        finally
        {
            // Both hosts are disposed inside the try, so they have let go of the directory before
            // it is deleted, even when an assertion fails.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_key_puts_the_card_away_and_the_next_card_of_the_level_follows()
    {
        using GameHost game = Boot(null, level: 18);
        // Level 18 brings two unmet objects, so their cards queue: Space puts the spinner away,
        // the mover follows, and Enter clears that.
        Play(game);
        FirstMeetingCards cards = Cards(game);
        Assert.Equal(CardIds.Spinner, cards.Current?.Id);

        game.Host.Tap(Key.Space);
        game.Host.Step();
        Assert.Equal(CardIds.Mover, cards.Current?.Id);
        game.Host.Tap(Key.Enter);
        game.Host.Step();
        Assert.Null(cards.Current);
        Assert.True(cards.Joystick!.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_editor_play_test_shows_no_cards()
    {
        using GameHost game = Boot(null, level: 1);
        // The override must be set before ReplayGame, which builds the level from it although the
        // game was booted at level 1.
        LevelController.Instance!.TemplateOverride = LevelLibrary.TryLoad(game.Runtime.Resources, "Levels_A/Level_A 6");
        game.Game.ReplayGame();
        game.Host.Step();
        // Proves that a gate really is on the field. Without it, the missing card could just mean
        // that there was nothing to introduce.
        Assert.Contains(LevelPrefabs.GateMultiply, game.Game.CurrentLevel!.PlacedPrefabs);
        Assert.Null(Cards(game).Current);
        Assert.Empty(Data.CardsMet);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void No_cards_in_test_mode_or_when_the_run_shows_none(bool showCards, bool testing)
    {
        using GameHost game = Boot(null, level: 6, showCards);
        // Set before Play, because the card is chosen once the level starts. Level 6 would
        // otherwise show the gate card, so either switch alone must suppress it.
        Data.IsTesting = testing;
        Play(game);
        Assert.Null(Cards(game).Current);
        Assert.Empty(Data.CardsMet);
    }

    private static GameHost Boot(string? dataDir, int level, bool showCards = true) =>
        new GameHost(dataDir, new GameBootOptions { TimeLoading = 0.2f, Level = level, FirstMeetingCards = showCards }).ToPlayScene();

    /// <summary>
    /// The extra step gives the cards a frame to react to the started level before a test reads
    /// them.
    /// </summary>
    private static void Play(GameHost game)
    {
        game.Game.StartGame();
        game.Host.Step();
    }

    private static FirstMeetingCards Cards(GameHost game) => game.Hud().Cards!;
}
