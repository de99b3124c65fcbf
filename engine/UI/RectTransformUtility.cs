namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Rendering;

/// <summary>Maps between the world, the play area's pixels and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>A world point in play-area pixels through <paramref name="camera"/> (the main camera when null).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        Camera cam = camera ?? Camera.Main ?? throw new InvalidOperationException("No camera to map the world point through.");
        Vector3 p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A play-area pixel in <paramref name="rect"/>'s own space (relative to its pivot, +Y up).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local) => rect.ScreenToLocal(screen, out local);

    /// <summary>A world point in <paramref name="rect"/>'s own space, for placing UI over a 3D object.</summary>
    public static bool WorldToLocalPointInRectangle(RectTransform rect, Vector3 world, out Vector2 local, Camera? camera = null)
    {
        Camera? cam = camera ?? Camera.Main;
        if (cam == null || cam.WorldToScreenPoint(world).Z <= 0f)
        {
            local = default;
            return false;
        }

        return rect.ScreenToLocal(WorldToScreenPoint(cam, world), out local);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        rect.ScreenToLocal(screen, out Vector2 local) && rect.Rect.Contains(local);
}
