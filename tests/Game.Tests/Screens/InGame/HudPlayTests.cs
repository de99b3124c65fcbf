namespace FruitFling.Game.Tests.Screens;

using System.Numerics;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.InGame;
using FruitFling.Game.Tests.Fixtures;

/// <summary>The HUD in the real game, with the shipped first level: the player drags on the screen and throws.</summary>
public sealed class HudPlayTests : GameTestBase
{
    [Fact]
    public void A_drag_puts_the_hints_away_and_the_throw_puts_out_the_first_marker()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        game.TapStart();
        PopupInGame hud = game.Hud();
        Level level = game.Game.CurrentLevel!;
        game.Host.Step();
        Assert.True(HandTutorial.Instance!.GameObject.ActiveInHierarchy);
        Assert.True(hud.TutorialGO!.ActiveSelf);

        // Hold long enough for the wind-up to reach its hold, then let go.
        var at = new Vector2(270f, 700f);
        game.Host.PointerDown(at);
        for (int i = 0; i < 90; i++)
        {
            game.Host.PointerMove(at + new Vector2(i * 0.2f, 0f));
            game.Host.Step();
        }

        Assert.False(HandTutorial.Instance.GameObject.ActiveSelf);
        Assert.False(hud.TutorialGO.ActiveSelf);
        game.Host.PointerUp();
        Assert.True(game.Host.RunUntil(() => level.NumberOfThrows == 2, 3f), "No weapon was thrown.");

        Assert.Equal([false, true, true], hud.TurnProgress!.TurnItems.Select(i => i.IsOn && i.OnGO!.ActiveSelf));
        Assert.Empty(game.Errors);
    }

    // The replaced level's play handle is destroyed at the end of the frame that built the new one: its reset must
    // not put away the hint the new level has just shown.
    [Theory]
    [InlineData("replay")]
    [InlineData("back")]
    public void The_hand_hint_returns_on_level_one_after_replay_or_back(string how)
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        if (how == "back")
        {
            Data.CurrentLevel = 2;
            game.Game.ReturnHome();
        }

        game.TapStart();
        game.Host.RunFor(RealScreens.FadeSeconds);
        PopupInGame hud = game.Hud();
        if (how == "replay")
        {
            game.Tap(hud.Child("ButtonReplay"));
        }
        else
        {
            hud.OnClickPrevious();
        }

        game.Host.RunFor(0.5f);

        Assert.Equal(1, Data.CurrentLevel);
        Assert.True(HandTutorial.Instance!.GameObject.ActiveInHierarchy, "The hand hint did not come back.");
    }

    // A tap shorter than the wind-up (0.35 s) straight ahead: the thrower, already facing forward, used to be back at
    // idle at once and its idle clip cut the wind-up off, so the throw hung on the length of the release frame.
    [Theory]
    [InlineData("fresh")]
    [InlineData("replay")]
    [InlineData("level 3")]
    public void A_quick_tap_without_aiming_throws_from_the_first_tap_of_a_level(string how)
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        if (how == "level 3")
        {
            Data.CurrentLevel = 3;
            game.Game.ReturnHome();
        }

        game.TapStart();
        game.Host.RunFor(RealScreens.FadeSeconds);
        if (how == "replay")
        {
            game.Tap(game.Hud().Child("ButtonReplay"));
            game.Host.RunFor(RealScreens.FadeSeconds);
        }

        Level level = game.Game.CurrentLevel!;
        int throws = level.NumberOfThrows;
        game.Host.PointerDown(new Vector2(270f, 500f));
        game.Host.RunFor(0.3f);
        game.Host.PointerUp();

        Assert.True(game.Host.RunUntil(() => level.NumberOfThrows == throws - 1, 2f), "The tap threw nothing.");
    }

    // The shipped first level's three fruits stand in a row: one straight throw cuts them all (badges x2, x3).
    [Fact]
    public void The_combo_badges_of_a_throw_are_gone_from_the_field_within_about_a_second()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        game.TapStart();
        game.Host.RunFor(RealScreens.FadeSeconds);
        PopupInGame hud = game.Hud();
        var combos = new List<int>();
        game.Game.CurrentLevel!.ComboReached += combos.Add;
        game.Host.PointerDown(new Vector2(270f, 700f));
        game.Host.RunFor(0.3f);
        game.Host.PointerUp();

        Assert.True(game.Host.RunUntil(() => combos.Count == 2, 5f), $"Combos seen: {string.Join(",", combos)}.");
        Assert.Contains("x3", UiTexts(game));
        game.RunGameTime(1.05f);
        Assert.True(hud.ComboSkeleton!.GameObject.ActiveSelf);
        Assert.DoesNotContain(UiTexts(game), t => t.StartsWith('x'));
    }

    [Fact]
    public void A_badge_still_showing_gives_way_when_the_player_aims()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        game.TapStart();
        game.Host.RunFor(RealScreens.FadeSeconds);
        PopupInGame hud = game.Hud();
        hud.SetupCombo(2);
        game.RunGameTime(0.3f);
        Assert.Contains("x2", UiTexts(game));

        game.Host.PointerDown(new Vector2(270f, 700f));
        game.Host.Step();
        game.Host.PointerMove(new Vector2(300f, 700f));
        game.Host.Step();

        Assert.DoesNotContain("x2", UiTexts(game));
        Assert.True(hud.ComboSkeleton!.GameObject.ActiveSelf);
    }

    private static List<string> UiTexts(GameHost game) =>
        game.Runtime.Rendering.List.Ui.Where(d => d.Kind == FruitFling.Engine.Rendering.UiDrawKind.Text).Select(d => d.Text ?? "").ToList();
}
