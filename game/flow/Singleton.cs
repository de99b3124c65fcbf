namespace FruitFling.Game.Flow;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Context;

/// <summary>
/// One live instance per class and game, found on first use; the slot lives in the running game's
/// <see cref="GameContext"/>, so two runtimes each have their own. Subclasses whose creation step registers call
/// <see cref="Awake"/>'s base; those that don't override it without calling base.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    /// <summary>The registered instance, or the first live object of class <typeparamref name="T"/>; null when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (Runtime.Current is not { } runtime)
            {
                return null;
            }

            Dictionary<Type, Behaviour> slots = GameContext.Of(runtime).Singletons;

            // A destroyed object counts as no object, as a stale reference would otherwise keep the slot.
            if (slots.TryGetValue(typeof(T), out Behaviour? held) && held is T instance && instance.IsAlive)
            {
                return instance;
            }

            T? found = SceneObjects.FindFirstObjectByType<T>();
            if (found == null)
            {
                slots.Remove(typeof(T));
            }
            else
            {
                slots[typeof(T)] = found;
            }

            return found;
        }
    }

    /// <summary>Empties the running game's slot of this class.</summary>
    public static void ResetInstance()
    {
        if (Runtime.Current is { } runtime)
        {
            GameContext.Of(runtime).Singletons.Remove(typeof(T));
        }
    }

    /// <summary>The base registration: a second live instance removes its own object.</summary>
    protected override void Awake()
    {
        Dictionary<Type, Behaviour> slots = GameContext.Of(Runtime).Singletons;
        if (slots.TryGetValue(typeof(T), out Behaviour? held) && held.IsAlive && !ReferenceEquals(held, this))
        {
            SceneObjects.Destroy(GameObject);
            return;
        }

        slots[typeof(T)] = this;
    }

    protected override void OnDestroy()
    {
        Dictionary<Type, Behaviour> slots = GameContext.Of(Runtime).Singletons;
        if (slots.TryGetValue(typeof(T), out Behaviour? held) && ReferenceEquals(held, this))
        {
            slots.Remove(typeof(T));
        }
    }
}
