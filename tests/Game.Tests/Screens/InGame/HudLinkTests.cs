namespace FruitFling.Game.Tests.Screens;

using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.InGame;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Throwing;

/// <summary>The aiming logic's calls into the HUD: the hand hint's timing and the combo badge of one turn.</summary>
public sealed class HudLinkTests : GameTestBase
{
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 5f)]
    public void The_hand_hint_shows_at_once_on_the_first_level_and_after_five_seconds_on_others(int level, float delay)
    {
        using GameHost game = RealScreens.Playing();
        Data.CurrentLevel = level;
        GamePlayHandle handle = StartPlay(game);
        HandTutorial hand = HandTutorial.Instance!;
        double started = game.Runtime.Time.Elapsed;

        if (delay > 0f)
        {
            game.RunUntilGameTime(started + delay - 0.1);
            Assert.False(hand.GameObject.ActiveSelf);
        }

        game.RunUntilGameTime(started + delay + 0.05);
        Assert.True(hand.GameObject.ActiveInHierarchy);
        Assert.Equal(HandTutorial.Step1, hand.HandSkeleton!.GetCurrent(0)!.AnimationName);

        // The first drag puts both hints away.
        handle.ResetHandTutorial();
        game.Game.CurrentLevel!.OnFirstTouch();
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.False(game.Hud().TutorialGO!.ActiveSelf);
    }

    [Fact]
    public void A_drag_before_the_delay_means_the_hand_never_shows_on_that_level()
    {
        using GameHost game = RealScreens.Playing();
        Data.CurrentLevel = 2;
        GamePlayHandle handle = StartPlay(game);
        game.RunGameTime(2f);
        handle.ResetHandTutorial();
        game.RunGameTime(6f);

        Assert.False(HandTutorial.Instance!.GameObject.ActiveSelf);
    }

    // A handle destroyed with its level puts away the hint it showed, and a hint it had not shown yet never comes.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_destroyed_play_handle_takes_its_own_hint_with_it(int level)
    {
        using GameHost game = RealScreens.Playing();
        Data.CurrentLevel = level;
        GamePlayHandle handle = StartPlay(game);
        game.Host.Step();
        HandTutorial hand = HandTutorial.Instance!;
        Assert.Equal(level == 1, hand.GameObject.ActiveSelf);

        SceneObjects.Destroy(handle);
        game.RunGameTime(6f);

        Assert.False(hand.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("-")]
    [InlineData("-", "x2", "x3")]
    public void Fruits_cut_in_one_turn_show_the_badge_of_their_count_from_the_second_on(params string[] badgeAfterEachCut)
    {
        using GameHost game = RealScreens.Playing();
        GamePlayHandle handle = StartPlay(game);
        var seen = new List<string>();
        foreach (string unused in badgeAfterEachCut)
        {
            handle.OnHitFruit(new GameObject("Fruit", game.Game.CurrentLevel!.Transform), null, null);
            PopupInGame hud = game.Hud();
            seen.Add(hud.ComboSkeleton!.GameObject.ActiveSelf ? hud.ComboSkeleton.Skin ?? "?" : "-");
        }

        Assert.Equal(badgeAfterEachCut, seen);
    }

    // The stand-in levels have no play controller of their own: give the one being played a real one.
    private static GamePlayHandle StartPlay(GameHost game)
    {
        game.TapStart();
        GamePlayHandle handle = game.Game.CurrentLevel!.GameObject.AddComponent<GamePlayHandle>();
        handle.OnStartGame();
        return handle;
    }
}
