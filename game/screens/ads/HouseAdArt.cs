namespace FruitFling.Game.Screens.Ads;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;

/// <summary>The house adverts' own pictures, drawn by code.</summary>
public static class HouseAdArt
{
    /// <summary>A calendar page with a coin on it, for the daily reward.</summary>
    public static Sprite Calendar() => UiStyle.Sprites.GetOrCreate("house-ad-calendar", 256, 256, r =>
    {
        r.Shadow(Shape.RoundedRect(new Rect(28, 40, 200, 196), 28), new Vector2(0, 10), 10, new Color(0, 0, 0, 0.25f));
        r.Fill(Shape.RoundedRect(new Rect(28, 40, 200, 196), 28), UiStyle.Cream);
        r.Fill(Shape.RoundedRect(new Rect(28, 40, 200, 60), 28), UiStyle.Berry);
        r.Fill(Shape.RoundedRect(new Rect(28, 76, 200, 24), 0), UiStyle.Berry);
        r.Fill(Shape.RoundedRect(new Rect(70, 22, 20, 44), 10), UiStyle.Ink);
        r.Fill(Shape.RoundedRect(new Rect(166, 22, 20, 44), 10), UiStyle.Ink);
        r.Fill(Shape.Circle(new Vector2(128, 168), 46), Paint.Radial(new Vector2(114, 152), 60, UiStyle.Sun, UiStyle.SunDark));
        r.Fill(Shape.Circle(new Vector2(128, 168), 30), UiStyle.Sun);
    });

    /// <summary>The little "AD" tag of the banner and the card, white to be tinted.</summary>
    public static Sprite Tag() => UiStyle.Sprites.GetOrCreate("house-ad-tag", 96, 56, r =>
        r.Fill(Shape.RoundedRect(new Rect(0.5f, 0.5f, 95, 55), 16), Color.White));
}
