namespace FruitFling.Game.Tests.Screens;

using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;

/// <summary>A player's build offers no debug controls: no Debug button at home, no test controls in play, whatever is stored.</summary>
public sealed class PlayerBuildTests : GameTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_controls_are_there_only_when_the_build_offers_them(bool debugTools)
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f, DebugTools = debugTools }, runtime =>
        {
            StandInTemplates.Register(runtime);
            PopupHomeTemplate.Register(runtime.Resources);
            PopupInGameTemplate.Register(runtime.Resources);
        }).ToPlayScene();

        // A test mode switched on earlier (or by an imported save) must not bring them back.
        Data.IsTesting = true;
        game.Host.RunFor(RealScreens.FadeSeconds);
        Assert.Equal(debugTools, game.Home().Child("ButtonDebug").ActiveInHierarchy);
        game.Home().OnClickDebug();
        Assert.Equal(debugTools, game.Shown().Contains("PopupDebug"));

        game.Game.ReturnHome();
        game.TapStart();
        game.Host.RunFor(RealScreens.FadeSeconds);
        Assert.All(game.Hud().DebugObjects, d => Assert.Equal(debugTools, d.ActiveInHierarchy));
        int level = Data.CurrentLevel;
        game.Hud().OnClickSkip();
        Assert.Equal(debugTools ? level + 1 : level, Data.CurrentLevel);
        Assert.Empty(game.Errors);
    }
}
