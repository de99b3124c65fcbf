/*
 * Checks that a run on a chosen level or level set still reads the rank boards but uploads no
 * score. The test logs in through the popup, waits for the ranks, then returns home, while
 * HeldBackend keeps its answers queued until the test releases them. The recorded Scores are
 * compared in order at the end, once the queue has been drained.
 */
namespace FruitFling.Game.Tests.Online;

using FruitFling.Engine.UI;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Online;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>A run on a chosen level (--level, --level-set) reads the boards but puts nothing on them.</summary>
public sealed class ChosenLevelUploadTests : GameTestBase
{
    [Theory]
    [InlineData(null, null, new[] { "LEVEL_RANK_WORLD=4", "US=4", "LEVEL_RANK_WORLD=4", "LEVEL_RANK_WORLD=4", "US=4" })]
    [InlineData(9, null, new string[0])]
    [InlineData(null, 'B', new string[0])]
    public void Login_ranks_and_home_upload_the_level_only_in_a_run_on_the_saved_progress(int? level, char? set, string[] uploads)
    {
        var backend = new HeldBackend();
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f, Level = level, LevelSet = set }, runtime =>
        {
            StandInTemplates.Register(runtime);
            PopupHomeTemplate.Register(runtime.Resources);
            PopupInGameTemplate.Register(runtime.Resources);
        }).ToPlayScene();
        // Configured after the play scene is up, so Scores and Boards start empty for the login.
        GameServices.Configure(backend: backend);
        if (level == null)
        {
            // The 'B' row saves level 4 too, so its empty upload list shows that the set alone
            // holds the upload back.
            Data.CurrentLevel = 4;
        }

        PopupLogin login = game.Open<PopupLogin>("ButtonRank");
        login.Child("NameInputField").GetComponent<InputField>()!.Value = "Ann";
        game.Press(login.Child("ButtonOk"));
        PopupRank rank = game.Popups.Get<PopupRank>()!;
        // Each poll releases one answer and only then looks at the popup, so chained calls get
        // their turn.
        Assert.True(game.Host.RunUntil(() => backend.Answer() && rank.GameObject.ActiveSelf, 2f), "The ranks never opened.");
        game.Host.RunUntil(() => !backend.Answer(), 1f);
        Assert.Equal(("Ann", "US"), (Data.PlayerName, Data.PlayerCountryCode));
        Assert.Contains(PopupRank.WorldTable, backend.Boards);

        rank.Hide();
        game.Game.ReturnHome();
        game.Host.RunUntil(() => !backend.Answer(), 1f);
        Assert.True(game.Home().GameObject.ActiveSelf);
        Assert.Equal(uploads, backend.Scores);
    }
}
