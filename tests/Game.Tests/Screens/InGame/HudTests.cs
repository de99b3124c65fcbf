/*
 * Exercises the in-game screen: throw markers, labels, combo badge, buttons, banner and hints.
 * Tests start from home with TapStart, then drive the HUD by tapping its controls, by calling its
 * methods or by setting the game state directly. Settings such as level, level set, weapon and
 * test mode are read when a level starts, so tests set them before TapStart or follow them with a
 * replay. Every simulated tap needs the screen's fade to have passed, hence the RunFor calls
 * before them.
 */
namespace FruitFling.Game.Tests.Screens;

using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.InGame;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;

/// <summary>The in-game screen through the headless game; the first shipped level allows three throws.</summary>
public sealed class HudTests : GameTestBase
{
    [Fact]
    public void Markers_go_out_one_per_throw_and_are_all_lit_again_on_replay()
    {
        using GameHost game = RealScreens.Playing();
        game.TapStart();
        PopupInGame hud = game.Hud();
        Level level = game.Game.CurrentLevel!;
        Assert.Equal([true, true, true], Lit(hud));

        // Markers go out from the left: the first throw clears index 0 and leaves 1 and 2 lit.
        StandInWeapon.Throw(level);
        Assert.Equal([false, true, true], Lit(hud));
        StandInWeapon.Throw(level);
        StandInWeapon.Throw(level);
        Assert.Equal([false, false, false], Lit(hud));
        // With no throws left, one more update must change nothing and must not reach past the
        // last marker.
        hud.UpdateTurnProgress();
        Assert.Equal([false, false, false], Lit(hud));

        game.Host.RunFor(RealScreens.FadeSeconds);
        game.Tap(hud.Child("ButtonReplay"));
        game.Host.Step();
        Assert.Equal([true, true, true], Lit(hud));
        // Replay must leave one row of three, not add a second. Destroyed markers are left out of
        // the count because they can still be listed as children.
        Assert.Equal(3, hud.TurnProgress!.Transform.Children.Count(c => !c.GameObject.IsDestroyed));

        // The third level allows four throws.
        Data.CurrentLevel = 3;
        // Replay starts whichever level Data names at that moment, so the row grows from three to
        // four without going through home.
        game.Game.ReplayGame();
        Assert.Equal([true, true, true, true], Lit(hud));
    }

