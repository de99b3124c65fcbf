/*
 * Tests how presses queued in PointerPresses are replayed when the frame comes too late to see
 * them held. The queue holds where each press went down, while PointerDown, PointerUp and
 * PointerMove set the state the frame reads. Each queued press takes one Step to go down and
 * another to be released, so the tests count steps and compare the shared click list, filled by
 * the two buttons the constructor makes.
 */
namespace FruitFling.Engine.Tests.Input;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tests.UI;

/// <summary>Presses a window reports after they were already released: each still counts as a tap.</summary>
public sealed class PressQueueTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> clicks = [];

    public PressQueueTests()
    {
        UiFixture.MakeButton(ui.Canvas, "left", new(270, 960), new(300, 300), clicks);
        UiFixture.MakeButton(ui.Canvas, "right", new(810, 960), new(300, 300), clicks);
        ui.Host.Step();
    }

    /// <summary>
    /// The same coordinates as the left button's, converted by Px to the form the pointer input
    /// takes.
    /// </summary>
    private static Vector2 Left => UiFixture.Px(270, 960);

    private static Vector2 Right => UiFixture.Px(810, 960);

    private InputState Input => ui.Host.Runtime.Input;

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_click_released_before_the_frame_is_a_press_then_a_release_where_it_went_down()
    {
        // The pointer has already moved on by the time the frame reads it.
        ui.Host.PointerMove(Right);
        ui.Host.Input.PointerPresses.Add(Left);
        ui.Host.Step();
        Assert.True(Input.PointerPressed);
        Assert.Equal(Left, Input.PointerPosition);
        // The release also happens at Left, although the pointer is already at Right; otherwise
        // the button would not see press and release in one place.
        ui.Host.Step();
        Assert.True(Input.PointerReleased);
        Assert.Equal(Left, Input.PointerPosition);
        Assert.Equal(["left"], clicks);

        ui.Host.Step();
        Assert.False(Input.PointerHeld || Input.PointerReleased);
        Assert.Equal(Right, Input.PointerPosition);
    }

    [Fact]
    public void Quick_clicks_of_one_frame_are_replayed_in_order_and_a_held_press_comes_after_them()
    {
        // The third entry is the press that PointerDown then reports as held. The first two clicks
        // take four frames, the held press starts in the fifth, and the sixth shows it staying
        // down without a click.
        ui.Host.Input.PointerPresses.AddRange([Left, Right, Left]);
        ui.Host.PointerDown(Left); // the last press is still held
        for (int i = 0; i < 6; i++)
        {
            ui.Host.Step();
        }

        Assert.Equal(["left", "right"], clicks);
        Assert.True(Input.PointerHeld);
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Equal(["left", "right", "left"], clicks);
    }

    [Fact]
    public void A_press_in_progress_ends_before_a_quick_click_that_followed_it()
    {
        ui.Host.PointerDown(Left);
        ui.Host.Step();
        ui.Host.PointerUp();
        ui.Host.Input.PointerPresses.Add(Right); // released, then a quick click on the other button, in one frame
        ui.Host.PointerMove(Right);
        // Three frames are needed: one releases the left button, one presses the right, one
        // releases it.
        ui.Host.Step();
        ui.Host.Step();
        ui.Host.Step();
        Assert.Equal(["left", "right"], clicks);
    }

    [Fact]
    public void A_press_the_frame_still_sees_held_is_not_counted_twice()
    {
        // One press arrives both ways, in the queue and as held state. Counting them separately
        // would give two clicks.
        ui.Host.Input.PointerPresses.Add(Left);
        ui.Host.PointerDown(Left);
        ui.Host.Step();
        ui.Host.Step();
        ui.Host.PointerUp();
        ui.Host.Step();
        ui.Host.Step();
        Assert.Equal(["left"], clicks);
    }

    [Fact]
    public void A_quick_tap_on_the_stick_is_a_zero_length_drag()
    {
        GameObject area = UiFixture.Box(ui.Canvas, "area", new(540, 300), new(1080, 600));
        area.GetComponent<FruitFling.Engine.UI.Image>()!.Color = FruitFling.Engine.Rendering.Color.Clear;
        Joystick stick = area.AddComponent<Joystick>();
        ui.Host.Step();
        var seen = new List<(bool Dragging, Vector2 Direction)>();
        ui.Host.Input.PointerPresses.Add(UiFixture.Px(300, 300));
        for (int i = 0; i < 2; i++)
        {
            ui.Host.Step();
            seen.Add((stick.IsDragging, stick.Direction));
        }

        // The press frame starts a drag and the next frame ends it. The direction stays zero in
        // both because the pointer never leaves the point where it went down.
        Assert.Equal([(true, Vector2.Zero), (false, Vector2.Zero)], seen);
    }
}
