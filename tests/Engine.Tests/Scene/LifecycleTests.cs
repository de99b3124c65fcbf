/*
 * Fixes the order in which the frame loop and the object calls run behaviour callbacks. Recorder
 * writes a labelled entry for each callback into the test's journal, while Actor runs code
 * supplied by a test in Start or Update. A test builds objects with Add or Template, advances the
 * host by a chosen time, and compares the journal with the full expected sequence. Step lengths
 * matter: the sequences fit a fixed step of 0.02 seconds with the remainder carried over, so a
 * lone 0.01 step has no FixedUpdate and a second one does.
 */
namespace FruitFling.Engine.Tests.Scene;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Journal journal = new();

    public LifecycleTests() => host.Runtime.MakeCurrent();

    private List<string> log => journal.Entries;

    public void Dispose() => host.Dispose();

    /// <summary>Where recorders write; a plain object, so copies keep writing to the same one.</summary>
    private sealed class Journal
    {
        public List<string> Entries { get; } = [];
    }

    private sealed class Recorder : Behaviour
    {
        // Awake runs inside AddComponent, so a new recorder takes its journal and label from here.
        [ThreadStatic]
        public static (Journal? Journal, string Label) Next;

        /// <summary>
        /// Field initialisers run before Awake, so even the first entry has a journal and label,
        /// which a caller could not set in time after AddComponent returns.
        /// </summary>
        public Journal? Journal = Next.Journal;
        public string Label = Next.Label;

        private void Write(string what) => Journal?.Entries.Add(Label + "." + what);

        protected internal override void Awake() => Write("Awake");
        protected internal override void OnEnable() => Write("OnEnable");
        protected internal override void Start() => Write("Start");
        protected internal override void Update() => Write("Update");
        protected internal override void FixedUpdate() => Write("FixedUpdate");
        protected internal override void LateUpdate() => Write("LateUpdate");
        protected internal override void OnDisable() => Write("OnDisable");
        protected internal override void OnDestroy() => Write("OnDestroy");
    }

    [Fact]
    public void Frame_runs_callbacks_in_documented_order()
    {
        var go = new GameObject("a");
        Add(go, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], log);
        log.Clear();
        host.Step(0.02f);
        // Start runs ahead of the first FixedUpdate, and 0.02 seconds is enough for exactly one of
        // those.
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], log);
        log.Clear();
        SceneObjects.Destroy(go);
        Assert.False(go.IsDestroyed);
        host.Step(0.01f);
        // The object still gets its full last frame; OnDisable and OnDestroy follow LateUpdate,
        // and only then does IsDestroyed turn true.
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], log);
        Assert.True(go.IsDestroyed);
    }

    private Recorder Add(GameObject go, string label)
    {
        Recorder.Next = (journal, label);
        try
        {
            return go.AddComponent<Recorder>();
        }
        finally
        {
            // Reset even when AddComponent throws, so that a recorder made some other way does not
            // pick up this label.
            Recorder.Next = default;
        }
    }

    /// <summary>Builds a template (no lifecycle) of a parent with a child; the recorders log into this test.</summary>
    private GameObject Template(bool childActive)
    {
        // Recorders added in this scope write nothing, and the child's active flag is set before
        // any copy wakes.
        using (host.Runtime.TemplateScope())
        {
            var parent = new GameObject("p");
            var child = new GameObject("c", parent.Transform);
            Add(parent, "p");
            Add(child, "c");
            child.SetActive(childActive);
            return parent;
        }
    }

    private sealed class Actor : Behaviour
    {
        public Action<Actor>? OnUpdate;

        public Action<Actor>? OnStart;

        protected internal override void Start() => OnStart?.Invoke(this);

        protected internal override void Update() => OnUpdate?.Invoke(this);
    }

    [Fact]
    public void Instantiated_tree_wakes_parent_first_and_an_inactive_child_waits_for_activation()
    {
        GameObject template = Template(childActive: false);
        Assert.Empty(log);

        GameObject copy = SceneObjects.Instantiate(template);
        Assert.Equal(["p.Awake", "p.OnEnable"], log);

        // Gives the parent its Start and leaves 0.01 seconds over, so the journal after the clear
        // holds only what the child's activation causes.
        host.Step(0.01f);
        log.Clear();
        GameObject child = copy.Transform.GetChild(0).GameObject;
        child.SetActive(true);
        // SetActive wakes the child at once, outside any step, but its Start waits for the next
        // one.
        Assert.Equal(["c.Awake", "c.OnEnable"], log);

        log.Clear();
        host.Step(0.02f);
        Assert.Equal(["c.Start", "p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"], log);

        // A second activation runs OnEnable again but never Awake or Start.
        log.Clear();
        child.SetActive(false);
        child.SetActive(true);
        host.Step(0.01f);
        // The time carried over is 0.01, so this step of 0.01 reaches the next FixedUpdate.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"], log);
    }

    [Fact]
    public void Disabled_behaviour_wakes_with_its_object_and_starts_once_enabled()
    {
        GameObject template;
        using (host.Runtime.TemplateScope())
        {
            template = new GameObject("t");
            Add(template, "t").Enabled = false;
        }

        Recorder r = SceneObjects.Instantiate(template).GetComponent<Recorder>()!;
        host.Step(0.01f);
        // Awake depends on the object being active, not on Enabled; OnEnable and Start wait for
        // the flag.
        Assert.Equal(["t.Awake"], log);
        r.Enabled = true;
        host.Step(0.01f);
        Assert.Equal(["t.Awake", "t.OnEnable", "t.Start", "t.FixedUpdate", "t.Update", "t.LateUpdate"], log);
    }

    [Fact]
    public void Object_created_during_update_starts_next_frame_before_its_fixed_update()
    {
        var spawner = new GameObject("spawner").AddComponent<Actor>();
        spawner.OnUpdate = self =>
        {
            Add(new GameObject("n"), "n");
            // Clearing the callback limits the spawner to one object; otherwise every later Update
            // would add another.
            self.OnUpdate = null;
        };

        host.Step(0.01f);
        // The new object wakes inside the running Update but gets no Update or LateUpdate in that
        // frame.
        Assert.Equal(["n.Awake", "n.OnEnable"], log);
        host.Step(0.02f);
        Assert.Equal(["n.Awake", "n.OnEnable", "n.Start", "n.FixedUpdate", "n.Update", "n.LateUpdate"], log);
    }

    [Fact]
    public void Destroy_during_update_finishes_the_frame_and_destroy_immediate_does_not()
    {
        // The killer is enabled first and so updates first, which lets it act before the other two
        // have had their Update.
        var killer = new GameObject("killer").AddComponent<Actor>();
        var later = new GameObject("later");
        var now = new GameObject("now");
        Add(later, "later");
        Add(now, "now");
        host.Step(0.01f);
        log.Clear();

        killer.OnUpdate = self =>
        {
            SceneObjects.Destroy(later);
            SceneObjects.DestroyImmediate(now);
            self.OnUpdate = null;
        };
        host.Step(0.01f);
        // The object destroyed at once loses its Update in this frame, while the one destroyed
        // normally runs on through LateUpdate before it is torn down.
        Assert.Equal(["later.FixedUpdate", "now.FixedUpdate", "now.OnDisable", "now.OnDestroy", "later.Update", "later.LateUpdate", "later.OnDisable", "later.OnDestroy"], log);
        Assert.True(later.IsDestroyed);
        Assert.Null(later.Scene);

        log.Clear();
        host.Step(0.01f);
        Assert.Empty(log);
    }

    [Fact]
    public void Destroying_a_tree_disables_parents_first_and_destroys_children_first()
    {
        GameObject copy = SceneObjects.Instantiate(Template(childActive: true));
        host.Step(0.01f);
        log.Clear();
        SceneObjects.DestroyImmediate(copy);
        // Disabling goes from parent to child over the whole tree before any OnDestroy, which then
        // goes from child to parent.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "c.OnDestroy", "p.OnDestroy"], log);
        Assert.Empty(host.Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Callbacks_follow_enable_order_and_one_failure_does_not_stop_the_frame()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        // The recorder on b is added first although a was created first, so the expected order
        // tells enabling order from creation order.
        Add(b, "b");
        Add(a, "a");
        // This Actor comes after a's recorder, so a.Update is written before the throw; the
        // LateUpdate entries are what prove that the frame went on.
        a.AddComponent<Actor>().OnUpdate = _ => throw new InvalidOperationException("boom");
        FrameLoop.FailFast = false;
        host.Step(0.01f);
        Assert.Equal(["b.Awake", "b.OnEnable", "a.Awake", "a.OnEnable", "b.Start", "a.Start", "b.Update", "a.Update", "b.LateUpdate", "a.LateUpdate"], log);
    }

    [Fact]
    public void A_failing_Start_is_logged_and_neither_stops_the_other_starts_nor_runs_again()
    {
        var a = new GameObject("a");
        int starts = 0;
        a.AddComponent<Actor>().OnStart = _ =>
        {
            starts++;
            throw new InvalidOperationException("boom");
        };
        var b = new GameObject("b");
        Add(b, "b");
        FrameLoop.FailFast = false;
        var errors = new List<string>();
        void Listen(FruitFling.Engine.Platform.LogLevel level, string message) => errors.Add(message);
        // Written is a static event, so the finally block must detach the listener or it would
        // outlive the test.
        FruitFling.Engine.Platform.Log.Written += Listen;
        try
        {
            host.Step(0.01f);
            host.Step(0.01f);
        }
        finally
        {
            FruitFling.Engine.Platform.Log.Written -= Listen;
        }

        // Two steps have run, so 1 means that a Start which threw counts as done and is not tried
        // again.
        Assert.Equal(1, starts);
        Assert.Contains("b.Start", log);
        Assert.Equal(2, log.Count(e => e == "b.Update"));
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal));
    }
}
