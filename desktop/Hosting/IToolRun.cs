namespace FruitFling.Desktop.Hosting;

using FruitFling.Desktop.Rendering;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;

/// <summary>
/// A tool run that drives the loop instead of a player (autoplay, the frame benchmark). The command line makes it
/// and hands it to the host that runs the loop; the host calls it around every frame.
/// </summary>
internal interface IToolRun
{
    /// <summary>Before the frame runs: writes the frame's input.</summary>
    void BeforeFrame(Runtime runtime, InputFrame input);

    /// <summary>After a window frame is presented (headless hosts present none).</summary>
    void AfterFrame(Runtime runtime, RaylibRenderer renderer, Letterbox area);
}
