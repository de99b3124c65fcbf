namespace FruitFling.Game.Screens.Settings;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>
/// Shows a fade with an arrow at the end of a scrolling list that has more rows past it, so a row cut by the
/// list's edge reads as "scroll for more" rather than as the last one.
/// </summary>
public sealed class ScrollHint : Behaviour
{
    public RectTransform? View;

    public RectTransform? Content;

    public GameObject? Above;

    public GameObject? Below;

    protected override void LateUpdate()
    {
        if (View == null || Content == null)
        {
            return;
        }

        Rect v = View.GetScreenRect(), c = Content.GetScreenRect();
        // Screen rectangles grow downwards.
        Show(Above, c.Y < v.Y - 2f);
        Show(Below, c.YMax > v.YMax + 2f);
    }

    private static void Show(GameObject? hint, bool on)
    {
        if (hint != null && hint.ActiveSelf != on)
        {
            hint.SetActive(on);
        }
    }
}
