namespace FruitFling.Game.Throwing;

using System.Numerics;

/// <summary>A weapon copy that a gate starts flying.</summary>
public interface IThrownWeapon
{
    void Setup(Vector3 currentPointCurve, Vector3 targetPoint, bool isBezierMove, bool isPlayerSpawn);
}
