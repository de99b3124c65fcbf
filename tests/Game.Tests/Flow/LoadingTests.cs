/*
 * Boots the real game and checks what happens up to the play scene: the stored identity, the
 * haptics setting, the progress bar and its timing, and a refused configuration. A last test
 * checks that disposing a game clears what the static names show. Tests that pass their own folder
 * to GameHost delete it themselves, because the host removes only a folder it made.
 */
namespace FruitFling.Game.Tests.Flow;

using FruitFling.Engine.Scene;
using FruitFling.Engine.Storage;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Tests.Fixtures;

public sealed class LoadingTests : GameTestBase
{
    [Fact]
    public void First_start_makes_the_identity_and_a_second_start_keeps_it()
    {
        string dir = GameHost.NewDataDir();
        try
        {
            string id, started;
            using (var first = new GameHost(dir))
            {
                id = Data.PlayfabLoginId;
                started = Data.DateTimeStart;
                Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
                Assert.True(Data.IsFirstOpenGame);
                Assert.Equal(Data.NowText, started);
            }

            using var second = new GameHost(dir);
            // Three days later a rewritten start date would differ from the stored one, so
            // equality proves it was kept.
            second.Clock.Advance(TimeSpan.FromDays(3));
            second.Host.Step();
            Assert.Equal(id, Data.PlayfabLoginId);
            Assert.Equal(started, Data.DateTimeStart);
            // The default of 0 makes a missing key fail here.
            Assert.Equal(1, Data.Store.GetInt(Constant.IS_FIRST_OPEN_GAME, 0));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Haptics_follow_the_stored_vibration_setting_before_the_play_scene(int stored, bool enabled)
    {
        string dir = GameHost.NewDataDir();
        // The setting is written and the store closed before the game opens the same file.
        using (SettingsStore settings = SettingsStore.Open(Path.Combine(dir, GameBoot.SettingsFile)))
        {
            settings.SetInt(Constant.VIBRATE_STATE, stored);
        }

        using var game = new GameHost(dir);
        // Still in loading, so the haptics value must come from the boot and not from the play
        // scene.
        Assert.False(game.InPlayScene);
        Assert.Equal(enabled, game.Runtime.Haptics.Enabled);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_bar_is_full_long_before_the_play_scene_which_waits_the_whole_loading_time()
    {
        using var game = new GameHost();
        LoadingController loading = SceneObjects.FindFirstObjectByType<LoadingController>()!;
        Assert.Equal(5f, loading.TimeLoading);

        game.Host.RunFor(1.5f);
        Assert.Equal("100%", loading.LoadingText!.Value);
        Assert.Equal(1f, loading.ProgressBar!.FillAmount);

        // 1.5 s + 3.4 s = 4.9 s, just short of the 5 s loading time, so neither the scene nor the
        // default skin's unlock may have happened yet.
        game.Host.RunFor(3.4f);
        Assert.False(game.InPlayScene);
        ShopItemData defaultSkin = ConfigController.ItemConfig!.ShopDatas.First(i => i.BuyType == BuyType.Default);
        Assert.False(defaultSkin.IsUnlocked);

        // Allows up to 0.2 s more, which takes the clock from 4.9 s past the 5 s mark to 5.1 s at
        // about the latest.
        Assert.True(game.Host.RunUntil(() => game.InPlayScene, 0.2f));
        Assert.InRange(game.Runtime.Time.UnscaledElapsed, 5.0, 5.2);
        Assert.True(defaultSkin.IsUnlocked);

        // The publisher outlives the loading scene; the loading screen does not.
        Assert.NotNull(SceneObjects.FindFirstObjectByType<ConfigController>());
        Assert.Null(SceneObjects.FindFirstObjectByType<LoadingController>());
        Assert.Empty(game.Errors);
    }

    // The desktop's first frames are long (the window opens, the fonts load): the bar jumps, the label with it.
    [Fact]
    public void The_label_tells_the_fill_drawn_in_the_same_frame()
    {
        using var game = new GameHost();
        LoadingController loading = SceneObjects.FindFirstObjectByType<LoadingController>()!;
        // Mixes a zero-length frame, short frames and long jumps; together they last 1.24 s.
        foreach (float delta in new[] { 0f, 0.02f, 0.4f, 0.02f, 0.3f, 0.5f })
        {
            game.Host.Step(delta);
            // The cast cuts off the fraction, so a fill of 0.429 must read 42%, not 43%.
            Assert.Equal($"{(int)(loading.ProgressBar!.FillAmount * 100f)}%", loading.LoadingText!.Value);
        }
    }

    [Fact]
    public void A_broken_config_file_stops_the_start_with_one_line_naming_it()
    {
        string content = ContentCopy.Make();
        try
        {
            // The JSON is well formed but holds text as the duration, so the failure comes from
            // the value and not the syntax.
            File.WriteAllText(Path.Combine(content, "config", "game.json"), "{ \"DurationPopup\": \"slow\" }");
            // Assert.Throws wants this exact type; the GameHost constructor cleans up and rethrows
            // the exception unwrapped.
            ConfigException e = Assert.Throws<ConfigException>(() => new GameHost(contentRoot: content));
            Assert.Contains("config/game.json", e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void Reset_leaves_no_state_of_a_finished_game_behind()
    {
        int heard = 0;
        using (GameHost game = GameHost.Playing())
        {
            EventController.CoinTotalChanged += () => heard++;
            Data.CurrentLevel = 5;
            Assert.NotNull(ConfigController.Game);
        }

        Assert.Null(ConfigController.Game);
        Assert.Null(ConfigController.ItemConfig);
        // The 5 written during the finished game would show here if its data were still reachable.
        Assert.Equal(1, Data.CurrentLevel);
        Data.CoinTotal = 10;
        // The handler was added during the finished game, so a change to the total now must not
        // reach it.
        Assert.Equal(0, heard);

        // A new run finds its own controllers, not the finished run's.
        using GameHost next = GameHost.Playing();
        Assert.Same(next.Runtime, next.Game.Runtime);
        Assert.Equal(1, Data.CurrentLevel);
    }
}
