namespace FruitFling.Game.Tests.Fixtures;

using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;

/// <summary>Something a weapon hits that only tells of the hit.</summary>
public sealed class StandInTarget : Behaviour, IWeaponTarget
{
    public Action<GameObject>? Hit { get; set; }

    public void OnWeaponHit() => Hit?.Invoke(GameObject);
}
