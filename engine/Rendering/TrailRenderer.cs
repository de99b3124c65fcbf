namespace FruitFling.Engine.Rendering;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>
/// A ribbon behind a moving object: the positions of the last <see cref="Time"/> seconds drawn as line segments
/// whose width and colour go from the start values at the object to the end values at the tail. Positions are taken
/// in LateUpdate, after movement; enabling the object starts a fresh trail.
/// </summary>
public sealed class TrailRenderer : Behaviour, IRenderable
{
    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time = 0.4f;

    public float StartWidth = 0.2f;

    public float EndWidth;

    public Color StartColor = Color.White;

    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>A new point is recorded once the object has moved this far from the last one.</summary>
    public float MinVertexDistance = 0.05f;

    /// <summary>While false no points are added; the ones there age out.</summary>
    public bool Emitting = true;

    public bool UseUnscaledTime;

    [NotCopied]
    private readonly List<Point> points = [];

    [NotCopied]
    private float clock;

    /// <summary>Points in the trail, oldest first (the head at the object is not counted).</summary>
    public int PointCount => points.Count;

    /// <summary>Drops every point, e.g. after a jump that must not leave a streak.</summary>
    public void Clear() => points.Clear();

    public void Collect(RenderList list)
    {
        if (Time <= 0f)
        {
            return;
        }

        Vector3 head = Transform.Position;
        for (int i = 0; i < points.Count; i++)
        {
            Point a = points[i];
            bool last = i + 1 == points.Count;
            if (last && !Emitting)
            {
                break;
            }

            (Vector3 to, float toTime) = last ? (head, clock) : (points[i + 1].Position, points[i + 1].Time);
            if (Vector3.DistanceSquared(a.Position, to) < 1e-12f)
            {
                continue;
            }

            // Each segment takes the look of its younger end, so the newest is drawn at the start values.
            float age = Math.Clamp((clock - toTime) / Time, 0f, 1f);
            list.Lines.Add(new LineDraw
            {
                From = a.Position,
                To = to,
                Width = StartWidth + ((EndWidth - StartWidth) * age),
                Color = Color.Lerp(StartColor, EndColor, age),
            });
        }
    }

    protected internal override void OnEnable()
    {
        points.Clear();
        Runtime.Rendering.Register(this);
    }

    protected internal override void OnDisable() => Runtime.Rendering.Unregister(this);

    protected internal override void LateUpdate()
    {
        clock += UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        int expired = 0;
        while (expired < points.Count && clock - points[expired].Time > Time)
        {
            expired++;
        }

        points.RemoveRange(0, expired);
        if (!Emitting)
        {
            return;
        }

        Vector3 p = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].Position, p) >= MinVertexDistance)
        {
            points.Add(new Point(p, clock));
        }
    }

    private readonly record struct Point(Vector3 Position, float Time);
}
