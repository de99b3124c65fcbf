namespace FruitFling.Engine.Physics;

using System.Numerics;

/// <summary>
/// One point of a solid contact. <see cref="Normal"/> points from the other collider toward the receiving one
/// (the way the receiver would be pushed out), so reflecting a direction on it bounces the receiver off the other.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
