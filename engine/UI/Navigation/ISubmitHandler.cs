namespace FruitFling.Engine.UI.Navigation;
/// <summary>
/// A control the keyboard and gamepad can reach: focus navigation stops on objects carrying one, and Enter, Space
/// or the pad's A call <see cref="OnSubmit"/> on the focused one. Every <see cref="Selectable"/> is one.
/// </summary>
public interface ISubmitHandler
{
    /// <summary>The focused control was pressed from the keyboard or pad.</summary>
    void OnSubmit();

    /// <summary>A press would do something now; false shows the plain pointer over it (it can still take focus).</summary>
    bool AcceptsPress => true;
}
