namespace FruitFling.Engine.Physics;

using System.Numerics;
using FruitFling.Engine.Scene;

/// <summary>
/// A solid contact as the receiving behaviour sees it: the other collider, its object and body, the contact points
/// (normals point from the other toward the receiver) and the velocity of the receiver relative to the other.
/// Exits carry no contact points.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts;

    internal Collision(Collider thisCollider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        this.contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiving collider (one of the receiver's own).</summary>
    public Collider ThisCollider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public int ContactCount => contacts.Length;

    /// <summary>Receiver's velocity minus the other's, taken before the step that made the contact.</summary>
    public Vector3 RelativeVelocity { get; }

    public ContactPoint GetContact(int index) => contacts[index];
}
