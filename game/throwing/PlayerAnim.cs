/*
 * Turns play requests into clips on the animation layer and keeps PlayerController.PlayerState in
 * step with them. Callers may repeat a request each frame, so the play methods return early while
 * their clip already runs, and some also check the state. End callbacks link the clips: start to
 * idle, wind-up to hold, throw to idle. The layer's events are heard only while this behaviour is
 * enabled, and the throw clip's event makes GamePlayHandle release the weapon.
 */
namespace FruitFling.Game.Throwing;

using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>Plays the thrower's clips and moves its state along as they end.</summary>
public sealed class PlayerAnim : Behaviour
{
    /// <summary>The throw clip's event at the moment the weapon leaves the hand.</summary>
    public const string SpawnHookEvent = "SpawnHook";

    public PlayerController? PlayerController;

    public AnimationLayer? AnimationLayer;

    public List<ClipTransition> StartLevel = [];

    public ClipTransition? Idle;

    public List<ClipTransition> IdleRelax = [];

    public ClipTransition? CatchHook;

    public ClipTransition? ThrowHook;

    public ClipTransition? IdleToHold;

    public ClipTransition? Hold;

    public ClipTransition? Throw;

    public ClipTransition? Lose;

    public List<ClipTransition> Win = [];

    [NotCopied]
    private float holdSpeed = 1f;

    [NotCopied]
    private GamePlayHandle? gamePlayHandle;

    /// <summary>
    /// The state is stored on the controller, which also changes it itself; without a controller it
    /// reads as Start and writes are dropped.
    /// </summary>
    private PlayerState State
    {
        get => PlayerController?.PlayerState ?? PlayerState.Start;
        set
        {
            if (PlayerController != null)
            {
                PlayerController.PlayerState = value;
            }
        }
    }

    public bool IsPlayingAnimInList(List<ClipTransition> clipTransitions) =>
        AnimationLayer != null && clipTransitions.Exists(AnimationLayer.IsPlaying);

    /// <summary>The hold clip's speed, now if it plays and from its next start.</summary>
    public void SetHoldSpeed(float speed)
    {
        // Kept even when the hold clip is not playing, because the drag starts during the wind-up.
        // PlayHold applies it later: a drag of 1.5 seconds asks for speed 2.5.
        holdSpeed = speed;
        if (AnimationLayer?.CurrentState is { } state && state.Transition == Hold)
        {
            state.Speed = speed;
        }
    }

    public float HoldSpeed => holdSpeed;

    /// <summary>The wind-up clip is playing: the thrower is on its way to the hold.</summary>
    public bool IsWindingUp => IsPlaying(IdleToHold);

    public void PlayStart()
    {
        if (IsPlayingAnimInList(StartLevel))
        {
            return;
        }

        State = PlayerState.Start;
        // With an empty list Pick gives null, and Play then goes straight to PlayIdle.
        Play(Pick(StartLevel), PlayIdle);
    }

    public void PlayIdle()
    {
        // A running throw may not be cut off by idle; its end callback leaves the Throw state
        // before it asks for idle.
        if (IsPlaying(Idle) || State == PlayerState.Throw)
        {
            return;
        }

        State = PlayerState.Idle;
        Play(Idle, null);
        PlayerController?.HoldFX?.SetActive(false);
    }

    public void PlayIdleRelax()
    {
        if (IsPlayingAnimInList(IdleRelax) || State != PlayerState.Idle)
        {
            return;
        }

        // The state stays Idle during a relax clip. The timer must be refilled before PlayIdle, or
        // the controller's next update would find it spent and start another relax clip.
        Play(Pick(IdleRelax), () =>
        {
            if (PlayerController != null)
            {
                PlayerController.TimePlayIdleRelax = PlayerController.RelaxInterval;
            }

            PlayIdle();
        });
    }

    public void PlayCatchHook()
    {
        if (IsPlaying(CatchHook))
        {
            return;
        }

        State = PlayerState.CatchHook;
        Play(CatchHook, null);
    }

    public void PlayThrowHook()
    {
        if (IsPlaying(ThrowHook))
        {
            return;
        }

        State = PlayerState.ThrowHook;
        Play(ThrowHook, null);
    }

    public void PlayIdleToHold()
    {
        // Aiming calls this each frame. Once the hold has begun the wind-up clip no longer plays,
        // so the state check is what stops it from starting over.
        if (IsPlaying(IdleToHold) || State == PlayerState.Hold)
        {
            return;
        }

        State = PlayerState.IdleToHold;
        Play(IdleToHold, PlayHold);
    }

    public void PlayHold()
    {
        if (IsPlaying(Hold))
        {
            return;
        }

        // Reached when the wind-up ends, even if the joystick was let go meanwhile and the state
        // is Rotate. Setting Hold then lets GamePlayHandle's next update throw, so a quick tap
        // still counts.
        State = PlayerState.Hold;
        if (Play(Hold, null) is { } state)
        {
            state.Speed = holdSpeed;
        }

        PlayerController?.HoldFX?.SetActive(true);
    }

    public void PlayThrow()
    {
        // A throw starts only from a finished hold, not from the wind-up.
        if (IsPlaying(Throw) || State != PlayerState.Hold)
        {
            return;
        }

        State = PlayerState.Throw;
        Play(Throw, () =>
        {
            // PlayIdle refuses while the state is Throw, so the state has to move on first.
            State = PlayerState.EndAnim;
            PlayIdle();
        });
        PlayerController?.HoldFX?.SetActive(false);
    }

    public void PlayLose()
    {
        if (IsPlaying(Lose))
        {
            return;
        }

        State = PlayerState.Lose;
        Play(Lose, null);
    }

    public void PlayWin()
    {
        if (IsPlayingAnimInList(Win))
        {
            return;
        }

        State = PlayerState.Win;
        Play(Pick(Win), null);
    }

    protected override void OnEnable()
    {
        // Looked up at each enabling, inactive parents included; without a handle the spawn event
        // does nothing.
        gamePlayHandle = GetComponentInParent<GamePlayHandle>(includeInactive: true);
        if (AnimationLayer != null)
        {
            AnimationLayer.EventRaised += OnAnimationEvent;
        }
    }

    protected override void OnDisable()
    {
        if (AnimationLayer != null)
        {
            AnimationLayer.EventRaised -= OnAnimationEvent;
        }
    }

    private bool IsPlaying(ClipTransition? transition) => AnimationLayer != null && AnimationLayer.IsPlaying(transition);

    private ClipTransition? Pick(List<ClipTransition> list) =>
        list.Count == 0 ? null : list[Runtime.Random.Range(0, list.Count)];

    private AnimationState? Play(ClipTransition? transition, Action? onEnd)
    {
        if (AnimationLayer == null || transition == null)
        {
            // No clip authored: the state moves on as if it had ended at once.
            onEnd?.Invoke();
            return null;
        }

        AnimationState state = AnimationLayer.Play(transition);
        if (onEnd != null)
        {
            // Set on the state that Play just returned, so the callback belongs to this playback
            // request.
            state.Events.OnEnd = onEnd;
        }

        return state;
    }

    private void OnAnimationEvent(AnimationState state, string name)
    {
        if (name == SpawnHookEvent)
        {
            gamePlayHandle?.SpawnHook();
        }
    }
}
