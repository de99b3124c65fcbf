namespace FruitFling.Desktop.Hosting;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Editor;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

/// <summary>Hands the editor its solver once the play scene is up, and opens it for --editor.</summary>
internal static class EditorStart
{
    public static void Start(Runtime runtime, ILevelProver? prover, bool open, string? file) => _ = runtime.Tasks.Run(async () =>
    {
        await runtime.Tasks.WaitUntil(() => GameManager.Instance?.CurrentLevel != null && PopupController.Instance?.Get<PopupEditor>() != null);
        PopupEditor editor = PopupController.Instance!.Get<PopupEditor>()!;
        editor.Prover = prover;
        if (!open)
        {
            return;
        }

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
    });
}
