namespace FruitFling.Game.Screens;

using FruitFling.Engine.Scene;

/// <summary>A marker on buttons that carry a notification badge; no data, no behaviour.</summary>
public sealed class ButtonNoti : Behaviour
{
}