    [Fact]
    public void Markers_show_the_icons_of_the_weapon_equipped_when_the_level_starts()
    {
        using GameHost game = RealScreens.Playing();
        // Has to come before TapStart, since the markers take their weapon when the level starts.
        Data.CurrentEquippedWeapon = "Weapon_2";
        game.TapStart();

        TurnItem marker = game.Hud().TurnProgress!.TurnItems[0];
        Assert.Equal("Weapon_2", marker.WeaponTargetData!.Id);
        // Same instance, not just an equal picture: asking MarkerIcons again for an icon has to
        // return the sprite that the marker already uses.
        Assert.Same(MarkerIcons.Get(marker.WeaponTargetData.IconOn), marker.OnGO!.GetComponent<Image>()!.Sprite);
        Assert.Same(MarkerIcons.Get(marker.WeaponTargetData.IconOff), marker.OffGO!.GetComponent<Image>()!.Sprite);
        // Guards the two checks above, which would also pass if both icons resolved to one sprite
        // and lit and unlit markers looked alike.
        Assert.NotSame(marker.OnGO.GetComponent<Image>()!.Sprite, marker.OffGO.GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData(1, 0, "Level 1", "Level A")]
    [InlineData(4, 1, "Level 4", "Level B")]
    [InlineData(2, 7, "Level 2", "Level B")]
    public void Labels_name_the_level_and_the_level_set(int level, int set, string levelText, string setText)
    {
        using GameHost game = RealScreens.Playing();
        Data.CurrentLevel = level;
        Data.UseLevelABTesting = set;
        game.TapStart();

        Assert.Equal(levelText, game.Hud().LevelText!.Value);
        Assert.Equal(setText, game.Hud().LevelTypeText!.Value);
    }

    [Fact]
    public void The_combo_badge_shows_the_count_s_skin_once_and_goes_away_at_the_next_setup()
    {
        using GameHost game = RealScreens.Playing();
        game.TapStart();
        PopupInGame hud = game.Hud();
        RigPlayerAssert.Hidden(hud);

        hud.SetupCombo(2);
        Assert.Equal("x2", hud.ComboSkeleton!.Skin);
        // A second call while the badge is up reuses the same badge and swaps its skin from x2 to
        // x3.
        hud.SetupCombo(3);
        Assert.True(hud.ComboSkeleton.GameObject.ActiveInHierarchy);
        Assert.Equal("x3", hud.ComboSkeleton.Skin);
        Assert.Equal((PopupInGame.ComboAnimation, false), (hud.ComboSkeleton.GetCurrent(0)!.AnimationName, hud.ComboSkeleton.GetCurrent(0)!.Loop));

        // The animation does not loop, yet the badge stays active after three seconds: it is the
        // next level setup that hides it, not the end of the clip.
        game.Host.RunFor(3f);
        Assert.True(hud.ComboSkeleton.GameObject.ActiveSelf);

        game.Game.ReplayGame();
        RigPlayerAssert.Hidden(hud);
    }

    [Theory]
    [InlineData(GameState.PlayingGame, true)]
    [InlineData(GameState.WinGame, false)]
    [InlineData(GameState.LoseGame, false)]
    public void Home_and_replay_are_ignored_once_the_level_is_won_or_lost(GameState state, bool acts)
    {
        using GameHost game = RealScreens.Playing();
        game.TapStart();
        game.Host.RunFor(RealScreens.FadeSeconds);
        Level level = game.Game.CurrentLevel!;
        // Forces the outcome directly, so the buttons are tested without playing the level to a
        // win or a loss.
        game.Game.GameState = state;

        game.Tap(game.Hud().Child("ButtonReplay"));
        // Replay builds a new Level object, so a changed reference means the tap acted and an
        // unchanged one means it was ignored.
        Assert.Equal(acts, !ReferenceEquals(level, game.Game.CurrentLevel));

        // Set again so that the home button meets the state under test whatever the replay tap did
        // to it.
        game.Game.GameState = state;
        game.Host.RunFor(RealScreens.FadeSeconds);
        game.Tap(game.Hud().Child("ButtonHome"));
        Assert.Equal(acts, game.Home().GameObject.ActiveSelf);
        // An accepted tap goes back to PrepareGame, while an ignored one must leave the won or
        // lost state untouched.
        Assert.Equal(acts ? GameState.PrepareGame : state, game.Game.GameState);
    }

    [Theory]
    [InlineData(true, GameState.PlayingGame, 2)]
    [InlineData(false, GameState.PlayingGame, 1)]
    [InlineData(true, GameState.WinGame, 1)]
    [InlineData(true, GameState.LoseGame, 1)]
    public void Skip_goes_on_a_level_only_in_test_mode_and_while_the_level_is_undecided(bool testing, GameState state, int levelAfter)
    {
        using GameHost game = RealScreens.Playing();
        Data.IsTesting = testing;
        game.TapStart();
        // Comes after TapStart, because starting a level sets PlayingGame and would overwrite the
        // state under test.
        game.Game.GameState = state;

        // Called directly and not tapped, so the handler's own conditions are tested whether or
        // not a button is visible. From level 1, only test mode with PlayingGame leads to 2.
        game.Hud().OnClickSkip();
        Assert.Equal(levelAfter, Data.CurrentLevel);
    }

    [Fact]
    public void Debug_controls_show_in_test_mode_only_and_previous_and_the_set_buttons_are_not_guarded()
    {
        using GameHost game = RealScreens.Playing();
        game.TapStart();
        Assert.All(game.Hud().DebugObjects, d => Assert.False(d.ActiveSelf));

        Data.IsTesting = true;
        Data.CurrentLevel = 3;
        // Test mode was switched on after the screen had opened, so a replay is needed before the
        // debug controls appear.
        game.Game.ReplayGame();
        game.Host.RunFor(RealScreens.FadeSeconds);
        PopupInGame hud = game.Hud();
        Assert.All(hud.DebugObjects, d => Assert.True(d.ActiveSelf));

        // In this state home and replay would be ignored. Previous still acts: it goes from level
        // 3 to 2 and puts the game back into PlayingGame.
        game.Game.GameState = GameState.WinGame;
        game.Tap(hud.Child("DebugPrev"));
        Assert.Equal(2, Data.CurrentLevel);
        Assert.Equal(GameState.PlayingGame, game.Game.GameState);

        game.Game.GameState = GameState.LoseGame;
        game.Host.RunFor(RealScreens.FadeSeconds);
        game.Tap(hud.Child("DebugSetB"));
        Assert.Equal(1, Data.UseLevelABTesting);
        Assert.Equal("Level B", hud.LevelTypeText!.Value);
        game.Host.RunFor(RealScreens.FadeSeconds);
        game.Tap(hud.Child("DebugSetA"));
        Assert.Equal(0, Data.UseLevelABTesting);
    }

    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 0)]
    public void The_banner_runs_with_the_screen_except_in_test_mode(bool testing, int shows, int hidesBeforeLeaving)
    {
        var ads = new TestAdMediation();
        using GameHost game = RealScreens.Playing();
        // Configured before TapStart, so the banner request made when the in-game screen opens
        // reaches this counter.
        GameServices.Configure(ads: ads);
        Data.IsTesting = testing;
        game.TapStart();

        Assert.Equal((shows, hidesBeforeLeaving), (ads.BannerShowCount, ads.BannerHideCount));
        game.Game.ReturnHome();
        // Hides must match shows: one of each in normal play, and none in test mode, where no
        // banner was put up.
        Assert.Equal(shows, ads.BannerHideCount);
        Assert.False(ads.IsBannerShown);
    }

    [Fact]
    public void The_tutorial_hint_returns_at_every_level_start_and_the_hand_is_found_while_hidden()
    {
        using GameHost game = RealScreens.Playing();
        // Taken while home is still showing and the in-game screen has not been opened, so the
        // instance must be available without the hand ever having been active.
        HandTutorial hand = HandTutorial.Instance!;
        Assert.NotNull(hand);

        game.TapStart();
        PopupInGame hud = game.Hud();
        Assert.True(hud.TutorialGO!.ActiveInHierarchy);
        hud.HideTutorial();
        Assert.False(hud.TutorialGO.ActiveSelf);

        HandTutorial.ShowHint(true);
        Assert.True(hand.GameObject.ActiveInHierarchy);
        Assert.Equal((HandTutorial.Step1, true), (hand.HandSkeleton!.GetCurrent(0)!.AnimationName, hand.HandSkeleton.GetCurrent(0)!.Loop));
        HandTutorial.ShowHint(false);
        Assert.False(hand.GameObject.ActiveSelf);

        game.Game.ReplayGame();
        Assert.True(hud.TutorialGO.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_guide_text_shows_on_its_own_level_only(int level, bool shown)
    {
        using GameHost game = RealScreens.Playing();
        // The guide's level is set before the start, when it is compared with the current level:
        // of levels 1, 2 and 3 only 2 matches.
        game.Hud().Child("TextGuild").GetComponent<TextGuild>()!.LevelIndex = 2;
        Data.CurrentLevel = level;
        game.TapStart();

        // Looks at the Text component's Enabled flag, since the guide hides its text and not
        // necessarily its object.
        Assert.Equal(shown, game.Hud().Child("TextGuild").GetComponent<Text>()!.Enabled);
    }

    /// <summary>
    /// Lists the markers in row order. One counts as lit only if its flag and its visible object
    /// agree, so a marker that changed just one of them reads as out.
    /// </summary>
    private static bool[] Lit(PopupInGame hud) =>
        hud.TurnProgress!.TurnItems.Select(i => i.IsOn && i.OnGO!.ActiveSelf).ToArray();

    private static class RigPlayerAssert
    {
        /// <summary>
        /// Checks the badge's own active flag, so a badge that is merely unseen because its parent
        /// is hidden does not pass.
        /// </summary>
        public static void Hidden(PopupInGame hud) => Assert.False(hud.ComboSkeleton!.GameObject.ActiveSelf);
    }
}
