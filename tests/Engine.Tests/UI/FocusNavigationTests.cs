/*
 * Checks keyboard and gamepad focus: which controls can be reached, in what order, and what moves,
 * presses, hides or restores the focus. Tests lay out controls, step the host so the navigator
 * sees them, then send keys, pad buttons or stick values and read the focused object's name. Many
 * share one small grid whose positions decide the expected neighbours. Screens are separate
 * canvases with an order, which lets the tests put a popup, a modal or a tabbed screen above
 * another. Buttons write their names to one click log, which shows that the focused control is the
 * one pressed.
 */
namespace FruitFling.Engine.Tests.UI;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Navigation;

public sealed class FocusNavigationTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> clicks = [];

    public void Dispose() => ui.Dispose();

    private FocusNavigator Nav => ui.Host.Runtime.UI.Navigation;

    /// <summary>
    /// Gives null while nothing is focused, so a lost focus shows up as a failed comparison and not
    /// as an exception.
    /// </summary>
    private string? FocusedName => Nav.Focused?.Name;

    // Two buttons side by side, a wide one under them, a toggle at the bottom:
    //   [a] [b]
    //   [ wide ]
    //   [toggle]
    private Toggle Grid()
    {
        UiFixture.MakeButton(ui.Canvas, "a", new(340, 1500), new(300, 150), clicks);
        UiFixture.MakeButton(ui.Canvas, "b", new(740, 1500), new(300, 150), clicks);
        UiFixture.MakeButton(ui.Canvas, "wide", new(540, 1200), new(700, 150), clicks);
        Toggle toggle = UiFixture.Box(ui.Canvas, "toggle", new(540, 900), new(200, 120)).AddComponent<Toggle>();
        // Runs a frame so that callers start with controls the navigator has already had a chance
        // to process.
        ui.Host.Step();
        return toggle;
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_wraps_and_enter_space_and_pad_a_press_the_focused_one()
    {
        Toggle toggle = Grid();
        Assert.Equal(["a", "b", "wide", "toggle"], Nav.Reachable().Select(g => g.Name));
        Assert.Null(Nav.Focused);

        var seen = new List<string?>();
        // Five presses over four controls: the fifth must wrap round to a.
        for (int i = 0; i < 5; i++)
        {
            ui.Host.Tap(Key.Tab);
            seen.Add(FocusedName);
        }

        Assert.Equal(["a", "b", "wide", "toggle", "a"], seen);
        // Shift is held around the whole tap, which reverses the walk. From a, the first control,
        // it wraps back to the toggle.
        ui.Host.KeyDown(Key.LeftShift);
        ui.Host.Tap(Key.Tab);
        ui.Host.KeyUp(Key.LeftShift);
        Assert.Equal("toggle", FocusedName);

        ui.Host.Tap(Key.Space);
        Assert.True(toggle.IsOn);
        // Tab wraps from the toggle to a again, so Enter and the pad button each add one "a" to
        // the log.
        ui.Host.Tap(Key.Tab);
        ui.Host.Tap(Key.Enter);
        ui.Host.Tap(PadButton.A);
        Assert.Equal(["a", "a"], clicks);
    }

    /// <summary>
    /// From wide, whose centre is at 540, the buttons at 340 and 740 are equally far to the side,
    /// so the Up case settles the tie in favour of a. The last two cases have no control on the
    /// side asked for: the focus stays and does not wrap as it does with Tab.
    /// </summary>
    [Theory]
    [InlineData("a", Key.Right, "b")]
    [InlineData("b", Key.Left, "a")]
    [InlineData("b", Key.Down, "wide")]
    [InlineData("wide", Key.Down, "toggle")]
    [InlineData("wide", Key.Up, "a")]
    [InlineData("a", Key.Left, "a")]
    [InlineData("toggle", Key.Down, "toggle")]
    public void Arrows_move_to_the_nearest_control_on_that_side(string from, Key key, string to)
    {
        Grid();
        Nav.Select(ui.Canvas.Transform.Find(from)!.GameObject);
        ui.Host.Tap(key);
        Assert.Equal(to, FocusedName);
    }

    [Fact]
    public void The_pad_moves_with_its_d_pad_and_stick_and_a_held_direction_repeats()
    {
        Grid();
        Nav.Select(ui.Canvas.Transform.Find("a")!.GameObject);
        ui.Host.Tap(PadButton.DPadRight);
        Assert.Equal("b", FocusedName);

        // A positive Y on the stick moves the focus down the screen, here from b to wide.
        ui.Host.Input.GamepadLeftStick = new Vector2(0f, 0.9f);
        ui.Host.Step();
        Assert.Equal("wide", FocusedName);

        // Held: one more step after the repeat delay.
        ui.Host.RunFor(FocusNavigator.RepeatDelay + (FocusNavigator.RepeatInterval * 0.5f));
        Assert.Equal("toggle", FocusedName);
        ui.Host.Input.GamepadLeftStick = Vector2.Zero;
        ui.Host.Step();
    }

    [Fact]
    public void A_named_default_takes_the_focus_once_its_screen_takes_input_and_the_newest_wins_until_it_goes()
    {
        GameObject screen = Screen("home", 1);
        GameObject play = Button(screen, "play", new(540, 400));
        play.AddComponent<FocusDefault>();
        // This button is higher on the screen and so comes first in reading order. Focus landing
        // on play is therefore due to the default marker and not to position.
        Button(screen, "other", new(540, 1400));
        CanvasGroup group = screen.GetComponent<CanvasGroup>()!;
        // While the group refuses input, the default must wait: the focus is still empty after 0.2
        // seconds, then arrives within one step of the group being enabled.
        group.Interactable = false;
        ui.Host.RunFor(0.2f);
        Assert.Null(Nav.Focused);

        group.Interactable = true;
        ui.Host.Step();
        Assert.Equal("play", FocusedName);
        Assert.True(Nav.HighlightVisible);

        // A popup over it: its main action wins while it is up, and the home's comes back after.
        GameObject popup = Screen("popup", 2);
        Button(popup, "claim", new(540, 1000)).AddComponent<FocusDefault>();
        ui.Host.Step();
        Assert.Equal("claim", FocusedName);

        // The home screen was active all along, so its default must be picked up again without
        // being re-enabled. The Enter press then proves that the restored focus really acts on
        // play.
        popup.SetActive(false);
        ui.Host.RunFor(0.2f);
        Assert.Equal("play", FocusedName);
        ui.Host.Tap(Key.Enter);
        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void Controls_covered_by_a_screen_above_hidden_or_opted_out_or_disabled_are_not_reachable()
    {
        Grid();
        // Each of these three buttons is kept out for a different reason: an ignore marker, a
        // control that is not interactable, and an inactive object. The reachable list must stay
        // that of the plain grid.
        Button(ui.Canvas, "pointer-only", new(540, 300)).AddComponent<FocusIgnore>();
        Button(ui.Canvas, "off", new(900, 300)).GetComponent<Button>()!.Interactable = false;
        GameObject hidden = Button(ui.Canvas, "hidden", new(200, 300));
        hidden.SetActive(false);
        ui.Host.Step();
        Assert.Equal(["a", "b", "wide", "toggle"], Nav.Reachable().Select(g => g.Name));

        // A modal's shade over the upper half of the screen hides the two buttons there, and takes the focus off them.
        Nav.Select(ui.Canvas.Transform.Find("a")!.GameObject);
        GameObject modal = UiFixture.MakeCanvas("modal", 5);
        // The shade covers 1250 to 1750 in height. Buttons a and b, at 1425 to 1575, lie fully
        // under it, while wide, at 1125 to 1275, loses only its top 25 units and stays reachable.
        UiFixture.Box(modal, "shade", new(540, 1500), new(1080, 500));
        Button(modal, "ok", new(540, 1500));
        ui.Host.Step();
        // The focus is cleared and not passed on to ok, which carries no default marker.
        Assert.Null(Nav.Focused);
        Assert.Equal(["ok", "wide", "toggle"], Nav.Reachable().Select(g => g.Name));
    }

    [Fact]
    public void While_a_joystick_is_up_the_arrows_and_stick_aim_and_only_tab_and_the_d_pad_move_the_focus()
    {
        Grid();
        // The area covers 100 to 500 in height, below the whole grid, so it hides none of the
        // controls. What changes the navigation is the joystick on it.
        GameObject area = UiFixture.Box(ui.Canvas, "stick area", new(540, 300), new(1080, 400));
        area.AddComponent<Joystick>();
        ui.Host.Step();
        Nav.Select(ui.Canvas.Transform.Find("a")!.GameObject);

        // Without the joystick, Right would lead from a to b and the stick down to wide. The focus
        // must still be on a after both.
        ui.Host.Tap(Key.Right);
        ui.Host.Input.GamepadLeftStick = new Vector2(0f, 1f);
        ui.Host.Step();
        ui.Host.Input.GamepadLeftStick = Vector2.Zero;
        ui.Host.Step();
        Assert.Equal("a", FocusedName);

        ui.Host.Tap(PadButton.DPadRight);
        Assert.Equal("b", FocusedName);
    }

    [Fact]
    public void Back_is_esc_or_pad_b_and_shoulders_switch_the_tabs_of_the_topmost_tabbed_screen()
    {
        // Counts the frames that report a back press. Escape is held for two steps but counts only
        // in the first, and the pad button adds one more, which makes 2.
        var backs = 0;
        ui.Host.KeyDown(Key.Escape);
        ui.Host.Step();
        backs += Nav.BackPressed ? 1 : 0;
        ui.Host.Step();
        backs += Nav.BackPressed ? 1 : 0;
        ui.Host.KeyUp(Key.Escape);
        ui.Host.Input.PadButtonsDown.Add(PadButton.B);
        ui.Host.Step();
        backs += Nav.BackPressed ? 1 : 0;
        ui.Host.Input.PadButtonsDown.Clear();
        Assert.Equal(2, backs);

        // Both screens can switch tabs, but only the one with the higher canvas order may receive
        // the steps: 1 for the right shoulder and Page Down, -1 for the left shoulder.
        Tabs lower = ui.Canvas.AddComponent<Tabs>();
        Tabs upper = Screen("shop", 3).AddComponent<Tabs>();
        ui.Host.Step();
        ui.Host.Tap(PadButton.RightShoulder);
        ui.Host.Tap(PadButton.LeftShoulder);
        ui.Host.Tap(Key.PageDown);
        Assert.Equal([1, -1, 1], upper.Steps);
        Assert.Empty(lower.Steps);
    }

    [Fact]
    public void The_highlight_hides_when_the_mouse_is_used_and_the_pointer_is_a_hand_over_controls()
    {
        Grid();

        // Past the first half second, when a window's pointer still settles.
        ui.Host.RunFor(0.6f);
        ui.Host.Tap(Key.Tab);
        // Taken while the ring is drawn, so that a smaller count after the mouse moves shows the
        // ring is gone from the drawn output and not just from the flag.
        int withRing = ui.Draws.UiVertices.Count;
        Assert.True(Nav.HighlightVisible);

        ui.MoveTo(UiFixture.Px(340, 1500));
        Assert.False(Nav.HighlightVisible);
        Assert.True(ui.Draws.UiVertices.Count < withRing);
        Assert.Equal(PointerCursor.Hand, ui.Host.Runtime.UI.Cursor);
        ui.MoveTo(UiFixture.Px(40, 40));
        Assert.Equal(PointerCursor.Default, ui.Host.Runtime.UI.Cursor);
        ui.Canvas.Transform.Find("b")!.GetComponent<Button>()!.Interactable = false;
        ui.MoveTo(UiFixture.Px(740, 1500));
        Assert.Equal(PointerCursor.Default, ui.Host.Runtime.UI.Cursor);
        // The button must be interactable again before the next key, because Right is expected to
        // land on it.
        ui.Canvas.Transform.Find("b")!.GetComponent<Button>()!.Interactable = true;

        // The next key shows it again where it was.
        ui.Host.Tap(Key.Right);
        Assert.True(Nav.HighlightVisible);
        // Tab had focused a, and b is one step to its right. The key that brings the ring back is
        // thus expected to move the focus in the same press.
        Assert.Equal("b", FocusedName);
    }

    [Fact]
    public void Focusing_a_control_scrolled_out_of_its_list_scrolls_it_into_view()
    {
        GameObject view = UiFixture.Box(ui.Canvas, "view", new(540, 960), new(600, 400));
        var content = new GameObject("content", view.Transform);
        RectTransform contentRect = content.AddComponent<RectTransform>();
        contentRect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, 1000f);
        for (int i = 0; i < 10; i++)
        {
            var item = new GameObject("item" + i, content.Transform);
            // Items sit 100 units apart and are 90 high. Item 9 is centred 950 below the top of
            // the content, far outside the 400 units the view shows.
            item.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f - (i * 100f)), new Vector2(500f, 90f), new Vector2(0.5f, 0.5f));
            item.AddComponent<Image>();
            item.AddComponent<Button>();
        }

        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        ui.Host.Step();
        // Items outside the view count as reachable too; otherwise the focus could never get to
        // them and scroll them in.
        Assert.Equal(10, Nav.Reachable().Count);

        // Tab focuses the first item and Shift+Tab wraps back to the last, the one farthest out of
        // view.
        ui.Host.Tap(Key.Tab);
        ui.Host.KeyDown(Key.LeftShift);
        ui.Host.Tap(Key.Tab);
        ui.Host.KeyUp(Key.LeftShift);
        Assert.Equal("item9", FocusedName);
        Rect shown = Nav.Focused!.GetComponent<RectTransform>()!.GetScreenRect();
        Rect viewport = view.GetComponent<RectTransform>()!.GetScreenRect();
        // Both vertical edges must lie inside the view, so a partly shown item fails. The 0.01
        // allows for rounding.
        Assert.InRange(shown.YMax, viewport.Y, viewport.YMax + 0.01f);
        Assert.InRange(shown.Y, viewport.Y - 0.01f, viewport.YMax);
    }

    [Fact]
    public void A_drop_down_opens_on_enter_with_its_chosen_option_focused_and_esc_closes_only_the_list()
    {
        GameObject go = UiFixture.Box(ui.Canvas, "country", new(540, 1400), new(600, 100));
        Dropdown dropdown = go.AddComponent<Dropdown>();
        dropdown.AddOptions(["Aland", "Brazil", "Chile"]);
        // Picks the middle option so that the focus on Item 1 below must come from the chosen
        // value and not from the top of the list.
        dropdown.SetValueWithoutNotify(1);
        ui.Host.Step();
        Nav.Select(go);

        ui.Host.Tap(Key.Enter);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal("Item 1", FocusedName);
        // While the list is open, neither its blocker nor the dropdown itself may take the focus.
        Assert.DoesNotContain(Nav.Reachable(), g => g.Name == "Dropdown Blocker" || g == go);

        ui.Host.Tap(Key.Down);
        ui.Host.Tap(Key.Space);
        Assert.Equal((2, false), (dropdown.Value, dropdown.IsExpanded));
        // Closing the list and returning the focus to the dropdown are checked a step apart.
        ui.Host.Step();
        Assert.Equal("country", FocusedName);

        ui.Host.Tap(Key.Enter);
        ui.Host.KeyDown(Key.Escape);
        ui.Host.Step();
        // Read in the same frame as the press: the open list uses up Escape, so a screen that
        // listens for back does not close along with it. The chosen value stays 2.
        Assert.False(Nav.BackPressed);
        ui.Host.KeyUp(Key.Escape);
        ui.Host.Step();
        Assert.Equal((2, false), (dropdown.Value, dropdown.IsExpanded));
    }

    /// <summary>
    /// The group lets a test lock or unlock the whole screen at once.
    /// </summary>
    private static GameObject Screen(string name, int order)
    {
        GameObject canvas = UiFixture.MakeCanvas(name, order);
        canvas.AddComponent<CanvasGroup>();
        return canvas;
    }

    /// <summary>
    /// Hands back the object and not the button component, so callers can add focus markers or
    /// deactivate it.
    /// </summary>
    private GameObject Button(GameObject parent, string name, Vector2 centre) =>
        UiFixture.MakeButton(parent, name, centre, new(400, 150), clicks).GameObject;

    /// <summary>
    /// Records the steps in order, so the test can compare direction and count for each screen.
    /// </summary>
    private sealed class Tabs : Behaviour, ITabSwitchHandler
    {
        public List<int> Steps { get; } = [];

        public void OnSwitchTab(int step) => Steps.Add(step);
    }
}
