/*
 * Covers the editor's files: importing from outside, the saved levels in the data folder, and the
 * draft that survives a restart. Each test opens a real game through EditorGame and calls the
 * editor's file operations directly, judging them by the returned bool, by LevelsMessage and by
 * what is on disk. Good is the valid level the others start from, and most of the broken inputs
 * are that text with one piece replaced.
 */
namespace FruitFling.Game.Tests.Editor;

using FruitFling.Game.Editor;
using FruitFling.Game.Tests.Fixtures;

public sealed class EditorFileTests : GameTestBase
{
    /// <summary>
    /// A small level that passes the import checks. BadFiles replaces exact pieces of this text, so
    /// a change in spacing or numbers here can leave a Replace without a match, and that row would
    /// then import a good file and fail.
    /// </summary>
    private const string Good = """
        { "NumberOfThrows": 2, "MinThrows": 1, "OneStarValue": 1, "TwoStarValue": 1, "ThreeStarValue": 1,
          "Placements": [ { "Prefab": "Prefabs/Gate/GateMultiply", "Position": [0, 1, 5], "Fields": { "Gate": { "SpawnerNumb": 3 } } },
                          { "Prefab": "Prefabs/Fruit/Apple", "Position": [0, 0.5, 8] } ] }
        """;

    /// <summary>
    /// Columns are a label, the file's text, and what the message must contain. Positions count
    /// from 0, so the gate is Placements[0] and the apple Placements[1]. The last row is cut off in
    /// the middle and can name no entry, so it expects the parser's complaint.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "unknown field", Good.Replace("\"SpawnerNumb\": 3", "\"SpawnerNumber\": 3"), "Placements[0].Fields.Gate.SpawnerNumber" },
        { "field out of range", Good.Replace("\"SpawnerNumb\": 3", "\"SpawnerNumb\": 50"), "Placements[0].Fields.Gate.SpawnerNumb" },
        { "unknown prefab", Good.Replace("Prefabs/Fruit/Apple", "Prefabs/Fruit/Grape"), "Placements[1].Prefab" },
        { "beyond the wall", Good.Replace("[0, 0.5, 8]", "[7, 0.5, 8]"), "Placements[1].Position" },
        { "too few fruit", Good.Replace("\"ThreeStarValue\": 1", "\"ThreeStarValue\": 4"), "ThreeStarValue" },
        { "not JSON", "{ \"NumberOfThrows\": ", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_imported_bad_file_is_refused_naming_the_entry_and_field(string what, string json, string named)
    {
        using GameHost game = EditorGame.Open();
        // The label becomes part of the file name, so it has to stay free of characters a file
        // name can't hold.
        string file = Path.Combine(game.DataDir, "incoming " + what + ".json");
        File.WriteAllText(file, json);

        Assert.False(game.Editor().Import(file));
        Assert.Contains(named, game.Editor().LevelsMessage);
        // A refused import must leave nothing behind in the list of saved levels.
        Assert.Empty(game.Editor().Files.Names());
    }

    [Fact]
    public void A_level_half_made_when_the_game_closes_is_there_again_at_the_next_start()
    {
        // The test creates the folder itself because it must outlive the first game: both hosts
        // are opened on it, and it is removed only after the second has closed.
        string dir = GameHost.NewDataDir();
        string edited;
        using (GameHost game = EditorGame.Open(dir))
        {
            game.PlaceWithMouse("Apple", new System.Numerics.Vector3(1f, 0.5f, 6f));
            // Drops the selection left by placing the apple, and the frame after it lets the panel
            // change before the level's own entry is typed into.
            game.Host.Tap(Engine.Input.Key.Escape);
            game.Host.Step();
            // Not yet a level the game would take: the star values are out of order.
            game.Type("EntryThreeStarValue", "0");
            Assert.NotEmpty(game.Editor().Problems);
            // Captured while the level still has problems. Leaving the block closes the game, so
            // what the second one shows must have been kept without a save.
            edited = game.Editor().Edit.Level.ToJson();
        }

        using (GameHost again = EditorGame.Open(dir))
        {
            Assert.Equal(edited, again.Editor().Edit.Level.ToJson());
            Assert.Contains("Back where you left off", again.Editor().Status);
            // The draft comes back as work in progress and is not listed among the saved levels.
            Assert.Empty(again.Editor().Files.Names());
        }

        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void My_levels_import_open_rename_export_and_delete_files_in_the_data_folder_and_never_reach_outside_it()
    {
        using GameHost game = EditorGame.Open();
        PopupEditor editor = game.Editor();
        string file = Path.Combine(game.DataDir, "Two Gates.json");
        File.WriteAllText(file, Good);

        Assert.True(editor.Import(file), editor.LevelsMessage);
        // Importing the same file again doesn't overwrite the first copy; the second takes the
        // name with " 2" added.
        Assert.True(editor.Import(file), editor.LevelsMessage);
        Assert.Equal(["Two Gates", "Two Gates 2"], editor.Files.Names());
        Assert.True(editor.OpenSaved("Two Gates"));
        Assert.Equal(3, editor.Edit.Level.Placements[0].FieldOf("Gate", "SpawnerNumb")!.Value.GetInt32());
        Assert.True(editor.Rename("Two Gates", "Gates"));
        // The level being renamed is the one open in the editor, so the editor's own name for it
        // has to follow.
        Assert.Equal("Gates", editor.LevelName);
        string export = Path.Combine(game.DataDir, "out");
        Directory.CreateDirectory(export);
        Assert.True(editor.Export("Gates", export));
        Assert.Equal(File.ReadAllText(Path.Combine(game.DataDir, "levels", "Gates.json")), File.ReadAllText(Path.Combine(export, "Gates.json")));
        Assert.True(editor.Delete("Two Gates 2"));
        Assert.Equal(["Gates"], editor.Files.Names());

        // Names in any script are plain file names too; separators, controls and direction overrides are not.
        foreach (string name in new[] { "山田の島", "سارة 2", "प्रिया-1", "Ελένη 🍉" })
        {
            Assert.True(editor.SaveAs(name), editor.LevelsMessage);
            Assert.True(editor.OpenSaved(name), editor.LevelsMessage);
            // Each level is deleted again, so that only Gates is left for the folder check at the
            // end.
            Assert.True(editor.Delete(name), editor.LevelsMessage);
        }

        // Saving and renaming must each refuse the same names: path parts, an empty or padded
        // name, 41 characters, a right-to-left override, a tab and a colon.
        foreach (string name in new[] { "../escape", "/tmp/x", "a\\b", "", " padded ", new string('x', 41), "a\u202Eb", "tab\tname", "a:b" })
        {
            Assert.False(editor.SaveAs(name), $"\"{name}\" was taken as a level name");
            Assert.False(editor.Rename("Gates", name), $"\"{name}\" was taken as a new name");
        }

        // Looks at the folder itself rather than Names(), so a stray file that the list would skip
        // is noticed as well. Taken from the levels folder, "../escape" would land as escape.json
        // in the data folder, which the next line checks.
        Assert.Equal(["Gates.json"], Directory.GetFiles(Path.Combine(game.DataDir, "levels")).Select(Path.GetFileName));
        Assert.False(File.Exists(Path.Combine(game.DataDir, "escape.json")));
    }
}
