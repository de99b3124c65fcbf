/*
 * Checks the UI image through what it leaves in the host's draw list, with the fill clamp and the
 * native size read straight from the component. Each test places a box with UiFixture, sets the
 * image up, steps the host one frame so the list is rebuilt, then measures vertices in play-area
 * pixels. Sizes are given in canvas units, so expected lengths are halved and expected areas
 * quartered. Pixel Y grows downward while canvas Y grows upward.
 */
namespace FruitFling.Engine.Tests.UI;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

public sealed class ImageTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(1.0001f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.37f, 0.37f)]
    public void Fill_amount_is_clamped_to_0_1(float assigned, float expected)
    {
        var img = UiFixture.Box(ui.Canvas, "img", new(500, 500), new(100, 100)).GetComponent<Image>()!;
        // The NaN row matters because NaN compares false with both bounds, so a plain Math.Clamp
        // would return it unchanged.
        img.FillAmount = assigned;
        Assert.Equal(expected, img.FillAmount);
    }

    /// <summary>
    /// Sums triangle areas as half the absolute cross product, taking vertices in threes without
    /// indices. Winding does not matter, but triangles that overlap are counted twice, so a fill
    /// that draws over itself fails the area test.
    /// </summary>
    private static float Area(RenderList list)
    {
        float area = 0f;
        foreach (UiDraw d in list.Ui)
        {
            // The kind test sits in the loop condition, so a draw that is not triangles
            // contributes nothing.
            for (int i = d.VertexStart; d.Kind == UiDrawKind.Triangles && i < d.VertexStart + d.VertexCount; i += 3)
            {
                Vector2 a = list.UiVertices[i].Position, b = list.UiVertices[i + 1].Position, c = list.UiVertices[i + 2].Position;
                area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
            }
        }

        return area;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.5f)]
    [InlineData(FillMethod.Vertical, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.75f)]
    [InlineData(FillMethod.Radial360, 1f)]
    [InlineData(FillMethod.Radial360, 0f)]
    public void Filled_image_covers_its_fraction_of_the_rectangle(FillMethod method, float amount)
    {
        // Radial fills are linear in angle, so the area matches exactly at whole octants.
        // 400×200 canvas units is 200×100 pixels: a non-square rect checks the radial corners.
        Image img = UiFixture.Box(ui.Canvas, "img", new(500, 500), new(400, 200)).GetComponent<Image>()!;
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = method == FillMethod.Radial360 ? FillOrigin.Top : FillOrigin.Left;
        img.FillAmount = amount;
        ui.Host.Step();
        Assert.Equal(200f * 100f * amount, Area(ui.Draws), 1f);
    }

    [Fact]
    public void Horizontal_fill_grows_from_its_origin_and_radial_clockwise_starts_right_of_top()
    {
        Image img = UiFixture.Box(ui.Canvas, "img", new(500, 500), new(400, 200)).GetComponent<Image>()!;
        img.Type = ImageType.Filled;
        // FillMethod is not set here, so this half of the test relies on a new image filling
        // horizontally.
        img.FillOrigin = FillOrigin.Right;
        img.FillAmount = 0.25f;
        ui.Host.Step();
        float minX = ui.Draws.UiVertices.Min(v => v.Position.X);
        Assert.Equal(250f + 100f - 50f, minX, 0.01f); // rect spans 150..350 px; a quarter from the right

        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Top;
        img.FillClockwise = true;
        // The box centre (500, 500) is pixel (250, 710), so the upper-right quarter has X of at
        // least 250 and Y of at most 710. The amount is still 0.25 from the first half.
        ui.Host.Step();

        // A clockwise quarter from the top covers the upper-right corner of the screen rectangle only.
        Assert.All(ui.Draws.UiVertices, v => Assert.True(v.Position.X >= 250f - 0.01f && v.Position.Y <= 710f + 0.01f));
    }

    [Fact]
    public void Native_size_uses_the_sprite_pixels_and_density()
    {
        Image img = UiFixture.Box(ui.Canvas, "img", new(500, 500), new(10, 10)).GetComponent<Image>()!;
        img.Sprite = new Sprite(new Texture2D(64, 32), pixelsPerUnit: 50f);
        // At 50 pixels per unit the size doubles: 64×32 becomes 128×64, replacing the 10×10 the
        // box started with.
        img.SetNativeSize();
        Assert.Equal(new Vector2(128, 64), img.RectTransform!.Size);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_transform_scale_applies_about_the_pivot()
    {
        GameObject panel = UiFixture.Box(ui.Canvas, "panel", new(500, 500), new(400, 400));
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The child is placed from the panel's bottom-left corner. The panel starts at canvas 300,
        // so the child's centre is 300 + 200 = 500, or pixel 250.
        GameObject child = UiFixture.Box(panel, "child", new(200, 200), new(100, 100));
        child.AddComponent<CanvasGroup>().Alpha = 0.5f;
        child.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Host.Step();

        // The panel is drawn before its child and takes two triangles, so its six vertices are
        // skipped.
        UiVertex[] childVerts = [.. ui.Draws.UiVertices.Skip(6)];
        Assert.All(childVerts, v => Assert.Equal(0.25f, v.Color.A, 0.001f));
        // 100 canvas units are 50 pixels, doubled by the scale to 100. The average X stays at 250
        // because the pivot is the centre.
        Assert.Equal(100f, childVerts.Max(v => v.Position.X) - childVerts.Min(v => v.Position.X), 0.01f);
        Assert.Equal(250f, childVerts.Average(v => v.Position.X), 0.01f);
    }
}
