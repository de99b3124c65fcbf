/*
 * Turns changes in an object's state into Awake, OnEnable, OnDisable and OnDestroy calls on its
 * behaviours. Two flags on a behaviour steer this: Awoken lets Awake run once, and Running pairs
 * OnEnable with OnDisable, so a repeated call does nothing. Going live or dark walks down the tree
 * from parent to child. Destroying a tree takes it dark first, then calls OnDestroy, detaches the
 * root and only then marks the tree destroyed.
 */
namespace FruitFling.Engine.Scene;
/// <summary>
/// The lifecycle calls, in one place. Every call checks again that its target is still live, because any
/// callback may deactivate or destroy what comes after it.
/// </summary>
internal static class Lifecycle
{
    public static void HierarchyLiveChanged(GameObject go, bool live)
    {
        if (live)
        {
            GoLive(go);
        }
        else
        {
            GoDark(go);
        }
    }

    public static void ComponentAdded(Component component)
    {
        // Awake depends on the object being live, not on the behaviour being enabled.
        if (component is Behaviour b)
        {
            Wake(b);
            if (b.Enabled && !b.IsDestroyed && b.GameObject.IsLive)
            {
                Enable(b);
            }
        }
    }

    public static void Enable(Behaviour b)
    {
        if (b.Running)
        {
            return;
        }

        // Awake may disable or destroy the behaviour, so the conditions are tested again before
        // going on to OnEnable.
        if (!b.Awoken)
        {
            Wake(b);
            if (!b.Enabled || b.IsDestroyed || !b.GameObject.IsLive)
            {
                return;
            }
        }

        // Set before the callback: an Enable from inside OnEnable then returns at once, and a
        // Disable from there still reaches OnDisable.
        b.Running = true;
        b.Runtime.Behaviours.Add(b);
        b.OnEnable();
    }

    public static void Disable(Behaviour b)
    {
        if (!b.Running)
        {
            return;
        }

        b.Running = false;
        b.OnDisable();
    }

    /// <summary>Runs the destroy sequence for a whole tree at once.</summary>
    public static void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        if (go.IsLive)
        {
            GoDark(go);
        }

        // OnDestroy runs while the tree is still attached and unmarked, so callbacks can still
        // reach parents and children.
        CallOnDestroy(go);
        go.Transform.DetachForDestroy();
        MarkDestroyed(go);
    }

    public static void DestroyNow(Component component)
    {
        if (component.IsDestroyed || component is Transform)
        {
            return;
        }

        if (component is Behaviour b)
        {
            // A running behaviour gets OnDisable before OnDestroy; one that never woke gets no
            // OnDestroy.
            Disable(b);
            if (b.Awoken)
            {
                b.OnDestroy();
            }
        }

        component.IsDestroyed = true;
        component.GameObject.components.Remove(component);
    }

    private static void Wake(Behaviour b)
    {
        if (b.Awoken)
        {
            return;
        }

        // Set before Awake so that a callback leading back here cannot run it twice.
        b.Awoken = true;
        b.Awake();
    }

    private static void GoLive(GameObject go)
    {
        if (!go.IsLive)
        {
            return;
        }

        // Iterate over a copy: callbacks may add components or children.
        foreach (Component c in go.components.ToArray())
        {
            if (c is not Behaviour { IsDestroyed: false } b || !go.IsLive)
            {
                continue;
            }

            // A disabled behaviour still wakes with its object; it only skips OnEnable.
            Wake(b);
            if (b.Enabled && !b.IsDestroyed && go.IsLive)
            {
                Enable(b);
            }
        }

        foreach (Transform child in go.Transform.Children.ToArray())
        {
            // A callback above may have moved the child to another parent, so only children still
            // here are followed.
            if (child.GameObject.ActiveSelf && child.Parent == go.Transform)
            {
                GoLive(child.GameObject);
            }
        }
    }

    private static void GoDark(GameObject go)
    {
        foreach (Component c in go.components.ToArray())
        {
            if (c is Behaviour b)
            {
                Disable(b);
            }
        }

        foreach (Transform child in go.Transform.Children.ToArray())
        {
            // An inactive child was dark already, along with the objects below it.
            if (child.GameObject.ActiveSelf)
            {
                GoDark(child.GameObject);
            }
        }
    }

    private static void CallOnDestroy(GameObject go)
    {
        // Children come before their parent here, the reverse of GoLive and GoDark.
        foreach (Transform child in go.Transform.Children.ToArray())
        {
            CallOnDestroy(child.GameObject);
        }

        foreach (Component c in go.components.ToArray())
        {
            if (c is Behaviour { Awoken: true, IsDestroyed: false } b)
            {
                b.OnDestroy();
            }
        }
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        go.Scene = null;
        // No lifecycle callback is called in this pass, so the lists are walked without a copy.
        foreach (Component c in go.components)
        {
            c.IsDestroyed = true;
        }

        foreach (Transform child in go.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
    }
}
