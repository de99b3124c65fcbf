/*
 * Tests how SceneObjects.Instantiate copies an object tree. BuildTemplate makes a source tree,
 * outside any scene, whose Holder refers to itself, its child, an outside object, collections and
 * delegates. The tests copy it and check that references into the tree now lead into the copy
 * while all others are kept. Awake records what it saw, which proves that fields and pose are in
 * place before the copy wakes. The last test covers templates that the resource store builds and
 * hands out by path.
 */
namespace FruitFling.Engine.Tests.Scene;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public InstantiateTests() => host.Runtime.MakeCurrent();

    public void Dispose() => host.Dispose();

    private sealed class Config
    {
        public int Value { get; set; } = 7;
    }

    /// <summary>
    /// Holds one field for each kind of value the copier must treat differently; fields the tests
    /// compare must be set in BuildTemplate to be meaningful.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public Transform? Child;
        public Holder? Self;
        public Leaf? LeafOfChild;
        public GameObject? Outside;
        public Config? Config;
        public List<Transform> Items = [];
        public Transform[] Array = [];
        /// <summary>
        /// The comparer ignores case so that a lookup with another casing shows whether the copied
        /// dictionary kept it.
        /// </summary>
        public Dictionary<string, GameObject> ByName = new(StringComparer.OrdinalIgnoreCase);
        public readonly List<GameObject> Owned = [];
        public Action? MethodGroup;
        public Func<string>? Lambda;
        public int Number;
        public Vector3 Offset;

        /// <summary>
        /// The template gives this a value, so a null in the copy proves that the attribute was
        /// honoured.
        /// </summary>
        [NotCopied]
        public object? Cache;

        /// <summary>
        /// The -1 marks an Awake that never ran; one that ran too early would leave 0, the default
        /// of Number.
        /// </summary>
        public int AwakeSawNumber = -1;
        public Vector3 AwakeSawPosition;
        public int CopiedCalls;

        public string Describe() => Transform.GetChild(0).Name;

        protected internal override void Awake()
        {
            AwakeSawNumber = Number;
            AwakeSawPosition = Transform.Position;
        }

        protected internal override void OnCopied(CopyMap map) => CopiedCalls++;
    }

    private sealed class Leaf : Behaviour
    {
        public Holder? Back;
    }

    private (GameObject Root, Holder Holder, GameObject Outside, Config Config) BuildTemplate()
    {
        var outside = new GameObject("outside");
        var config = new Config();
        // Nothing made in this scope wakes, so the Holder can be wired up fully before any copy
        // runs Awake. The outside object and config are made before it and are not part of the
        // tree.
        using (host.Runtime.TemplateScope())
        {
            var root = new GameObject("root");
            var child = new GameObject("child", root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            Holder h = root.AddComponent<Holder>();
            Leaf leaf = child.AddComponent<Leaf>();
            leaf.Back = h;
            h.Child = child.Transform;
            h.Self = h;
            h.LeafOfChild = leaf;
            h.Outside = outside;
            h.Config = config;
            h.Items = [child.Transform, outside.Transform];
            h.Array = [root.Transform, child.Transform];
            h.ByName["Child"] = child;
            h.Owned.Add(child);
            h.MethodGroup = h.Transform.SetAsLastSibling;
            // The closure captures both h and child, so a correct copy needs its captured
            // variables remapped, not only a delegate target.
            h.Lambda = () => h.Describe() + "/" + child.Name;
            h.Number = 42;
            h.Offset = new Vector3(1, 2, 3);
            h.Cache = new object();
            return (root, h, outside, config);
        }
    }

    [Fact]
    public void References_into_the_tree_point_into_the_copy_and_the_rest_is_kept()
    {
        (GameObject template, Holder src, GameObject outside, Config config) = BuildTemplate();

        // Passing a component copies its whole object with children, and returns the matching
        // component of the copy.
        Holder copy = SceneObjects.Instantiate(src);
        Transform copiedChild = copy.Transform.GetChild(0);

        Assert.NotSame(src, copy);
        Assert.Same(copiedChild, copy.Child);
        Assert.Same(copy, copy.Self);
        Assert.Same(copiedChild.GetComponent<Leaf>(), copy.LeafOfChild);
        Assert.Same(copy, copy.LeafOfChild!.Back);
        Assert.Same(outside, copy.Outside);
        // A plain class instance is shared by reference, unlike the lists, array and dictionary
        // below, which are duplicated.
        Assert.Same(config, copy.Config);
        Assert.Equal(42, copy.Number);
        Assert.Equal(new Vector3(1, 2, 3), copy.Offset);
        Assert.Null(copy.Cache);
        Assert.Equal(1, copy.CopiedCalls);
        Assert.Equal(new Vector3(0, 1, 0), copiedChild.LocalPosition);

        // Collections are the copy's own, their elements remapped where they point into the tree.
        Assert.NotSame(src.Items, copy.Items);
        Assert.Equal([copiedChild, outside.Transform], copy.Items);
        Assert.NotSame(src.Array, copy.Array);
        Assert.Equal([copy.Transform, copiedChild], copy.Array);
        Assert.NotSame(src.ByName, copy.ByName);
        // The key was stored as "Child"; finding it as "child" needs the ignore-case comparer to
        // survive the copy.
        Assert.Same(copiedChild.GameObject, copy.ByName["child"]);
        Assert.NotSame(src.Owned, copy.Owned);
        Assert.Equal([copiedChild.GameObject], copy.Owned);
        copy.Items.Clear();
        Assert.Equal(2, src.Items.Count);

        // The template itself is untouched and still belongs to no scene.
        Assert.Same(src, src.Self);
        Assert.Null(template.Scene);
        Assert.Same(host.Runtime.Scenes.ActiveScene, copy.GameObject.Scene);
        Assert.Same(host.Runtime.Scenes.ActiveScene, copiedChild.GameObject.Scene);
    }

    [Fact]
    public void Delegates_bound_to_the_tree_are_rebound_to_the_copy()
    {
        (_, Holder src, _, _) = BuildTemplate();
        Holder copy = SceneObjects.Instantiate(src);
        copy.Transform.GetChild(0).GameObject.Name = "renamed";

        Assert.Same(copy.Transform, copy.MethodGroup!.Target);
        // The first half comes from Describe on the captured h, the second from the captured
        // child, so both must have been rebound to give the new name twice.
        Assert.Equal("renamed/renamed", copy.Lambda!());
        Assert.Equal("child/child", src.Lambda!());
    }

    [Fact]
    public void Copies_wake_with_copied_fields_and_the_final_pose()
    {
        (_, Holder src, _, _) = BuildTemplate();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        Holder placed = SceneObjects.Instantiate(src, new Vector3(5, 5, 5), Quaternion.Identity, parent.Transform);
        Assert.Equal(42, placed.AwakeSawNumber);
        // The given position is a world position: Awake sees 5, 5, 5 although the parent sits at x
        // = 10, so parent and pose are set before waking.
        Assert.Equal(new Vector3(5, 5, 5), placed.AwakeSawPosition);
        Assert.Same(parent.Transform, placed.Transform.Parent);

        // Under a parent without keeping the world pose, the local pose is the template's.
        Holder local = SceneObjects.Instantiate(src, parent.Transform);
        // The template root has local position zero, which under a parent at x = 10 gives a world
        // x of 10.
        Assert.Equal(new Vector3(10, 0, 0), local.Transform.Position);
        Assert.Equal(42, local.AwakeSawNumber);
    }

    [Fact]
    public void Copy_of_a_live_object_keeps_state_but_restarts_its_lifecycle()
    {
        var go = new GameObject("live");
        Holder h = go.AddComponent<Holder>();
        h.Number = 3;
        h.Enabled = false;
        var off = new GameObject("off", go.Transform);
        off.SetActive(false);
        host.Step();

        Holder copy = SceneObjects.Instantiate(h);
        Assert.False(copy.Enabled);
        Assert.Equal(3, copy.Number);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);

        // A destroyed-but-pending component or a destroyed object is not copied.
        SceneObjects.DestroyImmediate(off);
        // The inactive child was copied above, but once destroyed it is gone from the source, so
        // the new copy has no children.
        Assert.Equal(0, SceneObjects.Instantiate(go).Transform.ChildCount);
        SceneObjects.DestroyImmediate(go);
        Assert.Throws<InvalidOperationException>(() => SceneObjects.Instantiate(go));
    }

    [Fact]
    public void Templates_from_resources_are_built_once_and_copied_per_instantiate()
    {
        int builds = 0;
        host.Runtime.Resources.RegisterTemplate("Things/Box", () =>
        {
            builds++;
            var box = new GameObject("Box");
            box.AddComponent<Holder>().Number = 9;
            return box;
        });

        GameObject template = host.Runtime.Resources.LoadTemplate("Things/Box")!;
        Holder a = SceneObjects.Instantiate(host.Runtime.Resources.Load<Holder>("Things/Box")!);
        Holder b = SceneObjects.Instantiate(template.GetComponent<Holder>()!);

        // LoadTemplate and Load have both asked for this path by now, so a count of 1 means the
        // second call reused the first template.
        Assert.Equal(1, builds);
        Assert.Null(template.Scene);
        Assert.Equal(-1, template.GetComponent<Holder>()!.AwakeSawNumber);
        Assert.NotSame(a, b);
        Assert.Equal(9, a.AwakeSawNumber);
        Assert.Null(host.Runtime.Resources.Load<Holder>("Things/Missing"));
        // Awake saw 9, the value the builder assigns only after AddComponent. Running the builder
        // straight in the scene would have woken the Holder with 0, so this is a copy of the
        // template.
        Assert.Equal(9, host.Runtime.Resources.Instantiate("Things/Box").GetComponent<Holder>()!.AwakeSawNumber);
        // A missing path gives null from Load but an exception from Instantiate, and its message
        // must name the path.
        KeyNotFoundException missing = Assert.Throws<KeyNotFoundException>(() => host.Runtime.Resources.Instantiate("Things/Missing"));
        Assert.Contains("Things/Missing", missing.Message, StringComparison.Ordinal);
    }
}
