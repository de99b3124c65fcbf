/*
 * Works out which controls focus can reach and picks the next one among them. Collect walks the
 * active canvases in draw order, gathering controls, the graphics that can cover them and tab
 * switchers; it then keeps the uncovered controls and sorts them into tabOrder. The methods that
 * test or pick a control read these shared lists as the last Collect left them, so it has to run
 * again after the UI changes.
 */
namespace FruitFling.Engine.UI.Navigation;

using System.Numerics;
using FruitFling.Engine.Scene;

public sealed partial class FocusNavigator
{
    private readonly List<Candidate> candidates = [];
    private readonly List<Candidate> tabOrder = [];
    private readonly List<Hit> hits = [];
    private readonly List<ITabSwitchHandler> switchers = [];
    private readonly List<Component> scratch = [];

    private readonly record struct Candidate(Component Control, Rect Rect, bool HasClip, Rect Clip);

    /// <summary>
    /// Rect is in the graphic's own space and is tested through ScreenToLocal, so rotation and
    /// scale count; Clip is in screen space and has meaning just when HasClip is set.
    /// </summary>
    private readonly record struct Hit(Graphic Graphic, Matrix3x2 ScreenToLocal, Rect Rect, bool HasClip, Rect Clip);

    private struct Node
    {
        public UiSpace Space;
        public bool Interactable;
        public bool Blocks;
        public bool Ignored;
        public bool HasClip;
        public Rect Clip;
    }

    /// <summary>
    /// Finds every control a click could reach now: on a shown canvas, in interactable groups, not covered by
    /// something drawn above it (a modal's shade), and not opted out. Leaves them in <see cref="tabOrder"/>.
    /// </summary>
    private void Collect()
    {
        candidates.Clear();
        hits.Clear();
        switchers.Clear();
        foreach (Canvas c in ui.DrawOrder())
        {
            if (c.GameObject.ActiveInHierarchy)
            {
                var root = new Node { Space = UiSpace.Of(c.Transform), Interactable = true, Blocks = true };
                // The walk begins at the canvas, so limits set by objects above it have to be
                // folded in first.
                Inherit(c.Transform, ref root);
                Walk(c.Transform, root, true);
            }
        }

        tabOrder.Clear();
        foreach (Candidate cand in candidates)
        {
            if (Uncovered(cand))
            {
                tabOrder.Add(cand);
            }
        }

        SortReadingOrder(tabOrder);
    }

    private void Walk(Transform t, in Node parent, bool root)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        // A nested canvas that sorts on its own would land at the wrong depth in hits if walked
        // with its parent.
        if (!root && go.GetComponent<Canvas>() is { Enabled: true, OverrideSorting: true })
        {
            return;
        }

