namespace FruitFling.Game.Shop;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>
/// Shows a preview stage live in its image: every frame the stage's meshes are rendered into a texture the size of
/// the image on screen, from a camera that stands still in the stage's space while the model turns in front of it.
/// </summary>
public sealed class PreviewView : Behaviour, IRenderable
{
    /// <summary>The still root of the preview; its meshes are on the offscreen layer.</summary>
    public GameObject? Stage;

    public Image? Target;

    /// <summary>Camera place and aim in the stage's space.</summary>
    public Vector3 CameraPosition = new(0f, 1f, 4f);

    public Vector3 CameraTarget = Vector3.Zero;

    public float FieldOfView = 30f;

    /// <summary>The tallest texture rendered, in pixels; above it the image is drawn scaled up.</summary>
    public float MaxTextureHeight = 600f;

    [NotCopied]
    private Texture2D? texture;

    /// <summary>The texture shown now; null until the image has a size on screen.</summary>
    public Texture2D? Texture => texture;

    /// <summary>The camera the stage is rendered from, in the stage's space.</summary>
    public CameraView Camera
    {
        get
        {
            Vector3 forward = CameraTarget - CameraPosition;
            return new CameraView
            {
                Position = CameraPosition,
                Rotation = MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY),
                FieldOfView = FieldOfView,
                Near = 0.05f,
                Far = 50f,
                Background = Color.Clear,
            };
        }
    }

    public void Collect(RenderList list)
    {
        if (texture != null && Stage is { IsDestroyed: false })
        {
            Runtime.Rendering.RequestView(Stage, texture, Camera, ShopLight.For(CameraTarget - CameraPosition));
        }
    }

    protected override void OnEnable() => Runtime.Rendering.Register(this);

    protected override void OnDisable() => Runtime.Rendering.Unregister(this);

    // Sized here rather than while drawing; a new size only when the window has changed size, so a few per run.
    protected override void LateUpdate()
    {
        if (Target?.RectTransform is not { } rt)
        {
            return;
        }

        Rect screen = rt.GetScreenRect();
        // Rendered every frame in software, so a large window gets a texture a little smaller than the image.
        float scale = MathF.Min(1f, MaxTextureHeight / MathF.Max(screen.Height, 1f));
        int w = Quantize(screen.Width * scale), h = Quantize(screen.Height * scale);
        if (w <= 0 || h <= 0 || (texture != null && texture.Width == w && texture.Height == h))
        {
            return;
        }

        texture = new Texture2D(w, h, "shop preview") { IsRenderTarget = true };
        Target.Sprite = new Sprite(texture, name: "shop preview");
        Target.Color = Color.White;
    }

    private static int Quantize(float pixels) => pixels < 1f ? 0 : (int)MathF.Ceiling(pixels / 16f) * 16;
}
