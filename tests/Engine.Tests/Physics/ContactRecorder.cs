/*
 * Records contact callbacks in arrival order, so physics tests can compare whole sequences, and
 * lets a test react from inside a trigger enter.
 */
namespace FruitFling.Engine.Tests.Physics;

using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;

/// <summary>Writes every contact callback its object receives as "kind:other".</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Log = [];
    /// <summary>
    /// Kept beside the log for tests that need contact points, normals or velocities, which the
    /// text entries leave out.
    /// </summary>
    public List<Collision> Collisions = [];
    public Action<Collider>? OnTrigger;

    public int Count(string entry) => Log.Count(e => e == entry);

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Logged before the handler runs, so the entry exists even when the handler destroys an
        // object.
        Log.Add("trigger-enter:" + other.Name);
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Log.Add("trigger-exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add("collision-enter:" + collision.GameObject.Name);
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Log.Add("collision-exit:" + collision.GameObject.Name);
}
