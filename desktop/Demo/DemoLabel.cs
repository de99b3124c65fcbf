/*
 * Draws the demo's overlay without UI objects, by adding entries to the render list. While enabled
 * the behaviour is registered with the renderer, which calls Collect to gather the title, axis
 * marks, moving caption and icon. Start prepares the icon texture once, and Collect leaves the
 * icon out as long as there is none. Sizes follow the screen height, so the overlay keeps its
 * proportions.
 */
namespace FruitFling.Desktop.Demo;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

/// <summary>The demo's title line, axis labels and a rendered icon, drawn straight into the render list.</summary>
internal sealed class DemoLabel : Behaviour, IRenderable
{
    /// <summary>
    /// Edge length in pixels on a screen 960 high; Collect scales it for other heights.
    /// </summary>
    private const float IconSize = 120f;

    [NotCopied]
    private Texture2D? icon;

    public void Collect(RenderList list)
    {
        const string title = "FruitFling";
        float size = Runtime.Screen.Height * 0.05f;
        // The text is measured first because its position is its left edge: half the width left
        // over centres it.
        Vector2 extent = Runtime.Rendering.TextMeasurer.Measure(Font.BuiltIn, title, size);
        list.Ui.Add(new UiDraw
        {
            Kind = UiDrawKind.Text,
            Text = title,
            Position = new Vector2((Runtime.Screen.Width - extent.X) * 0.5f, Runtime.Screen.Height * 0.06f),
            Size = size,
            Color = Color.White,
            OutlineWidth = MathF.Max(2f, size * 0.06f),
            OutlineColor = Color.FromHex("#2B2B52"),
        });

        list.WorldTexts.Add(new WorldTextDraw { Text = "-X", Position = new Vector3(-2.4f, 1.4f, 1f), WorldSize = 0.5f, Color = Color.White, OutlineWidth = 2f, OutlineColor = Color.Black });
        list.WorldTexts.Add(new WorldTextDraw { Text = "+X", Position = new Vector3(2.4f, 1.4f, 1f), WorldSize = 0.5f, Color = Color.White, OutlineWidth = 2f, OutlineColor = Color.Black });
        list.Lines.Add(new LineDraw { From = new Vector3(-3.2f, 0.02f, -0.2f), To = new Vector3(3.2f, 0.02f, -0.2f), Color = Color.White, Width = 0.05f });

        // A clipped strip: the caption scrolls through a fixed window.
        float k = Runtime.Screen.Height / 960f;
        // Holds x, y, width and height. On a screen 720 high k is 0.75, which gives x = 12, y =
        // 720 - 57 = 663 and a size of 225 by 33.
        var strip = new Vector4(16f * k, Runtime.Screen.Height - (76f * k), 300f * k, 44f * k);
        list.AddQuad(null, new Vector2(strip.X, strip.Y), new Vector2(strip.Z, strip.W), Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.35f));
        // Entries added from here to the matching PopClip are cut to the strip. The two must stay
        // paired, or the clip would also apply to the icon added later.
        list.Ui.Add(new UiDraw { Kind = UiDrawKind.PushClip, Clip = strip });
        // Runs from 0 to twice the strip's width, then starts again. At 0 the caption begins at
        // the right edge, at one width it begins at the left edge, and during the second width it
        // moves out. With a width of 300 and 60 pixels per second, one round takes 10 seconds.
        float scroll = (float)(Runtime.Time.Elapsed * 60.0 % (strip.Z * 2f));
        list.Ui.Add(new UiDraw
        {
            Kind = UiDrawKind.Text,
            Text = "Drag, aim, fling — cut every fruit!",
            Position = new Vector2(strip.X + strip.Z - scroll, strip.Y + (8f * k)),
            Size = 26f * k,
            Color = Color.White,
        });
        list.Ui.Add(new UiDraw { Kind = UiDrawKind.PopClip });

        if (icon != null)
        {
            float scale = Runtime.Screen.Height / 960f;
            var pos = new Vector2(Runtime.Screen.Width - ((IconSize + 16f) * scale), Runtime.Screen.Height - ((IconSize + 16f) * scale));
            // The dim backing goes in before the icon so that it lies behind it.
            list.AddQuad(null, pos, new Vector2(IconSize * scale), Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.35f));
            list.AddQuad(icon, pos, new Vector2(IconSize * scale), Vector2.Zero, Vector2.One, Color.White);
        }
    }

    protected internal override void Start()
    {
        // A throwaway template: a cone on a sphere, rendered once into a texture the UI shows.
        GameObject model;
        // Objects made inside the scope belong to a template and not to the running scene, so the
        // model itself does not appear in the demo.
        using (Runtime.TemplateScope())
        {
            model = new GameObject("Icon model");
            var ball = new GameObject("Ball", model.Transform);
            MeshRenderer b = ball.AddComponent<MeshRenderer>();
            b.Mesh = PrimitiveMesh.Sphere;
            b.SharedMaterial = new Material(Color.FromHex("#E0463C"));
            var hat = new GameObject("Hat", model.Transform);
            hat.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
            hat.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
            MeshRenderer h = hat.AddComponent<MeshRenderer>();
            h.Mesh = PrimitiveMesh.Cone;
            h.SharedMaterial = new Material(Color.FromHex("#F5D547"));
        }

        icon = new Texture2D(128, 128, "demo icon") { IsRenderTarget = true };
        Runtime.Rendering.RequestIcon(model, icon, new IconView());
    }

    // The demo is the home screen: Esc from home closes the game.
    protected internal override void Update()
    {
        if (Runtime.Input.WasPressed(Key.Escape))
        {
            Log.Info("Esc on the demo screen: closing.");
            Runtime.Application.Quit();
        }
    }

    /// <summary>
    /// Paired with OnDisable, so a disabled label is no longer asked for draws.
    /// </summary>
    protected internal override void OnEnable() => Runtime.Rendering.Register(this);

    protected internal override void OnDisable() => Runtime.Rendering.Unregister(this);
}
