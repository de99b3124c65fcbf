/*
 * Holds the components of one scene node and works out whether they should run. Construction
 * attaches the Transform, then places the node under a parent, at the root of the active scene, or
 * nowhere while a template is built. Liveness is computed on demand from the scene, destruction
 * and the active switches; SetActive tells Lifecycle when it flips, and AddComponent when a
 * component joins a live object. Lookups skip destroyed components and search this node, its
 * descendants or its ancestors.
 */
namespace FruitFling.Engine.Scene;

using FruitFling.Engine.Hosting;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active switch, one <see cref="Transform"/> and components.
/// Objects created while a template is being built (<see cref="Resources"/>) belong to no scene and run no lifecycle.
/// </summary>
public sealed class GameObject
{
    /// <summary>
    /// In order of adding, which decides which match a single lookup returns; the constructor puts
    /// the Transform first.
    /// </summary>
    internal readonly List<Component> components = [];
    private bool activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        // Set first because the root branch below needs it; creating an object on a thread without
        // a current runtime throws.
        Runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread.");
        Name = name;
        Transform = new Transform();
        // Attached directly, since AddComponent refuses a Transform, and before SetParent so that
        // the Transform already has its owner.
        Transform.Attach(this);
        components.Add(Transform);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        else if (!Runtime.BuildingTemplate)
        {
            // Skipped for a parentless template object, whose Scene then stays null and keeps
            // IsLive false.
            Runtime.Scenes.ActiveScene.AddRoot(this);
        }
    }

    public string Name { get; set; }

    /// <summary>Tag by which level objects recognise each other.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31; see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    /// <summary>The scene this object lives in; null for templates and destroyed objects.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>True once destroyed (at the end of the frame for <c>Destroy</c>, at once for <c>DestroyImmediate</c>).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Not part of IsLive, so an object waiting for destruction keeps running until IsDestroyed is
    /// set.
    /// </summary>
    internal bool DestroyPending { get; set; }

    /// <summary>Running lifecycle: in a loaded scene, active in the hierarchy and not destroyed.</summary>
    internal bool IsLive => Scene is { IsLoaded: true } && !IsDestroyed && ActiveInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        // Must be read before the switch changes. Under an inactive parent both readings are
        // false, so Lifecycle is not called, yet the new value is kept and counts once the parent
        // is active.
        bool wasLive = IsLive;
        activeSelf = value;
        bool isLive = IsLive;
        if (wasLive != isLive)
        {
            Lifecycle.HierarchyLiveChanged(this, isLive);
        }
    }

    /// <summary>
    /// Skips the lifecycle call and the destroyed check, so a caller that changes a live object
    /// this way must handle the callbacks itself.
    /// </summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        // On a live object Lifecycle is told before this returns, so values the caller sets on the
        // result come too late for anything run there.
        AddComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // CreateInstance returns null only for nullable value types; a type that is not a
        // Component fails at the cast.
        var component = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"cannot create {type}"));
        AddComponent(component);
        return component;
    }

    internal void AddComponent(Component component)
    {
        // Checked before attaching, so a refused Transform leaves the object unchanged.
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one Transform.");
        }

        component.Attach(this);
        components.Add(component);
        // Otherwise the component just waits in the list, with no lifecycle call made here.
        if (IsLive)
        {
            Lifecycle.ComponentAdded(component);
        }
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            // The type test also accepts subclasses and interfaces, so T need not be a Component
            // type.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>(List<T>? results = null)
        where T : class
    {
        // Matches are appended to a list passed in, which is not cleared; the searches over
        // several objects rely on this to gather into one list.
        results ??= [];
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }

        return results;
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Looks at the ancestors too, so an inactive parent hides even an object whose own switch
        // is on.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (Transform child in Transform.Children)
        {
            // The own switch is enough here because this object is already known to be active in
            // the hierarchy. A whole branch is searched before the next sibling, so a grandchild
            // under the first child wins over the second child.
            if (includeInactive || child.GameObject.ActiveSelf)
            {
                T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null)
        where T : class
    {
        results ??= [];
        // When an inactive start is excluded, the list comes back as it was passed in, or empty if
        // none was.
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInChildren(this, includeInactive, results);
        }

        return results;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            // An inactive object is passed over without ending the walk: with this object off and
            // its parent on, the search starts matching at the parent.
            if (includeInactive || t.GameObject.ActiveInHierarchy)
            {
                T? found = t.GameObject.GetComponent<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public List<T> GetComponentsInParent<T>(bool includeInactive = false, List<T>? results = null)
        where T : class
    {
        results ??= [];
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (includeInactive || t.GameObject.ActiveInHierarchy)
            {
                t.GameObject.GetComponents(results);
            }
        }

        return results;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
        {
            // Same match as the generic lookup, for a type known only at run time.
            if (!c.IsDestroyed && type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The existing component of type <typeparamref name="T"/>, or a new one.</summary>
    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public override string ToString() => Name;

    /// <summary>
    /// Expects the caller to have checked that go itself may be included; it tests only the
    /// children, by their own switch, and so avoids walking up the ancestors at each node.
    /// </summary>
    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results)
        where T : class
    {
        go.GetComponents(results);
        foreach (Transform child in go.Transform.Children)
        {
            if (includeInactive || child.GameObject.ActiveSelf)
            {
                CollectInChildren(child.GameObject, includeInactive, results);
            }
        }
    }
}
