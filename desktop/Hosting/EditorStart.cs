/*
 * Brings up the level editor at startup as a background task on the runtime. Start waits for the
 * game to have a level and an editor popup, loads the level file if one was named, then opens the
 * popup. A preview state is applied last, once the popup accepts input.
 */
namespace FruitFling.Desktop.Hosting;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Editor;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

/// <summary>Opens the editor for --editor once the play scene is up, on a level file when given.</summary>
internal static class EditorStart
{
    /// <summary>The states --editor-preview brings up for screenshots.</summary>
    public static readonly IReadOnlyList<string> Previews = ["placing", "panel", "proof"];

    /// <summary>
    /// The task is discarded, so callers get no sign of when the editor opens; without open, file
    /// and preview are ignored.
    /// </summary>
    public static void Start(Runtime runtime, bool open, string? file, string? preview = null) => _ = !open ? Task.CompletedTask : runtime.Tasks.Run(async () =>
    {
        await runtime.Tasks.WaitUntil(() => GameManager.Instance?.CurrentLevel != null && PopupController.Instance?.Get<PopupEditor>() != null);
        PopupEditor editor = PopupController.Instance!.Get<PopupEditor>()!;

        if (file != null)
        {
            string json;
            try
            {
                json = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"--editor: {e.Message}");
                // Empty text skips the check below, so an unreadable file is logged once and the
                // editor still opens, without that level.
                json = "";
            }

            (EditorLevel? level, string? error) = json.Length == 0 ? (null, null) : LevelFileCheck.Check(runtime, Path.GetFileNameWithoutExtension(file), json);
            if (level != null)
            {
                editor.OpenLevel(level, null);
            }
            else if (error != null)
            {
                Log.Error(error);
            }
        }

        PopupEditor.Open();
        if (preview != null)
        {
            await runtime.Tasks.WaitUntil(() => editor.CanvasGroup is { Interactable: true });
            Preview(editor, preview);
        }
    });

    // Screenshots of the editor at work: an object in hand, a refused field value in red, a proof under way.
    private static void Preview(PopupEditor editor, string state)
    {
        switch (state)
        {
            case "placing":
                editor.Arm(PrefabCatalogue.Find(Game.Objects.ObjectPrefabPaths.GateMultiply));
                break;
            case "panel":
                int gate = editor.Edit.Level.Placements.FindIndex(p => p.Prefab == Game.Objects.ObjectPrefabPaths.GateMultiply);
                // FindIndex gives -1 when the level has no such gate; the first placement is
                // selected instead.
                editor.Edit.Select(gate >= 0 ? gate : 0);
                _ = editor.Runtime.Tasks.Run(async () =>
                {
                    // EnterText is itself the wait condition: it is tried again until it returns
                    // true.
                    await editor.Runtime.Tasks.WaitUntil(() => editor.EnterText("EntryGate.SpawnerNumb", "12"));
                });
                break;
            // Takes "proof", and any other name too.
            default:
                editor.OnClickProve();
                break;
        }
    }
}
