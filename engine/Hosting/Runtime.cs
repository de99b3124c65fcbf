namespace FruitFling.Engine.Hosting;

using FruitFling.Engine.Audio;
using FruitFling.Engine.Input;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;
using FruitFling.Engine.Tweening;
using FruitFling.Engine.UI;

/// <summary>What a runtime is made with.</summary>
public sealed record RuntimeOptions
{
    public int Seed { get; init; } = 1;

    public IClock? Clock { get; init; }

    /// <summary>Folder with Levels_A/, config/, fonts/ and so on.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Folder for player data and logs.</summary>
    public string? DataDir { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}

/// <summary>
/// One running game: its scenes, time, physics, tweens, input, UI, audio and render list. The host that
/// owns it makes it current on its thread; engine facades (<see cref="Time"/>, <see cref="Rand"/>) read the current one.
/// "Current" follows the flow of control (an async local): an await that resumes on another thread still sees it,
/// a task started from a frame sees its game, and two threads (or two tests side by side) each see their own.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly AsyncLocal<Runtime?> current = new();

    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private int templateDepth;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        current.Value = this;
        Clock = options.Clock ?? new SystemClock();
        Random = new RandomSource(options.Seed);
        Time = new GameTime();
        Tasks = new MainThreadScheduler(Time);
        Scenes = new SceneManager();
        Resources = new Resources(this, options.ContentRoot);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Input = new InputState();
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        UI = new UISystem(this);
        Audio = new AudioMixer();
        Rendering = new RenderWorld(this);
    }

    /// <summary>The runtime of this thread's host, if any.</summary>
    public static Runtime? Current => current.Value;

    public RuntimeOptions Options { get; }

    public IClock Clock { get; set; }

    public RandomSource Random { get; }

    public GameTime Time { get; }

    public MainThreadScheduler Tasks { get; }

    public SceneManager Scenes { get; }

    public Resources Resources { get; }

    public ScreenInfo Screen { get; }

    public InputState Input { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    public UISystem UI { get; }

    public AudioMixer Audio { get; }

    public RenderWorld Rendering { get; }

    public Haptics Haptics { get; } = new();

    /// <summary>
    /// Called with each frame's input before the frame reads it; a game part that plays by itself (a demonstration)
    /// writes the stick or pointer there, as a host's autoplay does. Null leaves the input as the host made it.
    /// </summary>
    public Action<Runtime, InputFrame>? InputDriver { get; set; }

    /// <summary>
    /// Called with the host's measured delta at the start of each running frame; returns the delta the frame runs
    /// with (a replay gives its recorded ones). Null keeps the host's.
    /// </summary>
    public Func<Runtime, float, float>? DeltaDriver { get; set; }

    /// <summary>How many frames a window runs per frame it shows (a replay at ×2 or ×4); one by default.</summary>
    public int FramesPerTick { get; set; } = 1;

    public ApplicationEvents Application { get; } = new();

    /// <summary>What the game keeps for this run beyond its scenes (its player store, configuration, services…); the engine never looks inside.</summary>
    public object? Context { get; set; }

    /// <summary>Counts re-parentings in this runtime, so its physics knows when to look for changed rigid-body owners.</summary>
    internal int HierarchyChanges { get; set; }

    /// <summary>True while a template is being built or copied: new objects join no scene.</summary>
    public bool BuildingTemplate => templateDepth > 0;

    internal BehaviourRegistry Behaviours { get; } = new();

    /// <summary>Makes this the runtime of the calling thread.</summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>Leaves the calling flow with no current runtime.</summary>
    public static void ClearCurrent() => current.Value = null;

    /// <summary>Within the returned scope new objects are templates: scene-less and without lifecycle.</summary>
    public IDisposable TemplateScope()
    {
        templateDepth++;
        return new Scope(this);
    }

    public void Dispose()
    {
        foreach (Scene scene in Scenes.LoadedScenes().ToArray())
        {
            foreach (GameObject root in scene.RootObjects.ToArray())
            {
                Lifecycle.DestroyNow(root);
            }
        }

        Audio.Dispose();
        Physics.Dispose();
        if (current.Value == this)
        {
            current.Value = null;
        }
    }

    internal void QueueDestroy(GameObject go) => destroyQueue.Add(go);

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    internal void FlushDestroys()
    {
        // Destroys requested by OnDestroy handlers run in the same flush.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            Component[] comps = [.. componentDestroyQueue];
            componentDestroyQueue.Clear();
            foreach (Component c in comps)
            {
                Lifecycle.DestroyNow(c);
            }

            GameObject[] gos = [.. destroyQueue];
            destroyQueue.Clear();
            foreach (GameObject go in gos)
            {
                Lifecycle.DestroyNow(go);
            }
        }
    }

    private sealed class Scope(Runtime owner) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                owner.templateDepth--;
            }
        }
    }
}
