using System.Numerics;
using FruitFling.Engine;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;

namespace FruitFling.Game.Screens;

/// <summary>Builds the backdrop: a shade over the top and bottom of the screen so the level shows through the middle.</summary>
public static class PopupBackgroundTemplate
{
    public const string Path = "Screens/PopupBackground";

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupBackground popup = UiStyle.ScreenRoot<PopupBackground>("PopupBackground");
        GameObject shade = UiStyle.Fill(popup.Transform, "Shade");
        Sprite sprite = Runtime.Current!.UI.Sprites.GetOrCreate("backdrop-vignette", 8, 256, r =>
        {
            // Dark at both ends, clear over the middle where the level stands.
            r.Fill(Shape.Rectangle(new Rect(0, 0, 8, 96)), Paint.Vertical(0, 96, UiStyle.Shade, Color.Clear));
            r.Fill(Shape.Rectangle(new Rect(0, 160, 8, 96)), Paint.Vertical(160, 256, Color.Clear, UiStyle.Shade));
        });
        Image image = UiStyle.AddImage(shade, sprite, Color.White, sliced: false);
        image.RaycastTarget = false;
        return popup.GameObject;
    }
}
