namespace FruitFling.Engine.Physics;

using System.Numerics;
using FruitFling.Engine.Scene;

/// <summary>Where a ray met a collider. A ray that starts inside a collider hits it at distance 0, normal against the ray.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
