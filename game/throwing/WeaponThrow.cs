namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;

/// <summary>
/// One weapon in flight: along the thrower's curve (and on beyond it) or in a straight line, spinning, cutting what
/// it passes, bouncing, sticking, and ending its turn when the last weapon of the turn stops.
/// </summary>
public sealed class WeaponThrow : Behaviour, IThrownWeapon
{
    /// <summary>Straight-flight speed in units per second.</summary>
    public float VelocityUnit = 1f;

    /// <summary>The model turns 90 times this many degrees per second.</summary>
    public float RotateSpeed = 50f;

    /// <summary>Bounces left; the bounce after the last one removes the weapon.</summary>
    public int ReflectTime = 20;

    /// <summary>Layers the reflection ray of a bounce can hit.</summary>
    public int LayerHit = Layers.Everything;

    public GameObject? WeaponGO;

    public GameObject? Trail;

    [NotCopied]
    private bool isMoving;

    [NotCopied]
    private bool isMoveBezier;

    [NotCopied]
    private Vector3 startPoint;

    [NotCopied]
    private Vector3 currentCurvePoint;

    [NotCopied]
    private Vector3 currentTargetPoint;

    [NotCopied]
    private float time;

    [NotCopied]
    private float constantYAxis;

    [NotCopied]
    private bool isSpawnFromPlayer;

    [NotCopied]
    private GameObject? currectBounceObject;

    [NotCopied]
    private GamePlayHandle? gamePlayHandle;

    // The body and the sticky probe both report a target they overlap; it is handled once.
    [NotCopied]
    private readonly HashSet<GameObject> touched = [];

    public bool IsMoving => isMoving;

    public bool IsMoveBezier => isMoveBezier;

    public bool IsSpawnFromPlayer => isSpawnFromPlayer;

    public Vector3 StartPoint => startPoint;

    public Vector3 CurrentTargetPoint => currentTargetPoint;

    /// <summary>Which way the weapon travels now (not normalised): the curve's tangent, or its straight line's direction.</summary>
    public Vector3 Heading => isMoveBezier ? Bezier.Tangent(startPoint, currentCurvePoint, currentTargetPoint, time) : currentTargetPoint - startPoint;

    /// <summary>The turn this weapon belongs to: the play controller of the level it was made in.</summary>
    public GamePlayHandle? GamePlayHandle => gamePlayHandle;

    public void Setup(Vector3 currentPointCurve, Vector3 targetPoint, bool isBezierMove, bool isPlayerSpawn)
    {
        SoundController.Instance?.PlayFX(SoundType.BoomerangThrow);
        startPoint = Transform.Position;
        currentCurvePoint = currentPointCurve;
        currentTargetPoint = targetPoint;
        isMoving = true;
        isMoveBezier = isBezierMove;
        constantYAxis = Transform.Position.Y;
        isSpawnFromPlayer = isPlayerSpawn;
    }

    /// <summary>What a weapon's touch does: cuts a fruit, tree or cuttable object, or kills a mate, by its tag.</summary>
    public static void HitTarget(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Tag is GameTags.Fruit or GameTags.FruitTree or GameTags.ObjectCutter or GameTags.Mate)
        {
            target.GetComponent<IWeaponTarget>()?.OnWeaponHit();
        }
    }

    public Vector3 GetPositionByTime(float t) => Bezier.Point(startPoint, currentCurvePoint, currentTargetPoint, t);

    public void FinishMove()
    {
        if (!isMoving)
        {
            return;
        }

        isMoving = false;
        GamePlayHandle? handle = gamePlayHandle;
        if (handle == null)
        {
            return;
        }

        handle.CurrentTurnWeaponThrows.Remove(this);

        // A weapon taken away with a replaced level must not end a turn of, or judge, the level that follows it.
        if (!handle.IsAlive || !handle.IsCurrentLevel)
        {
            return;
        }

        if (handle.CurrentTurnWeaponThrows.Count == 0)
        {
            handle.IsEndTurn = false;
            handle.ComboCounter = 0;
            handle.Level?.Flow?.CheckWinLoseGame(handle.Level);
        }
    }

    public void OnHitStickyObject(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        SoundController.Instance?.PlayFX(SoundType.StickObject);
        Transform.SetParent(other.Transform, worldPositionStays: true);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }

        isMoveBezier = false;
        FinishMove();
    }

    protected override void Awake()
    {
        // Counted from the moment it exists, so a gate's copy keeps the turn open even before its first frame.
        gamePlayHandle = GetComponentInParent<GamePlayHandle>(includeInactive: true)
            ?? (Level.Of(this) ?? LevelController.Instance?.CurrentLevel)?.GetComponentInChildren<GamePlayHandle>(includeInactive: true);
        gamePlayHandle?.CurrentTurnWeaponThrows.Add(this);
    }

    protected override void Update()
    {
        if (!isMoving)
        {
            return;
        }

        float dt = Runtime.Time.DeltaTime;
        if (WeaponGO != null)
        {
            WeaponGO.Transform.Rotate(Vector3.UnitY, dt * 90f * RotateSpeed);
        }

        if (isMoveBezier)
        {
            time += dt * 1.1f;
            Transform.Position = GetPositionByTime(time);
            return;
        }

        Vector3 direction = currentTargetPoint - startPoint;
        direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        Transform.Position += direction * dt * VelocityUnit;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject target = other.GameObject;
        if (!isMoving || !touched.Add(target))
        {
            return;
        }

        HitTarget(target);
    }

    protected override void OnCollisionEnter(Collision other)
    {
        GameObject bounce = other.GameObject;
        if (!bounce.CompareTag(GameTags.BounceObject) || ReferenceEquals(bounce, currectBounceObject))
        {
            return;
        }

        if (ReflectTime <= 0)
        {
            GameObject.SetActive(false);
        }
        else
        {
            ReflectTime--;
        }

        currectBounceObject = bounce;
        isMoveBezier = false;

        Vector3 c, n;
        if (other.ContactCount > 0)
        {
            ContactPoint contact = other.GetContact(0);
            c = contact.Point;
            n = contact.Normal;
        }
        else
        {
            c = other.Collider.ClosestPointOnBounds(Transform.Position);
            n = Transform.Position - c;
        }

        // A zero normal would leave the reflection equal to the approach and the ray to luck.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;
        Vector3 d = c - startPoint;
        startPoint = new Vector3(c.X, constantYAxis, c.Z);
        Vector3 r = d - (2f * Vector3.Dot(d, n) * n);
        if (!Runtime.Physics.Raycast(startPoint, r, out var hit, float.PositiveInfinity, LayerHit)
            || !hit.GameObject.CompareTag(GameTags.InvisibleWall))
        {
            return;
        }

        time = 0f;
        Transform.Position = GetPositionByTime(0f);
        currentTargetPoint = new Vector3(hit.Point.X, constantYAxis, hit.Point.Z);
    }

    protected override void OnDisable() => FinishMove();
}
