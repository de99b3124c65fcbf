namespace FruitFling.Game.Editor;

using FruitFling.Engine.Scene;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

/// <summary>
/// Plays the edited level through the real game (HUD, win, lose, end screens) inside a sandbox: the player's store is
/// read through <see cref="SandboxPlayerStore"/> and nothing is uploaded, so a play-test leaves progress, coins and
/// gift as they were. Esc, or the HUD's home button, comes back to the editor.
/// </summary>
public sealed class EditorPlayTest : Singleton<EditorPlayTest>
{
    public PopupEditor? Editor;

    [NotCopied]
    private SandboxSession? sandbox;

    [NotCopied]
    private EditorDemo? demo;

    public bool IsActive => sandbox != null;

    /// <summary>The play-test's store while one runs.</summary>
    public SandboxPlayerStore? Sandbox => sandbox?.Store;

    /// <summary>The demonstration driving this play-test, if it is one.</summary>
    public EditorDemo? Demo => demo;

    /// <summary>The play-test object of this game, made once beside the editor.</summary>
    public static EditorPlayTest Ensure(PopupEditor editor)
    {
        if (Instance is not { } test)
        {
            var go = new GameObject("EditorPlayTest");
            SceneObjects.DontDestroyOnLoad(go);
            test = go.AddComponent<EditorPlayTest>();
        }

        test.Editor = editor;
        return test;
    }

    /// <summary>Starts <paramref name="template"/> as the level in play; with a plan, throws it by itself.</summary>
    public void Begin(Level template, IReadOnlyList<PlannedThrow>? plan)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (IsActive || LevelController.Instance is not { } levels || GameManager.Instance is not { } game)
        {
            return;
        }

        sandbox = SandboxSession.Enter(Runtime.Clock);
        levels.TemplateOverride = template;
        demo = plan == null ? null : new EditorDemo(plan);
        if (demo != null)
        {
            Runtime.InputDriver = demo.BeforeFrame;
        }

        game.ReplayGame();
    }

    /// <summary>Ends the play-test: the player's own store and services again, and the editor shown.</summary>
    public void End()
    {
        if (sandbox == null)
        {
            return;
        }

        // Pending end screens and slow motion belong to the play-test.
        Runtime.Tweens.KillAll();
        Runtime.Time.TimeScale = 1f;
        if (demo != null && Runtime.InputDriver == demo.BeforeFrame)
        {
            Runtime.InputDriver = null;
        }

        demo = null;
        sandbox.Leave();
        sandbox = null;
        Editor?.Returned();
    }

    protected override void Update()
    {
        // The HUD's home button goes home: from a play-test, home is the editor.
        if (IsActive && PopupController.Instance?.Get<PopupHome>() is { GameObject.ActiveSelf: true })
        {
            End();
        }
    }
}
