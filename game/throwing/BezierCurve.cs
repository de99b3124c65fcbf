namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>
/// The aiming path: a quadratic Bézier from the hand to where the aim ray meets the level, bent by one of two side
/// control points, shown as a row of dots while the player drags.
/// </summary>
public sealed class BezierCurve : Behaviour
{
    /// <summary>Start of the curve; its forward is the aim direction. A child of the thrower, so it turns with it.</summary>
    public Transform? MainPoint;

    public Transform? PointCurveLeftTransform;

    public Transform? PointCurveRightTransform;

    /// <summary>Layers the aim ray can end on.</summary>
    public int LayerHit = Layers.Everything;

    /// <summary>One dot of the shown path.</summary>
    public GameObject? SphireTemplate;

    [NotCopied]
    public List<GameObject> Points = [];

    public Vector3 TargetPoint;

    public Transform? CurrentPointCurveTransform;

    /// <summary>Curve parameter at the last dot.</summary>
    public float Time = 1f;

    public int NumberPoint = 20;

    /// <summary>P(t) with the hand and the control point read now, so the path follows the thrower's turning.</summary>
    public Vector3 GetPositionByTime(float t)
    {
        Vector3 p0 = MainPoint != null ? MainPoint.Position : Vector3.Zero;
        Vector3 p1 = CurrentPointCurveTransform != null ? CurrentPointCurveTransform.Position : p0;
        return Bezier.Point(p0, p1, TargetPoint, t);
    }

    public void SetCurveWayState(bool isActive)
    {
        foreach (GameObject dot in Points)
        {
            dot.SetActive(isActive);
        }

        if (!isActive || Points.Count == 0)
        {
            return;
        }

        // The dot in the hand and the one on the target would only clutter the ends.
        Points[0].SetActive(false);
        Points[^1].SetActive(false);
        float step = Time / NumberPoint;
        for (int i = 0; i < Points.Count; i++)
        {
            Points[i].Transform.Position = GetPositionByTime(step * (i + 1));
        }
    }

    public void UpdateCurrentPointCurve(bool isRight) =>
        CurrentPointCurveTransform = isRight ? PointCurveRightTransform : PointCurveLeftTransform;

    protected override void Start()
    {
        CurrentPointCurveTransform = PointCurveRightTransform;
        if (SphireTemplate != null)
        {
            for (int i = 0; i < NumberPoint; i++)
            {
                Points.Add(SceneObjects.Instantiate(SphireTemplate, Transform));
            }
        }

        SetCurveWayState(false);
    }

    protected override void Update()
    {
        if (MainPoint == null)
        {
            return;
        }

        if (Runtime.Physics.Raycast(MainPoint.Position, MainPoint.Forward, out var hit, float.PositiveInfinity, LayerHit))
        {
            TargetPoint = hit.Point;
        }
    }
}
