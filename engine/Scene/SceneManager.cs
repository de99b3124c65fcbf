namespace FruitFling.Engine.Scene;

/// <summary>Scenes built by named C# builders; one active scene at a time, plus the scene of objects that survive loads.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private SceneLoad? pending;

    internal SceneManager()
    {
        ActiveScene = new Scene("Untitled", loaded: true);
        Persistent = new Scene("DontDestroyOnLoad", loaded: true);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects passed to <see cref="SceneObjects.DontDestroyOnLoad"/>.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Starts loading <paramref name="name"/> as the single scene; it replaces the active scene at the end of a frame once activation is allowed.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene is registered as \"{name}\".", nameof(name));
        }

        pending = new SceneLoad(name);
        return pending;
    }

    /// <summary>Loads at the end of this frame.</summary>
    public SceneLoad LoadScene(string name) => LoadSceneAsync(name);

    /// <summary>Loads at once (tools and tests).</summary>
    public void LoadSceneNow(string name)
    {
        pending = null;
        Activate(name);
    }

    internal void EndOfFrame()
    {
        if (pending is not { } load)
        {
            return;
        }

        // Building is instant, so the background part is done by the first frame end.
        if (load.Progress < 0.9f)
        {
            load.Progress = 0.9f;
            if (!load.AllowSceneActivation)
            {
                return;
            }
        }

        if (!load.AllowSceneActivation)
        {
            return;
        }

        pending = null;
        Activate(load.SceneName);
        load.Complete();
    }

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return Persistent;
    }

    private void Activate(string name)
    {
        foreach (GameObject root in ActiveScene.RootObjects.ToArray())
        {
            Lifecycle.DestroyNow(root);
        }

        var scene = new Scene(name, loaded: false);
        ActiveScene = scene;
        builders[name](scene);
        scene.IsLoaded = true;
        foreach (GameObject root in scene.RootObjects.ToArray())
        {
            Lifecycle.HierarchyLiveChanged(root, root.IsLive);
        }

        SceneLoaded?.Invoke(scene);
    }
}

/// <summary>A scene load in progress: progress reaches 0.9 when loaded and 1 once activated.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    /// <summary>Hold back (false) or let in (true) the loaded scene.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    public event Action? Completed;

    /// <summary>Completes once the scene is active, so game code can await the load.</summary>
    public Task Task => done.Task;

    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke();
        done.TrySetResult();
    }
}
