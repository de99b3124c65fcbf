namespace FruitFling.Game.Tests.Screens;

using FruitFling.Game.Screens;

/// <summary>Stands in for the screen of that name until it is built; the home screen finds screens by class name.</summary>
public sealed class PopupRank : Popup
{
}
