/*
 * Drives a Joystick through a UiFixture with touches, keys and a gamepad stick, and checks its
 * direction and whether it counts as dragging. The constructor builds a touch area holding a
 * background that holds a knob, then steps once so that each test starts with the stick hidden.
 * Positions are written in canvas units and turned into screen positions by UiFixture.Px.
 */
namespace FruitFling.Engine.Tests.Input;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tests.UI;
using FruitFling.Engine.UI;

public sealed class JoystickTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly Joystick stick;

    public JoystickTests()
    {
        // The area is the lower half of the canvas; the knob may travel 100 canvas units (50 px).
        GameObject area = UiFixture.Box(ui.Canvas, "area", new(540, 480), new(1080, 960));
        // The area is fully transparent but must still catch presses, as the finger test shows.
        area.GetComponent<Image>()!.Color = FruitFling.Engine.Rendering.Color.Clear;
        // Half of this 200-unit width is the knob's 100-unit travel, the divisor behind the axis
        // values below.
        GameObject bg = UiFixture.Box(area, "bg", Vector2.Zero, new(200, 200));
        GameObject knob = UiFixture.Box(bg, "knob", Vector2.Zero, new(80, 80));
        stick = area.AddComponent<Joystick>();
        stick.Background = bg.GetComponent<RectTransform>();
        stick.Knob = knob.GetComponent<RectTransform>();
        ui.Host.Step();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Finger_shows_the_stick_where_it_lands_and_the_knob_clamps_to_the_radius()
    {
        Assert.False(stick.Background!.GameObject.ActiveSelf);
        ui.Press(UiFixture.Px(300, 400));
        Assert.True(stick.IsDragging);
        Assert.True(stick.Background.GameObject.ActiveSelf);
        // The 200-unit background is centred on the finger at (300, 400), so its corner lies at
        // (200, 300).
        Assert.Equal(new Rect(200, 300, 200, 200), stick.Background.GetCanvasRect());
        Assert.Equal(0f, stick.Horizontal);

        // 50 of 100 units to the right gives 0.5. The next move goes 300 units left and is cut to
        // the radius, giving -1.
        ui.MoveTo(UiFixture.Px(350, 400));
        Assert.Equal(0.5f, stick.Horizontal, 0.001f);
        ui.MoveTo(UiFixture.Px(0, 400));
        Assert.Equal(-1f, stick.Horizontal, 0.001f);
        Assert.Equal(new Vector2(-100, 0), stick.Knob!.AnchoredPosition);
        ui.MoveTo(UiFixture.Px(300, 700)); // straight up, beyond the radius
        Assert.Equal(new Vector2(0, 1), stick.Direction);

        ui.Release();
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.Background.GameObject.ActiveSelf);
    }

    [Fact]
    public void Press_outside_the_area_or_on_a_button_above_it_leaves_the_stick_alone()
    {
        var clicks = new List<string>();
        UiFixture.MakeButton(ui.Canvas, "pause", new(540, 800), new(200, 200), clicks);
        // This point lies inside the stick's area too, but the button was added to the canvas
        // later and takes the press.
        ui.Press(UiFixture.Px(540, 800));
        Assert.False(stick.IsDragging);
        ui.Release();
        // The area ends at y = 960, so a press at 1500 hits neither the stick nor the button and
        // is left to the game.
        ui.Press(UiFixture.Px(540, 1500));
        Assert.False(stick.IsDragging);
        Assert.False(ui.Host.Runtime.UI.PressTakenByUI);
    }

    [Theory]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.Up, 0f, 1f)]
    public void Keys_drive_the_axes_while_held(Key key, float h, float v)
    {
        // The key state reaches the stick on the next step, so both pressing and releasing need
        // one before the checks.
        ui.Host.KeyDown(key);
        ui.Host.Step();
        Assert.True(stick.IsDragging);
        Assert.Equal(new Vector2(h, v), stick.Direction);
        ui.Host.KeyUp(key);
        ui.Host.Step();
        Assert.False(stick.IsDragging);
        Assert.Equal(0f, stick.Horizontal);
    }

    /// <summary>
    /// 0.1 falls inside the dead zone and reads as exactly no input. Beyond it the value passes
    /// through unscaled: 0.6 stays 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, false)]
    [InlineData(0.6f, 0.6f, true)]
    [InlineData(-1f, -1f, true)]
    public void Gamepad_stick_beyond_the_dead_zone_drives_the_axis(float x, float expected, bool dragging)
    {
        ui.Host.Input.GamepadLeftStick = new Vector2(x, 0f);
        ui.Host.Step();
        Assert.Equal(dragging, stick.IsDragging);
        Assert.Equal(expected, stick.Horizontal, 0.001f);
    }
}
