namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Rendering;

public sealed partial class UISystem
{
    private const float NoticeFade = 0.3f;

    /// <summary>Where the notice's middle sits, in pixels of a 540 × 960 play area from its top.</summary>
    public const float NoticeFromTop = 285f;
    private static readonly Color NoticeBack = new(0.08f, 0.05f, 0.16f, 0.82f);
    private double noticeUntil;
    private string? notice;

    /// <summary>The short message on show (top of the screen, above everything), or null.</summary>
    public string? Notice => runtime.Time.UnscaledElapsed < noticeUntil ? notice : null;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time, replacing any notice on show.</summary>
    public void ShowNotice(string text, float seconds = 1.6f)
    {
        notice = text;
        noticeUntil = runtime.Time.UnscaledElapsed + seconds;
    }

    private void CollectOverlay(RenderList list)
    {
        float w = runtime.Screen.Width, h = runtime.Screen.Height;
        var screen = new Rect(0, 0, w, h);
        Matrix3x2 toScreen = UiSpace.CanvasToScreenMatrix(1f, h);
        float unit = MathF.Min(w / 540f, h / 960f);
        if (runtime.Application.TimeStopped)
        {
            Painter.Begin(list, toScreen, screen, 1f);
            Painter.Quad(null, screen, Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.45f));
            Label(list, toScreen, "Paused", new Vector2(w * 0.5f, h * 0.5f), 40f * unit, 1f);
        }

        if (Notice is not { } text)
        {
            return;
        }

        double left = noticeUntil - runtime.Time.UnscaledElapsed;
        // Below the screens' top rows (titles, level labels, throw markers and guide line), above the field's middle.
        Label(list, toScreen, text, new Vector2(w * 0.5f, h - (NoticeFromTop * unit)), 22f * unit, (float)Math.Min(1.0, left / NoticeFade));
    }

    // A line of text on a dark rounded pill centred at a point (+Y up).
    private void Label(RenderList list, Matrix3x2 toScreen, string text, Vector2 centre, float size, float alpha)
    {
        Font font = DefaultFont;
        // Must precede MeasureWidth, which uses the pixel scale set here.
        Painter.Begin(list, toScreen, default, alpha);
        float width = Painter.MeasureWidth(font, text, size);
        // Pads by one text size each side: width 100 at size 20 gives 140 by 36.
        var pill = new Rect(centre.X - (width * 0.5f) - size, centre.Y - (size * 0.9f), width + (2f * size), size * 1.8f);
        Image.DrawSliced(Painter, pill, Sprites.RoundedRect(24), NoticeBack, 1f);
        Painter.Text(text, new Vector2(centre.X - (width * 0.5f), centre.Y + (size * 0.5f)), size, Color.White, font);
    }
}
