/*
 * Pins down which components the tree queries return and in what order. One test builds a
 * four-object tree with a Marker on each object, switches one branch off, and compares every query
 * with and without inactive objects. It then disables and destroys a Marker to show which of the
 * two removes it from lookups, so the later assertions depend on the earlier steps.
 */
namespace FruitFling.Engine.Tests.Scene;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

public sealed class ComponentQueryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ComponentQueryTests() => host.Runtime.MakeCurrent();

    public void Dispose() => host.Dispose();

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Queries_up_and_down_the_tree_honour_inactive_objects()
    {
        // root ─ hidden (inactive) ─ deep
        //      └ shown
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root.Transform);
        var deep = new GameObject("deep", hidden.Transform);
        var shown = new GameObject("shown", root.Transform);
        Marker onRoot = root.AddComponent<Marker>();
        Marker onHidden = hidden.AddComponent<Marker>();
        Marker onDeep = deep.AddComponent<Marker>();
        Marker onShown = shown.AddComponent<Marker>();
        // This also hides deep, whose own active flag stays on: a query judges an object by its
        // ancestors as well.
        hidden.SetActive(false);

        Assert.Equal([onRoot, onShown], root.GetComponentsInChildren<Marker>());
        // The search includes the starting object and goes depth first, so deep comes before its
        // uncle shown.
        Assert.Equal([onRoot, onHidden, onDeep, onShown], root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.Same(onHidden, hidden.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(onRoot, deep.GetComponentInParent<Marker>());
        Assert.Same(onDeep, deep.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Equal([onRoot], onDeep.GetComponentsInParent<Marker>());
        Assert.Equal([onDeep, onHidden, onRoot], onDeep.GetComponentsInParent<Marker>(includeInactive: true));

        // Disabled behaviours are still components of their object; destroyed ones are not.
        onShown.Enabled = false;
        Assert.Same(onShown, shown.GetComponent<Marker>());
        SceneObjects.DestroyImmediate(onShown);
        Assert.Null(shown.GetComponent<Marker>());
        Assert.Same(root.Transform, root.GetComponent(typeof(Transform)));
        Assert.Same(onRoot, root.GetOrAddComponent<Marker>());
        // The destroyed Marker no longer counts, so a new one is added here, while root above got
        // its existing one back.
        Assert.NotNull(shown.GetOrAddComponent<Marker>());
    }
}
