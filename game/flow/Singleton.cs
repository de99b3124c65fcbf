namespace FruitFling.Game.Flow;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>
/// One live instance per class, found on first use. Subclasses whose creation step registers call
/// <see cref="Awake"/>'s base; those that don't override it without calling base.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    private static T? instance;

    /// <summary>The registered instance, or the first live object of class <typeparamref name="T"/>; null when there is none.</summary>
    public static T? Instance
    {
        get
        {
            // A destroyed object counts as no object, as a stale reference would otherwise keep the slot.
            if (instance == null || !instance.IsAlive)
            {
                instance = Runtime.Current == null ? null : SceneObjects.FindFirstObjectByType<T>();
            }

            return instance;
        }
    }

    /// <summary>Empties every slot of this class (the game's reset entry point calls it between runs).</summary>
    public static void ResetInstance() => instance = null;

    /// <summary>The base registration: a second live instance removes its own object.</summary>
    protected override void Awake()
    {
        if (instance != null && instance.IsAlive && !ReferenceEquals(instance, this))
        {
            SceneObjects.Destroy(GameObject);
            return;
        }

        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
