/*
 * Extension methods that the editor tests share for working a GameHost. Open must come first,
 * since the others expect the editor to be on screen with a current level loaded. Each gesture
 * sets input on the host and then steps frames so that the game sees it, ending on a stepped
 * frame, so a test can read the result straight away. PlaceWithMouse and Type are built from the
 * smaller ones and assert halfway that the press took effect.
 */
namespace FruitFling.Game.Tests.Editor;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Engine.UI;
using FruitFling.Game.Boot;
using FruitFling.Game.Editor;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>The real game headless, with the editor opened from the home screen's button, and the presses a designer makes.</summary>
public static class EditorGame
{
    public static GameHost Open(string? dataDir = null)
    {
        GameHost game = new GameHost(dataDir, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        // A fade is waited out before the button is tapped and again after it, so each screen has
        // settled before it is used.
        game.Host.RunFor(RealScreens.FadeSeconds);
        game.Tap(game.Home().Child("ButtonEditor"));
        game.Host.RunFor(RealScreens.FadeSeconds);
        Assert.True(game.Editor().GameObject.ActiveSelf, "The home screen's editor button did not open the editor.");
        return game;
    }

    public static PopupEditor Editor(this GameHost game) => game.Popups.Get<PopupEditor>()!;

    public static void PressAt(this GameHost game, Vector2 at)
    {
        game.Host.PointerMove(at);
        game.Host.PointerDown(at);
        // Press and release fall in separate frames, so the game sees the button held for one
        // frame and then let go.
        game.Host.Step();
        game.Host.PointerUp();
        game.Host.Step();
    }

    public static void Drag(this GameHost game, Vector2 from, Vector2 to)
    {
        game.Host.PointerDown(from);
        game.Host.Step();
        // Six moves with a frame each, at 1/6, 2/6 and so on; the last has i / 6f equal to 1 and
        // lands exactly on the target before the release.
        for (int i = 1; i <= 6; i++)
        {
            game.Host.PointerMove(Vector2.Lerp(from, to, i / 6f));
            game.Host.Step();
        }

        game.Host.PointerUp();
        game.Host.Step();
    }

    /// <summary>Where the field point (x, y, z) of the level is on screen.</summary>
    public static Vector2 ScreenOfField(this GameHost game, Vector3 field)
    {
        // The result depends on where the camera and the level are at this moment, so work it out
        // right before the press that uses it.
        Vector3 p = Engine.Rendering.Camera.Main!.WorldToScreenPoint(game.Game.CurrentLevel!.Transform.TransformPoint(field));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Takes a catalogue object in hand with the pointer and places it at a field point.</summary>
    public static void PlaceWithMouse(this GameHost game, string label, Vector3 field)
    {
        Engine.Scene.GameObject item = game.Editor().Child("Item " + label);
        // An item further down the catalogue may lie outside the visible part. It is scrolled in,
        // and a frame is run before the tap so that the new position applies.
        game.Editor().Child("CatalogueViewport").GetComponent<ScrollRect>()!.ScrollIntoView(item.GetComponent<RectTransform>()!);
        game.Host.Step();
        game.Tap(item);
        Assert.Equal(label, game.Editor().Armed?.Label);
        game.PressAt(game.ScreenOfField(field));
    }

    /// <summary>Types into a panel entry and presses Enter, as a designer would.</summary>
    public static void Type(this GameHost game, string entry, string text)
    {
        game.Tap(game.Editor().Child(entry));
        InputField field = game.Editor().Child(entry).GetComponent<InputField>()!;
        Assert.True(field.IsFocused, $"{entry} did not take the keyboard.");
        // Empties the old value first, since typed text would otherwise be added to it: "4" after
        // "3" would give two digits.
        while (field.Value.Length > 0)
        {
            game.Host.Tap(Key.Backspace);
        }

        game.Host.Input.Text = text;
        game.Host.Step();
        // Text is offered for a single frame and then cleared, or the following frames would type
        // it again.
        game.Host.Input.Text = "";
        game.Host.Tap(Key.Enter);
        game.Host.Step();
    }

    public static void Chord(this GameHost game, params Key[] keys)
    {
        foreach (Key k in keys)
        {
            game.Host.KeyDown(k);
        }

        // Every key is down before this frame runs, so they count as held together. Callers name
        // the modifiers first, as in LeftControl, then Z.
        game.Host.Step();
        foreach (Key k in keys)
        {
            game.Host.KeyUp(k);
        }

        game.Host.Step();
    }
}
