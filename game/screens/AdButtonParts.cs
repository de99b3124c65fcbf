namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Hosting;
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

    private static Sprite Spinner() => Runtime.Current!.UI.Sprites.GetOrCreate("ad-spinner", 128, 128, r =>
    {
        // Three quarters of a ring: the gap shows the turn.
        var points = new List<Vector2>();
        for (int i = 0; i <= 36; i++)
        {
            float a = MathF.PI * 0.5f + (i / 36f * MathF.PI * 1.5f);
            points.Add(new Vector2(64 + (44 * MathF.Cos(a)), 64 + (44 * MathF.Sin(a))));
        }

        for (int i = 36; i >= 0; i--)
        {
            float a = MathF.PI * 0.5f + (i / 36f * MathF.PI * 1.5f);
            points.Add(new Vector2(64 + (28 * MathF.Cos(a)), 64 + (28 * MathF.Sin(a))));
        }

        r.Fill(Shape.Polygon([.. points]), Color.White);
    });
}
