namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;
using FruitFling.Engine.UI.Events;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by drag and wheel, clamped so the content never
/// leaves a gap at either end. The viewport clips (give it a <see cref="RectMask"/>; <see cref="Awake"/> adds one).
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;

    /// <summary>Defaults to this object's rectangle.</summary>
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity = 60f;

    /// <summary>Keeps moving after a flick, slowing by this fraction per second (0 stops at once).</summary>
    public float DecelerationRate = 0.135f;

    [NotCopied]
    private Vector2 velocity;

    [NotCopied]
    private bool dragging;

    public bool IsDragging => dragging;

    /// <summary>Per axis: X 0 shows the left end, 1 the right; Y 1 shows the top, 0 the bottom.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            (Vector2 min, Vector2 max) = Range();
            Vector2 p = Content?.AnchoredPosition ?? Vector2.Zero;
            return new Vector2(Norm(p.X, max.X, min.X), Norm(p.Y, max.Y, min.Y));
        }

        set
        {
            if (Content == null)
            {
                return;
            }

            (Vector2 min, Vector2 max) = Range();
            Vector2 p = Content.AnchoredPosition;
            float x = max.X + ((min.X - max.X) * Math.Clamp(value.X, 0f, 1f));
            float y = max.Y + ((min.Y - max.Y) * Math.Clamp(value.Y, 0f, 1f));
            Content.AnchoredPosition = new Vector2(Horizontal ? x : p.X, Vertical ? y : p.Y);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        Vector2 delta = ToCanvas(eventData.Delta);
        MoveBy(delta);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        velocity = Vector2.Zero;

        // The wheel scrolls the one axis there is; with both, vertically.
        float d = -eventData.ScrollDelta * ScrollSensitivity;
        MoveBy(Vertical ? new Vector2(0, d) : new Vector2(-d, 0));
    }

    /// <summary>Moves the content by a canvas-unit offset and clamps it.</summary>
    public void MoveBy(Vector2 delta)
    {
        if (Content == null)
        {
            return;
        }

        Vector2 p = Content.AnchoredPosition;
        Content.AnchoredPosition = Clamp(p + new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f));
    }

    /// <summary>Scrolls the least distance that brings <paramref name="target"/> (inside the content) into the viewport.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        RectTransform? view = Viewport ?? GetComponent<RectTransform>();
        if (Content == null || view == null)
        {
            return;
        }

        Rect v = view.GetScreenRect(), t = target.GetScreenRect();
        velocity = Vector2.Zero;
        MoveBy(ToCanvas(new Vector2(Shift(t.X, t.XMax, v.X, v.XMax), Shift(t.Y, t.YMax, v.Y, v.YMax))));
    }

    // How far to move [a0, a1] so it lies in [b0, b1]; an item larger than the view aligns its start.
    private static float Shift(float a0, float a1, float b0, float b1) =>
        a0 < b0 || a1 - a0 > b1 - b0 ? b0 - a0 : a1 > b1 ? b1 - a1 : 0f;

    protected internal override void Awake()
    {
        Viewport ??= GetComponent<RectTransform>();
        if (Viewport != null && Viewport.GameObject.GetComponent<RectMask>() == null)
        {
            Viewport.GameObject.AddComponent<RectMask>();
        }
    }

    protected internal override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        if (!dragging && velocity != Vector2.Zero && dt > 0f)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.Length() < 1f)
            {
                velocity = Vector2.Zero;
            }

            MoveBy(velocity * dt);
        }

        Content.AnchoredPosition = Clamp(Content.AnchoredPosition);
    }

    private static float Norm(float v, float at0, float at1) => MathF.Abs(at1 - at0) < 1e-4f ? 0f : Math.Clamp((v - at0) / (at1 - at0), 0f, 1f);

    private Vector2 Clamp(Vector2 p)
    {
        (Vector2 min, Vector2 max) = Range();
        return new Vector2(Math.Clamp(p.X, min.X, max.X), Math.Clamp(p.Y, min.Y, max.Y));
    }

    /// <summary>The anchored positions the content may take: its edges stay outside the viewport's.</summary>
    private (Vector2 Min, Vector2 Max) Range()
    {
        RectTransform? view = Viewport ?? GetComponent<RectTransform>();
        if (Content == null || view == null)
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        // The content is a direct child of the viewport: its rectangle in the viewport's space.
        Rect v = view.Rect;
        (Matrix3x2 m, Rect r) = UiSpace.Local(Content.Transform, v);
        Rect c = UiSpace.Bounds(r, m);
        Vector2 p = Content.AnchoredPosition;

        // Taller content: its top may go from the viewport's top (scrolled to start) up to where its bottom meets.
        float minY, maxY, minX, maxX;
        if (c.Height > v.Height)
        {
            minY = p.Y + (v.YMax - c.YMax);
            maxY = p.Y + (v.Y - c.Y);
        }
        else
        {
            minY = maxY = p.Y + (v.YMax - c.YMax);
        }

        if (c.Width > v.Width)
        {
            minX = p.X + (v.XMax - c.XMax);
            maxX = p.X + (v.X - c.X);
        }
        else
        {
            minX = maxX = p.X + (v.X - c.X);
        }

        return (new Vector2(minX, minY), new Vector2(maxX, maxY));
    }

    private Vector2 ToCanvas(Vector2 screenDelta)
    {
        RectTransform? view = Viewport ?? GetComponent<RectTransform>();
        float k = view == null ? 1f : UiSpace.PixelScale(UiSpace.Of(view.Transform).ToScreen);
        return new Vector2(screenDelta.X, -screenDelta.Y) / Math.Max(k, 1e-6f);
    }
}
