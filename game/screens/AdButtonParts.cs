namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;

/// <summary>The spinner of an advert button, shown over its video glyph while the next advert loads.</summary>
public static class AdButtonParts
{
    /// <summary>Gives <paramref name="button"/> a <see cref="ButtonAd"/> whose spinner covers the glyph at <paramref name="at"/>.</summary>
    public static ButtonAd AddLoading(ButtonCustom button, Transform face, Vector2 at, float size, Color faceColor)
    {
        ArgumentNullException.ThrowIfNull(button);
        GameObject cover = UiStyle.Place(face, "Loading", new Vector2(0.5f, 0.5f), at, new Vector2(size));
        UiStyle.AddImage(cover, UiStyle.Disc(128), faceColor, sliced: false).RaycastTarget = false;
        GameObject ring = UiStyle.Fill(cover.Transform, "Ring");
        UiStyle.AddImage(ring, Spinner(), Color.White, sliced: false).RaycastTarget = false;
        cover.SetActive(false);

        ButtonAd ad = button.GameObject.AddComponent<ButtonAd>();
        ad.ButtonCustom = button;
        ad.LoadingImage = cover;
        return ad;
    }

    // Three quarters of a ring: the gap shows the turn.
    private static Sprite Spinner() => UiStyle.Sprites.GetOrCreate("ad-spinner", 128, 128, r =>
        r.Fill(Shape.Arc(new Vector2(64, 64), 44, 28, 0, 270, 36), Color.White));
}