        Node node = parent;
        if (!root)
        {
            node.Space = parent.Space.Child(t);
        }

        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            node.Interactable &= group.Interactable;
            node.Blocks &= group.BlocksRaycasts;
        }

        node.Ignored |= go.GetComponent<FocusIgnore>() != null;
        Matrix3x2 toScreen = node.Space.ToScreen;
        // One list serves the whole recursion because it is read to the end before the children
        // are walked.
        scratch.Clear();
        go.GetComponents(scratch);
        foreach (Component c in scratch)
        {
            if (c is Behaviour { Enabled: false })
            {
                continue;
            }

            // A transform that can't be inverted, such as one scaled to zero, has no area to hit.
            if (c is Graphic { RaycastTarget: true } g && node.Blocks && Matrix3x2.Invert(toScreen, out Matrix3x2 inv))
            {
                hits.Add(new Hit(g, inv, node.Space.Rect, node.HasClip, node.Clip));
            }

            if (c is ITabSwitchHandler sw && node.Interactable)
            {
                switchers.Add(sw);
            }
        }

        if (!node.Ignored && node.Interactable && node.Blocks && ControlOf(go) is { } control && control is not Selectable { Interactable: false })
        {
            candidates.Add(new Candidate(control, UiSpace.Bounds(node.Space.Rect, toScreen), node.HasClip, node.Clip));
        }

        // Applied after this object's own entries, so a mask clips its children and not itself;
        // nested masks narrow to their overlap.
        if (go.GetComponent<RectMask>() is { Enabled: true })
        {
            Rect screenRect = UiSpace.Bounds(node.Space.Rect, toScreen);
            node.Clip = node.HasClip ? node.Clip.Intersect(screenRect) : screenRect;
            node.HasClip = true;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), node, false);
        }
    }

    private static void Inherit(Transform t, ref Node node)
    {
        for (Transform? p = t.Parent; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<CanvasGroup>() is { } g)
            {
                node.Interactable &= g.Interactable;
                node.Blocks &= g.BlocksRaycasts;
            }

            node.Ignored |= p.GameObject.GetComponent<FocusIgnore>() != null;
        }
    }

    // A click at the control's centre would reach it. A control scrolled out of its viewport stays reachable:
    // focusing it scrolls it back in.
    private bool Uncovered(Candidate cand)
    {
        Vector2 p = cand.Rect.Center;
        if (cand.HasClip && !cand.Clip.Contains(p))
        {
            return true;
        }

        // Later entries are drawn above earlier ones, so the first graphic found from the end that
        // holds the point decides.
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            Hit h = hits[i];
            if ((h.HasClip && !h.Clip.Contains(p)) || !h.Rect.Contains(Vector2.Transform(p, h.ScreenToLocal)))
            {
                continue;
            }

            // A label inside a button counts as the button: the nearest control at or above the
            // graphic owns the hit. A graphic with no owner, such as a modal's shade, covers the
            // candidate.
            for (Transform? t = h.Graphic.Transform; t != null; t = t.Parent)
            {
                if (ControlOf(t.GameObject) is { } owner)
                {
                    return owner == cand.Control;
                }
            }

            return false;
        }

        return true;
    }

    private bool IsReachable(Component control)
    {
        foreach (Candidate c in tabOrder)
        {
            if (c.Control == control)
            {
                return true;
            }
        }

        return false;
    }

    // Rows top to bottom (centres within half the smaller height share a row), each row left to right.
    private static void SortReadingOrder(List<Candidate> list)
    {
        list.Sort(static (a, b) => a.Rect.Center.Y.CompareTo(b.Rect.Center.Y));
        int start = 0;
        while (start < list.Count)
        {
            int end = start + 1;
            float rowY = list[start].Rect.Center.Y;
            float rowH = list[start].Rect.Height;
            // Measured from the row's first centre, not the previous one: with heights of 40 and
            // centres at 100, 115 and 130, the third starts a new row since 30 is not below 20.
            while (end < list.Count && list[end].Rect.Center.Y - rowY < MathF.Min(rowH, list[end].Rect.Height) * 0.5f)
            {
                end++;
            }

            list.Sort(start, end - start, Comparer<Candidate>.Create(static (a, b) => a.Rect.Center.X.CompareTo(b.Rect.Center.X)));
            start = end;
        }
    }

    private Component? NextInTabOrder(int step)
    {
        if (tabOrder.Count == 0)
        {
            return focused;
        }

        int i = tabOrder.FindIndex(c => c.Control == focused);
        // Adding the count before the second remainder wraps a negative index: from 0 with step -1
        // of 4, -1 becomes 3. When the focus isn't in the list, a forward step enters at the first
        // control and a backward one at the last.
        int next = i < 0 ? (step > 0 ? 0 : tabOrder.Count - 1) : ((i + step) % tabOrder.Count + tabOrder.Count) % tabOrder.Count;
        return tabOrder[next].Control;
    }

    private Component? FirstFrom(Vector2 direction) =>
        tabOrder.Count == 0 ? null : direction.X < 0 || direction.Y < 0 ? tabOrder[^1].Control : tabOrder[0].Control;

    /// <summary>The control beyond the focused one in <paramref name="dir"/> (screen axes, +Y down), nearest by geometry.</summary>
    private Component? Nearest(Vector2 dir)
    {
        if (focused?.GetComponent<RectTransform>() is not { } rt)
        {
            return null;
        }

        Rect from = rt.GetScreenRect();
        Vector2 perp = new(MathF.Abs(dir.Y), MathF.Abs(dir.X));
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (Candidate c in tabOrder)
        {
            if (c.Control == focused)
            {
                continue;
            }

            Vector2 delta = c.Rect.Center - from.Center;
            float along = Vector2.Dot(delta, dir);
            if (along <= 1f)
            {
                continue;
            }

            // Sideways, count only the gap between the two extents: a wide button under a narrow one is straight below.
            float gap = perp.X > 0f ? Gap(from.X, from.XMax, c.Rect.X, c.Rect.XMax) : Gap(from.Y, from.YMax, c.Rect.Y, c.Rect.YMax);
            // Going down, a control 100 away with no gap and a centre 50 aside scores 110; one 60
            // away with a gap of 30 and a centre 80 aside scores 60 + 75 + 16 = 151, so the
            // straighter one wins.
            float score = along + (2.5f * gap) + (0.2f * MathF.Abs(Vector2.Dot(delta, perp)));
            if (score < bestScore)
            {
                bestScore = score;
                best = c.Control;
            }
        }

        return best;
    }

    /// <summary>
    /// Zero when the extents overlap or touch; 0 to 10 against 15 to 20 gives 5.
    /// </summary>
    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));

    /// <summary>
    /// The last one gathered belongs to the topmost canvas that has any, as the walk follows draw
    /// order.
    /// </summary>
    private ITabSwitchHandler? TopTabSwitcher() => switchers.Count > 0 ? switchers[^1] : null;
}
