/*
 * Drives a ReplayPlayback from a strip of buttons laid over the game. Build hooks the buttons to
 * TogglePause, SetSpeed and the exit action; Update then waits for a prepared level, asks
 * ReplayPlayback.Refusal, and either stores the reason or attaches one playback. From there the
 * playback supplies the frame deltas, while this class sets its pause flag and the number of
 * frames a tick runs. The delta driver and FramesPerTick belong to the Runtime, so OnDestroy has
 * to hand them back.
 */
namespace FruitFling.Game.Replay;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens;

/// <summary>
/// Watching a replay in the window: once the level waits behind the home screen it plays the replay, with a strip
/// to pause, run at ×1, ×2 or ×4, and leave. A replay of a changed level is refused with its one line.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public static IReadOnlyList<int> Speeds => [1, 2, 4];

    public Replay? Replay;

    public Text? Status;

    public Text? PauseLabel;

    /// <summary>
    /// Filled by AddButton in the order of Speeds, so index i here is the button for Speeds[i];
    /// Update relies on that match.
    /// </summary>
    public List<ButtonCustom> SpeedButtons = [];

    [NotCopied]
    private ReplayPlayback? playback;

    [NotCopied]
    private string? refused;

    [field: NotCopied]
    public int Speed { get; private set; } = 1;

    public ReplayPlayback? Playback => playback;

    /// <summary>Why this replay cannot be played here, once the level is up; else null.</summary>
    public string? Refused => refused;

    /// <summary>
    /// Builds the viewer and its strip, kept across scene loads, for <paramref name="replay"/>. Exit calls
    /// <paramref name="onExit"/>, or closes the window when the run is only this replay.
    /// </summary>
    public static ReplayViewer Build(Replay replay, Action? onExit = null)
    {
        GameObject root = UiStyle.CanvasRoot("ReplayViewer", 950);
        SceneObjects.DontDestroyOnLoad(root);
        ReplayViewer viewer = root.AddComponent<ReplayViewer>();
        viewer.Replay = replay;

        GameObject strip = UiStyle.Place(root.Transform, "Strip", new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(1040f, 190f));
        UiStyle.AddImage(strip, UiStyle.Rounded(28), UiStyle.Shade);
        GameObject status = UiStyle.Place(strip.Transform, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 60f));
        viewer.Status = UiStyle.AddText(status, "", 34f, UiStyle.Cream);

        viewer.PauseLabel = viewer.AddButton(strip.Transform, "Pause", -380f, "replay.pause", viewer.TogglePause);
        for (int i = 0; i < Speeds.Count; i++)
        {
            // A fresh local per pass, so each click handler keeps its own speed; x runs -150, 0,
            // 150 for speeds 1, 2, 4.
            int speed = Speeds[i];
            viewer.AddButton(strip.Transform, "Speed" + speed.ToString(CultureInfo.InvariantCulture), -150f + (i * 150f),
                "replay.speed", () => viewer.SetSpeed(speed), speed);
        }

        viewer.AddButton(strip.Transform, "Exit", 380f, "replay.exit", onExit ?? (() => viewer.Runtime.Application.Quit()));
        return viewer;
    }

    /// <summary>
    /// Does nothing until a playback is attached, so a level still being prepared can't be paused
    /// from here.
    /// </summary>
    public void TogglePause()
    {
        if (playback != null)
        {
            playback.Paused = !playback.Paused;
        }
    }

    /// <summary>
    /// Speed is kept even when there is no playback yet, and Update calls this again after
    /// attaching so that the early choice takes effect. Without an unfinished playback the tick
    /// stays at one frame.
    /// </summary>
    public void SetSpeed(int speed)
    {
        Speed = Math.Clamp(speed, 1, 4);
        Runtime.FramesPerTick = playback is { Finished: false } ? Speed : 1;
    }

    protected override void Update()
    {
        if (Replay == null)
        {
            return;
        }

        // Runs at most once, as it leaves either playback or refused set. The level must be built
        // but not started: the refusal check reads the current template, and the playback starts
        // the level itself on its first frame.
        if (playback == null && refused == null && GameManager.Instance is { CurrentLevel: not null, GameState: GameState.PrepareGame })
        {
            refused = ReplayPlayback.Refusal(Runtime, Replay);
            if (refused != null)
            {
                Log.Error($"Replay of level {LevelName}: {refused}.");
            }
            else
            {
                playback = new ReplayPlayback(Runtime, Replay);
                playback.Attach();
                SetSpeed(Speed);
            }
        }

        // Past the last recorded frame the driver returns measured time, so the tick drops back to
        // one frame. Speed is left alone, and its button stays lit.
        if (playback is { Finished: true } && Runtime.FramesPerTick != 1)
        {
            Runtime.FramesPerTick = 1;
        }

        if (PauseLabel != null)
        {
            LangText.Set(PauseLabel, playback?.Paused == true ? "replay.play" : "replay.pause");
        }

        for (int i = 0; i < SpeedButtons.Count; i++)
        {
            if (SpeedButtons[i].GetComponent<Image>() is { } image)
            {
                image.Color = Speeds[i] == Speed ? UiStyle.Sun : UiStyle.Cream;
            }
        }

        if (Status != null)
        {
            // The order matters: a refusal leaves playback null, so it is tested before the
            // waiting text. Only the level-changed reason has a translation; another would be
            // shown as it is.
            Status.Value = refused != null ? Texts.Format("replay.refused", LevelName, refused == ReplayPlayback.LevelChanged ? Texts.Get("replay.level_changed") : refused)
                : playback == null ? Texts.Format("replay.status", LevelName)
                : playback.Finished ? Texts.Count("replay.over", Replay!.Stars, LevelName, Replay.Fruit)
                : Texts.Count(playback.Paused ? "replay.paused" : "replay.playing", Replay!.Stars, LevelName, Seconds(playback.FramesPlayed), Seconds(Replay.Frames.Count));
        }
    }

    protected override void OnDestroy()
    {
        playback?.Detach();
        Runtime.FramesPerTick = 1;
    }

    private string LevelName => Replay is { } r ? string.Create(CultureInfo.InvariantCulture, $"{r.Set}{r.Level}") : "";

    /// <summary>
    /// Adds up recorded deltas, so the figure is play time in the recording, whatever the viewing
    /// speed or pauses: three frames of 0.02 give 0.06. A count beyond the recording stops at its
    /// last frame.
    /// </summary>
    private string Seconds(int frames)
    {
        double total = 0;
        for (int i = 0; i < frames && i < Replay!.Frames.Count; i++)
        {
            total += Replay.Frames[i].Delta;
        }

        return Texts.Format("replay.seconds", total);
    }

    /// <summary>
    /// The name decides more than the label: "Pause" and "Exit" are 200 wide and others 130, and a
    /// name starting with "Speed" joins SpeedButtons for highlighting.
    /// </summary>
    private Text AddButton(Transform strip, string name, float x, string label, Action click, params object?[] args)
    {
        GameObject go = UiStyle.Place(strip, name, new Vector2(0.5f, 0f), new Vector2(x, 55f), new Vector2(name == "Exit" || name == "Pause" ? 200f : 130f, 90f));
        UiStyle.AddImage(go, UiStyle.Rounded(24), UiStyle.Cream);
        ButtonCustom button = go.AddComponent<ButtonCustom>();
        button.onClick += click;
        if (name.StartsWith("Speed", StringComparison.Ordinal))
        {
            SpeedButtons.Add(button);
        }

        GameObject text = UiStyle.Fill(go.Transform, "Label");
        return UiStyle.AddLabel(text, label, 40f, UiStyle.Ink, display: true, args);
    }
}
