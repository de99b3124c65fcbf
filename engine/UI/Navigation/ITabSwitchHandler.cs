namespace FruitFling.Engine.UI.Navigation;
/// <summary>
/// A screen with tabs: the pad's shoulder buttons and PageUp/PageDown call the topmost visible one.
/// </summary>
public interface ITabSwitchHandler
{
    /// <summary>Go to the previous (−1) or next (+1) tab.</summary>
    void OnSwitchTab(int step);
}
