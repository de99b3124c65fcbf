namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Scene;

/// <summary>
/// The rectangle of a UI object, beside its <see cref="Transform"/>. Canvas units have +Y up and the canvas origin at
/// its bottom-left corner. The anchored position is the Transform's local X and Y, so moving the Transform moves
/// the rectangle; the Transform's local scale and Z rotation apply about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Size added to the span between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Extra scale a button's press transition applies; kept apart so scale tweens are not disturbed.</summary>
    [NotCopied]
    internal float PressScale = 1f;

    /// <summary>Pivot position relative to the anchors, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }

        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect Rect => UiSpace.Of(Transform).Rect;

    /// <summary>Size in canvas units (before the Transform's scale).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets both anchors.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), placed at an offset from it, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Bounds in canvas units of the root canvas (+Y up), after rotation and scale.</summary>
    public Rect GetCanvasRect()
    {
        UiSpace s = UiSpace.Of(Transform);
        return UiSpace.Bounds(s.Rect, s.ToCanvas);
    }

    /// <summary>Bounds in play-area pixels (origin top-left, +Y down), after rotation and scale.</summary>
    public Rect GetScreenRect()
    {
        UiSpace s = UiSpace.Of(Transform);
        return UiSpace.Bounds(s.Rect, s.ToScreen);
    }

    /// <summary>The four corners in play-area pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetScreenCorners()
    {
        UiSpace s = UiSpace.Of(Transform);
        Rect r = s.Rect;
        return
        [
            Vector2.Transform(r.Min, s.ToScreen),
            Vector2.Transform(new Vector2(r.X, r.YMax), s.ToScreen),
            Vector2.Transform(r.Max, s.ToScreen),
            Vector2.Transform(new Vector2(r.XMax, r.Y), s.ToScreen),
        ];
    }

    /// <summary>Play-area pixels to this rectangle's own space (relative to the pivot); false if the mapping is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        UiSpace s = UiSpace.Of(Transform);
        if (!Matrix3x2.Invert(s.ToScreen, out Matrix3x2 inv))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>A point of this rectangle's own space to play-area pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, UiSpace.Of(Transform).ToScreen);
}
