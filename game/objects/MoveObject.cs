namespace FruitFling.Game.Objects;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;

/// <summary>
/// Carries <see cref="TargetMoveGO"/> from point to point of <see cref="Path"/> at a constant speed, resting
/// <see cref="MoveDelay"/> at each point; after the last point it heads back to the first.
/// </summary>
public sealed class MoveObject : Behaviour
{
    public GameObject? TargetMoveGO;

    public bool IsPlayOnAwake = true;

    public bool IsLoop = true;

    public bool IsLookAtTarget = true;

    /// <summary>World units per second; authored between 0.1 and 1000.</summary>
    public float Speed = 5f;

    /// <summary>Rest between the end of a leg and the start of the next, in seconds.</summary>
    public float MoveDelay;

    /// <summary>Duration of the turn towards the next point, in seconds.</summary>
    public float RotateDelay;

    /// <summary>Points made by the circle aid.</summary>
    public float PointNumb = 3f;

    /// <summary>Radius of the circle aid.</summary>
    public float Radius = 2f;

    /// <summary>Plane setting of the circle aid; the aid does not read it.</summary>
    public CircleSpawnType CircleSpawnType = CircleSpawnType.XY;

    /// <summary>The path must be at least 2 points.</summary>
    public List<Transform> Path = [];

    /// <summary>The points' world positions, rotated as the object travels.</summary>
    [NotCopied]
    public Queue<Vector3> PathQueue = new();

    private bool isRun = true;

    [NotCopied]
    private List<GameObject> circleListPoint = [];

    [NotCopied]
    private Vector3 currentPoint;

    [NotCopied]
    private Vector3 nextPoint;

    [NotCopied]
    private Tween? sequence;

    [NotCopied]
    private Tween? nextSequence;

    /// <summary>Writing pauses or resumes the current leg; a pending rest runs on and starts the next leg.</summary>
    public bool IsRun
    {
        get => isRun;
        set
        {
            if (value)
            {
                sequence?.Play();
            }
            else
            {
                sequence?.Pause();
            }

            isRun = value;
        }
    }

    /// <summary>Start and end of the current leg.</summary>
    public (Vector3 From, Vector3 To) CurrentLeg => (currentPoint, nextPoint);

    /// <summary>Points the circle aid made.</summary>
    public IReadOnlyList<GameObject> CirclePoints => circleListPoint;

    /// <summary>Starts a mover that does not start by itself.</summary>
    public void ActivateStartMove() => StartMove();

    /// <summary>Begins the next leg.</summary>
    public void StartMove()
    {
        if (TargetMoveGO == null || PathQueue.Count < 2)
        {
            return;
        }

        currentPoint = PathQueue.Dequeue();
        PathQueue.Enqueue(currentPoint);
        nextPoint = PathQueue.Peek();
        Transform target = TargetMoveGO.Transform;
        if (IsLookAtTarget)
        {
            target.TweenLookAt(nextPoint, RotateDelay);
        }

        float duration = Vector3.Distance(target.Position, nextPoint) / Speed;
        sequence = target.TweenPosition(nextPoint, duration)
            .SetEase(Ease.Linear)
            .OnStart(() =>
            {
                nextSequence = Tween.Sequence().AppendInterval(MoveDelay).AppendCallback(StartMove).SetTarget(this);
                nextSequence.Pause();
            })
            .OnComplete(() =>
            {
                if (IsLoop)
                {
                    nextSequence?.Play();
                }
            });
    }

    /// <summary>Authoring aid: lays <see cref="PointNumb"/> points on a circle of <see cref="Radius"/> around the mover, at height 0.</summary>
    public void CreateCirclePoint()
    {
        ClearCircleList();
        Vector3 centre = Transform.Position;
        for (int i = 0; i < PointNumb; i++)
        {
            float theta = 2f * MathF.PI * i / PointNumb;
            var point = new GameObject(string.Format(CultureInfo.InvariantCulture, "Point {0}", i), Transform);
            point.Transform.Position = new Vector3(centre.X + (Radius * MathF.Sin(theta)), 0, centre.Z + (Radius * MathF.Cos(theta)));
            circleListPoint.Add(point);
        }
    }

    public void ClearCircleList()
    {
        if (circleListPoint.Count == 0)
        {
            return;
        }

        foreach (GameObject point in circleListPoint)
        {
            SceneObjects.DestroyImmediate(point);
        }

        circleListPoint.Clear();
        circleListPoint = [];
    }

    protected override void Start()
    {
        foreach (Transform point in Path)
        {
            PathQueue.Enqueue(point.Position);
        }

        if (PathQueue.Count < 2 || TargetMoveGO == null)
        {
            return;
        }

        TargetMoveGO.Transform.Position = PathQueue.Peek();
        if (IsPlayOnAwake)
        {
            StartMove();
        }
    }
}
