namespace FruitFling.Engine.UI.Layout;

using System.Numerics;
using FruitFling.Engine.Scene;

/// <summary>
/// Places the active children of its object (each child's size is its own size delta unless told otherwise).
/// Runs each frame before the canvas is drawn or hit-tested.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding Padding;
    public float Spacing;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>Grows or shrinks this object's size delta to hold its children along the layout axis (scroll contents).</summary>
    public bool FitToContent;

    [NotCopied]
    private readonly List<RectTransform> children = [];

    /// <summary>The children that take part, in sibling order.</summary>
    protected List<RectTransform> ActiveChildren()
    {
        children.Clear();
        foreach (Transform t in Transform.Children)
        {
            if (t.GameObject.ActiveSelf && !t.GameObject.IsDestroyed && t.GameObject.GetComponent<RectTransform>() is { } rt && t.GameObject.GetComponent<LayoutElementIgnore>() == null)
            {
                children.Add(rt);
            }
        }

        return children;
    }

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 ContentSize(Rect rect);

    internal void FitSelf()
    {
        if (!FitToContent || GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        Vector2 need = ContentSize(rt.Rect);
        Vector2 have = rt.Rect.Size;
        Vector2 axis = FitAxes();
        rt.SizeDelta += (need - have) * axis;
    }

    /// <summary>Which axes <see cref="FitToContent"/> adjusts (1 on, 0 off).</summary>
    protected abstract Vector2 FitAxes();

    internal abstract void Arrange(Rect rect);

    /// <summary>Puts a child's rectangle at a position from this rectangle's top-left (+Y down), with a size.</summary>
    protected static void Put(RectTransform child, Vector2 fromTopLeft, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(fromTopLeft.X + (size.X * child.Pivot.X), -(fromTopLeft.Y + (size.Y * (1f - child.Pivot.Y))));
    }

    /// <summary>The offset that aligns a block of <paramref name="used"/> size inside <paramref name="room"/>.</summary>
    protected Vector2 AlignOffset(Vector2 room, Vector2 used) => (room - used) * ChildAlignment.Fraction();
}
