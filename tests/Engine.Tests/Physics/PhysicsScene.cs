/*
 * Builds named objects with one collider each, and adds a body or a contact recorder as extension
 * calls that chain onto the builders.
 */
namespace FruitFling.Engine.Tests.Physics;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;

/// <summary>Small builders for physics tests.</summary>
internal static class PhysicsScene
{
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Adds a component on every call, so call it once per object. Only IsKinematic is set here;
    /// gravity, mass and drag keep the component's defaults, and a test that depends on them sets
    /// them on the returned body.
    /// </summary>
    public static Rigidbody Body(this GameObject go, bool kinematic = false)
    {
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    public static ContactRecorder Record(this GameObject go) => go.AddComponent<ContactRecorder>();
}
