namespace FruitFling.Engine.Hosting;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Engine.Platform;

/// <summary>
/// Runs a runtime without a window: each step advances a given delta with scripted input. Deterministic for
/// a seed and an input script. Tests, tools and benchmarks use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeOptions? options = null)
    {
        Runtime = new Runtime(options ?? new RuntimeOptions { Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)) });
    }

    public Runtime Runtime { get; }

    /// <summary>The input the next frames see; change it between steps.</summary>
    public InputFrame Input { get; } = new();

    /// <summary>The frame length <see cref="RunFor"/> uses.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    /// <summary>Runs one frame of <paramref name="delta"/> seconds (default <see cref="FrameDelta"/>).</summary>
    public void Step(float? delta = null)
    {
        FrameLoop.RunFrame(Runtime, delta ?? FrameDelta, Input);
        Input.Text = "";
        Input.Wheel = 0f;
        Input.PointerPresses.Clear();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FrameDelta);
        for (int i = 0; i < Math.Max(frames, 1); i++)
        {
            Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if <paramref name="maxSeconds"/> pass first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void PointerMove(Vector2 position) => Input.PointerPosition = position;

    public void PointerDown(Vector2 position)
    {
        Input.PointerPosition = position;
        Input.PointerDown = true;
    }

    public void PointerUp() => Input.PointerDown = false;

    /// <summary>Presses and releases at a point over two frames.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>
    /// A click shorter than a frame: pressed and released at a point before the next frame reads the pointer, as a
    /// window reports a quick click or a touchpad tap. Runs the two frames it takes.
    /// </summary>
    public void QuickClick(Vector2 position)
    {
        Input.PointerPosition = position;
        Input.PointerPresses.Add(position);
        Step();
        Step();
    }

    public void KeyDown(Key key) => Input.KeysDown.Add(key);

    public void KeyUp(Key key) => Input.KeysDown.Remove(key);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    /// <summary>Presses and releases a gamepad button over two frames.</summary>
    public void Tap(PadButton button)
    {
        Input.PadButtonsDown.Add(button);
        Step();
        Input.PadButtonsDown.Remove(button);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
