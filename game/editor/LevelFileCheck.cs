namespace FruitFling.Game.Editor;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;

/// <summary>
/// A level file held to the shipped levels' rules: the game's parser, then <see cref="LevelValidation.Check"/> (the
/// build with the registered prefabs and the whole-level checks). The error names the entry and field at fault.
/// </summary>
public static class LevelFileCheck
{
    /// <summary>The parsed level, or the loader's own reason it cannot be one.</summary>
    public static (EditorLevel? Level, string? Error) Check(Runtime runtime, string path, string json)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (System.Text.Encoding.UTF8.GetByteCount(json ?? "") > LevelLimits.MaxFileBytes)
        {
            return (null, Texts.Format("editor.err.too_large", path, LevelLimits.MaxFileBytes / 1024));
        }

        try
        {
            LevelTemplate template = LevelTemplate.Parse(path, json!);
            runtime.MakeCurrent();
            return LevelValidation.Check(runtime.Resources, template) is { Count: > 0 } problems
                ? (null, problems[0].Message(path))
                : (EditorLevel.FromTemplate(template), null);
        }
        catch (LevelTemplateException e)
        {
            return (null, e.Message);
        }
    }
}
