/*
 * Wires a PopupController by hand in the order it needs. Static state is reset first, then the
 * host is created, because building templates needs a current runtime; the canvas, controller and
 * templates follow, and one step gives the controller its first frame with them in place. Tests
 * reach the registered copies through the properties, not the templates, and must dispose the
 * harness to reset the global state again.
 */
namespace FruitFling.Game.Tests.Screens;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Screens;

/// <summary>A 540×960 headless runtime with a screen registry holding a main screen (with a button) and a companion.</summary>
public sealed class ScreenHarness : IDisposable
{
    public ScreenHarness()
    {
        Log.ToConsole = false;
        // The journal is static, so entries from an earlier test would otherwise remain.
        JournalScreen.Journal.Clear();
        GameReset.ResetAll();
        Host = new HeadlessHost();
        SoundControllerPrefab.Build(ConfigLoader.Load(Fixtures.GameHost.ContentRoot).Sound);
        GameObject ui = UiStyle.CanvasRoot("PopupController", 0);
        GameObject screens = UiStyle.Fill(ui.Transform, "Screens");
        Controller = ui.AddComponent<PopupController>();
        Controller.CanvasTransform = screens.Transform;
        Controller.CanvasScaler = ui.GetComponent<CanvasScaler>();
        // The order of this list becomes the order of Screens and of their sorting.
        Controller.Popups = [Template<MainScreen>(withButton: true), Template<CompanionScreen>(withButton: false)];
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public PopupController Controller { get; }

    public MainScreen Main => Controller.Get<MainScreen>()!;

    public CompanionScreen Companion => Controller.Get<CompanionScreen>()!;

    /// <summary>
    /// Inactive children are included so the button is found while the main screen is still hidden.
    /// </summary>
    public ButtonCustom Button => Main.GetComponentInChildren<ButtonCustom>(includeInactive: true)!;

    /// <summary>The button's centre in play-area pixels (canvas 1080×1920 on a 540×960 screen).</summary>
    public static Vector2 ButtonAt => new(270f, 480f);

    /// <summary>
    /// A point off the button, which spans about 195 to 345 across and 442 to 518 down on the
    /// 540×960 screen.
    /// </summary>
    public static Vector2 Outside => new(40f, 60f);

    public void Dispose()
    {
        Host.Dispose();
        GameReset.ResetAll();
    }

    /// <summary>
    /// The template scope stays open until the method returns, so the screen and its button are
    /// both built inside it.
    /// </summary>
    private static T Template<T>(bool withButton)
        where T : JournalScreen, new()
    {
        using IDisposable scope = Runtime.Current!.TemplateScope();
        T popup = UiStyle.ScreenRoot<T>(typeof(T).Name);
        if (withButton)
        {
            GameObject button = UiStyle.Place(popup.Transform, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 150f));
            UiStyle.AddImage(button, null, FruitFling.Engine.Rendering.Color.White);
            button.AddComponent<ButtonCustom>();
        }

        return popup;
    }
}
