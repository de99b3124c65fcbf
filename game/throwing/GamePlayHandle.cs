namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;

/// <summary>
/// The play controller of one level, beside its <see cref="Level"/>: reads the joystick to aim and throw, releases
/// weapons, keeps the turn open while they fly, counts combos and carries cut fruit to the chest.
/// </summary>
public sealed partial class GamePlayHandle : Behaviour, IGamePlayHandle
{
    /// <summary>Longest drag that still speeds up the hold.</summary>
    public const float MaxDragTime = 3f;

    public PlayerController? PlayerController;

    public BezierCurve? BezierCurve;

    public WeaponThrow? WeaponThrowTemplate;

    /// <summary>Sideways distance of the two control points from the thrower.</summary>
    public float OffSetX = 0.1f;

    [NotCopied]
    public int ComboCounter;

    /// <summary>The weapons of this turn still flying; a set, since a gate's fan of hundreds ends one by one.</summary>
    [NotCopied]
    public HashSet<WeaponThrow> CurrentTurnWeaponThrows = [];

    /// <summary>True from a throw's release until its last weapon has stopped.</summary>
    [field: NotCopied]
    public bool IsEndTurn { get; set; }

    [field: NotCopied]
    public bool IsFirstClickOnScreen { get; set; }

    [NotCopied]
    private float timeDragging;

    [NotCopied]
    private Sequence? sequence;

    [NotCopied]
    private bool showsHint;

    [NotCopied]
    private Level? currentLevel;

    public float TimeDragging => timeDragging;

    /// <summary>False for a level that has been replaced by the next one.</summary>
    public bool IsCurrentLevel =>
        Level is not { IsReplaced: true } && (Level?.Flow?.CurrentLevel is not { } current || ReferenceEquals(current, Level));

    /// <summary>The level this controller plays: the one on its own object, or above it.</summary>
    public Level? Level => currentLevel ??= Level.Of(this);

    /// <summary>Places the two control points beside the thrower, each keeping its own height and depth.</summary>
    public void Setup()
    {
        if (PlayerController == null || BezierCurve == null)
        {
            return;
        }

        float x = PlayerController.Transform.Position.X;
        MoveX(BezierCurve.PointCurveLeftTransform, x - OffSetX);
        MoveX(BezierCurve.PointCurveRightTransform, x + OffSetX);
    }

    public void OnStartGame()
    {
        Level?.ShowHandHint(false);
        showsHint = false;
        sequence?.Kill();
        sequence = Tween.Sequence()
            .AppendInterval(Data.CurrentLevel == 1 ? 0f : 5f)
            .AppendCallback(() =>
            {
                showsHint = true;
                Level?.ShowHandHint(true);
            });
    }

    /// <summary>Releases one weapon; called by the throw animation's event.</summary>
    public void SpawnHook()
    {
        if (WeaponThrowTemplate == null || PlayerController?.MainPoint == null || BezierCurve == null)
        {
            return;
        }

        IsEndTurn = true;
        WeaponThrow weapon = SceneObjects.Instantiate(
            WeaponThrowTemplate, PlayerController.MainPoint.Position, Quaternion.Identity, Level?.Transform ?? Transform);
        Vector3 control = BezierCurve.CurrentPointCurveTransform?.Position ?? PlayerController.MainPoint.Position;
        weapon.Setup(control, BezierCurve.TargetPoint, isBezierMove: true, isPlayerSpawn: true);
        Level?.OnSpawnHook();
    }

    public void ResetHandTutorial()
    {
        Level?.ShowHandHint(false);
        showsHint = false;
        sequence?.Kill();
        sequence = null;
    }

    protected override void Start() => Setup();

    protected override void Update()
    {
        Level? level = Level;
        if (level == null || !(level.Flow?.IsPlaying ?? true) || PlayerController == null)
        {
            return;
        }

        // The last throw's weapon must not still show in the hand while it flies.
        if (IsEndTurn)
        {
            PlayerController.WeaponGroup?.SetActive(false);
        }

        if (level.NumberOfThrows <= 0)
        {
            return;
        }

        PlayerController.WeaponGroup?.SetActive(!IsEndTurn);
        if (IsEndTurn || level.Joystick is not { IsAlive: true, GameObject.ActiveInHierarchy: true } joystick)
        {
            return;
        }

        if (joystick.IsDragging)
        {
            Aim(joystick.Horizontal);
        }
        else
        {
            timeDragging = 0f;
            BezierCurve?.SetCurveWayState(false);
            if (PlayerController.PlayerState == PlayerState.Hold)
            {
                PlayerController.PlayerAnim?.PlayThrow();
            }
            else
            {
                PlayerController.ResetRotate();
            }
        }
    }

    // Destroyed with its level: put away only a hint this handle showed. A replaced level is destroyed at the end of
    // the frame that started the next one, whose handle owns the hint by then.
    protected override void OnDestroy()
    {
        sequence?.Kill();
        sequence = null;
        if (showsHint && Level is not { IsReplaced: true })
        {
            ResetHandTutorial();
        }
    }

    private static void MoveX(Transform? point, float x)
    {
        if (point != null)
        {
            Vector3 p = point.Position;
            point.Position = new Vector3(x, p.Y, p.Z);
        }
    }

    private void Aim(float horizontal)
    {
        PlayerController thrower = PlayerController!;
        if (!IsFirstClickOnScreen)
        {
            IsFirstClickOnScreen = true;
            Level?.OnFirstTouch();
            if (sequence != null)
            {
                ResetHandTutorial();
            }
        }

        SoundController.Instance?.PlayFX(SoundType.WeaponThrowTurning);
        timeDragging = MathF.Min(timeDragging + Runtime.Time.DeltaTime, MaxDragTime);
        if (BezierCurve != null)
        {
            BezierCurve.CurrentPointCurveTransform = horizontal > 0f
                ? BezierCurve.PointCurveRightTransform
                : BezierCurve.PointCurveLeftTransform;
            BezierCurve.SetCurveWayState(true);
        }

        // A turn back still running would fight the aim for its last frames.
        thrower.Transform.KillTweens();
        Vector3 euler = thrower.Transform.EulerAngles;
        thrower.Transform.EulerAngles = new Vector3(euler.X, MathF.Atan2(horizontal, 1f) * 57.29578f, euler.Z);
        thrower.PlayerAnim?.SetHoldSpeed(timeDragging + 1f);
        thrower.PlayerAnim?.PlayIdleToHold();
    }
}
