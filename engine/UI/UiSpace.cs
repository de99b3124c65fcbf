namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>Where a UI object sits: its own rectangle (relative to the pivot) and the maps out of its space.</summary>
internal readonly struct UiSpace(Rect rect, Matrix3x2 toCanvas, Matrix3x2 canvasToScreen)
{
    public Rect Rect { get; } = rect;

    public Matrix3x2 ToCanvas { get; } = toCanvas;

    public Matrix3x2 CanvasToScreen { get; } = canvasToScreen;

    public Matrix3x2 ToScreen => ToCanvas * CanvasToScreen;

    /// <summary>The space of a root canvas: the whole play area, origin bottom-left, +Y up.</summary>
    public static UiSpace RootCanvas(Canvas canvas)
    {
        ScreenInfo screen = canvas.Runtime.Screen;
        float k = canvas.ScaleFactor;
        return new UiSpace(new Rect(0, 0, screen.Width / k, screen.Height / k), Matrix3x2.Identity, CanvasToScreenMatrix(k, screen.Height));
    }

    public static Matrix3x2 CanvasToScreenMatrix(float scale, float screenHeight) => new(scale, 0, 0, -scale, 0, screenHeight);

    /// <summary>Walks up to the root canvas (or the scene root) and back down.</summary>
    public static UiSpace Of(Transform t)
    {
        Canvas? canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is { Enabled: true } && canvas.ParentCanvas == null)
        {
            return RootCanvas(canvas);
        }

        if (t.Parent == null)
        {
            ScreenInfo screen = t.Runtime.Screen;
            var whole = new Rect(0, 0, screen.Width, screen.Height);
            (Matrix3x2 m, Rect r) = Local(t, whole);
            return new UiSpace(r, m, CanvasToScreenMatrix(1f, screen.Height));
        }

        UiSpace parent = Of(t.Parent);
        return parent.Child(t);
    }

    public UiSpace Child(Transform t)
    {
        (Matrix3x2 local, Rect r) = Local(t, Rect);
        return new UiSpace(r, local * ToCanvas, CanvasToScreen);
    }

    /// <summary>The rectangle of <paramref name="t"/> inside its parent's rectangle, and its map into the parent's space.</summary>
    public static (Matrix3x2 Local, Rect Rect) Local(Transform t, Rect parentRect)
    {
        RectTransform? rt = t.GameObject.GetComponent<RectTransform>();
        Vector3 ls = t.LocalScale;
        Quaternion q = t.LocalRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        if (rt == null)
        {
            Matrix3x2 plain = Matrix3x2.CreateScale(ls.X, ls.Y) * Matrix3x2.CreateRotation(angle);
            return (plain, parentRect);
        }

        Vector2 aMin = parentRect.Min + (parentRect.Size * rt.AnchorMin);
        Vector2 aMax = parentRect.Min + (parentRect.Size * rt.AnchorMax);
        Vector2 size = aMax - aMin + rt.SizeDelta;
        Vector3 lp = t.LocalPosition;
        Vector2 pivotPos = aMin + ((aMax - aMin) * rt.Pivot) + new Vector2(lp.X, lp.Y);
        var rect = new Rect(-size.X * rt.Pivot.X, -size.Y * rt.Pivot.Y, size.X, size.Y);
        float s = rt.PressScale;
        Matrix3x2 m = Matrix3x2.CreateScale(ls.X * s, ls.Y * s) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
        return (m, rect);
    }

    /// <summary>Axis-aligned bounds of a rectangle after a map.</summary>
    public static Rect Bounds(Rect r, Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(r.Min, m);
        Vector2 b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        Vector2 c = Vector2.Transform(r.Max, m);
        Vector2 d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Screen pixels per canvas unit along the map's X axis.</summary>
    public static float PixelScale(Matrix3x2 toScreen) => MathF.Sqrt((toScreen.M11 * toScreen.M11) + (toScreen.M12 * toScreen.M12));
}
