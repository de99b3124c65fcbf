namespace FruitFling.Game.Screens.InGame;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Drawing;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

/// <summary>
/// Draws the throw-marker pictures named in the item configuration: a badge with the weapon's silhouette, bright in
/// the weapon's colour when lit, grey when spent. Drawn once per key and run.
/// </summary>
public static class MarkerIcons
{
    public const int Size = 128;

    private static readonly Color OffFace = new(0.16f, 0.13f, 0.24f, 0.55f);
    private static readonly Color OffShape = new(0.75f, 0.74f, 0.8f, 0.75f);

    /// <summary>The sprite for a marker icon key; a key no weapon names gives the plain badge of its look.</summary>
    public static Sprite Get(string key)
    {
        (ItemData? item, bool on) = Resolve(key);
        UISystem ui = (Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread.")).UI;
        return ui.Sprites.GetOrCreate("marker:" + key, Size, Size, r => Draw(r, item, on));
    }

    private static (ItemData? Item, bool On) Resolve(string key)
    {
        ItemConfig? items = ConfigController.ItemConfig;
        WeaponTargetData? target = items?.WeaponTargetDatas.Find(w => w.IconOn == key || w.IconOff == key);
        bool on = target != null ? target.IconOn == key : !key.EndsWith("Off", StringComparison.Ordinal);
        ItemData? item = target == null ? null : items!.ItemDatas.Find(i => i.Id == target.Id);
        return (item, on);
    }

    private static void Draw(Raster r, ItemData? item, bool on)
    {
        var c = new Vector2(Size * 0.5f);
        Color weapon = item != null ? Color.FromHex(item.Color) : UiStyle.Sun;
        if (on)
        {
            r.Shadow(Shape.Circle(c, 56f), new Vector2(0f, 4f), 4f, UiStyle.Ink.WithAlpha(0.4f));
            r.Fill(Shape.Circle(c, 58f), Color.White);
            r.Fill(Shape.Circle(c, 50f), Paint.Radial(c - new Vector2(14f), 70f, UiStyle.Cream, Color.Lerp(UiStyle.Cream, weapon, 0.35f)));
        }
        else
        {
            r.Fill(Shape.Circle(c, 54f), OffFace);
        }

        Color fill = on ? weapon : OffShape;
        Color edge = on ? weapon * 0.55f : OffShape.WithAlpha(0f);
        foreach (Shape s in Silhouette(item?.Model ?? "", c))
        {
            if (on)
            {
                r.Stroke(s, 5f, edge);
            }

            r.Fill(s, fill);
        }
    }

    private static IEnumerable<Shape> Silhouette(string model, Vector2 c)
    {
        switch (model)
        {
            case "Shuriken":
                yield return Shape.Star(c, 38f, 0.36f, 4, 45f);
                break;
            case "Disc":
                yield return Shape.Ring(c, 34f, 14f);
                break;
            case "Blade":
            case "Cleaver":
            case "Axe":
            case "Sickle":
                // A blade laid across the badge, edge up.
                yield return Shape.Polygon([c + new Vector2(-34f, 26f), c + new Vector2(22f, -30f), c + new Vector2(34f, -34f), c + new Vector2(30f, -22f), c + new Vector2(-26f, 34f)]);
                yield return Shape.RoundedRect(new Rect(c.X - 40f, c.Y + 20f, 22f, 22f), 6f);
                break;
            default:
                // The boomerang: two wings bent at the elbow, tipped so it reads as thrown rather than as an arrow.
                yield return Shape.Polygon(Turned(c, -35f, [
                    new(-40f, 22f), new(-8f, -30f), new(8f, -30f), new(40f, 22f),
                    new(26f, 30f), new(0f, -6f), new(-26f, 30f),
                ]));
                break;
        }
    }

    private static Vector2[] Turned(Vector2 centre, float degrees, Vector2[] points)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        return [.. points.Select(p => centre + new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos)))];
    }
}
