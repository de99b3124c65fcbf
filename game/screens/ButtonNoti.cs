using FruitFling.Engine;

namespace FruitFling.Game.Screens;

/// <summary>A marker on buttons that carry a notification badge; no data, no behaviour.</summary>
public sealed class ButtonNoti : Behaviour
{
}
