namespace FruitFling.Game.Flow;

using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;

/// <summary>Registers the level files of the content folder as templates under their resource paths.</summary>
public static class LevelLibrary
{
    private static readonly string[] SetFolders = ["Levels_A", "Levels_B"];

    /// <summary>Registers a builder for <paramref name="resourcePath"/>; a missing or broken file throws <see cref="LevelTemplateException"/> on load.</summary>
    public static void Register(Resources resources, string resourcePath) =>
        resources.RegisterTemplate(resourcePath, () => LevelBuilder.Build(resources, Read(resources, resourcePath)));

    /// <summary>Registers every level file found in the content folder's level sets; returns how many.</summary>
    public static int RegisterAll(Resources resources)
    {
        if (resources.ContentRoot == null)
        {
            return 0;
        }

        int count = 0;
        foreach (string folder in SetFolders)
        {
            string dir = Path.Combine(resources.ContentRoot, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (string file in Directory.EnumerateFiles(dir, "*.json"))
            {
                Register(resources, folder + "/" + Path.GetFileNameWithoutExtension(file));
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The level template at <paramref name="resourcePath"/>, or null after one error line naming it, so a bad
    /// level file leaves the game on its home screen instead of stopping it.
    /// </summary>
    public static Level? TryLoad(Resources resources, string resourcePath)
    {
        // Only the level being played keeps its built template: a run through every level would otherwise hold all
        // of them (a replay still finds its template built; another level is built again, in milliseconds).
        foreach (string other in resources.BuiltTemplates.Where(p => p != resourcePath && IsLevelPath(p)).ToList())
        {
            resources.UnloadTemplate(other);
        }

        try
        {
            Level? level = resources.Load<Level>(resourcePath);
            if (level == null)
            {
                Log.Error($"Level {resourcePath} is not registered or has no Level component.");
            }

            return level;
        }
        catch (LevelTemplateException e)
        {
            Log.Error(e.Message);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of the build itself, not of a field: still one line naming the file, and the game goes on.
            Log.Error($"Level {resourcePath} cannot be built: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
            return null;
        }
    }

    private static bool IsLevelPath(string path) => SetFolders.Any(f => path.Length > f.Length && path.StartsWith(f, StringComparison.Ordinal) && path[f.Length] == '/');

    /// <summary>Reads and parses the level file at <paramref name="resourcePath"/>.</summary>
    public static LevelTemplate Read(Resources resources, string resourcePath)
    {
        if (resources.ResolveContentFile(resourcePath, ".json") is { } file && new FileInfo(file).Length > LevelLimits.MaxFileBytes)
        {
            throw new LevelTemplateException(resourcePath, null, $"Level {resourcePath} is larger than the {LevelLimits.MaxFileBytes / 1024} KB a level file may be.");
        }

        TextAsset text = resources.LoadText(resourcePath)
            ?? throw new LevelTemplateException(resourcePath, null, $"Level {resourcePath} has no level file.");
        return LevelTemplate.Parse(resourcePath, text.Text);
    }
}
