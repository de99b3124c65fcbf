namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;

/// <summary>
/// A weapon stand-in: tagged "WeaponThrow", a solid sphere moved by its transform at a constant velocity (so
/// triggers give it trigger contacts and solid blocks collisions), reacting by the tags the real weapon reads.
/// </summary>
public sealed class TestWeapon : Behaviour
{
    public Vector3 Velocity;

    public static TestWeapon Launch(Transform parent, Vector3 from, Vector3 velocity)
    {
        var go = new GameObject("TestWeapon", parent) { Tag = GameTags.WeaponThrow };
        go.Transform.Position = from;
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        TestWeapon weapon = go.AddComponent<TestWeapon>();
        weapon.Velocity = velocity;
        return weapon;
    }

    protected override void Update() => Transform.Position += Velocity * Runtime.Time.DeltaTime;

    // The real weapon hands each touch to the level objects by the touched object's tag, as here.
    protected override void OnTriggerEnter(Collider other) => WeaponThrow.HitTarget(other.GameObject);
}
