namespace FruitFling.Game.Boot;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Drawing;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens;

/// <summary>The first scene: the configuration publisher and the loading screen.</summary>
public static class LoadingScene
{
    public const string Name = "LoadingScene";

    // The hills alone took ~50 ms of rasterising on the main thread before the first frame (the code is still
    // unoptimised that early); drawn once per process, on whichever thread asks first.
    private static readonly Lazy<Art> DrawnArt = new(DrawArt, LazyThreadSafetyMode.ExecutionAndPublication);

    public static void Register(Runtime runtime, ConfigAssets assets, float? timeLoading = null) =>
        runtime.Scenes.Register(Name, _ => Build(assets, timeLoading));

    /// <summary>
    /// Rasterises the screen's drawn sprites now, on the calling thread, so the scene finds them ready; a host calls
    /// it on a helper thread while its window opens. The scene draws them itself when nobody did.
    /// </summary>
    public static void PrepareArt() => _ = DrawnArt.Value;

    private static void Build(ConfigAssets assets, float? timeLoading)
    {
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>().Background = UiStyle.SkyTop;

        var config = new GameObject("ConfigController");
        config.AddComponent<ConfigController>().Assign(assets);

        GameObject canvas = UiStyle.CanvasRoot("LoadingCanvas", 0);
        GameObject sky = UiStyle.Fill(canvas.Transform, "Sky");
        Sprite gradient = UiStyle.Gradient("loading-sky", UiStyle.SkyTop, UiStyle.SkyBottom);
        UiStyle.AddImage(sky, gradient, Color.White, sliced: false);

        // Rolling hills at the foot of the screen, reaching below it to hide the sprite's clear bottom rows.
        GameObject hills = UiStyle.Place(canvas.Transform, "Hills", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1400f, 540f));
        SpriteCache sprites = UiStyle.Sprites;
        Sprite hill = sprites.GetOrCreate("loading-hills", () => new Sprite(DrawnArt.Value.Hills, name: "loading-hills"));
        UiStyle.AddImage(hills, hill, Color.White, sliced: false);

        GameObject title = UiStyle.Place(canvas.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 360f), new Vector2(960f, 240f));
        Text titleText = UiStyle.AddText(title, Texts.Get("home.title"), 180f, Color.White, display: true);
        titleText.OutlineWidth = 10f;
        titleText.OutlineColor = UiStyle.Ink;
        titleText.ShadowOffset = new Vector2(0f, -14f);
        titleText.ShadowColor = new Color(0.17f, 0.13f, 0.25f, 0.45f);

        GameObject fruit = UiStyle.Place(canvas.Transform, "Fruit", new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(220f, 220f));
        Sprite apple = sprites.GetOrCreate("loading-apple", () => new Sprite(DrawnArt.Value.Apple, name: "loading-apple"));
        UiStyle.AddImage(fruit, apple, Color.White, sliced: false);

        GameObject track = UiStyle.Place(canvas.Transform, "ProgressTrack", new Vector2(0.5f, 0.5f), new Vector2(0f, -260f), new Vector2(760f, 72f));
        UiStyle.AddImage(track, UiStyle.Rounded(36), UiStyle.Shade);
        GameObject fill = UiStyle.Node(track.Transform, "ProgressFill");
        fill.GetComponent<RectTransform>()!.Stretch(8f);
        // Drawn at the bar's own size: a filled image crops its sprite rather than slicing it.
        Sprite barSprite = sprites.GetOrCreate("loading-bar", () => new Sprite(DrawnArt.Value.Bar, name: "loading-bar"));
        Image bar = UiStyle.AddImage(fill, barSprite, Color.White, sliced: false);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;

        GameObject percent = UiStyle.Place(canvas.Transform, "LoadingText", new Vector2(0.5f, 0.5f), new Vector2(0f, -370f), new Vector2(400f, 100f));
        Text percentText = UiStyle.AddText(percent, "0%", 64f, Color.White);
        percentText.OutlineWidth = 5f;
        percentText.OutlineColor = UiStyle.Ink;

        canvas.AddComponent<TemplatePreload>().Paths = TemplatePreload.PlaySceneTemplates();
        LoadingController loading = canvas.AddComponent<LoadingController>();
        loading.ProgressBar = bar;
        loading.LoadingText = percentText;
        if (timeLoading is { } seconds)
        {
            loading.TimeLoading = seconds;
        }
    }

    private static Art DrawArt()
    {
        // Rolling hills at the foot of the screen; the sprite keeps clear rows at both edges so sampling never
        // wraps a filled row onto the opposite edge, and the rectangle reaches below the screen to hide them.
        var hills = new Raster(700, 270);
        hills.Fill(Hill(150, 60, 300), UiStyle.Leaf);
        hills.Fill(Hill(560, 40, 320), UiStyle.Leaf);
        hills.Fill(Hill(350, 150, 330), UiStyle.LeafDark);

        var apple = new Raster(220, 220);
        apple.Shadow(Shape.Circle(new Vector2(110, 124), 84), new Vector2(0, 8), 10, new Color(0, 0, 0, 0.25f));
        apple.Fill(Shape.Circle(new Vector2(110, 124), 84), Paint.Radial(new Vector2(84, 96), 120, Color.FromHex("#FF6B6B"), Color.FromHex("#C8233C")));
        apple.Fill(Shape.RoundedRect(new Rect(104, 18, 12, 40), 6), Color.FromHex("#6B3E1F"));
        apple.Fill(Shape.Polygon([new Vector2(116, 40), new Vector2(170, 16), new Vector2(150, 56)]), UiStyle.Leaf);

        var bar = new Raster(744, 56);
        bar.Fill(Shape.RoundedRect(new Rect(0.5f, 0.5f, 743, 55), 27.5f), Paint.Vertical(0, 56, UiStyle.Sun, UiStyle.SunDark));
        bar.Fill(Shape.RoundedRect(new Rect(14, 8, 716, 14), 7), new Color(1f, 1f, 1f, 0.45f));
        return new Art(hills.ToTexture("loading-hills"), apple.ToTexture("loading-apple"), bar.ToTexture("loading-bar"));
    }

    // A rounded hump whose base stops short of the sprite's last rows.
    private static Shape Hill(float centreX, float top, float halfWidth)
    {
        const float Bottom = 266f;
        var points = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            float t = (i / 40f * 2f) - 1f;
            float y = top + ((Bottom - top) * (1f - MathF.Sqrt(1f - (t * t))));
            points.Add(new Vector2(Math.Clamp(centreX + (t * halfWidth), 0f, 700f), Math.Min(y, Bottom)));
        }

        points.Add(new Vector2(Math.Clamp(centreX + halfWidth, 0f, 700f), Bottom));
        points.Add(new Vector2(Math.Clamp(centreX - halfWidth, 0f, 700f), Bottom));
        return Shape.Polygon([.. points]);
    }

    private sealed record Art(Texture2D Hills, Texture2D Apple, Texture2D Bar);
}
