namespace FruitFling.Game.Autoplay;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Throwing;

/// <summary>
/// Plays the running game through its screens as a player would: presses start, throws the plans the search found,
/// presses next after a win, replay after a loss and "no thanks" on the gift. It only writes the input of each frame
/// before the frame runs, so it works the same in a window and headless.
/// </summary>
public sealed class Autoplay
{
    /// <summary>Frames between repeated presses of a button that has not answered yet.</summary>
    private const int RetryFrames = 20;

    /// <summary>Game time one level may take by default before the run gives up on it (a plan that never comes, a level that cannot end).</summary>
    public const float DefaultMaxLevelSeconds = 900f;

    // Frames on the home screen with no level built: the level cannot be built, so start never starts anything.
    private const int UnbuiltFrames = 10 * RetryFrames;

    private readonly int count;
    private readonly Func<char, int, IReadOnlyList<PlannedThrow>?> plans;
    private Level? level;
    private int startThrows;
    private bool counted;
    private int pressFrames;
    private Vector2? pressAt;
    private bool holding;
    private Vector2 stick;
    private double waitUntil = -1;
    private bool endShown;
    private readonly float maxLevelSeconds;
    private readonly TimeSpan maxPlanWait;
    private int unbuilt;
    private double levelSince = -1;
    private long planWaitSince = -1;

    /// <param name="count">Levels to finish (won or lost) before stopping.</param>
    /// <param name="plans">The throws for a template of a set; null while not known yet (the autoplay waits).</param>
    /// <param name="maxLevelSeconds">Game time one level may take, once its plan is known, before the run stops on it.</param>
    /// <param name="maxPlanWait">Real time a level may wait for its plan (default ten minutes) before the run stops on it.</param>
    public Autoplay(int count, Func<char, int, IReadOnlyList<PlannedThrow>?> plans, float maxLevelSeconds = DefaultMaxLevelSeconds, TimeSpan? maxPlanWait = null)
    {
        this.count = count;
        this.plans = plans;
        this.maxLevelSeconds = maxLevelSeconds;
        this.maxPlanWait = maxPlanWait ?? TimeSpan.FromMinutes(10);
    }

    public int Played { get; private set; }

    public int Won { get; private set; }

    /// <summary>True once the last level has ended and its end screen is up, so its win has been paid and stored.</summary>
    public bool Done => Played >= count && endShown;

    /// <summary>Why the run cannot go on, in one line (a level that cannot be built or never ends); null while it can.</summary>
    public string? Stopped { get; private set; }

    /// <summary>The one line a finished run reports.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: played {Played}, won {Won}, level {Data.CurrentLevel}, coins {Data.CoinTotal}");

    /// <summary>The set and template number the stored level plays now.</summary>
    public static (char Set, int Template) CurrentTemplate()
    {
        GameConfig config = ConfigController.Game ?? new GameConfig();
        return (Data.UseLevelABTesting != 0 ? 'B' : 'A', LevelNumbers.TemplateNumber(Data.CurrentLevel, config.MaxLevel, config.StartLoopLevel));
    }

