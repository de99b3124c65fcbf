namespace FruitFling.Game.Replay;

using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Editor;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

/// <summary>
/// Watching a kept replay inside a player's run, beside the game manager. The player's store is seen through a
/// sandbox that wears the recorded level, set and weapon; nothing is uploaded or recorded, and the hint stays away.
/// Exit, Esc, the HUD's home button or the end of the replay go home with the player's progress as it was.
/// </summary>
public sealed class ReplayWatch : Behaviour
{
    /// <summary>Seconds of real time the end of a replay stays in view before going home.</summary>
    public const float LingerSeconds = 3f;

    [NotCopied]
    private SandboxSession? sandbox;

    [NotCopied]
    private ReplayViewer? viewer;

    [NotCopied]
    private string? recorderFolder;

    [NotCopied]
    private double overSince = -1;

    [NotCopied]
    private (string? Saved, Replay? Best)? bestClear;

    public bool IsActive => sandbox != null;

    /// <summary>
    /// The best clear among the kept replays: most stars, then most fruit, then the highest level. Read from the folder
    /// once, and again after each win kept.
    /// </summary>
    public Replay? BestClear
    {
        get
        {
            string? saved = GetComponent<ReplayRecorder>()?.LastSaved;
            if (bestClear is not { } cached || cached.Saved != saved)
            {
                Replay? best = Folder is { } folder
                    ? ReplayStore.List(folder).Select(r => r.Replay)
                        .OrderByDescending(r => r.Stars).ThenByDescending(r => r.Fruit).ThenByDescending(r => r.Level).FirstOrDefault()
                    : null;
                bestClear = cached = (saved, best);
            }

            return cached.Best;
        }
    }

    public ReplayViewer? Viewer => viewer;

    /// <summary>The replays folder of this run, or null when it keeps none.</summary>
    public string? Folder => GetComponent<ReplayRecorder>() is { } recorder ? recorder.Folder ?? recorderFolder : null;

    /// <summary>This run's watch, when it keeps replays.</summary>
    public static ReplayWatch? Current => GameManager.Instance?.GetComponent<ReplayWatch>();

    /// <summary>Plays <paramref name="replay"/> in the game; false when a watch or a play-test already runs.</summary>
    public bool Watch(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (IsActive || EditorPlayTest.Instance is { IsActive: true } || GameManager.Instance is not { } game)
        {
            return false;
        }

        sandbox = SandboxSession.Enter(Runtime.Clock);
        Data.UseLevelABTesting = replay.Set == 'B' ? 1 : 0;
        Data.CurrentLevel = replay.Level;
        if (replay.Weapon.Length > 0)
        {
            Data.CurrentEquippedWeapon = replay.Weapon;
        }

        if (GetComponent<ReplayRecorder>() is { } recorder)
        {
            recorderFolder = recorder.Folder;
            recorder.Folder = null;
        }

        overSince = -1;
        Runtime.Tweens.KillAll();
        Runtime.Time.TimeScale = 1f;
        PopupController.Instance?.HideAll();
        game.PrepareLevel();
        viewer = ReplayViewer.Build(replay, End);
        return true;
    }

    /// <summary>Ends the watch: the player's own store and services again, and the home screen on their level.</summary>
    public void End()
    {
        if (sandbox == null)
        {
            return;
        }

        // The watched level's end screens and slow motion belong to the watch.
        Runtime.Tweens.KillAll();
        Runtime.Time.TimeScale = 1f;
        if (viewer != null)
        {
            SceneObjects.Destroy(viewer.GameObject);
            viewer = null;
        }

        sandbox.Leave();
        sandbox = null;
        if (GetComponent<ReplayRecorder>() is { } recorder)
        {
            recorder.Folder = recorderFolder;
        }

        EventController.RaiseCurrentEquippedItemChanged();
        GameManager.Instance?.ReturnHome();
    }

    protected override void Update()
    {
        if (!IsActive)
        {
            return;
        }

        // The HUD's home button went home inside the watch.
        if (PopupController.Instance?.Get<PopupHome>() is { GameObject.ActiveSelf: true })
        {
            End();
            return;
        }

        bool over = viewer?.Playback is { Finished: true } || viewer is { Refused: not null };
        if (!over)
        {
            overSince = -1;
        }
        else if (overSince < 0)
        {
            overSince = Runtime.Time.UnscaledElapsed;
        }
        else if (Runtime.Time.UnscaledElapsed - overSince >= LingerSeconds)
        {
            End();
        }
    }
}
