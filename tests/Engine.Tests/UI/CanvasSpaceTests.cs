namespace FruitFling.Engine.Tests.UI;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

public sealed class CanvasSpaceTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70711f)]
    public void Scaler_blends_width_and_height_ratios(int w, int h, float match, float expected)
    {
        var scaler = new GameObject("s").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScaleFactor(w, h), 0.0001f);
    }

    [Fact]
    public void Anchors_pivot_and_rotation_place_the_rectangle_on_screen()
    {
        // Stretched across the top with 40 units of inset at each side, 200 tall, pivot at the top.
        var go = new GameObject("bar", ui.Canvas.Transform);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0, 1), Vector2.One);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-80, 200);
        rt.AnchoredPosition = new Vector2(0, -100);
        Assert.Equal(new Rect(40, 1620, 1000, 200), rt.GetCanvasRect());
        Assert.Equal(new Rect(20, 50, 500, 100), rt.GetScreenRect());

        // A quarter turn about the pivot (top centre) swings the bar to hang beside it.
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Rect turned = rt.GetCanvasRect();
        Assert.Equal(new Rect(540, 1320, 200, 1000), new Rect(MathF.Round(turned.X), MathF.Round(turned.Y), MathF.Round(turned.Width), MathF.Round(turned.Height)));
    }

    [Fact]
    public void World_points_map_into_a_rectangle_through_the_main_camera()
    {
        var cam = new GameObject("cam");
        cam.AddComponent<Camera>();
        GameObject panel = UiFixture.Box(ui.Canvas, "panel", new(540, 960), new(1080, 1920));

        // Straight ahead of the camera is the middle of the screen, the panel's pivot.
        Assert.True(RectTransformUtility.WorldToLocalPointInRectangle(panel.GetComponent<RectTransform>()!, new Vector3(0, 0, 10), out Vector2 local));
        Assert.Equal(0f, local.Length(), 0.01f);
        Assert.False(RectTransformUtility.WorldToLocalPointInRectangle(panel.GetComponent<RectTransform>()!, new Vector3(0, 0, -10), out _));

        // Up in the world is up on the canvas.
        RectTransformUtility.WorldToLocalPointInRectangle(panel.GetComponent<RectTransform>()!, new Vector3(0, 1, 10), out Vector2 above);
        Assert.True(above.Y > 0f);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel.GetComponent<RectTransform>()!, new Vector2(10, 10)));
    }
}
