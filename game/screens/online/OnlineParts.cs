/*
 * Builds the busy overlay and the three rank medals out of drawn shapes instead of picture files.
 * LoadingPanel stacks a shade, a plate, a ring and a label under the given parent and returns the
 * shade, so switching that one object shows or hides the whole overlay. Ring and medal sprites
 * come from the shared UI sprite cache, and Spin turns the ring on each update.
 */
namespace FruitFling.Game.Screens.Online;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;
using FruitFling.Engine.UI.Drawing;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.WinLose;

/// <summary>Pieces the login and rank screens share: the busy overlay, the medals.</summary>
internal static class OnlineParts
{
    /// <summary>A shade over <paramref name="parent"/> with a turning ring and a word; it also swallows clicks.</summary>
    public static GameObject LoadingPanel(Transform parent, Vector2 size, string key)
    {
        GameObject panel = UiStyle.Place(parent, "LoadingPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        UiStyle.AddImage(panel, UiStyle.Rounded(52), UiStyle.Shade.WithAlpha(0.6f));
        GameObject plate = UiStyle.Place(panel.Transform, "Plate", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 420f));
        // The plate and the ring opt out of raycasts, which leaves clicks to the full-size shade
        // behind them.
        UiStyle.AddImage(plate, UiStyle.Rounded(48), UiStyle.Ink.WithAlpha(0.92f)).RaycastTarget = false;
        GameObject ring = UiStyle.Place(plate.Transform, "Spinner", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(180f, 180f));
        UiStyle.AddImage(ring, Ring, Color.White, sliced: false).RaycastTarget = false;
        ring.AddComponent<Spin>();
        // The title is made empty because its words come from the language key set on it here.
        LangText.Set(EndScreenParts.Title(plate.Transform, "Text", "", new Vector2(0f, -110f), new Vector2(540f, 110f), 72f, Color.White), key);
        return panel;
    }

    /// <summary>Gold, silver and bronze.</summary>
    public static List<Sprite> Medals() =>
    [
        Medal("gold", Color.FromHex("#FFD23F"), Color.FromHex("#C98A12")),
        Medal("silver", Color.FromHex("#E4E8EE"), Color.FromHex("#8D97A6")),
        Medal("bronze", Color.FromHex("#F0A060"), Color.FromHex("#A05A28")),
    ];

    private static Sprite Ring => Sprites.GetOrCreate("busy-ring", 128, 128, r =>
    {
        var c = new Vector2(64f);
        r.Fill(Shape.Ring(c, 60f, 44f), Color.White.WithAlpha(0.25f));
        // The four dots lie about 52 from the centre, midway between the ring's radii of 44 and
        // 60, at steps of 45 degrees. Each is smaller and fainter than the one before.
        r.Fill(Shape.Circle(new Vector2(64f, 12f), 10f), Color.White);
        r.Fill(Shape.Circle(new Vector2(101f, 27f), 9f), Color.White.WithAlpha(0.85f));
        r.Fill(Shape.Circle(new Vector2(116f, 64f), 8f), Color.White.WithAlpha(0.7f));
        r.Fill(Shape.Circle(new Vector2(101f, 101f), 7f), Color.White.WithAlpha(0.55f));
    });

    /// <summary>
    /// The cache key holds the name but not the colours, so each colour pair needs a name of its
    /// own.
    /// </summary>
    private static Sprite Medal(string name, Color face, Color rim) => Sprites.GetOrCreate("medal-" + name, 128, 128, r =>
    {
        // The ribbons go first so that the disc, whose top is at y 36, covers their lower ends at
        // y 50 to 56.
        r.Fill(Shape.Polygon([new(34, 0), new(58, 0), new(74, 50), new(50, 56)]), UiStyle.Berry);
        r.Fill(Shape.Polygon([new(70, 0), new(94, 0), new(78, 56), new(54, 50)]), UiStyle.SkyTop);
        var c = new Vector2(64f, 80f);
        r.Fill(Shape.Circle(c + new Vector2(0f, 4f), 46f), UiStyle.Ink);
        r.Fill(Shape.Circle(c, 44f), rim);
        r.Fill(Shape.Circle(c, 35f), face);
        r.Fill(Shape.Star(c, 22f, 0.45f, 5, -90f), rim.WithAlpha(0.75f));
    });

    private static SpriteCache Sprites => UiStyle.Sprites;

    /// <summary>Turns its object clockwise, in unscaled time, so the end-of-level slow motion does not slow it.</summary>
    internal sealed class Spin : Behaviour
    {
        /// <summary>
        /// At 270 degrees a second a full turn takes about 1.33 seconds, whatever the frame rate.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, -270f * Time.UnscaledDeltaTime));
    }
}
