/*
 * Checks the layout groups and the scroll view by the canvas rectangles their children end up
 * with. Tests build a panel of fixed size, add a group or a ScrollRect and some children, and step
 * the host so that the layout runs before any position is read. Expected numbers are in canvas
 * units with Y up, so stacking downward lowers Y and a Rect starts at its bottom-left corner. Only
 * the pointer positions and the clip rectangle are in pixels.
 */
namespace FruitFling.Engine.Tests.UI;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Layout;

public sealed class LayoutAndScrollTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Makes bare rectangles with a size and no image, so they take part in layout but have nothing
    /// of their own to draw. Positions are left to the group on the parent.
    /// </summary>
    private static List<RectTransform> Children(GameObject parent, int n, Vector2 size)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("c" + i, parent.Transform);
            RectTransform rt = go.AddComponent<RectTransform>();
            rt.SizeDelta = size;
            list.Add(rt);
        }

        return list;
    }

    // Canvas rects: the panel spans x 100..700, y 100..1100 (+Y up).
    private GameObject Panel() => UiFixture.Box(ui.Canvas, "panel", new(400, 600), new(600, 1000));

    [Fact]
    public void Vertical_group_stacks_from_the_top_with_padding_and_spacing_and_skips_inactive_children()
    {
        GameObject panel = Panel();
        VerticalLayoutGroup v = panel.AddComponent<VerticalLayoutGroup>();
        v.Padding = new Padding(10, 0, 20, 0);
        v.Spacing = 5;
        List<RectTransform> kids = Children(panel, 3, new Vector2(200, 100));
        // The hidden middle child must leave no gap. The first child's top is 1100 - 20 = 1080 and
        // its bottom 980; the third follows after one spacing of 5, from 975 down to 875.
        kids[1].GameObject.SetActive(false);
        ui.Host.Step();
        Assert.Equal(new Rect(110, 980, 200, 100), kids[0].GetCanvasRect());
        Assert.Equal(new Rect(110, 875, 200, 100), kids[2].GetCanvasRect());
    }

    [Fact]
    public void Layout_is_a_step_of_its_own_and_collecting_the_draws_moves_nothing()
    {
        GameObject panel = Panel();
        panel.AddComponent<VerticalLayoutGroup>();
        List<RectTransform> kids = Children(panel, 2, new Vector2(200, 100));
        ui.Host.Step();
        Rect placed = kids[1].GetCanvasRect();

        // The move shows in GetCanvasRect at once. Collecting draws must keep it, and only the
        // next layout pass puts the child back in its slot.
        kids[1].AnchoredPosition += new Vector2(50, 0);
        Rect moved = kids[1].GetCanvasRect();
        ui.Host.Runtime.Rendering.Collect();
        Assert.Equal(moved, kids[1].GetCanvasRect());

        ui.Host.Runtime.UI.UpdateLayout();
        Assert.Equal(placed, kids[1].GetCanvasRect());
    }

    [Fact]
    public void Horizontal_group_centres_its_row_when_aligned_middle()
    {
        GameObject panel = Panel();
        HorizontalLayoutGroup h = panel.AddComponent<HorizontalLayoutGroup>();
        h.ChildAlignment = TextAnchor.MiddleCenter;
        h.Spacing = 20;
        List<RectTransform> kids = Children(panel, 2, new Vector2(100, 50));
        // Unequal heights show that each child is centred by itself: 600 - 25 = 575 for the first
        // and 600 - 75 = 525 for the second.
        kids[1].SizeDelta = new Vector2(100, 150);
        ui.Host.Step();

        // Row of 220 in 600: starts at 100 + 190; each child centred vertically on 600.
        Assert.Equal(new Rect(290, 575, 100, 50), kids[0].GetCanvasRect());
        Assert.Equal(new Rect(410, 525, 100, 150), kids[1].GetCanvasRect());
    }

    [Fact]
    public void Grid_fills_rows_left_to_right_with_as_many_columns_as_fit()
    {
        GameObject panel = Panel();
        GridLayoutGroup g = panel.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(180, 100);
        g.CellSpacing = new Vector2(20, 10);
        // Children start at zero size, so the 180×100 they end with comes from the cell. Three
        // columns need 3 × 180 + 2 × 20 = 580 of the 600; a fourth would need 780. The second
        // row's bottom is 1000 - 10 - 100 = 890.
        List<RectTransform> kids = Children(panel, 4, Vector2.Zero);
        ui.Host.Step();
        Assert.Equal(3, g.Columns(panel.GetComponent<RectTransform>()!.Rect));
        Assert.Equal(new Rect(100, 1000, 180, 100), kids[0].GetCanvasRect());
        Assert.Equal(new Rect(500, 1000, 180, 100), kids[2].GetCanvasRect());
        Assert.Equal(new Rect(100, 890, 180, 100), kids[3].GetCanvasRect());
    }

    /// <summary>
    /// Builds a scroll view over a column of items 250 tall, and steps once so that the content's
    /// height is known on return.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content) List(int items)
    {
        GameObject view = Panel();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.DecelerationRate = 0f;
        var content = new GameObject("content", view.Transform);
        RectTransform rt = content.AddComponent<RectTransform>();
        // Anchored along the view's top edge with a top pivot, the content takes the view's width
        // and grows downward. Its anchored Y is then the distance scrolled, 0 at the top.
        rt.SetAnchors(new Vector2(0, 1), Vector2.One);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0, 0);
        VerticalLayoutGroup layout = content.AddComponent<VerticalLayoutGroup>();
        layout.FitToContent = true;
        Children(content, items, new Vector2(600, 250));
        scroll.Content = rt;
        ui.Host.Step();
        return (scroll, rt);
    }

    [Fact]
    public void Wheel_and_drag_scroll_are_clamped_to_the_content()
    {
        (ScrollRect scroll, RectTransform content) = List(8); // 2000 tall in a 1000 view: 0..1000
        Assert.Equal(2000f, content.Size.Y);
        // Normalized Y runs against the anchored Y: 1 is the top of the list and 0 the end.
        Assert.Equal(1f, scroll.NormalizedPosition.Y);

        ui.Host.PointerMove(UiFixture.Px(400, 600));
        ui.Host.Input.Wheel = -3f; // towards the user scrolls down the list
        // Three notches move 180 units, 60 each. The 100 notches back would reach 180 - 6000, and
        // are held at 0.
        ui.Host.Step();
        Assert.Equal(180f, content.AnchoredPosition.Y, 0.01f);

        ui.Host.Input.Wheel = 100f;
        ui.Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);

        // Dragging up far past the end stops with the last item at the bottom edge.
        ui.Press(UiFixture.Px(400, 200));
        ui.MoveTo(UiFixture.Px(400, 1100));
        // The first move drags 900, still short of the 1000 limit, so the second one must count
        // too although the pointer has left the panel by then.
        ui.MoveTo(UiFixture.Px(400, 1900));
        ui.Release();
        Assert.Equal(1000f, content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 0.001f);

        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(500f, content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Short_content_stays_at_the_top()
    {
        (ScrollRect scroll, RectTransform content) = List(2);
        // Two items make 500 in a view of 1000, so the scroll range is zero and the push of 300
        // has to be undone.
        scroll.MoveBy(new Vector2(0, 300));
        ui.Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void The_viewport_clips_drawing_and_the_pointer()
    {
        (_, RectTransform content) = List(8);
        RectTransform fifth = content.Transform.GetChild(4).GameObject.GetComponent<RectTransform>()!;
        // The image makes this item something to draw and to hit; without it the null raycast
        // below would prove nothing about clipping.
        fifth.GameObject.AddComponent<Image>(); // spans y -150..100, just below the viewport
        ui.Host.Step();
        Assert.Contains(ui.Draws.Ui, d => d.Kind == FruitFling.Engine.Rendering.UiDrawKind.PushClip && d.Clip == new Vector4(50, 410, 300, 500));
        // Canvas y 50 lies inside the item but under the panel's bottom edge at 100. The clip
        // above is x, y, width and height in pixels: the panel's top, 1100, becomes 960 - 550 =
        // 410.
        Assert.Null(ui.Host.Runtime.UI.Raycast(UiFixture.Px(400, 50)));
    }
}
