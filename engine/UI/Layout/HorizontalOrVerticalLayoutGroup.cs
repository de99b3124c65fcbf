/*
 * Stacks children along one axis, which the subclass picks through Vertical, and aligns them
 * across the other. ContentSize adds up the sizes so that the base class can fit the group along
 * that axis. Arrange works in two passes: the first settles sizes and totals, the second turns
 * them into positions and hands them to Put.
 */
namespace FruitFling.Engine.UI.Layout;

using System.Numerics;

/// <summary>Children in a row or a column, in sibling order.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Sets each child's size across the layout axis to the group's inner size.</summary>
    public bool ControlChildCrossSize;

    protected abstract bool Vertical { get; }

    /// <summary>
    /// Fitting changes the layout axis alone, so the cross size that children may be stretched to
    /// stays as set.
    /// </summary>
    protected override Vector2 FitAxes() => Vertical ? new Vector2(0, 1) : new Vector2(1, 0);

    public override Vector2 ContentSize(Rect rect)
    {
        List<RectTransform> kids = ActiveChildren();
        float main = 0f, cross = 0f;
        foreach (RectTransform c in kids)
        {
            Vector2 s = c.SizeDelta;
            main += Vertical ? s.Y : s.X;
            cross = MathF.Max(cross, Vertical ? s.X : s.Y);
        }

        main += Spacing * Math.Max(0, kids.Count - 1);
        return Vertical
            ? new Vector2(cross + Padding.Left + Padding.Right, main + Padding.Top + Padding.Bottom)
            : new Vector2(main + Padding.Left + Padding.Right, cross + Padding.Top + Padding.Bottom);
    }

    internal override void Arrange(Rect rect)
    {
        List<RectTransform> kids = ActiveChildren();
        var inner = new Vector2(rect.Width - Padding.Left - Padding.Right, rect.Height - Padding.Top - Padding.Bottom);
        var sizes = new Vector2[kids.Count];
        float main = Spacing * Math.Max(0, kids.Count - 1), cross = 0f;
        for (int i = 0; i < kids.Count; i++)
        {
            Vector2 s = kids[i].SizeDelta;
            if (ControlChildCrossSize)
            {
                s = Vertical ? new Vector2(inner.X, s.Y) : new Vector2(s.X, inner.Y);
            }

            // Kept for the second pass, since the first child's position depends on the total
            // size.
            sizes[i] = s;
            main += Vertical ? s.Y : s.X;
            cross = MathF.Max(cross, Vertical ? s.X : s.Y);
        }

        Vector2 block = Vertical ? new Vector2(cross, main) : new Vector2(main, cross);
        // With 300 of inner width, children of 100 and 50 and a spacing of 10, a row's block is
        // 160 wide; an alignment fraction of 0.5 starts it at 70 and puts the second child at 180.
        Vector2 offset = AlignOffset(inner, block);
        Vector2 frac = ChildAlignment.Fraction();
        float at = 0f;
        for (int i = 0; i < kids.Count; i++)
        {
            Vector2 s = sizes[i];

            // Each child is aligned across the axis on its own, within the block.
            Vector2 pos = Vertical
                ? new Vector2(offset.X + ((block.X - s.X) * frac.X), offset.Y + at)
                : new Vector2(offset.X + at, offset.Y + ((block.Y - s.Y) * frac.Y));
            Put(kids[i], pos + new Vector2(Padding.Left, Padding.Top), s);
            at += (Vertical ? s.Y : s.X) + Spacing;
        }
    }
}
