/*
 * Checks which object receives a press, click, hover or drag when graphics overlap, move or are
 * gated. Tests place boxes and buttons at known canvas positions, move the fixture's pointer over
 * them, and compare a log with the expected names. The button log is never cleared within a test,
 * so each later assertion repeats the earlier entries and an unchanged list means that no button
 * reacted. xUnit makes a new instance for each test, so the log starts empty.
 */
namespace FruitFling.Engine.Tests.UI;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Events;

public sealed class EventRoutingTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> clicks = [];

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The test replaces both lists with one shared list, so entries from parent and child appear
    /// in the order they happened.
    /// </summary>
    private sealed class HoverLog : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log = [];

        public void OnPointerEnter(PointerEventData eventData) => Log.Add("enter " + Name);

        public void OnPointerExit(PointerEventData eventData) => Log.Add("exit " + Name);
    }

    /// <summary>
    /// Both buttons cover the same square, so only drawing order can decide. The one added last to
    /// the same parent is on top.
    /// </summary>
    [Fact]
    public void Click_goes_to_the_topmost_graphic_by_sibling_then_by_canvas_order()
    {
        UiFixture.MakeButton(ui.Canvas, "back", new(500, 500), new(300, 300), clicks);
        UiFixture.MakeButton(ui.Canvas, "front", new(500, 500), new(300, 300), clicks);
        ui.Host.Click(UiFixture.Px(500, 500));
        Assert.Equal(["front"], clicks);

        // A canvas made later but ordered lower stays underneath; one ordered higher wins.
        GameObject low = UiFixture.MakeCanvas("low", -1);
        UiFixture.MakeButton(low, "low", new(500, 500), new(300, 300), clicks);
        GameObject high = UiFixture.MakeCanvas("high", 5);
        UiFixture.MakeButton(high, "high", new(500, 500), new(300, 300), clicks);
        ui.Host.Click(UiFixture.Px(500, 500));
        Assert.Equal(["front", "high"], clicks);

        // An inactive canvas no longer takes the click, so it falls to the next one down, where
        // front still beats back.
        high.SetActive(false);
        ui.Host.Click(UiFixture.Px(500, 500));
        Assert.Equal(["front", "high", "front"], clicks);
    }

    [Fact]
    public void Canvas_groups_gate_clicks_and_rays()
    {
        UiFixture.MakeButton(ui.Canvas, "back", new(500, 500), new(300, 300), clicks);
        Button front = UiFixture.MakeButton(ui.Canvas, "front", new(500, 500), new(300, 300), clicks);
        CanvasGroup group = front.GameObject.AddComponent<CanvasGroup>();

        // Not interactable: the front still blocks, nothing clicks.
        group.Interactable = false;
        ui.Host.Click(UiFixture.Px(500, 500));
        Assert.Empty(clicks);
        // A press on a blocked control still counts as taken by the UI, even though no button
        // reports a click.
        Assert.True(ui.Host.Runtime.UI.PressTakenByUI);

        // Not blocking: rays pass through to the button behind.
        group.Interactable = true;
        group.BlocksRaycasts = false;
        ui.Host.Click(UiFixture.Px(500, 500));
        Assert.Equal(["back"], clicks);

        // A group on the canvas root locks everything below it.
        group.BlocksRaycasts = true;
        // The front button's own group is interactable again at this point, so the unchanged list
        // shows that a parent's lock wins over a child's setting.
        ui.Canvas.AddComponent<CanvasGroup>().Interactable = false;
        ui.Host.Click(UiFixture.Px(500, 500));
        Assert.Equal(["back"], clicks);
    }

    /// <summary>
    /// The button spans 350 to 650 on both axes, so (900, 1500) is outside it and (520, 480)
    /// inside. A click needs both the press and the release on the button; leaving it in between
    /// only drops the pressed look until the pointer returns.
    /// </summary>
    [Fact]
    public void Press_that_slides_off_before_release_does_not_click_but_sliding_back_does()
    {
        Button b = UiFixture.MakeButton(ui.Canvas, "b", new(500, 500), new(300, 300), clicks);
        ui.Press(UiFixture.Px(500, 500));
        Assert.True(b.IsPressed);
        ui.MoveTo(UiFixture.Px(900, 1500));
        Assert.False(b.IsPressed);
        ui.Release();
        Assert.Empty(clicks);

        ui.Press(UiFixture.Px(500, 500));
        ui.MoveTo(UiFixture.Px(900, 1500));
        ui.MoveTo(UiFixture.Px(520, 480));
        ui.Release();
        Assert.Equal(["b"], clicks);

        // Pressing elsewhere and releasing on the button is no click either.
        ui.Press(UiFixture.Px(900, 1500));
        ui.MoveTo(UiFixture.Px(500, 500));
        ui.Release();
        Assert.Equal(["b"], clicks);
    }

    /// <summary>
    /// Outer spans 300 to 700 and inner 450 to 550. The pointer goes to outer alone, into inner,
    /// back to outer alone, then off both. Moving onto the child must not log an exit from the
    /// parent, nor coming back a second enter.
    /// </summary>
    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_parents_and_children()
    {
        var log = new List<string>();
        GameObject outer = UiFixture.Box(ui.Canvas, "outer", new(500, 500), new(400, 400));
        GameObject inner = UiFixture.Box(outer, "inner", new(200, 200), new(100, 100)); // centred in outer
        outer.AddComponent<HoverLog>().Log = log;
        inner.AddComponent<HoverLog>().Log = log;

        ui.MoveTo(UiFixture.Px(350, 350));
        ui.MoveTo(UiFixture.Px(500, 500));
        ui.MoveTo(UiFixture.Px(360, 500));
        ui.MoveTo(UiFixture.Px(1000, 1800));
        Assert.Equal(["enter outer", "enter inner", "exit inner", "exit outer"], log);
        Assert.False(ui.Host.Runtime.UI.IsPointerOverUI);
    }

    /// <summary>
    /// Both covering objects are added after the back button and would win by order if they took
    /// rays.
    /// </summary>
    [Fact]
    public void Inactive_objects_and_graphics_without_ray_target_let_the_pointer_through()
    {
        UiFixture.MakeButton(ui.Canvas, "back", new(500, 500), new(300, 300), clicks);
        Button hidden = UiFixture.MakeButton(ui.Canvas, "hidden", new(500, 500), new(300, 300), clicks);
        hidden.GameObject.SetActive(false);
        GameObject deco = UiFixture.Box(ui.Canvas, "deco", new(500, 500), new(300, 300));
        deco.GetComponent<Image>()!.RaycastTarget = false;
        ui.Host.Click(UiFixture.Px(500, 500));
        Assert.Equal(["back"], clicks);
    }

    [Fact]
    public void Dragging_a_list_takes_the_press_from_the_button_under_it()
    {
        GameObject view = UiFixture.Box(ui.Canvas, "view", new(540, 960), new(600, 600));
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        // With a rate of 0 the content stays where the drag left it, so the offset can be compared
        // with the dragged distance.
        scroll.DecelerationRate = 0f;
        var content = new GameObject("content", view.Transform);
        RectTransform contentRect = content.AddComponent<RectTransform>();
        contentRect.SetAnchors(new Vector2(0, 1), Vector2.One);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0, 1200);
        scroll.Content = contentRect;
        // The item fills the whole content, so the press starts on a button and the pointer never
        // leaves it during the drag. The missing click is therefore due to the drag and not to
        // sliding off.
        var item = new GameObject("item", content.Transform);
        item.AddComponent<RectTransform>().Stretch();
        item.AddComponent<Image>();
        item.AddComponent<Button>().OnClick += () => clicks.Add("item");

        ui.Press(UiFixture.Px(540, 960));
        ui.MoveTo(UiFixture.Px(540, 1060));
        ui.MoveTo(UiFixture.Px(540, 1160));
        ui.Release();
        Assert.Empty(clicks);
        // The pointer rose from 960 to 1160, and the content follows by the same 200 units. That
        // is within the 600 units by which the content is taller than the view.
        Assert.Equal(200f, contentRect.AnchoredPosition.Y, 0.01f);

        // A still tap on the same spot is a click.
        ui.Host.Click(UiFixture.Px(540, 960));
        Assert.Equal(["item"], clicks);
    }
}
