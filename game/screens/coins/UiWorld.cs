namespace FruitFling.Game.Screens.Coins;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>
/// World positions for objects on a canvas: where the pivot sits, in canvas units over <see cref="CanvasUnitsPerWorldUnit"/>
/// (+Y up, from the canvas's bottom-left). Layout anchors move a rectangle without moving its transform, so the
/// transform's own position cannot say where a UI object is on screen.
/// </summary>
public static class UiWorld
{
    /// <summary>Matches a sprite's default density: one world unit is a 100-pixel sprite at native size.</summary>
    public const float CanvasUnitsPerWorldUnit = 100f;

    public static Vector3 PositionOf(GameObject go)
    {
        RectTransform? rt = go.GetComponent<RectTransform>();
        if (rt == null)
        {
            return go.Transform.Position;
        }

        Vector2 screen = rt.LocalToScreen(Vector2.Zero);
        float k = ScreenPerWorldUnit(go);
        return new Vector3(screen.X / k, (go.Runtime.Screen.Height - screen.Y) / k, go.Transform.Position.Z);
    }

    /// <summary>Moves <paramref name="go"/> so that its pivot lies on <paramref name="position"/>.</summary>
    public static void Place(GameObject go, Vector3 position)
    {
        RectTransform? rt = go.GetComponent<RectTransform>();
        RectTransform? parent = go.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (rt == null || parent == null)
        {
            go.Transform.Position = position;
            return;
        }

        float k = ScreenPerWorldUnit(go);
        var screen = new Vector2(position.X * k, go.Runtime.Screen.Height - (position.Y * k));
        if (!parent.ScreenToLocal(screen, out Vector2 local))
        {
            return;
        }

        // Anchored at the parent's pivot, the anchored position is the point in the parent's own space.
        rt.AnchorMin = parent.Pivot;
        rt.AnchorMax = parent.Pivot;
        go.Transform.LocalPosition = new Vector3(local.X, local.Y, go.Transform.LocalPosition.Z);
    }

    private static float ScreenPerWorldUnit(GameObject go)
    {
        Canvas? canvas = go.GetComponentInParent<Canvas>();
        return (canvas?.ScaleFactor ?? 1f) * CanvasUnitsPerWorldUnit;
    }
}
