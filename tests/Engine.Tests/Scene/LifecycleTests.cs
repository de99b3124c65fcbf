using FruitFling.Engine;

namespace FruitFling.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public List<string> Log = [];
        public string Label = "";

        protected internal override void Awake() => Log.Add(Label + ".Awake");
        protected internal override void OnEnable() => Log.Add(Label + ".OnEnable");
        protected internal override void Start() => Log.Add(Label + ".Start");
        protected internal override void Update() => Log.Add(Label + ".Update");
        protected internal override void FixedUpdate() => Log.Add(Label + ".FixedUpdate");
        protected internal override void LateUpdate() => Log.Add(Label + ".LateUpdate");
        protected internal override void OnDisable() => Log.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Log.Add(Label + ".OnDestroy");
    }

    [Fact]
    public void Frame_runs_callbacks_in_documented_order()
    {
        var log = new List<string>();
        var go = new GameObject("a");
        Recorder r = go.AddComponent<Recorder>();
        r.Log = log;
        r.Label = "a";
        Assert.Empty(log); // Awake ran before the log was attached
        host.Step(0.02f);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], log);
        log.Clear();
        SceneObjects.Destroy(go);
        Assert.False(go.IsDestroyed);
        host.Step(0.01f);
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], log);
        Assert.True(go.IsDestroyed);
    }
}
