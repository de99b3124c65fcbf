namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Layout;

public sealed partial class UISystem
{
    private readonly List<Graphic> graphicsScratch = [];
    private readonly List<RaycastEntry> raycastList = [];

    /// <summary>One visited object: its space, the groups' alpha and flags, the clip in screen pixels.</summary>
    private struct Node
    {
        public UiSpace Space;
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public bool HasClip;
        public Rect Clip;
    }

    private readonly record struct RaycastEntry(Graphic Graphic, Matrix3x2 ScreenToLocal, Rect Rect, bool HasClip, Rect Clip);

    /// <summary>
    /// Lays out every layout group of every canvas, parents before children. The frame runs it after input and again
    /// before the render list is collected; drawing and ray casts only read the result.
    /// </summary>
    public void UpdateLayout()
    {
        foreach (Canvas c in DrawOrder())
        {
            LayOut(c.Transform, default, true);
        }
    }

    private static void LayOut(Transform t, in UiSpace parent, bool unitRoot)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        if (!unitRoot && go.GetComponent<Canvas>() is { Enabled: true, OverrideSorting: true })
        {
            return;
        }

        // A group sizes itself to its content first, so the rectangle it arranges in is the fitted one.
        LayoutGroup? layout = go.GetComponent<LayoutGroup>();
        if (layout is { Enabled: true })
        {
            layout.FitSelf();
        }

        UiSpace space = unitRoot ? UiSpace.Of(t) : parent.Child(t);
        if (layout is { Enabled: true })
        {
            layout.Arrange(space.Rect);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            LayOut(t.GetChild(i), space, false);
        }
    }

    /// <summary>Visits a canvas tree top-down: either appends draws (<paramref name="list"/> given) or records the graphics that take rays.</summary>
    private void Visit(Transform t, in Node parent, bool unitRoot, RenderList? list)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        Canvas? ownCanvas = go.GetComponent<Canvas>();
        if (!unitRoot && ownCanvas is { Enabled: true, OverrideSorting: true })
        {
            return;
        }

        Node node;
        if (unitRoot)
        {
            node = new Node { Space = UiSpace.Of(t), Alpha = 1f, Interactable = true, Blocks = true };
            InheritGroups(t, ref node);
        }
        else
        {
            node = parent;
            node.Space = parent.Space.Child(t);
        }

        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            node.Alpha *= group.Alpha;
            node.Interactable &= group.Interactable;
            node.Blocks &= group.BlocksRaycasts;
        }

        Matrix3x2 toScreen = node.Space.ToScreen;
        graphicsScratch.Clear();
        go.GetComponents(graphicsScratch);
        foreach (Graphic g in graphicsScratch)
        {
            if (!g.Enabled)
            {
                continue;
            }

            if (list != null)
            {
                if (node.Alpha > 0f)
                {
                    Painter.Begin(list, toScreen, node.Space.Rect, node.Alpha);
                    g.Populate(Painter);
                }
            }
            else if (g.RaycastTarget && node.Blocks && Matrix3x2.Invert(toScreen, out Matrix3x2 inv))
            {
                raycastList.Add(new RaycastEntry(g, inv, node.Space.Rect, node.HasClip, node.Clip));
            }
        }

        bool clips = go.GetComponent<RectMask>() is { Enabled: true };
        if (clips)
        {
            Rect screenRect = UiSpace.Bounds(node.Space.Rect, toScreen);
            node.Clip = node.HasClip ? node.Clip.Intersect(screenRect) : screenRect;
            node.HasClip = true;
            list?.Ui.Add(new UiDraw { Kind = UiDrawKind.PushClip, Clip = ToClip(node.Clip) });
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i), node, false, list);
        }

        if (clips)
        {
            list?.Ui.Add(new UiDraw { Kind = UiDrawKind.PopClip });
        }
    }

    // A canvas drawn on its own still fades and locks with the groups above it.
    private static void InheritGroups(Transform t, ref Node node)
    {
        for (Transform? p = t.Parent; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<CanvasGroup>() is { } g)
            {
                node.Alpha *= g.Alpha;
                node.Interactable &= g.Interactable;
                node.Blocks &= g.BlocksRaycasts;
            }
        }
    }

    /// <summary>The topmost graphic under a play-area point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        raycastList.Clear();
        foreach (Canvas c in DrawOrder())
        {
            if (c.GameObject.ActiveInHierarchy)
            {
                Visit(c.Transform, default, true, null);
            }
        }

        for (int i = raycastList.Count - 1; i >= 0; i--)
        {
            RaycastEntry e = raycastList[i];
            if (e.HasClip && !e.Clip.Contains(screen))
            {
                continue;
            }

            if (e.Rect.Contains(Vector2.Transform(screen, e.ScreenToLocal)))
            {
                return e.Graphic;
            }
        }

        return null;
    }

    /// <summary>True when every canvas group above <paramref name="go"/> (and on it) is interactable.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
