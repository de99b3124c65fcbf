namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;

/// <summary>The thrower: its state, the turn back to rest after aiming, and the turn about at the end of a level.</summary>
public sealed class PlayerController : Behaviour, ILevelPlayer
{
    public const float RelaxInterval = 5f;

    public PlayerState PlayerState = PlayerState.Start;

    /// <summary>Where a thrown weapon is released; the curve starts here too.</summary>
    public Transform? MainPoint;

    public PlayerAnim? PlayerAnim;

    /// <summary>The weapon held in the hand.</summary>
    public GameObject? WeaponGroup;

    /// <summary>Shown while holding.</summary>
    public GameObject? HoldFX;

    public float TimePlayIdleRelax = RelaxInterval;

    public void ResetRotate()
    {
        if (PlayerState is PlayerState.Start or PlayerState.Hold or PlayerState.Throw or PlayerState.Rotate)
        {
            return;
        }

        // A wind-up let go of gets the turn's time to end even when there is nothing to turn: otherwise the idle clip
        // cuts it off at once, and a quick tap straight ahead throws only when its last frame happens to be long.
        bool windingUp = PlayerState == PlayerState.IdleToHold && PlayerAnim is { IsWindingUp: true };
        PlayerState = PlayerState.Rotate;
        if (Vector3.DistanceSquared(Transform.EulerAngles, Vector3.Zero) < 1e-10f && !windingUp)
        {
            PlayerState = PlayerState.Idle;
            return;
        }

        // A wind-up that ended during the turn has moved the state on; the turn must not take that back.
        Transform.TweenRotation(Vector3.Zero, 0.2f).OnComplete(() =>
        {
            if (PlayerState == PlayerState.Rotate)
            {
                PlayerState = PlayerState.Idle;
            }
        });
        HoldFX?.SetActive(false);
    }

    public void OnWin() => TurnAbout(() =>
    {
        SoundController.Instance?.PlayFX(SoundType.CharacterHura);
        PlayerAnim?.PlayWin();
    });

    public void OnLose() => TurnAbout(() => PlayerAnim?.PlayLose());

    protected override void Start()
    {
        if (Level.Of(this) is { } level)
        {
            level.PlayerController = this;
        }

        HoldFX?.SetActive(false);
        PlayerAnim?.PlayStart();
    }

    protected override void Update()
    {
        if (TimePlayIdleRelax > 0f)
        {
            TimePlayIdleRelax -= Runtime.Time.DeltaTime;
        }
        else if (PlayerState != PlayerState.Idle)
        {
            TimePlayIdleRelax = RelaxInterval;
        }

        if (PlayerState == PlayerState.Hold)
        {
            Runtime.Haptics.Light();
        }

        switch (PlayerState)
        {
            case PlayerState.Idle when TimePlayIdleRelax <= 0f:
                PlayerAnim?.PlayIdleRelax();
                break;
            case PlayerState.Idle:
                PlayerAnim?.PlayIdle();
                break;
            case PlayerState.CatchHook:
                PlayerAnim?.PlayCatchHook();
                break;
            case PlayerState.ThrowHook:
                PlayerAnim?.PlayThrowHook();
                break;
            case PlayerState.IdleToHold:
                PlayerAnim?.PlayIdleToHold();
                break;
        }
    }

    private void TurnAbout(Action done)
    {
        Transform.KillTweens();
        Vector3 euler = Transform.EulerAngles;
        Transform.TweenRotation(new Vector3(euler.X, 180f, euler.Z), 0.5f).OnComplete(done);
    }
}
