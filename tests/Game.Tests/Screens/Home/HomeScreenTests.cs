/*
 * Drives the home screen of a headless game and checks what a player would see: which screens
 * show, what the level label reads, when the player is logged in and the level uploaded, and how
 * the two characters walk in. Tests boot a host with RealScreens.Playing, which already ends on a
 * first showing of home. A test that needs other stored values sets them on Data afterwards and
 * calls ReturnHome, because the boot showing has already used the old ones. Results are read from
 * the popups, the scene, the host's error list or the RecordingBackend, which keeps each login and
 * score in memory.
 */
namespace FruitFling.Game.Tests.Screens;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Home;
using FruitFling.Game.Screens.DailyReward;
using FruitFling.Game.Screens.Online;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Shop;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;

public sealed class HomeScreenTests : GameTestBase
{
    [Fact]
    public void Tapping_start_plays_the_level_under_the_in_game_screen()
    {
        using GameHost game = RealScreens.Playing();
        PopupHome home = game.Home();
        Assert.True(home.GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupUI>()!.GameObject.ActiveSelf);
        Assert.Equal("Level 1", home.LevelText!.Value);

        // Waits out the first fade before pressing, since home takes no input until then.
        game.TapStart();

        Assert.Equal(GameState.PlayingGame, game.Game.GameState);
        Assert.False(home.GameObject.ActiveSelf);
        Assert.False(game.Popups.Get<PopupUI>()!.GameObject.ActiveSelf);
        Assert.False(game.Popups.Get<PopupBackground>()!.GameObject.ActiveSelf);
        Assert.True(game.Hud().GameObject.ActiveSelf);
        // Exactly one start: a tap that began the level twice would leave the same screens showing
        // and be caught only here.
        Assert.Equal(1, game.Game.CurrentLevel!.GetComponentInChildren<StandInPlay>()!.Starts);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The boot showing writes "Level 1", and the stored level changes while home is hidden, so
    /// "Level 5" can appear only if ReturnHome writes the label anew.
    /// </summary>
    [Fact]
    public void The_label_names_the_stored_level_at_every_showing()
    {
        using GameHost game = RealScreens.Playing();
        game.TapStart();
        Data.CurrentLevel = 5;
        game.Game.ReturnHome();

        Assert.Equal("Level 5", game.Home().LevelText!.Value);
    }

    [Theory]
    [InlineData("", new string[0])]
    [InlineData("FR", new[] { "LEVEL_RANK_WORLD=4", "FR=4" })]
    public void Every_showing_logs_in_and_uploads_the_level_only_for_a_player_with_a_country(string country, string[] uploads)
    {
        // Both cases store level 4. An empty country must log in without uploading, while "FR"
        // must send the level to the world table first and then to the table named after the
        // country.
        var backend = new RecordingBackend();
        using GameHost game = RealScreens.Playing();
        // The recorder goes in after boot, so the login of the boot showing is not counted and the
        // ReturnHome below is login number one.
        GameServices.Configure(backend: backend);
        Data.PlayerCountryCode = country;
        Data.CurrentLevel = 4;

        game.Game.ReturnHome();
        game.Host.Step();

        Assert.Equal(1, backend.Logins);
        // Compared before the second showing, because Scores only grows and another upload would
        // lengthen it. The order of the entries counts too.
        Assert.Equal(uploads, backend.Scores);

        game.TapStart();
        game.Game.ReturnHome();
        game.Host.Step();
        Assert.Equal(2, backend.Logins);
    }

    [Fact]
    public void A_failed_login_is_ignored()
    {
        // The desktop build has no backend: every request fails.
        using GameHost game = RealScreens.Playing();
        Data.PlayerCountryCode = "FR";
        game.Game.ReturnHome();
        // Some frames pass so that a failure reported late still reaches the error list before it
        // is checked.
        game.Host.RunFor(0.2f);

        Assert.True(game.Home().GameObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    // Settings, calendar, debug and shop make room (hide home or everything) before they show: with their screen
    // missing from the registry (its template builds no screen), nothing may go.
    [Theory]
    [InlineData("ButtonRank", PopupLoginTemplate.Path)]
    [InlineData("ButtonSetting", PopupSettingTemplate.Path)]
    [InlineData("ButtonDailyReward", PopupDailyRewardTemplate.Path)]
    [InlineData("ButtonDebug", PopupDebugTemplate.Path)]
    [InlineData("ButtonShop", PopupShopTemplate.Path)]
    public void Buttons_to_screens_not_built_leave_the_home_screen_as_it_is(string button, string screen)
    {
        using GameHost game = RealScreens.Playing(runtime => runtime.Resources.RegisterTemplate(screen, () => new GameObject("NotAScreen")));
        // Checks the setup first: the last segment of the template path is the screen's name, and
        // no screen of that name may exist, or the tap below would prove nothing.
        Assert.DoesNotContain(game.Popups.Screens, s => s.GameObject.Name == screen.Split('/')[^1]);
        // Tap does not wait by itself as TapStart does, so the fade has to be run out here or the
        // press would be lost.
        game.Host.RunFor(RealScreens.FadeSeconds);
        game.Tap(game.Home().Child(button));

        Assert.True(game.Home().GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupBackground>()!.GameObject.ActiveSelf);
        Assert.True(game.Popups.Get<PopupUI>()!.GameObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("", "PopupLogin")]
    [InlineData("player-7", "PopupRank")]
    public void The_rank_button_opens_login_until_a_player_id_is_stored_and_keeps_home_beneath(string playerId, string expected)
    {
        using GameHost game = RealScreens.Playing();
        Data.PlayerId = playerId;
        game.Host.RunFor(RealScreens.FadeSeconds);
        game.Tap(game.Home().Child("ButtonRank"));

        // The "or" belongs to the type pattern, so the active check applies to both types.
        // Comparing with a one-element list also proves that the other screen stayed closed.
        Assert.Equal([expected], game.Popups.Screens.Where(s => s.GameObject.ActiveSelf && s is PopupLogin or PopupRank).Select(s => s.GetType().Name));
        Assert.True(game.Home().GameObject.ActiveSelf);
    }

    [Fact]
    public void The_characters_walk_in_once_turn_to_the_camera_and_wave()
    {
        using GameHost game = RealScreens.Playing();
        HomeScene stage = HomeScene.Instance!;
        ModelHome model = stage.GetComponentInChildren<ModelHome>(includeInactive: true)!;
        CustomerHome customer = stage.GetComponentInChildren<CustomerHome>(includeInactive: true)!;
        // Boot has already used up game time, so the moments below are offsets from this reading,
        // not absolute times.
        double shown = game.Runtime.Time.Elapsed;

        game.RunUntilGameTime(shown + 1.2);
        // At 1.2 s the model is caught mid-walk, at least one unit from either end along X, facing
        // its direction of travel at 90 degrees. The customer must still be hidden.
        Assert.InRange(model.Model!.Transform.Position.X, HomeScenePrefab.ModelStart.X + 1f, HomeScenePrefab.ModelEnd.X - 1f);
        Assert.Equal(90f, model.Model.Transform.EulerAngles.Y, 0.5f);
        Assert.True(model.AnimationLayer!.IsPlaying(model.Move));
        Assert.False(customer.Model!.ActiveSelf);

        game.RunUntilGameTime(shown + 3.7);
        // By 3.7 s the model has arrived, turned to 180 degrees and begun to wave.
        AssertAt(HomeScenePrefab.ModelEnd, model.Model);
        Assert.Equal(180f, model.Model.Transform.EulerAngles.Y, 0.5f);
        Assert.True(model.AnimationLayer.IsPlaying(model.Wave));

        game.RunUntilGameTime(shown + 5.2);
        Assert.True(customer.Model.ActiveSelf);
        // At 5.2 s the customer stands on its mark but still plays Move at 270 degrees, so this
        // looks at the moment after arriving and before turning. A change to walk speed or delays
        // moves it.
        AssertAt(HomeScenePrefab.CustomerEnd, customer.Model);
        Assert.Equal(270f, customer.Model.Transform.EulerAngles.Y, 0.5f);
        Assert.True(customer.AnimationLayer!.IsPlaying(customer.Move));

        game.RunUntilGameTime(shown + 9);
        Assert.True(model.AnimationLayer.IsPlaying(model.Idle));
        Assert.True(customer.AnimationLayer.IsPlaying(customer.Idle));

        // Away and back: the stage hides with the screen, and nobody walks in again.
        game.TapStart();
        Assert.False(stage.Stage!.ActiveSelf);
        game.Game.ReturnHome();
        // Half a second is too short for a second walk-in to finish: the first left the model over
        // a unit short after 1.2 s. Standing on the end marks now therefore means that nobody set
        // off again.
        game.Host.RunFor(0.5f);
        Assert.True(stage.Stage.ActiveSelf);
        AssertAt(HomeScenePrefab.ModelEnd, model.Model);
        AssertAt(HomeScenePrefab.CustomerEnd, customer.Model);
    }

    /// <summary>
    /// Allows 0.01 units of distance, since positions reached by stepped movement need not match
    /// the mark exactly.
    /// </summary>
    private static void AssertAt(Vector3 expected, GameObject model) =>
        Assert.True(Vector3.Distance(expected, model.Transform.Position) < 0.01f, $"{model.Name} is at {model.Transform.Position}, not {expected}.");

    /// <summary>
    /// Supports just the two requests a home showing makes here. The others throw, so an unexpected
    /// request does not pass unnoticed.
    /// </summary>
    private sealed class RecordingBackend : IGameBackend
    {
        public int Logins { get; private set; }

        public List<string> Scores { get; } = [];

        /// <summary>
        /// Counts first and then reports success before returning, so whatever the caller does on
        /// success has already run when Login ends.
        /// </summary>
        public void Login(string titleId, string customId, Action? callbackResult, Action<string>? callbackError)
        {
            Logins++;
            callbackResult?.Invoke();
        }

        /// <summary>
        /// Records "table=score" in call order, such as "FR=4" for level 4, and calls neither
        /// callback.
        /// </summary>
        public void UpdateScore(string nameTable, int score, Action? callbackResult, Action<string>? callbackError) =>
            Scores.Add($"{nameTable}={score}");

        public void UpdateDisplayName(string displayName, Action? callbackResult, Action<string>? callbackError) =>
            throw new NotSupportedException();

        public void GetPlayerProfile(Action<BackendPlayerProfile?>? callbackResult, Action<string>? callbackError) =>
            throw new NotSupportedException();

        public void GetLeaderboard(string nameTable, int startPosition, int maxResultsCount, Action<IReadOnlyList<LeaderboardEntry>>? callbackResult, Action<string>? callbackError) =>
            throw new NotSupportedException();
    }
}
