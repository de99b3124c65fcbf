/*
 * Starts the whole game headless with a chosen system locale and content folder, then reads the
 * labels on the real screens. ContentWith adds an "xx" language file to a content copy, so a test
 * controls what that language holds or how it is broken. Home turns the home screen into three
 * strings, two of which the partial file translates and one, the shop label, that it lacks.
 * Restarting on the same data folder shows which choice was saved.
 */
namespace FruitFling.Game.Tests.Lang;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.UI;
using FruitFling.Game.Boot;
using FruitFling.Game.Context;
using FruitFling.Game.Lang;
using FruitFling.Game.Data;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Tests.Screens;
using FruitFling.Game.Tests.Fixtures;

/// <summary>
/// Which language the game speaks, through the real home screen: the system's until the player chooses, a choice
/// shown at once and kept, English for anything a file lacks, and a broken file costing nothing but its language.
/// </summary>
public sealed class LanguageSwitchTests : GameTestBase
{
    // A language of the test's own: two home texts, the rest left to English.
    private const string Partial = """
        { "name": "Xish", "texts": { "home.play": "XPLAY", "home.level": "X-Level {0}" } }
        """;

    [Fact]
    public void The_system_locale_speaks_until_the_player_chooses_and_a_choice_shows_at_once_and_stays()
    {
        string content = ContentWith(Partial);
        string dataDir = GameHost.NewDataDir();
        // The "xx" before the underscore matches the added xx.json, so that language speaks
        // although the region is US.
        var options = new GameBootOptions { TimeLoading = 0.2f, SystemLocale = "xx_US.UTF-8" };
        using (GameHost game = new GameHost(dataDir, options, contentRoot: content).ToPlayScene())
        {
            Assert.Equal(("XPLAY", "X-Level 1", "Shop"), Home(game));
            Assert.Equal("Xish", GameContext.Current.Language.NameOf("xx"));

            // Home is read before any Step, so the labels must change within the call itself and
            // not at the next frame.
            Texts.Choose("en");
            Assert.Equal(("PLAY", "Level 1", "Shop"), Home(game));
            game.Host.Step();
            Assert.Empty(game.Errors);
        }

        // The first game is disposed before this one opens the same data folder. The locale still
        // says "xx", so English here can only come from the saved choice.
        using (GameHost again = new GameHost(dataDir, options, contentRoot: content).ToPlayScene())
        {
            Assert.Equal(("PLAY", "Level 1", "Shop"), Home(again));
            Texts.Choose("");
            Assert.Equal(("XPLAY", "X-Level 1", "Shop"), Home(again));
        }

        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_settings_language_row_steps_through_the_languages_and_the_screen_rewrites_itself_at_once()
    {
        using GameHost game = MetaScreens.Playing();
        PopupSetting setting = game.Open<PopupSetting>("ButtonSetting");
        // Single throws when no chooser or more than one has this name, so a renamed or doubled
        // row fails here and not further down.
        Chooser choice = setting.GetComponentsInChildren<Chooser>().Single(c => c.GameObject.Name == "ChoiceLanguage");
        Text title = setting.GetComponentsInChildren<LangText>().Single(l => l.Key == "settings.title").GetComponent<Text>()!;
        Assert.Equal(("English", "Settings"), (choice.ValueText!.Value, title.Value));

        // Three taps go once round the shipped languages and back to English. Each step records
        // the chooser, the title, the saved language and a row label, so a part of the screen that
        // lags behind shows as a mismatch in its own step.
        var seen = new List<(string, string, string, string)>();
        for (int i = 0; i < 3; i++)
        {
            game.Tap(choice.GameObject);
            game.Host.Step();
            seen.Add((choice.ValueText.Value, title.Value, Data.Language, setting.Child("RowMusic").GetComponentInChildren<Text>()!.Value));
        }

        Assert.Equal([("Deutsch", "Optionen", "de", "Musik"), ("Русский", "Настройки", "ru", "Музыка"), ("English", "Settings", "en", "Music")], seen);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Tests_and_tools_speak_english_whatever_the_machine_says()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }, contentRoot: ContentWith(Partial)).ToPlayScene();
        Assert.Equal("en", GameContext.Current.Language.Code);
        Assert.Equal(("PLAY", "Level 1", "Shop"), Home(game));
    }

    /// <summary>
    /// The rows are JSON cut off midway, a file without its name, a number where a text belongs,
    /// and the same key twice. A lenient JSON reader would let the last one through with one value
    /// winning.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Xish\", \"texts\": { \"home.play\": ")]
    [InlineData("{ \"texts\": {} }")]
    [InlineData("{ \"name\": \"Xish\", \"texts\": { \"home.play\": 3 } }")]
    [InlineData("{ \"name\": \"Xish\", \"texts\": { \"home.play\": \"A\", \"home.play\": \"B\" } }")]
    public void A_broken_language_file_leaves_the_game_in_english_and_says_which_file(string broken)
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f, SystemLocale = "xx" }, contentRoot: ContentWith(broken)).ToPlayScene();
        Assert.Equal(("PLAY", "Level 1", "Shop"), Home(game));
        Assert.Contains(game.Logs, l => l.Contains("xx.json", StringComparison.Ordinal) && l.Contains("English instead", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_no_file_has_fails_a_test_and_shows_as_itself_to_a_player()
    {
        // Missing keys throw while FailFast is on, which makes them test failures; once it is off
        // the same call returns the key itself.
        Assert.Throws<KeyNotFoundException>(() => Texts.Get("home.no_such_text"));

        FrameLoop.FailFast = false; // a player's run: the key shows, once reported
        Assert.Equal("home.no_such_text", Texts.Get("home.no_such_text"));
    }

    private static (string Play, string Level, string Shop) Home(GameHost game)
    {
        PopupHome home = game.Popups.Get<PopupHome>()!;
        // Finds a label by its text key, so the test does not depend on object names. The level
        // line is read through LevelText, as its value has the number filled in.
        string Of(string key) => home.GetComponentsInChildren<LangText>().Single(l => l.Key == key).GetComponent<Text>()!.Value;
        return (Of("home.play"), home.LevelText!.Value, Of("home.shop"));
    }

    private static string ContentWith(string xx)
    {
        string content = ContentCopy.Make();
        // The file name gives the language its code, so the locale "xx" finds it.
        File.WriteAllText(Path.Combine(content, LanguageState.Folder, "xx.json"), xx);
        return content;
    }
}
