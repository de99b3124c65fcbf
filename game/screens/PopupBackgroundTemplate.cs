namespace FruitFling.Game.Screens;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;

/// <summary>Builds the backdrop: a shade over the top and bottom of the screen so the level shows through the middle.</summary>
public static class PopupBackgroundTemplate
{
    public const string Path = "Screens/PopupBackground";

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupBackground popup = UiStyle.ScreenRoot<PopupBackground>("PopupBackground");
        GameObject shade = UiStyle.Fill(popup.Transform, "Shade");
        Sprite sprite = UiStyle.Sprites.GetOrCreate("backdrop-vignette", () =>
        {
            // Dark at both ends, clear over the middle where the level stands; edge texels are skipped (see Gradient).
            var r = new Raster(8, 260);
            Color shade = UiStyle.Shade.WithAlpha(0.35f);
            r.Fill(Shape.Rectangle(new Rect(0, 0, 8, 80)), Paint.Vertical(2, 80, shade, Color.Clear));
            r.Fill(Shape.Rectangle(new Rect(0, 170, 8, 90)), Paint.Vertical(170, 258, Color.Clear, shade));
            return new Sprite(r.ToTexture("backdrop-vignette"), new Rect(2, 2, 4, 256), name: "backdrop-vignette");
        });
        Image image = UiStyle.AddImage(shade, sprite, Color.White, sliced: false);
        image.RaycastTarget = false;
        return popup.GameObject;
    }
}
