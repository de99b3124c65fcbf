namespace FruitFling.Game.Objects;

/// <summary>Plane setting of the mover's circle aid.</summary>
public enum CircleSpawnType
{
    XY = 0,
    XZ = 1,
    YZ = 2,
}
