/*
 * Copies object trees, destroys objects and components, moves trees to the persistent scene and
 * searches the loaded scenes. A copy passes through three steps: ObjectCopier clones the tree
 * inside a template scope, the clone is attached to a parent or to the active scene's roots, and
 * only then can its lifecycle start. Destroy queues work on the object's Runtime, while
 * DestroyImmediate calls Lifecycle directly. Copying, queueing and DontDestroyOnLoad take the
 * Runtime from the object itself, but the searches need Runtime.Current to be set on the calling
 * thread.
 */
namespace FruitFling.Engine.Scene;

using System.Numerics;
using FruitFling.Engine.Hosting;

/// <summary>Copying, destroying and finding scene objects.</summary>
public static class SceneObjects
{
    /// <summary>
    /// Deep-copies <paramref name="original"/> (a <see cref="GameObject"/> or a component of one) under
    /// <paramref name="parent"/>, or at the root of the active scene. Returns the matching object of the copy.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : class
    {
        GameObject source = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };
        if (source.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy the destroyed object {source.Name}.");
        }

        Runtime runtime = source.Runtime;
        CopyMap map;
        GameObject copy;
        // The scope covers only the cloning. If BuildingTemplate still holds after it closes, an
        // outer template is being built, and the copy below then gets no scene and no lifecycle
        // call.
        using (runtime.TemplateScope())
        {
            map = ObjectCopier.CopyTree(source, out copy);
        }

        if (parent != null)
        {
            // SetParent also passes on the parent's scene and starts the lifecycle if the copy
            // becomes live, so this branch needs neither step.
            copy.Transform.SetParent(parent, worldPositionStays);
        }
        else if (!runtime.BuildingTemplate)
        {
            runtime.Scenes.ActiveScene.AddRoot(copy);
            // AddRoot sets the scene of the root only; this carries it to the descendants before
            // any of them is told that it is live.
            SetScene(copy, runtime.Scenes.ActiveScene);
            if (copy.IsLive)
            {
                Lifecycle.HierarchyLiveChanged(copy, true);
            }
        }

        // The map leads from an object in the source tree to its counterpart, so passing a
        // component returns the same component of the copy, not its GameObject.
        return (T)map.Get(original);
    }

    /// <summary>Copies at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : class
    {
        GameObject source = original as GameObject ?? (original as Component)?.GameObject
            ?? throw new ArgumentException("Not a scene object.", nameof(original));
        bool wasActive = source.ActiveSelf;

        // Place the copy before it wakes so Awake and OnEnable see the final pose.
        T result;
        Runtime runtime = source.Runtime;
        CopyMap map;
        GameObject copy;
        using (runtime.TemplateScope())
        {
            map = ObjectCopier.CopyTree(source, out copy);
            // Switched off on the copy alone, so attaching it below does not wake it; the source
            // keeps its own state.
            copy.SetActiveSilently(false);
            result = (T)map.Get(original);
        }

        if (parent != null)
        {
            // The local pose is kept because the world position and rotation are overwritten just
            // below; the local scale stays as copied.
            copy.Transform.SetParent(parent, false);
        }
        else if (!runtime.BuildingTemplate)
        {
            runtime.Scenes.ActiveScene.AddRoot(copy);
            SetScene(copy, runtime.Scenes.ActiveScene);
        }

        // Must follow the attachment: the world setters convert through the parent, so setting
        // them earlier would give a pose relative to nothing.
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        // Restores the source's own flag, so a copy of an inactive source stays inactive, already
        // posed.
        copy.SetActive(wasActive);
        return result;
    }

    /// <summary>Destroys at the end of the frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target == null || target.IsDestroyed || target.DestroyPending)
        {
            return;
        }

        // The flag makes a second Destroy of the same object return early, so it is queued once.
        target.DestroyPending = true;
        target.Runtime.QueueDestroy(target);
    }

    /// <summary>Removes a component at the end of the frame; a <see cref="Transform"/> destroys its object.</summary>
    public static void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        if (target is Transform t)
        {
            Destroy(t.GameObject);
            return;
        }

        target.Runtime.QueueDestroy(target);
    }

    public static void DestroyImmediate(GameObject? target)
    {
        if (target != null)
        {
            Lifecycle.DestroyNow(target);
        }
    }

    public static void DestroyImmediate(Component? target)
    {
        if (target is Transform t)
        {
            Lifecycle.DestroyNow(t.GameObject);
        }
        else if (target != null)
        {
            Lifecycle.DestroyNow(target);
        }
    }

    /// <summary>Keeps a root object (and its tree) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        // Passing a child moves its whole tree, since only root objects are listed in a scene.
        GameObject root = target.Transform.Root.GameObject;
        Scene? from = root.Scene;
        Scene to = root.Runtime.Scenes.Persistent;
        if (from == null || from == to)
        {
            return;
        }

        // Leaving the old list is what saves the tree: activating a scene destroys the roots
        // listed in the active one.
        from.RemoveRoot(root);
        to.AddRoot(root);
        SetScene(root, to);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> (enabled, for behaviours), in scene order.</summary>
    public static T? FindFirstObjectByType<T>()
        where T : class
    {
        Runtime runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread.");
        // The active scene is searched before the persistent one, so a match in the active scene
        // wins.
        foreach (Scene scene in runtime.Scenes.LoadedScenes())
        {
            foreach (GameObject root in scene.RootObjects)
            {
                T? found = FindIn<T>(root);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, in scene order.</summary>
    public static List<T> FindObjectsByType<T>()
        where T : class
    {
        Runtime runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread.");
        var results = new List<T>();
        foreach (Scene scene in runtime.Scenes.LoadedScenes())
        {
            foreach (GameObject root in scene.RootObjects)
            {
                if (root.ActiveSelf)
                {
                    foreach (T t in root.GetComponentsInChildren<T>())
                    {
                        // Components that are not behaviours have no enabled switch to test and
                        // are taken as they are.
                        if (t is not Behaviour b || b.Enabled)
                        {
                            results.Add(t);
                        }
                    }
                }
            }
        }

        return results;
    }

    /// <summary>
    /// Sets the scene on the object and, by recursion, on its descendants; it touches neither root
    /// lists nor lifecycle, which callers handle.
    /// </summary>
    internal static void SetScene(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (Transform child in go.Transform.Children)
        {
            SetScene(child.GameObject, scene);
        }
    }

    /// <summary>
    /// Depth-first search that tests an object's own components before its children. An inactive
    /// object ends the search of its whole branch, so active children under it are not found.
    /// </summary>
    private static T? FindIn<T>(GameObject go)
        where T : class
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return null;
        }

        foreach (Component c in go.components)
        {
            if (c is T t && !c.IsDestroyed && (c is not Behaviour b || b.Enabled))
            {
                return t;
            }
        }

        foreach (Transform child in go.Transform.Children)
        {
            T? found = FindIn<T>(child.GameObject);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
