/*
 * Drives the level editor inside a running headless game, through pointer and keys as a designer
 * would, and then inspects the edited level. Two states are compared throughout: edit.Level, the
 * data that gets saved, and editor.Instances, the scene objects that follow it, which are read
 * after a frame has run. EditorGame supplies the gestures. The first test is one long session in
 * which each stage starts from the level and selection the previous one left, so its steps can't
 * be reordered freely.
 */
namespace FruitFling.Game.Tests.Editor;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Engine.UI;
using FruitFling.Game.Editor;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

public sealed class EditorEditingTests : GameTestBase
{
    [Fact]
    public void Place_move_turn_delete_and_undo_redo_then_the_saved_file_reads_back_the_same()
    {
        using GameHost game = EditorGame.Open();
        PopupEditor editor = game.Editor();
        LevelEdit edit = editor.Edit;

        // Placed with the mouse: on the grid, and standing on the field where it was clicked.
        game.PlaceWithMouse("Apple", new Vector3(1.2f, 0.5f, 6.1f));
        Assert.Single(edit.Level.Placements);
        // The click at x 1.2 and z 6.1 lands on 1 and 6, while the height stays at the 0.5 it was
        // given.
        Assert.Equal(new Vector3(1f, 0.5f, 6f), edit.Level.Placements[0].Position);
        Assert.Equal(0, edit.Selected);
        game.Host.Step();
        Assert.Equal(new Vector3(1f, 0.5f, 6f), editor.Instances[0].Transform.LocalPosition);

        // Shift places off the grid.
        game.Host.KeyDown(Key.LeftShift);
        game.PlaceWithMouse("Gate Multiply", new Vector3(-2.13f, 1f, 9.37f));
        game.Host.KeyUp(Key.LeftShift);
        Assert.Equal(2, edit.Level.Placements.Count);
        // Checked as ranges because the position goes through screen coordinates and back. Both
        // are narrow enough to exclude snapping: -2 and 9.5, the nearest whole or half steps, lie
        // outside them.
        Assert.InRange(edit.Level.Placements[1].Position.X, -2.2f, -2.05f);
        Assert.InRange(edit.Level.Placements[1].Position.Z, 9.3f, 9.45f);

        // Drag the apple two units further and turn it with E and the wheel.
        game.Host.Step();
        game.Drag(game.ScreenOfField(new Vector3(1f, 0.5f, 6f)), game.ScreenOfField(new Vector3(1f, 0.5f, 8f)));
        // The drag ends exactly on 8, and the single press of E after it turns by 15 degrees.
        Assert.Equal(new Vector3(1f, 0.5f, 8f), edit.Level.Placements[0].Position);
        game.Host.Tap(Key.E);
        Assert.Equal(15f, edit.Level.Placements[0].Rotation.Y);

        // Fields of the gate in the side panel: a good number is taken, one out of range stays red with its range.
        game.PressAt(editor.ScreenOf(1));
        // The side panel edits the selected object, so the gate must be selected before its
        // entries can be typed into.
        Assert.Equal(1, edit.Selected);
        game.Type("EntryGate.SpawnerNumb", "4");
        Assert.Equal(4, edit.Level.Placements[1].FieldOf("Gate", "SpawnerNumb")!.Value.GetInt32());
        game.Host.Step();
        // The typed number has to reach the live Gate component as well as the level data;
        // inactive children are searched too.
        Assert.Equal(4, editor.Instances[1].GetComponentInChildren<Gate>(includeInactive: true)!.SpawnerNumb);
        game.Type("EntryGate.SpawnerNumb", "11");
        // The refused 11 leaves the stored 4 in place; only the range text beside the entry
        // changes colour.
        Assert.Equal(4, edit.Level.Placements[1].FieldOf("Gate", "SpawnerNumb")!.Value.GetInt32());
        Text range = editor.Child("RowEntryGate.SpawnerNumb").GetComponentsInChildren<Text>().First(t => t.GameObject.Name == "Range");
        Assert.Contains("1 to 10", range.Value);
        Assert.Equal(EditorUi.Error, range.Color);

        // Duplicate, delete, and every step back and forward again.
        game.Chord(Key.LeftControl, Key.D);
        Assert.Equal(3, edit.Level.Placements.Count);
        game.Host.Tap(Key.Delete);
        Assert.Equal(2, edit.Level.Placements.Count);
        // Taken with two placements, after the copy was made and deleted again. It is the end of
        // the history, which both ways of redoing must reproduce exactly.
        string before = edit.Level.ToJson();
        game.Chord(Key.LeftControl, Key.Z);
        Assert.Equal(3, edit.Level.Placements.Count);
        game.Chord(Key.LeftControl, Key.LeftShift, Key.Z);
        Assert.Equal(before, edit.Level.ToJson());
        // Eight presses cover the seven edits made so far: two placements, the drag, the turn, the
        // gate's number, the duplicate and the delete. Pressing past either end of the history
        // must change nothing.
        for (int i = 0; i < 8; i++)
        {
            game.Chord(Key.LeftControl, Key.Z);
        }

        Assert.Empty(edit.Level.Placements);
        for (int i = 0; i < 8; i++)
        {
            game.Chord(Key.LeftControl, Key.Y);
        }

        Assert.Equal(before, edit.Level.ToJson());

        // The level's own numbers, then saved in the shipped format and read back by the game's loader.
        game.PressAt(game.ScreenOfField(new Vector3(-4f, 0f, 14f)));
        Assert.Equal(-1, edit.Selected);
        game.Type("EntryNumberOfThrows", "4");
        Assert.Equal(4, edit.Level.NumberOfThrows);
        // Saving holds the level to the shipped levels' checks: one apple cannot give three stars at 3.
        Assert.False(editor.SaveAs("Round Trip"));
        Assert.Contains("ThreeStarValue", editor.LevelsMessage);
        Assert.Contains(editor.Problems, p => p.Entry == "ThreeStarValue");
        game.Type("EntryTwoStarValue", "1");
        game.Type("EntryThreeStarValue", "1");
        Assert.Empty(editor.Problems);
        Assert.True(editor.SaveAs("Round Trip"), editor.LevelsMessage);
        string file = Path.Combine(game.DataDir, "levels", "Round Trip.json");
        LevelTemplate read = LevelTemplate.Parse("Round Trip", File.ReadAllText(file));
        Assert.Equal(4, read.NumberOfThrows);
        // Compares the complete JSON of the level in memory with that of the file parsed again, so
        // a value lost or altered in either direction shows up, not just the fields checked by
        // hand.
        Assert.Equal(edit.Level.ToJson(), EditorLevel.FromTemplate(read).ToJson());
        Assert.Equal(new Vector3(1f, 0.5f, 8f), read.Placements[0].Position);
        Assert.Equal(15f, read.Placements[0].Rotation.Y);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Every_control_of_the_editor_is_reachable_by_keyboard_and_a_catalogue_press_from_it_places()
    {
        using GameHost game = EditorGame.Open();
        PopupEditor editor = game.Editor();
        IReadOnlyList<Engine.Scene.GameObject> reachable = game.Runtime.UI.Navigation.Reachable();
        foreach (string name in new[] { "ButtonHome", "ButtonUndo", "ButtonRedo", "ButtonView", "ButtonPlay", "ButtonProve", "ButtonSave", "ButtonLevels", "EntryNumberOfThrows", "EntryTheme", "Item Apple" })
        {
            Assert.Contains(reachable, g => g.Name == name);
        }

        // Selecting an item and pressing Enter places it outright, with no pointer position
        // involved; Assert.Single also proves that one press makes just one placement.
        game.Runtime.UI.Navigation.Select(editor.Child("Item Kiwi"));
        game.Host.Tap(Key.Enter);
        Assert.Equal(ObjectPrefabPaths.Kiwi, Assert.Single(editor.Edit.Level.Placements).Prefab);
        // With an object selected, Escape first drops the selection and leaves the editor open; it
        // takes further presses to get back home.
        game.Host.Tap(Key.Escape);
        Assert.Equal(-1, editor.Edit.Selected);
        game.Host.Step();
        game.Runtime.UI.Navigation.Select(editor.Child("EntryTheme"));
        game.Host.Tap(Key.Enter);
        Assert.Equal("Desert", editor.Edit.Level.Theme);
        game.Host.Tap(Key.Escape);
        game.Host.Tap(Key.Escape);
        // Home is checked after the fade time has passed, because the change of screens is not
        // instant.
        game.Host.RunFor(RealScreens.FadeSeconds);
        Assert.True(game.Home().GameObject.ActiveSelf);
        // Home waits on the player's own level again, not the one edited.
        Assert.Null(LevelController.Instance!.TemplateOverride);
        Assert.DoesNotContain("Edited", game.Game.CurrentLevel!.Name, StringComparison.Ordinal);
    }
}
