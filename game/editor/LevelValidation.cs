namespace FruitFling.Game.Editor;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

/// <summary>
/// A level file held to the shipped levels' rules: the game's parser (limits, entries, fields), then a build with the
/// registered prefabs (unknown prefabs, components and fields, gate count). Errors name the entry and field.
/// </summary>
public static class LevelValidation
{
    /// <summary>The parsed level, or the loader's own reason it cannot be one.</summary>
    public static (EditorLevel? Level, string? Error) Check(Runtime runtime, string path, string json)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (System.Text.Encoding.UTF8.GetByteCount(json ?? "") > LevelLimits.MaxFileBytes)
        {
            return (null, $"Level {path} is larger than the {LevelLimits.MaxFileBytes / 1024} KB a level file may be.");
        }

        try
        {
            LevelTemplate template = LevelTemplate.Parse(path, json!);
            runtime.MakeCurrent();
            GameObject built = LevelBuilder.Build(runtime.Resources, template);
            SceneObjects.DestroyImmediate(built);
            return (EditorLevel.FromTemplate(template), null);
        }
        catch (LevelTemplateException e)
        {
            return (null, e.Message);
        }
    }
}
