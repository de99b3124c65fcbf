namespace FruitFling.Engine.Scene;

using FruitFling.Engine.Hosting;

/// <summary>A text file under the content folder, loaded by resource path.</summary>
public sealed class TextAsset(string path, string text)
{
    public string Path { get; } = path;

    public string Text { get; } = text;
}

/// <summary>
/// Templates and content by resource path. Templates come from C# builders, run once on first load with
/// no scene (so they never run a lifecycle); text assets come from files under the content root.
/// </summary>
public sealed class Resources
{
    private static readonly string[] TextExtensions = [".json", ".txt"];
    private readonly Runtime runtime;
    private readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    internal Resources(Runtime runtime, string? contentRoot)
    {
        this.runtime = runtime;
        ContentRoot = contentRoot;
    }

    /// <summary>Folder holding content files (levels, config, fonts); null when there is none.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Registers a template builder under <paramref name="path"/>; it runs on first load.</summary>
    public void RegisterTemplate(string path, Func<GameObject> builder)
    {
        builders[path] = builder;
        if (built.Remove(path, out GameObject? old))
        {
            Lifecycle.DestroyNow(old);
        }
    }

    /// <summary>Registers any ready object (a config record, a texture, a clip) under <paramref name="path"/>.</summary>
    public void RegisterAsset(string path, object asset) => assets[path] = asset;

    public bool HasTemplate(string path) => builders.ContainsKey(path);

    /// <summary>Paths of the templates built so far (and not unloaded).</summary>
    public IReadOnlyCollection<string> BuiltTemplates => built.Keys;

    /// <summary>
    /// Drops the built template at <paramref name="path"/> (it is built again on its next load); copies made from it
    /// are not touched. True when one was built.
    /// </summary>
    public bool UnloadTemplate(string path)
    {
        if (!built.Remove(path, out GameObject? old))
        {
            return false;
        }

        Lifecycle.DestroyNow(old);
        return true;
    }

    /// <summary>The template at <paramref name="path"/>, built on first use; null when nothing is registered there.</summary>
    public GameObject? LoadTemplate(string path)
    {
        if (built.TryGetValue(path, out GameObject? go))
        {
            return go;
        }

        if (!builders.TryGetValue(path, out Func<GameObject>? builder))
        {
            return null;
        }

        using (runtime.TemplateScope())
        {
            go = builder();
        }

        built[path] = go;
        return go;
    }

    /// <summary>Copies the template at <paramref name="path"/> under <paramref name="parent"/> (or at the scene root).</summary>
    /// <exception cref="KeyNotFoundException">No template is registered at <paramref name="path"/>.</exception>
    public GameObject Instantiate(string path, Transform? parent = null)
    {
        GameObject template = LoadTemplate(path) ?? throw new KeyNotFoundException($"No template is registered at \"{path}\".");
        return SceneObjects.Instantiate(template, parent);
    }

    /// <summary>
    /// Loads by path: a registered asset, a template (or one of its components), or a text file under the content root.
    /// Returns null when nothing is there.
    /// </summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (assets.TryGetValue(path, out object? asset))
        {
            return asset as T;
        }

        if (typeof(T) == typeof(TextAsset))
        {
            return LoadText(path) as T;
        }

        GameObject? template = LoadTemplate(path);
        return template switch
        {
            null => null,
            T t => t,
            _ => template.GetComponent<T>(),
        };
    }

    /// <summary>Reads "dir/name" as dir/name.json (or .txt) under the content root. Paths that climb out of it find nothing.</summary>
    public TextAsset? LoadText(string path)
    {
        string? file = ResolveContentFile(path, TextExtensions);
        return file == null ? null : new TextAsset(path, File.ReadAllText(file));
    }

    /// <summary>The full path of a content file for <paramref name="path"/> with one of <paramref name="extensions"/>, or null.</summary>
    public string? ResolveContentFile(string path, params string[] extensions)
    {
        if (ContentRoot == null || string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
        {
            return null;
        }

        string root = Path.GetFullPath(ContentRoot);
        foreach (string ext in extensions.Length == 0 ? [""] : extensions)
        {
            string full = Path.GetFullPath(Path.Combine(root, path + ext));
            if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full))
            {
                return full;
            }
        }

        return null;
    }
}
