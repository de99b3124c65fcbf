namespace FruitFling.Game.Tests.Screens;

using System.Numerics;
using FruitFling.Game.Boot;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.InGame;
using FruitFling.Game.Tests.Fixtures;

/// <summary>The HUD in the real game, with the shipped first level: the player drags on the screen and throws.</summary>
public sealed class HudPlayTests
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
}
