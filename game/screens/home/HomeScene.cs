namespace FruitFling.Game.Screens.Home;

using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

/// <summary>
/// The 3D stage of the home screen: its characters stand beside the waiting level only while the home screen shows.
/// </summary>
public sealed class HomeScene : Singleton<HomeScene>
{
    public GameObject? Stage;

    /// <summary>The first showing starts the walk-ins; later ones find the characters where they stopped.</summary>
    public void SetShown(bool shown) => Stage?.SetActive(shown);
}