    /// <summary>Writes this frame's pointer and stick into <paramref name="frame"/>; call before every frame.</summary>
    public void BeforeFrame(Runtime runtime, InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(frame);
        if (pressAt is { } at)
        {
            // A press is down for one frame and up the next, as a tap.
            frame.PointerPosition = at;
            frame.PointerInside = true;
            frame.PointerDown = pressFrames++ == 0;
            if (pressFrames > 1)
            {
                pressAt = null;
            }

            return;
        }

        frame.PointerDown = false;
        if (Done || Stopped != null || GameManager.Instance is not { } game || PopupController.Instance is not { } popups)
        {
            return;
        }

        pressFrames++;
        unbuilt = game.GameState == GameState.PrepareGame && game.CurrentLevel == null && Visible<PopupHome>(popups) ? unbuilt + 1 : 0;
        if (unbuilt > UnbuiltFrames)
        {
            (char set, int template) = CurrentTemplate();
            Stopped = string.Create(CultureInfo.InvariantCulture,
                $"level {Data.CurrentLevel} (file {set}{template}) cannot be built");
            return;
        }

        if (game.GameState != GameState.PlayingGame)
        {
            levelSince = -1;
            planWaitSince = -1;
        }
        else if (plans(CurrentTemplate().Set, CurrentTemplate().Template) == null)
        {
            // The solver works in real time while a headless game's time runs as fast as frames go: waiting for it
            // is measured in real time, and the level's own clock starts once its plan is there.
            levelSince = -1;
#pragma warning disable RS0030 // a wait on the solver's threads, which run in real time
            planWaitSince = planWaitSince < 0 ? System.Diagnostics.Stopwatch.GetTimestamp() : planWaitSince;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(planWaitSince) > maxPlanWait)
#pragma warning restore RS0030
            {
                (char set, int template) = CurrentTemplate();
                Stopped = string.Create(CultureInfo.InvariantCulture,
                    $"level {Data.CurrentLevel} (file {set}{template}) waited {maxPlanWait.TotalSeconds:0} s for a plan and none came");
                return;
            }
        }
        else if (levelSince < 0)
        {
            levelSince = runtime.Time.UnscaledElapsed;
        }
        else if (runtime.Time.UnscaledElapsed - levelSince > maxLevelSeconds)
        {
            (char set, int template) = CurrentTemplate();
            Stopped = string.Create(CultureInfo.InvariantCulture,
                $"level {Data.CurrentLevel} (file {set}{template}) was played for {maxLevelSeconds:0} s of game time and it never ended (nothing to throw, or throws that never land)");
            return;
        }
        switch (game.GameState)
        {
            case GameState.PrepareGame:
                Release(frame);
                Press(popups, "ButtonStart", Visible<PopupHome>(popups));
                break;
            case GameState.PlayingGame:
                Play(runtime, game, frame);
                break;
            case GameState.WinGame or GameState.LoseGame:
                Release(frame);
                Count(game);
                endShown = Played >= count && (Visible<PopupWin>(popups) || Visible<PopupLose>(popups) || Visible<PopupGift>(popups));
                if (Done)
                {
                    break;
                }

                if (Visible<PopupGift>(popups))
                {
                    Press(popups, "BtnNoThanks", true);
                }
                else if (Visible<PopupWin>(popups))
                {
                    Press(popups, "NextBtn", true);
                }
                else if (Visible<PopupLose>(popups))
                {
                    Press(popups, "ReplayBtn", true);
                }

                break;
            default:
                Release(frame);
                break;
        }
    }

    private static bool Visible<T>(PopupController popups)
        where T : Popup => popups.Get<T>() is { } p && p.GameObject.ActiveInHierarchy;

    private void Count(GameManager game)
    {
        if (counted || level == null)
        {
            return;
        }

        counted = true;
        Played++;
        Won += game.GameState == GameState.WinGame ? 1 : 0;
    }

    private void Press(PopupController popups, string button, bool ready)
    {
        if (!ready || pressFrames < RetryFrames)
        {
            return;
        }

        foreach (ButtonCustom b in popups.GetComponentsInChildren<ButtonCustom>())
        {
            if (b.GameObject.Name == button && b.GetComponent<RectTransform>() is { } rect)
            {
                pressAt = rect.GetScreenRect().Center;
                pressFrames = 0;
                return;
            }
        }
    }

    private void Play(Runtime runtime, GameManager game, InputFrame frame)
    {
        Level? current = game.CurrentLevel;
        if (current == null)
        {
            return;
        }

        if (!ReferenceEquals(current, level))
        {
            level = current;
            startThrows = current.NumberOfThrows;
            counted = false;
            holding = false;
            waitUntil = -1;
        }

        var thrower = current.PlayerController as PlayerController;
        GamePlayHandle? handle = current.GetComponent<GamePlayHandle>();
        if (thrower == null || handle == null)
        {
            return;
        }

        if (holding)
        {
            // Hosts refill the stick from the pad each frame, so it is written again while held.
            frame.GamepadLeftStick = stick;
            if (thrower.PlayerState == PlayerState.Hold)
            {
                // One more frame held, then let go: the release in the hold throws.
                holding = false;
                waitUntil = -2;
            }

            return;
        }

        if (waitUntil == -2)
        {
            Release(frame);
            waitUntil = -1;
            return;
        }

        Release(frame);
        if (handle.IsEndTurn || thrower.PlayerState != PlayerState.Idle || current.NumberOfThrows <= 0)
        {
            return;
        }

        (char set, int template) = CurrentTemplate();
        IReadOnlyList<PlannedThrow>? plan = plans(set, template);
        if (plan == null)
        {
            return;
        }

        int index = startThrows - current.NumberOfThrows;
        PlannedThrow next = index < plan.Count ? plan[index] : new PlannedThrow(0f);
        if (waitUntil < 0)
        {
            waitUntil = runtime.Time.Elapsed + next.Wait;
        }

        if (runtime.Time.Elapsed + 1e-6 < waitUntil)
        {
            return;
        }

        waitUntil = -1;
        stick = ThrowDriver.Stick(next.Joystick);
        frame.GamepadLeftStick = stick;
        holding = true;
    }

    private static void Release(InputFrame frame) => frame.GamepadLeftStick = Vector2.Zero;
}
