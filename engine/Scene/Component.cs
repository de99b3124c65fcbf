/*
 * Ties a component to its owning object and forwards lookups to it, so subclass code can reach
 * siblings, relatives and the runtime directly. The link is made by Attach after construction, so
 * constructors and field initialisers must not touch members that go through GameObject. The
 * static helpers hand creation, search and destruction to SceneObjects and read nothing from the
 * component.
 */
namespace FruitFling.Engine.Scene;

using FruitFling.Engine.Hosting;

/// <summary>A part of a <see cref="GameObject"/>. Subclasses need a public parameterless constructor (copies are made with it).</summary>
public abstract class Component
{
    /// <summary>
    /// Null until Attach runs. Nothing here clears it on destruction, so a destroyed component
    /// still knows its owner.
    /// </summary>
    private GameObject? gameObject;

    /// <summary>
    /// Throws instead of returning null, so use before attachment fails at once; members that
    /// forward through it fail the same way.
    /// </summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public Runtime Runtime => GameObject.Runtime;

    /// <summary>
    /// Lookups on the object skip a component once this is true, even while it is still in the
    /// object's list.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the component and its object are not destroyed; use where a reference may have outlived its target.</summary>
    public bool IsAlive => !IsDestroyed && gameObject is { IsDestroyed: false };

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// On false, component is null although its type does not say so; test the result before using
    /// it.
    /// </summary>
    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponents<T>(List<T>? results = null)
        where T : class => GameObject.GetComponents(results);

    public List<T> GetComponentsInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    protected static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : class => SceneObjects.Instantiate(original, parent, worldPositionStays);

    protected static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : class => SceneObjects.Instantiate(original, position, rotation, parent);

    protected static void DestroyImmediate(Component? target) => SceneObjects.DestroyImmediate(target);

    protected static void DontDestroyOnLoad(GameObject target) => SceneObjects.DontDestroyOnLoad(target);

    protected static List<T> FindObjectsByType<T>()
        where T : class => SceneObjects.FindObjectsByType<T>();

    protected static void Destroy(GameObject? target) => SceneObjects.Destroy(target);

    protected static void Destroy(Component? target) => SceneObjects.Destroy(target);

    protected static void DestroyImmediate(GameObject? target) => SceneObjects.DestroyImmediate(target);

    protected static T? FindFirstObjectByType<T>()
        where T : class => SceneObjects.FindFirstObjectByType<T>();

    /// <summary>
    /// Runs after the constructor and before Lifecycle hears of the component, so lifecycle
    /// callbacks can already use GameObject.
    /// </summary>
    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called on the copy right after a deep copy, with the map from source objects to copies.</summary>
    protected internal virtual void OnCopied(CopyMap map)
    {
    }
}
